using Airfare.Game.Core;
using Airfare.Platform.Rendering;
using Airfare.Platform.Scenes;

namespace Airfare.Game.Garage;

/// <summary>Restores the stored neon colour onto the neon material at start-up.</summary>
public class NeonColorLoader : Behaviour
{
    public Color[] Colors = [];
    public Material mat;
    public string CarID = "";

    protected override void OnStart()
    {
        var v = Prefs.GetInt(PrefKeys.NeonColorKey(CarID));
        if (v is >= 0 and <= 7) mat.Color = Colors[v];
    }
}
