using System.Numerics;
using Airfare.Platform.Rendering;

namespace Airfare.Desktop.Rendering;

/// <summary>
/// The unit primitive shapes on the CPU, each corner stored once and its triangles as indices (a software
/// GPU shades a corner once however many triangles share it), which the batches copy into world space. Each
/// curved shape comes in two levels of detail: small things (a lamp head, a limb, a cone) look the same
/// with far fewer triangles, and a software GPU pays for every vertex. A capsule's caps must stay round,
/// so capsules are made per height-to-diameter ratio (rounded to a tenth). Moving things far enough away
/// that their curve spans a pixel or two (a limb across a square) take a third, coarse level.
/// </summary>
public sealed class PrimitiveGeometry
{
    /// <summary>Largest world size, in metres, drawn with the low level of detail.</summary>
    public const float SmallSize = 2.5f;

    /// <summary>Largest width, in metres, of a cylinder or capsule drawn with the low level of detail however long it is (a pole, a trunk, a limb).</summary>
    public const float SlenderWidth = 1f;

    /// <summary>Largest world size, in metres, of a sphere drawn with the lowest detail (a lamp's head, a hand).</summary>
    public const float TinySize = 0.8f;

    private static PrimitiveGeometry? _tinySphere;

    private static readonly PrimitiveGeometry?[] Detailed = new PrimitiveGeometry?[6];
    private static readonly PrimitiveGeometry?[] Simple = new PrimitiveGeometry?[6];
    private static readonly PrimitiveGeometry?[] Coarse = new PrimitiveGeometry?[6];
    private static readonly Dictionary<int, PrimitiveGeometry> Capsules = new();
    private static readonly Lock Gate = new();

    private PrimitiveGeometry(Builder b)
    {
        Positions = b.Positions.ToArray();
        Normals = b.Normals.ToArray();
        Indices = b.Indices.ToArray();
    }

    /// <summary>Vertex positions of the unit shape, each corner once (a corner on faces with different normals once per face).</summary>
    public Vector3[] Positions { get; }

    /// <summary>The triangles: three indices into <see cref="Positions"/> each, counter-clockwise seen from outside.</summary>
    public ushort[] Indices { get; }

    public int IndexCount => Indices.Length;

    /// <summary>Unit normals, one per vertex.</summary>
    public Vector3[] Normals { get; }

    public int VertexCount => Positions.Length;

    /// <summary>
    /// The geometry for a shape whose largest world extent is <paramref name="worldSize"/> and whose width
    /// across its own Y axis is <paramref name="width"/>: a cylinder's or capsule's roundness shows only
    /// across it, so a thin pole is drawn with few sides however tall it is. A round shape is drawn
    /// <paramref name="coarser"/> levels coarser than its size asks (at most the coarsest).
    /// </summary>
    public static PrimitiveGeometry For(PrimitiveShape shape, Vector3 size, float worldSize, float width, int coarser = 0)
    {
        var small = worldSize <= SmallSize || (shape is PrimitiveShape.Cylinder or PrimitiveShape.Capsule && width <= SlenderWidth);
        var level = Math.Min(2, (small ? 1 : 0) + Math.Max(0, coarser));
        lock (Gate)
        {
            if (shape == PrimitiveShape.Capsule)
            {
                var key = CapsuleKey(size) * 3 + level;
                if (!Capsules.TryGetValue(key, out var c))
                {
                    var ratio = key / 3 / 10f;
                    c = new PrimitiveGeometry(level switch { 2 => Capsule(ratio, 6, 1), 1 => Capsule(ratio, 10, 3), _ => Capsule(ratio, 20, 6) });
                    Capsules[key] = c;
                }
                return c;
            }
            if (shape is not (PrimitiveShape.Sphere or PrimitiveShape.Cylinder)) level = small ? 1 : 0;
            if (level == 2) return Coarse[(int)shape] ??= new PrimitiveGeometry(shape == PrimitiveShape.Sphere ? Sphere(4, 6) : Cylinder(6));
            if (shape == PrimitiveShape.Sphere && worldSize <= TinySize) return _tinySphere ??= new PrimitiveGeometry(Sphere(5, 8));
            var table = level == 1 ? Simple : Detailed;
            return table[(int)shape] ??= new PrimitiveGeometry(Make(shape, level == 1));
        }
    }

