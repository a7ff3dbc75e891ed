using Airfare.Game.Core;
using Airfare.Platform.Rendering;
using Airfare.Platform.Scenes;

namespace Airfare.Game.Garage;

/// <summary>Serves the paint palette buttons: stores the chosen position and paints the player's car at once.</summary>
public class ColorPicker : Behaviour
{
    public Color[] Colors = [];

    public void SetColor(int id)
    {
        var n = Prefs.GetInt(PrefKeys.CarID);
        Prefs.SetInt(PrefKeys.CarColorKey(n), id);
        var loader = Scenes.FindWithTag("Player")?.GetComponentInChildren<ColorLoader>();
        if (loader != null) loader.mat.Color = Colors[id];
    }
}
