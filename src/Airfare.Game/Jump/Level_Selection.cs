using System.Globalization;
using Airfare.Game.Ads;
using Airfare.Game.Core;
using Airfare.Platform.Scenes;
using Airfare.Platform.UI;

namespace Airfare.Game.Jump;

/// <summary>
/// The jump level list: levels up to the stored "UnlockedLevel" show their number, the rest their lock.
/// Choosing an unlocked level stores it and fires <see cref="OnLevelSelect"/>.
/// </summary>
public class Level_Selection : Behaviour
{
    public List<GameObject> UnlockImg = new();
    public List<GameObject> LevelNumber = new();
    public TextLabel Cash;
    public SceneEvent OnLevelSelect = new();
    private int unlocklevel;

    /// <summary>The unlocked level read at creation (tests).</summary>
    public int UnlockedAtCreation => unlocklevel;

    protected override void OnCreate() => unlocklevel = Prefs.GetInt(PrefKeys.UnlockedLevel);

    protected override void OnActivate()
    {
        var count = Math.Min(UnlockImg.Count, LevelNumber.Count);
        if (unlocklevel >= count && count > 0)
            Log.Warn($"Stored UnlockedLevel {unlocklevel} is beyond the {count} levels of the list; showing them all");
        for (var i = 0; i <= unlocklevel && i < count; i++)
        {
            UnlockImg[i]?.SetActive(false);
            LevelNumber[i]?.SetActive(true);
        }
    }

    protected override void OnFrame()
    {
        if (Cash != null) Cash.Text = Prefs.GetInt(PrefKeys.Cash).ToString(CultureInfo.InvariantCulture);
    }

    public void Level_Select(int levelNo)
    {
        if (Prefs.GetInt(PrefKeys.UnlockedLevel) < levelNo) return;
        Prefs.SetInt(PrefKeys.SelectedLevel, levelNo);
        OnLevelSelect?.Invoke();
    }

    public void StartGame() => Scenes.LoadScene("GamePlay");

    public void Back2Main()
    {
        Scenes.LoadScene("MainMenu");
        AdCalls.instance?.Admob_Video();
    }
}
