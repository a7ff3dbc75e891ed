/*
 * Exercises the main menu's handlers: exit dialog, rewards, sound, loading and outside links. Most
 * tests press buttons on a full headless menu and read panels, preferences and the list of opened
 * addresses. The link and missing-reference tests build a scene that holds just a MainMenu
 * component and call its methods directly. Delays are checked by ticking to just before and just
 * after the moment, so a change to a reward or loading delay has to be matched here.
 */
using Airfare.Game.Content.Menu;
using Airfare.Game.Core;
using Airfare.Game.Frontend;
using Airfare.Platform.Hosting;
using Airfare.Platform.Scenes;
using Airfare.Platform.UI;

namespace Airfare.Game.Tests.Frontend;

public class MainMenuTests
{
    private const string AppId = "com.airfare.game";

    [Fact]
    public void BackKey_OnMainPanel_TogglesExitDialog()
    {
        var host = MenuTestHost.Menu();
        var menu = host.Get<MainMenu>();

        host.Back();
        Assert.True(host.IsShown("ExitDialogue"));
        Assert.True(menu.ExitDialogueOpen);

        host.Back();
        Assert.False(host.IsShown("ExitDialogue"));
        Assert.False(menu.ExitDialogueOpen);

        // The dialog is opened by its button this time: No must close it without asking to quit,
        // and Yes must ask.
        host.Press("ExitButton");
        host.Press("ExitNoButton");
        Assert.False(host.IsShown("ExitDialogue"));
        Assert.False(host.QuitRequested);

        host.Press("ExitButton");
        host.Press("ExitYesButton");
        Assert.True(host.QuitRequested);
    }

    [Fact]
    public void BackKey_OpeningTheExitDialog_AsksForOneInterstitial_ClosingItAsksForNone()
    {
        // The game starts at the splash with ads that fill, and one second takes it to the menu.
        // The check that no ad is up yet ties the later one to the Back key.
        var game = MenuTestHost.StartGame("Splash", adsFill: true);
        game.TickSeconds(1f);
        Assert.Equal("MainMenu", game.Host.SceneName);
        Assert.False(game.AdIsUp);

        game.Host.Back();
        Assert.True(game.Host.IsShown("ExitDialogue"));
        Assert.True(game.AdIsUp);
        // The first ad is closed before Back is pressed again, so an ad found up at the end could
        // only come from closing the dialog.
        Assert.True(game.CloseAd());

        game.Host.Back();
        Assert.False(game.Host.IsShown("ExitDialogue"));
        Assert.False(game.AdIsUp);
    }

    [Fact]
    public void Start_AfterALevelLeftTheGameFrozenAndSilent_RestoresTimeAndAudio()
    {
        var host = new HeadlessHost(Content.BuildScenes.All, new HeadlessOptions { StartSceneName = "GamePlay" });
        host.Tick(2);
        // Clock and audio belong to the engine, which outlives the scene. What a paused, muted
        // level leaves in them carries over into the menu unless the menu's start resets it.
        host.Engine.Clock.TimeScale = 0f;
        host.Engine.Audio.Paused = true;
        GameManager.sound = false;

        host.Engine.Scenes.LoadScene("MainMenu");
        host.Tick(2);

        Assert.Equal(1f, host.Engine.Clock.TimeScale);
        Assert.False(host.Engine.Audio.Paused);
        Assert.True(GameManager.sound);
    }

    [Fact]
    public void CashLabel_FollowsTheProfileWithinOneFrame()
    {
        var host = MenuTestHost.Menu();
        Assert.Equal("0", host.Label("MainCash"));

        host.Engine.Prefs.SetInt(PrefKeys.Cash, 1234);
        host.Tick();
        Assert.Equal("1234", host.Label("MainCash"));
    }

    [Fact]
    public void SocialRewards_PayEachPress_AndOpenThePage()
    {
        var host = MenuTestHost.Menu((PrefKeys.Cash, 5));
        for (var i = 0; i < 3; i++) host.Press("FacebookButton");
        host.Press("InstagramButton");

        // Repeated presses of the same button pay again: the 5 in the profile and 4000 for the
        // four presses make 4005.
        Assert.Equal(5 + 4000, host.Pref(PrefKeys.Cash));
        Assert.Equal([LinkSettings.FacebookPage, LinkSettings.FacebookPage, LinkSettings.FacebookPage, LinkSettings.InstagramPage], host.OpenedUrls);
    }

    [Fact]
    public void RateReward_OpensTheStorePage_AndPaysFiveSecondsLater()
    {
        var host = MenuTestHost.Menu();
        host.Press("RateButton");
        Assert.Equal(LinkSettings.GooglePlayPrefix + AppId, Assert.Single(host.OpenedUrls));

        // The two ticks stand on either side of the five-second delay: nothing is paid at 4.9 s,
        // and the 1000 is there at 5.1 s.
        host.TickSeconds(4.9f);
        Assert.Equal(0, host.Pref(PrefKeys.Cash));
        host.TickSeconds(0.2f);
        Assert.Equal(1000, host.Pref(PrefKeys.Cash));
    }

