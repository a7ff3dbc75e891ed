using Airfare.Platform;

namespace Airfare.Game.Core;

/// <summary>
/// How speeds are shown: the one switch a settings screen sets (km/h, or mph when <see cref="Miles"/> is on).
/// It lives for the game (one per engine); whoever keeps the player's settings sets it at start-up.
/// </summary>
public static class DisplayUnits
{
    public const float KmPerMile = 1.609344f;

    private static readonly EngineLocal<bool> MilesSlot = new();

    /// <summary>Show speeds in miles per hour instead of kilometres per hour.</summary>
    public static bool Miles { get => MilesSlot.Value; set => MilesSlot.Value = value; }

    /// <summary>A speed in km/h in the chosen unit.</summary>
    public static float Speed(float kmh) => Miles ? kmh / KmPerMile : kmh;

    /// <summary>The chosen unit's caption.</summary>
    public static string SpeedUnit => Miles ? "MPH" : "KM/H";
}