    private static Builder Make(PrimitiveShape shape, bool small) => shape switch
    {
        PrimitiveShape.Cylinder => Cylinder(small ? 10 : 24),
        PrimitiveShape.Sphere => small ? Sphere(7, 12) : Sphere(14, 22),
        PrimitiveShape.Wedge => Wedge(),
        PrimitiveShape.Plane => Plane(),
        _ => Box(),
    };

    private static int CapsuleKey(Vector3 size)
    {
        var d = MathF.Max(MathF.Max(size.X, size.Z), 1e-4f);
        return (int)MathF.Round(Math.Clamp(size.Y / d, 1f, 20f) * 10f);
    }

    /// <summary>The scale that turns the unit shape into one of <paramref name="size"/> (a capsule is built for its own ratio, so it scales by the diameter).</summary>
    public static Vector3 MeshScale(PrimitiveShape shape, Vector3 size)
    {
        // A plane has no thickness, so its height may be given as 0; a zero scale would also ruin the
        // normals of any shape, so every axis keeps a sliver of size.
        if (shape == PrimitiveShape.Plane) size.Y = 1f;
        size = new Vector3(NonZero(size.X), NonZero(size.Y), NonZero(size.Z));
        if (shape != PrimitiveShape.Capsule) return size;
        var k = CapsuleKey(size) / 10f;
        return new Vector3(size.X, size.Y / k, size.Z);
    }

    private static float NonZero(float v) => MathF.Abs(v) < 1e-4f ? (v < 0 ? -1e-4f : 1e-4f) : v;

    private sealed class Builder
    {
        public readonly List<Vector3> Positions = new();
        public readonly List<Vector3> Normals = new();
        public readonly List<ushort> Indices = new();
        private readonly Dictionary<(Vector3, Vector3), ushort> _corners = new();

        public void Tri(Vector3 a, Vector3 b, Vector3 c, Vector3 na, Vector3 nb, Vector3 nc)
        {
            // Counter-clockwise seen from outside, whatever order the caller gave.
            var face = Vector3.Cross(b - a, c - a);
            if (Vector3.Dot(face, na + nb + nc) < 0)
            {
                (b, c) = (c, b);
                (nb, nc) = (nc, nb);
            }
            Add(a, na); Add(b, nb); Add(c, nc);
        }

        public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 n)
        {
            Tri(a, b, c, n, n, n);
            Tri(a, c, d, n, n, n);
        }

        private void Add(Vector3 p, Vector3 n)
        {
            n = Vector3.Normalize(n);
            // Corners computed twice by the same formula (or round a seam) match to well under a micron.
            var key = (Round(p), Round(n));
            if (!_corners.TryGetValue(key, out var index))
            {
                index = (ushort)Positions.Count;
                _corners[key] = index;
                Positions.Add(p);
                Normals.Add(n);
            }
            Indices.Add(index);
        }

