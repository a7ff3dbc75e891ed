using System.Globalization;
using Airfare.Game.Core;
using Airfare.Platform.Scenes;

namespace Airfare.Game.Garage;

/// <summary>
/// Serves the spoiler tab's buttons: shows the chosen spoiler on every display car and stores it under
/// "SelectedSpoiler", which the taxi level reads when it starts, so the chosen spoiler stays on the car.
/// Each display car carries its spoilers as children named <see cref="OptionPrefix"/> followed by the number.
/// </summary>
public class SpoilerPicker : Behaviour
{
    public GameObject[] Cars = [];
    public string OptionPrefix = "SpoilerOption";
    public int Count = 4;

    protected override void OnStart() => Show(Prefs.GetInt(PrefKeys.SelectedSpoiler));

    public void SetSpoiler(int id)
    {
        if (id < 0 || id >= Count)
        {
            Log.Warn($"Spoiler {id} does not exist (0..{Count - 1})");
            return;
        }
        Prefs.SetInt(PrefKeys.SelectedSpoiler, id);
        Show(id);
    }

    private void Show(int id)
    {
        foreach (var car in Cars)
            for (var j = 0; j < Count; j++)
                car.FindChild(OptionPrefix + j.ToString(CultureInfo.InvariantCulture))?.SetActive(j == id);
    }
}
