using Airfare.Platform.UI;

namespace Airfare.Platform.Rendering;

/// <summary>
/// What the host draws: the active renderers, cameras, lights and particles, the look of the hour (sky,
/// fog, ambient light, how dark it is, clouds and weather), and the global quality level (0..3; the game
/// chooses 1..3, 3 looks best). The quality level is global and stays in force across scene loads; the
/// look is reset before every scene is built.
/// </summary>
public sealed class RenderSettings
{
    private int _quality = 3;

    public ComponentSet<MeshRenderer> Renderers { get; } = new();

    public ComponentSet<Camera> Cameras { get; } = new();

    public ComponentSet<Light> Lights { get; } = new();

    public ComponentSet<ParticleEffect> Particles { get; } = new();

    public ComponentSet<Canvas> Canvases { get; } = new();

    /// <summary>Quality level 0..3 (values outside are brought into range).</summary>
    public int QualityLevel
    {
        get => _quality;
        set => _quality = Math.Clamp(value, 0, 3);
    }

    public Color SkyTop = Color.FromHex("#3F7FD0");

    public Color SkyHorizon = Color.FromHex("#BFD8EE");

    public Color Ambient = new(0.45f, 0.47f, 0.52f);

    public Color FogColor = Color.FromHex("#BFD8EE");

    /// <summary>Distance at which fog starts, world units.</summary>
    public float FogStart = 150f;

    /// <summary>Distance at which fog hides everything.</summary>
    public float FogEnd = 900f;

    /// <summary>Darkness from which street lamps, lit windows and headlights are on.</summary>
    public const float LampsOnDarkness = 0.3f;

    /// <summary>
    /// How dark the hour is: 0 in daylight, about 0.5 at dusk, 1 in the dead of night. Lamps, lit windows
    /// and headlights come on from <see cref="LampsOnDarkness"/>; stars show in a clear night sky.
    /// </summary>
    public float Darkness;

    /// <summary>Share of the sky under cloud, 0..1.</summary>
    public float Clouds = 0.3f;

    public Weather Weather = Weather.Clear;

    /// <summary>Resets the per-scene look (sky, fog, ambient) to the defaults; called before every scene build.</summary>
    internal void ResetLook()
    {
        SkyTop = Color.FromHex("#3F7FD0");
        SkyHorizon = Color.FromHex("#BFD8EE");
        Ambient = new Color(0.45f, 0.47f, 0.52f);
        FogColor = SkyHorizon;
        FogStart = 150f;
        FogEnd = 900f;
        Darkness = 0f;
        Clouds = 0.3f;
        Weather = Weather.Clear;
    }
}