    [Theory]
    [InlineData(19, 0)]
    [InlineData(20, 1000000)]
    public void WatchVideo_FromTheTwentiethPress_SetsCashToAMillion(int presses, int expected)
    {
        var host = MenuTestHost.Menu();
        // The nineteenth press still leaves the cash at 0; the count has to reach twenty before
        // anything is written.
        for (var i = 0; i < presses; i++) host.Press("WatchVideoButton");
        Assert.Equal(expected, host.Pref(PrefKeys.Cash));
    }

    [Fact]
    public void WatchVideo_EveryPressAfterTheTwentieth_SetsTheMillionAgain()
    {
        var host = MenuTestHost.Menu();
        var menu = host.Get<MainMenu>();
        for (var i = 0; i < 20; i++) menu.Lot_Lo_Mela();
        // Cash is moved away from the million, or the next press could do nothing and the test
        // would still pass. Clicks ends at 21: twenty direct calls and one press.
        host.Engine.Prefs.SetInt(PrefKeys.Cash, 7);

        host.Press("WatchVideoButton");

        Assert.Equal(1000000, host.Pref(PrefKeys.Cash));
        Assert.Equal(21, menu.Clicks);
    }

    [Fact]
    public void SoundThenMusic_TurnsAudioBackOn_WithEachButtonShowingItsOwnPicture()
    {
        var host = MenuTestHost.Menu();
        var menu = host.Get<MainMenu>();
        host.Press("SettingsButton");

        host.Press("SoundButton");
        Assert.True(host.Engine.Audio.Paused);
        Assert.False(GameManager.sound);

        // Both buttons act on the same pause state and sound flag, so Music undoes what Sound
        // switched off. The pictures are separate: the sound button keeps its off picture although
        // SoundOn is true again.
        host.Press("MusicButton");
        Assert.False(host.Engine.Audio.Paused);
        Assert.True(GameManager.sound);
        Assert.True(menu.SoundOn);
        Assert.Equal(Sprites.SoundOff, menu.Sound_Btn.Sprite);
        Assert.Equal(Sprites.MusicOn, menu.Music_Btn.Sprite);
    }

    [Fact]
    public void Play_ShowsLoading_AndLoadsGamePlayOneSecondLater()
    {
        var host = MenuTestHost.Menu();
        host.Press("PlayButton");
        Assert.True(host.IsShown("LoadingScreen"));

        // The load waits one second: at 0.9 s the menu is still the scene, at 1.1 s the level has
        // replaced it.
        host.TickSeconds(0.9f);
        Assert.Equal("MainMenu", host.SceneName);
        host.TickSeconds(0.2f);
        Assert.Equal("GamePlay", host.SceneName);
    }

    /// <summary>
    /// Each row holds the store flag, the handler's name and the address expected. Rating and more
    /// games depend on the store; the video channel and privacy page are listed for the default
    /// store alone.
    /// </summary>
    public static TheoryData<bool, string, string> StoreLinks => new()
    {
        { false, nameof(MainMenu.Rate_Us), LinkSettings.GooglePlayPrefix + AppId },
        { true, nameof(MainMenu.Rate_Us), "https://www.amazon.com/gp/mas/dl/android?p=" + AppId },
        { false, nameof(MainMenu.MoreGames), LinkSettings.MoreGames },
        { true, nameof(MainMenu.MoreGames), "https://www.amazon.com/gp/mas/dl/android?p=" + AppId + "&showAll=1" },
        { false, nameof(MainMenu.Youtube), LinkSettings.VideoChannel },
        { false, nameof(MainMenu.Privacy_Games), LinkSettings.PrivacyPolicy },
    };

    [Theory]
    [MemberData(nameof(StoreLinks))]
    public void Links_OpenTheAddressOfTheBuildsStore(bool isAmazon, string handler, string expected)
    {
        MainMenu menu = null!;
        var host = MenuTestHost.Fixture(s => { menu = s.Create("Menu").AddComponent<MainMenu>(); menu.isAmazon = isAmazon; });
        // GetMethod with a bare name finds public methods, and the null argument list fits a
        // handler without parameters. A handler that becomes private or gains a parameter fails
        // here, not at compile time.
        typeof(MainMenu).GetMethod(handler)!.Invoke(menu, null);
        Assert.Equal(expected, Assert.Single(host.OpenedUrls));
    }

    [Fact]
    public void OpenLink_WithANonWebAddress_IsRefusedAndLogged()
    {
        MainMenu menu = null!;
        var host = MenuTestHost.Fixture(s => menu = s.Create("Menu").AddComponent<MainMenu>());
        // The refusal throws nothing; it can be seen in the log line and in the empty list of
        // opened addresses.
        menu.OpenLink("file:///etc/passwd");
        Assert.Empty(host.OpenedUrls);
        Assert.Contains(host.Log, l => l.Contains("Link refused", StringComparison.Ordinal));
    }

    [Fact]
    public void Handlers_WithNoSceneReferences_DoNothingAndDoNotThrow()
    {
        // The component is added bare, with no panel or button assigned to it. A throw from one of
        // the direct calls ends the test at once, and Failures covers what the host recorded.
        MainMenu menu = null!;
        var host = MenuTestHost.Fixture(s => menu = s.Create("Menu").AddComponent<MainMenu>());
        menu.Exit_Dialogue();
        menu.Sound();
        menu.Play();
        host.Back();
        Assert.Empty(host.Failures());
    }
}
