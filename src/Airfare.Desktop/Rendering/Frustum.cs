using System.Numerics;

namespace Airfare.Desktop.Rendering;

/// <summary>The six planes of a view, for skipping objects that are certainly out of sight.</summary>
public struct Frustum
{
    private Vector4 _l, _r, _b, _t, _n, _f;

    /// <summary>Planes from a view-projection matrix in System.Numerics (row-vector) form.</summary>
    public static Frustum From(Matrix4x4 m)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum
        {
            _l = Norm(c4 + c1), _r = Norm(c4 - c1), _b = Norm(c4 + c2), _t = Norm(c4 - c2), _n = Norm(c4 + c3), _f = Norm(c4 - c3),
        };
    }

    private static Vector4 Norm(Vector4 p) => p / new Vector3(p.X, p.Y, p.Z).Length();

    public readonly bool Sees(Vector3 c, float radius) =>
        D(_l, c) > -radius && D(_r, c) > -radius && D(_b, c) > -radius && D(_t, c) > -radius && D(_n, c) > -radius && D(_f, c) > -radius;

    /// <summary>True unless a capsule (a segment from <paramref name="a"/> to <paramref name="b"/> grown by <paramref name="radius"/>) lies wholly outside one plane.</summary>
    public readonly bool SeesSegment(Vector3 a, Vector3 b, float radius) =>
        (D(_l, a) > -radius || D(_l, b) > -radius) && (D(_r, a) > -radius || D(_r, b) > -radius)
        && (D(_b, a) > -radius || D(_b, b) > -radius) && (D(_t, a) > -radius || D(_t, b) > -radius)
        && (D(_n, a) > -radius || D(_n, b) > -radius) && (D(_f, a) > -radius || D(_f, b) > -radius);

    private static float D(Vector4 p, Vector3 c) => p.X * c.X + p.Y * c.Y + p.Z * c.Z + p.W;
}
