using Airfare.Platform;
using Airfare.Platform.Settings;

namespace Airfare.Game.Core;

/// <summary>
/// How speeds are shown: km/h, or mph when <see cref="Miles"/> is on. The switch is the player's speed-unit
/// setting of the running game (the settings screen sets it and the desktop host keeps it).
/// </summary>
public static class DisplayUnits
{
    public const float KmPerMile = PlayerSettings.KmPerMile;

    /// <summary>Show speeds in miles per hour instead of kilometres per hour.</summary>
    public static bool Miles
    {
        get => Engine.Current?.Settings.SpeedUnit == Platform.Settings.SpeedUnit.Mph;
        set
        {
            if (Engine.Current is { } engine) engine.Settings.SpeedUnit = value ? Platform.Settings.SpeedUnit.Mph : Platform.Settings.SpeedUnit.Kmh;
        }
    }

    /// <summary>A speed in km/h in the chosen unit.</summary>
    public static float Speed(float kmh) => Miles ? kmh / KmPerMile : kmh;

    /// <summary>The chosen unit's caption.</summary>
    public static string SpeedUnit => Miles ? "MPH" : "KM/H";
}
