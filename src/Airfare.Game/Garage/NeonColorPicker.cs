using System.Globalization;
using Airfare.Platform.Rendering;
using Airfare.Platform.Scenes;

namespace Airfare.Game.Garage;

/// <summary>Serves the neon palette buttons: stores the chosen position and recolours the neon part at once.</summary>
public class NeonColorPicker : Behaviour
{
    public Color[] Colors = [];

    public void SetColor(int id)
    {
        var n = Prefs.GetInt("CarID");
        Prefs.SetInt("NeonColor" + n.ToString(CultureInfo.InvariantCulture), id);
        var loader = Scenes.FindWithTag("Neon")?.GetComponent<NeonColorLoader>();
        if (loader != null) loader.mat.Color = Colors[id];
    }
}
