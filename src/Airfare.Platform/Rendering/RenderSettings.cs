using System.Numerics;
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

    /// <summary>
    /// True when some active camera could show a sphere at <paramref name="point"/>: inside a perspective
    /// camera's view (a cone as wide as a wide screen, with a margin) and nearer than its far clip and the
    /// fog's end, or inside an orthographic camera's square (with a margin). Occluders are not counted,
    /// so "not seen" is certain and "seen" is cautious: things may come and go where this says false.
    /// </summary>
    public bool CouldShow(Vector3 point, float radius)
    {
        foreach (var cam in Cameras)
        {
            if (!cam.IsActiveAndEnabled) continue;
            var t = cam.Transform;
            var rel = point - t.Position;
            if (cam.OrthographicSize > 0f)
            {
                var local = Vector3.Transform(rel, Quaternion.Inverse(t.Rotation));
                var half = cam.OrthographicSize * 1.5f + radius;
                if (MathF.Abs(local.X) < half && MathF.Abs(local.Y) < half) return true;
                continue;
            }
            var d = rel.Length();
            if (d < radius + 3f) return true;
            var far = FogEnd > 0f ? MathF.Min(cam.FarClip, FogEnd) : cam.FarClip;
            if (d - radius > far) continue;
            // Half the view across: as wide as a 2:1 screen, so any window shape is covered.
            var halfHeight = MathF.Tan(Math.Clamp(cam.FieldOfView, 1f, 170f) * MathF.PI / 360f);
            var halfAngle = MathF.Atan(halfHeight * 2f) + MathF.Asin(MathF.Min(1f, radius / d)) + 0.1f;
            if (halfAngle >= MathF.PI || Vector3.Dot(rel, t.Forward) >= d * MathF.Cos(halfAngle)) return true;
        }
        return false;
    }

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
