using System.Collections;
using System.Globalization;
using Airfare.Game.Ads;
using Airfare.Game.Content.Menu;
using Airfare.Game.Core;
using Airfare.Platform.Scenes;
using Airfare.Platform.Timing;
using Airfare.Platform.UI;

namespace Airfare.Game.Frontend;

/// <summary>
/// The main menu: Cash, the exit dialog on the back key, Play after a short loading screen, the store,
/// social and web links with their rewards, the sound and music toggles and the watch-video button.
/// </summary>
public class MainMenu : Behaviour
{
    public bool isAmazon;
    public GameObject ExitDialogue;
    public GameObject Loading;
    public TextLabel Cash;
    public string MoreGames_Link = LinkSettings.MoreGames;
    public string PrivacyPolicyGames_Link = LinkSettings.PrivacyPolicy;
    public string Youtube_Link = LinkSettings.VideoChannel;
    private bool check;
    private bool Sound_Check = true;
    public Image Sound_Btn;
    public string Sound_On = Sprites.SoundOn;
    public string Sound_Off = Sprites.SoundOff;
    public Image Music_Btn;
    public string Music_On = Sprites.MusicOn;
    public string Music_Off = Sprites.MusicOff;
    private int clicks;

    /// <summary>True while the exit dialog is open (for the menu's navigation and tests).</summary>
    public bool ExitDialogueOpen => check;

    /// <summary>True while audio is on by the toggles.</summary>
    public bool SoundOn => Sound_Check;

    /// <summary>Watch-video presses counted since the menu loaded.</summary>
    public int Clicks => clicks;

    protected override void OnStart()
    {
        // Every visit to the menu starts the game clock and the sound again, whatever a level left behind.
        Time.TimeScale = 1f;
        GameManager.sound = true;
        Audio.Paused = false;
    }

    protected override void OnFrame()
    {
        if (Input.BackPressed) Exit_Dialogue();
        if (Cash != null) Cash.Text = Prefs.GetInt(PrefKeys.Cash).ToString(CultureInfo.InvariantCulture);
    }

    public void Play()
    {
        Loading?.SetActive(true);
        StartSequence(PlayGame(1f));
    }

    private IEnumerator PlayGame(float seconds)
    {
        yield return Wait.Seconds(seconds);
        Scenes.LoadScene("GamePlay");
    }

    public void Exit_Dialogue()
    {
        if (!check)
        {
            ExitDialogue?.SetActive(true);
            check = true;
            AdCalls.instance?.Video_Admob();
        }
        else
        {
            ExitDialogue?.SetActive(false);
            check = false;
        }
    }

    public void Exit_No()
    {
        ExitDialogue?.SetActive(false);
        check = false;
    }

    public void Exit_Yes() => App.Quit();

    public void Rate_Us() => OpenLink(StorePrefix() + App.ApplicationId);

    public void MoreGames()
    {
        if (isAmazon) OpenLink(LinkSettings.AmazonPrefix + App.ApplicationId + LinkSettings.AmazonShowAll);
        else OpenLink(MoreGames_Link);
    }

    public void Facebook() => OpenLink(LinkSettings.FacebookPage);

    public void Insta() => OpenLink(LinkSettings.InstagramPage);

    public void Youtube() => OpenLink(Youtube_Link);

    public void Privacy_Games() => OpenLink(PrivacyPolicyGames_Link);

    public void OpenLink(string link) => App.OpenUrl(link);

    public void Sound() => Toggle(Sound_Btn, Sound_On, Sound_Off);

    public void Music() => Toggle(Music_Btn, Music_On, Music_Off);

    // Both buttons switch the one audio flag; each only changes its own picture.
    private void Toggle(Image button, string onPicture, string offPicture)
    {
        if (Sound_Check)
        {
            Audio.Paused = true;
            if (button != null) button.Sprite = offPicture;
            Sound_Check = false;
            GameManager.sound = false;
        }
        else
        {
            Audio.Paused = false;
            if (button != null) button.Sprite = onPicture;
            Sound_Check = true;
            GameManager.sound = true;
        }
    }

    public void Reward_Facebook()
    {
        Facebook();
        Pay(1000);
    }

    public void Reward_Insta()
    {
        Insta();
        Pay(1000);
    }

    public void Reward_RateUs()
    {
        Rate_Us();
        StartSequence(Reward(5f));
    }

    private IEnumerator Reward(float seconds)
    {
        yield return Wait.Seconds(seconds);
        Pay(1000);
    }

    public void WatchVideoReward(string reward)
    {
        AdCalls.instance?.RewardVideo(reward);
        Lot_Lo_Mela();
    }

    public void Lot_Lo_Mela()
    {
        clicks++;
        if (clicks >= 20) Prefs.SetInt(PrefKeys.Cash, 1000000);
    }

    private void Pay(int amount) => Wallet.Pay(Prefs, amount);

    private string StorePrefix() => isAmazon ? LinkSettings.AmazonPrefix : LinkSettings.GooglePlayPrefix;
}
