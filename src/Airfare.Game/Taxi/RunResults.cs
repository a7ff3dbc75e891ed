using System.Globalization;
using Airfare.Game.Core;
using Airfare.Platform.Scenes;
using Airfare.Platform.UI;

namespace Airfare.Game.Taxi;

/// <summary>
/// The end of a checkpoint run: the rings passed before the clock ran out and the best count for this level,
/// kept in the profile when beaten.
/// </summary>
public class RunResults : Behaviour
{
    public GamePlay Game;
    public CheckPointTime Clock;
    public TextLabel RingsText;
    public TextLabel BestText;
    public GameObject NewBest;
    private bool recorded;

    protected override void OnActivate()
    {
        if (recorded) return;
        recorded = true;
        var rings = Clock.RingsPassed;
        var key = PrefKeys.TaxiBestRingsKey(Game.LevelSelected);
        var best = Prefs.GetInt(key);
        var better = rings > best;
        if (better) Prefs.SetInt(key, rings);
        RingsText.Text = "RINGS PASSED " + rings.ToString(CultureInfo.InvariantCulture);
        BestText.Text = "BEST " + Math.Max(best, rings).ToString(CultureInfo.InvariantCulture);
        NewBest.SetActive(better && best > 0);
    }
}