        private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 5), MathF.Round(v.Y, 5), MathF.Round(v.Z, 5));
    }

    private static Builder Box()
    {
        var b = new Builder();
        const float h = 0.5f;
        for (var axis = 0; axis < 3; axis++)
            for (var s = -1; s <= 1; s += 2)
            {
                var n = axis switch { 0 => new Vector3(s, 0, 0), 1 => new Vector3(0, s, 0), _ => new Vector3(0, 0, s) };
                var u = axis == 0 ? Vector3.UnitY : Vector3.UnitX;
                var v = axis == 2 ? Vector3.UnitY : Vector3.UnitZ;
                if (axis == 1) { u = Vector3.UnitX; v = Vector3.UnitZ; }
                var c = n * h;
                b.Quad(c - u * h - v * h, c + u * h - v * h, c + u * h + v * h, c - u * h + v * h, n);
            }
        return b;
    }

    private static Builder Plane()
    {
        var b = new Builder();
        b.Quad(new(-0.5f, 0, -0.5f), new(0.5f, 0, -0.5f), new(0.5f, 0, 0.5f), new(-0.5f, 0, 0.5f), Vector3.UnitY);
        return b;
    }

    private static Builder Wedge()
    {
        // Rises along +Z from height 0 at the back edge to full height at the front; bottom at -0.5.
        var b = new Builder();
        Vector3 p0 = new(-0.5f, -0.5f, -0.5f), p1 = new(0.5f, -0.5f, -0.5f);
        Vector3 p2 = new(0.5f, -0.5f, 0.5f), p3 = new(-0.5f, -0.5f, 0.5f);
        Vector3 t2 = new(0.5f, 0.5f, 0.5f), t3 = new(-0.5f, 0.5f, 0.5f);
        b.Quad(p0, p1, p2, p3, -Vector3.UnitY);
        b.Quad(p3, p2, t2, t3, Vector3.UnitZ);
        b.Quad(p0, p1, t2, t3, Vector3.Normalize(new Vector3(0, 1, -1)));
        b.Tri(p1, p2, t2, Vector3.UnitX, Vector3.UnitX, Vector3.UnitX);
        b.Tri(p0, p3, t3, -Vector3.UnitX, -Vector3.UnitX, -Vector3.UnitX);
        return b;
    }

    private static Builder Cylinder(int segments)
    {
        // Lit per pixel, so the caps are plain fans.
        var b = new Builder();
        const float r = 0.5f, h = 0.5f;
        for (var i = 0; i < segments; i++)
        {
            var a0 = MathF.Tau * i / segments;
            var a1 = MathF.Tau * (i + 1) / segments;
            var d0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
            Vector3 lo0 = d0 * r - Vector3.UnitY * h, lo1 = d1 * r - Vector3.UnitY * h;
            Vector3 hi0 = d0 * r + Vector3.UnitY * h, hi1 = d1 * r + Vector3.UnitY * h;
            b.Tri(lo0, lo1, hi1, d0, d1, d1);
            b.Tri(lo0, hi1, hi0, d0, d1, d0);
            for (var side = -1; side <= 1; side += 2)
            {
                var n = Vector3.UnitY * side;
                var y = Vector3.UnitY * (h * side);
                b.Tri(d0 * r + y, d1 * r + y, y, n, n, n);
            }
        }
        return b;
    }

    private static Builder Sphere(int rings, int segments)
    {
        var b = new Builder();
        Vector3 P(int ring, int seg)
        {
            var th = MathF.PI * ring / rings;
            var ph = MathF.Tau * seg / segments;
            return new Vector3(MathF.Sin(th) * MathF.Cos(ph), MathF.Cos(th), MathF.Sin(th) * MathF.Sin(ph));
        }
        for (var i = 0; i < rings; i++)
            for (var j = 0; j < segments; j++)
            {
                Vector3 a = P(i, j), c = P(i + 1, j), d = P(i + 1, j + 1), e = P(i, j + 1);
                if (i > 0) b.Tri(a * 0.5f, c * 0.5f, e * 0.5f, a, c, e);
                if (i < rings - 1) b.Tri(e * 0.5f, c * 0.5f, d * 0.5f, e, c, d);
            }
        return b;
    }

    /// <summary>A capsule of diameter 1 and total height <paramref name="height"/> (at least 1).</summary>
    private static Builder Capsule(float height, int segments, int half)
    {
        var b = new Builder();
        var body = (height - 1f) / 2f;
        // Rings from the top pole to the bottom one; the two equator rings bound the straight band.
        var rings = new List<(float Theta, float Offset)>();
        for (var k = 0; k <= half; k++) rings.Add((MathF.PI * k / (2 * half), body));
        for (var k = half; k <= 2 * half; k++) rings.Add((MathF.PI * k / (2 * half), -body));
        Vector3 N(int ring, int seg)
        {
            var th = rings[ring].Theta;
            var ph = MathF.Tau * seg / segments;
            return new Vector3(MathF.Sin(th) * MathF.Cos(ph), MathF.Cos(th), MathF.Sin(th) * MathF.Sin(ph));
        }
        Vector3 P(int ring, int seg) => N(ring, seg) * 0.5f + new Vector3(0, rings[ring].Offset, 0);
        for (var i = 0; i + 1 < rings.Count; i++)
            for (var j = 0; j < segments; j++)
            {
                if (i > 0) b.Tri(P(i, j), P(i + 1, j), P(i, j + 1), N(i, j), N(i + 1, j), N(i, j + 1));
                if (i + 1 < rings.Count - 1) b.Tri(P(i, j + 1), P(i + 1, j), P(i + 1, j + 1), N(i, j + 1), N(i + 1, j), N(i + 1, j + 1));
            }
        return b;
    }
}
