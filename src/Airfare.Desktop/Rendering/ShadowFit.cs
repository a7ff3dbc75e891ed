using System.Numerics;

namespace Airfare.Desktop.Rendering;

/// <summary>
/// Where the sun's shadow map looks: a round patch of ground in front of the camera, seen along the sun.
/// The patch keeps one size whatever the view, and its centre moves in whole texels of the map, so shadow
/// edges stand still while the camera moves (no crawling or shimmering).
/// </summary>
/// <param name="View">World to the sun's view (a rotation only).</param>
/// <param name="Projection">The sun's view to OpenGL clip space (orthographic).</param>
/// <param name="ShadowMatrix">World to map texture coordinates and compared depth, biased a few centimetres towards the sun.</param>
/// <param name="TexelWorld">Width of one texel on the ground, metres.</param>
/// <param name="Centre">The middle of the patch.</param>
/// <param name="Radius">The patch's radius, metres.</param>
public readonly record struct ShadowFit(Matrix4x4 View, Matrix4x4 Projection, Matrix4x4 ShadowMatrix, float TexelWorld, Vector3 Centre, float Radius)
{
    /// <summary>How far towards the sun casters are looked for beyond the patch (tall buildings), metres.</summary>
    public const float CasterReach = 220f;

    /// <summary>
    /// The patch for <paramref name="distance"/> metres of view ahead of <paramref name="eye"/>, lit
    /// along <paramref name="sunDirection"/>, in a map of <paramref name="size"/>² texels.
    /// </summary>
    public static ShadowFit For(Vector3 eye, Vector3 forward, float distance, Vector3 sunDirection, int size)
    {
        var flat = new Vector3(forward.X, 0, forward.Z);
        flat = flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) : Vector3.UnitZ;
        // Round the ground just ahead: it holds the whole width of a chase view out to half the distance,
        // and the middle of the view out to the whole distance.
        var radius = distance * 0.62f;
        var centre = eye + flat * (distance * 0.45f);
        centre.Y = eye.Y - MathF.Min(8f, MathF.Abs(eye.Y) * 0.5f);
        var sun = Vector3.Normalize(sunDirection);
        var up = MathF.Abs(sun.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var view = Matrix4x4.CreateLookAt(Vector3.Zero, sun, up);
        var texel = 2f * radius / size;
        var c = Vector3.Transform(centre, view);
        c.X = MathF.Round(c.X / texel) * texel;
        c.Y = MathF.Round(c.Y / texel) * texel;
        // Depth runs along the view's −Z.
        float near = -c.Z - radius - CasterReach, far = -c.Z + radius + 20f;
        var proj = OrthographicGl(c.X - radius, c.X + radius, c.Y - radius, c.Y + radius, near, far);
        var bias = 0.04f / (far - near);
        var shadow = view * proj * Matrix4x4.CreateScale(0.5f) * Matrix4x4.CreateTranslation(0.5f, 0.5f, 0.5f - bias);
        return new ShadowFit(view, proj, shadow, texel, centre, radius);
    }

    /// <summary>The direction sunlight travels (from the sun).</summary>
    public Vector3 SunDirection => -new Vector3(View.M13, View.M23, View.M33);

    /// <summary>
    /// The end of the shadow a sphere throws: along the sun from its centre, down to <paramref name="ground"/>
    /// (the lowest anything stands) and no farther than casters are looked for.
    /// </summary>
    public Vector3 ShadowEnd(Vector3 centre, float radius, float ground)
    {
        var sun = SunDirection;
        var length = Math.Clamp((centre.Y + radius - ground) / MathF.Max(0.1f, -sun.Y), 0f, CasterReach);
        return centre + sun * length;
    }

    /// <summary>True when a sphere may throw a shadow into the patch.</summary>
    public bool Reaches(Vector3 centre, float radius)
    {
        var c = Vector3.Transform(centre, View);
        var m = Vector3.Transform(Centre, View);
        var r = Radius + radius;
        return MathF.Abs(c.X - m.X) < r && MathF.Abs(c.Y - m.Y) < r;
    }

    /// <summary>An orthographic projection in OpenGL's clip space (depth −1..1), in System.Numerics form.</summary>
    public static Matrix4x4 OrthographicGl(float left, float right, float bottom, float top, float near, float far) => new(
        2f / (right - left), 0, 0, 0,
        0, 2f / (top - bottom), 0, 0,
        0, 0, -2f / (far - near), 0,
        -(right + left) / (right - left), -(top + bottom) / (top - bottom), -(far + near) / (far - near), 1);
}
