using Airfare.Platform.Rendering;

namespace Airfare.Game.Content.Taxi;

/// <summary>
/// One taxi level as a designer sets it: its name on the level list, the Go clock and the checkpoint clock in
/// seconds, and the look of the hour it is played at (sky, fog, ambient light, the sun's colour, strength and
/// angles, street lamps).
/// </summary>
public sealed record TaxiLevel(
    string Name,
    string TimeOfDay,
    float GoSeconds,
    float CheckpointSeconds,
    Color SkyTop,
    Color SkyHorizon,
    Color Ambient,
    float FogStart,
    float FogEnd,
    Color Sun,
    float SunIntensity,
    float SunPitch,
    float SunYaw,
    bool LampsOn);
