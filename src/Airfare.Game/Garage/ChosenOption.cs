using Airfare.Game.Core;
using Airfare.Platform.Rendering;
using Airfare.Platform.Scenes;
using Airfare.Platform.UI;

namespace Airfare.Game.Garage;

/// <summary>
/// Marks the chosen one of a row of options (spoilers, paints, neons): a gold ring and a tick on it, plain
/// on the others. The choice is read from the profile, so it shows what the pickers stored.
/// </summary>
public class ChosenOption : Behaviour
{
    public List<Image> Options = new();

    /// <summary>The tick shown on each option while it is the chosen one (same order).</summary>
    public List<GameObject> Ticks = new();

    /// <summary>The key the choice is stored under; with <see cref="CarIdPrefix"/> set, that prefix built with the stored "CarID" instead.</summary>
    public string Key = PrefKeys.SelectedSpoiler;
    public string? CarIdPrefix;

    public Color Chosen = Color.FromHex("#FFD54A");
    public Color Plain = Color.White.WithAlpha(0.55f);

    /// <summary>The chosen option's index as last shown.</summary>
    public int Shown { get; private set; } = -1;

    protected override void OnFrame()
    {
        var key = CarIdPrefix == null ? Key : CarIdPrefix + Prefs.GetInt(PrefKeys.CarID).ToString(System.Globalization.CultureInfo.InvariantCulture);
        var chosen = Prefs.GetInt(key);
        if (chosen == Shown) return;
        Shown = chosen;
        for (var i = 0; i < Options.Count; i++)
        {
            Options[i].Outline = i == chosen ? Chosen : Plain;
            if (i < Ticks.Count && Ticks[i].ActiveSelf != (i == chosen)) Ticks[i].SetActive(i == chosen);
        }
    }
}
