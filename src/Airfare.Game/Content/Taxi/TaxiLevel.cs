using Airfare.Platform.Rendering;

namespace Airfare.Game.Content.Taxi;

/// <summary>
/// One taxi level as a designer sets it: its name on the level list, the Go clock and the checkpoint clock in
/// seconds, and the look of the hour it is played at (sky, fog, ambient light, the sun's colour, strength and
/// angles, street lamps, what falls from the sky and how much of it is under cloud).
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
    bool LampsOn,
    Weather Weather = Weather.Clear,
    float Clouds = 0.3f)
{
    /// <summary>How dark the hour is (see <see cref="RenderSettings.Darkness"/>): lamps are lit from dusk on, and the weaker the sun the darker it is.</summary>
    public float Darkness => LampsOn ? Math.Clamp(0.3f + (1f - SunIntensity) * 0.9f, RenderSettings.LampsOnDarkness, 1f) : 0f;
}
