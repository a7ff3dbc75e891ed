using System.Globalization;
using Airfare.Platform.Rendering;
using Airfare.Platform.Scenes;

namespace Airfare.Game.Garage;

/// <summary>Serves the paint palette buttons: stores the chosen position and paints the player's car at once.</summary>
public class ColorPicker : Behaviour
{
    public Color[] Colors = [];

    public void SetColor(int id)
    {
        var n = Prefs.GetInt("CarID");
        Prefs.SetInt("CarColor" + n.ToString(CultureInfo.InvariantCulture), id);
        var loader = Scenes.FindWithTag("Player")?.GetComponentInChildren<ColorLoader>();
        if (loader != null) loader.mat.Color = Colors[id];
    }
}
