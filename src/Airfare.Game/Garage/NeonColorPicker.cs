using Airfare.Game.Core;
using Airfare.Platform.Rendering;
using Airfare.Platform.Scenes;

namespace Airfare.Game.Garage;

/// <summary>Serves the neon palette buttons: stores the chosen position and recolours the neon part at once.</summary>
public class NeonColorPicker : Behaviour
{
    public Color[] Colors = [];

    public void SetColor(int id)
    {
        var n = Prefs.GetInt(PrefKeys.CarID);
        Prefs.SetInt(PrefKeys.NeonColorKey(n), id);
        var loader = Scenes.FindWithTag("Neon")?.GetComponent<NeonColorLoader>();
        if (loader != null) loader.mat.Color = Colors[id];
    }
}
