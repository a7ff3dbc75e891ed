using System.Numerics;
using Airfare.Platform.Rendering;
using Raylib_cs;

namespace Airfare.Desktop.Rendering;

/// <summary>
/// The unit primitive meshes, generated once on the GPU and drawn scaled by each renderer's size. A
/// capsule's caps must stay round, so capsules are made per height-to-diameter ratio (rounded) instead.
/// </summary>
public sealed unsafe class PrimitiveMeshes : IDisposable
{
    private readonly Mesh[] _unit = new Mesh[6];
    private readonly Dictionary<int, Mesh> _capsules = new();

    public PrimitiveMeshes()
    {
        _unit[(int)PrimitiveShape.Box] = Upload(Box());
        _unit[(int)PrimitiveShape.Cylinder] = Upload(Cylinder(24));
        _unit[(int)PrimitiveShape.Sphere] = Upload(Sphere(14, 22));
        _unit[(int)PrimitiveShape.Wedge] = Upload(Wedge());
        _unit[(int)PrimitiveShape.Plane] = Upload(Plane());
        _unit[(int)PrimitiveShape.Capsule] = Upload(Capsule(1f));
    }

    /// <summary>The mesh for a shape; for capsules, the size decides the shape of the caps.</summary>
    public Mesh Get(PrimitiveShape shape, Vector3 size)
    {
        if (shape != PrimitiveShape.Capsule) return _unit[(int)shape];
        var d = MathF.Max(MathF.Max(size.X, size.Z), 1e-4f);
        var ratio = Math.Clamp(size.Y / d, 1f, 20f);
        var key = (int)MathF.Round(ratio * 10f);
        if (key == 10) return _unit[(int)PrimitiveShape.Capsule];
        if (!_capsules.TryGetValue(key, out var mesh))
        {
            mesh = Upload(Capsule(key / 10f));
            _capsules[key] = mesh;
        }
        return mesh;
    }

    /// <summary>The capsule mesh is built for its own ratio, so it is scaled by the diameter on every axis.</summary>
    public static Vector3 MeshScale(PrimitiveShape shape, Vector3 size)
    {
        // A plane has no thickness, so its height may be given as 0; a zero scale would also ruin the
        // normals of any shape, so every axis keeps a sliver of size.
        if (shape == PrimitiveShape.Plane) size.Y = 1f;
        size = new Vector3(NonZero(size.X), NonZero(size.Y), NonZero(size.Z));
        if (shape != PrimitiveShape.Capsule) return size;
        var d = MathF.Max(size.X, size.Z);
        var ratio = Math.Clamp(size.Y / MathF.Max(d, 1e-4f), 1f, 20f);
        var k = MathF.Round(ratio * 10f) / 10f;
        return new Vector3(size.X, size.Y / k, size.Z);
    }

    private static float NonZero(float v) => MathF.Abs(v) < 1e-4f ? (v < 0 ? -1e-4f : 1e-4f) : v;

    public void Dispose()
    {
        foreach (var m in _unit) Raylib.UnloadMesh(m);
        foreach (var m in _capsules.Values) Raylib.UnloadMesh(m);
        _capsules.Clear();
    }

    private sealed class Builder
    {
        public readonly List<Vector3> Positions = new();
        public readonly List<Vector3> Normals = new();
        public readonly List<Vector2> Uvs = new();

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
            Positions.Add(p);
            Normals.Add(Vector3.Normalize(n));
            // Texture coordinates over each face's own axes (the shadow quad needs them; the lit shader makes its own).
            var an = Vector3.Abs(n);
            Uvs.Add(an.Y >= an.X && an.Y >= an.Z ? new Vector2(p.X + 0.5f, p.Z + 0.5f)
                : an.X >= an.Z ? new Vector2(p.Z + 0.5f, p.Y + 0.5f) : new Vector2(p.X + 0.5f, p.Y + 0.5f));
        }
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
        var b = new Builder();
        const float r = 0.5f, h = 0.5f;
        // Caps in rings rather than one fan, so light worked out per vertex spreads evenly over them.
        const int rings = 4;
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
                for (var k = 0; k < rings; k++)
                {
                    float rIn = r * k / rings, rOut = r * (k + 1) / rings;
                    Vector3 i0 = d0 * rIn + y, i1 = d1 * rIn + y, o0 = d0 * rOut + y, o1 = d1 * rOut + y;
                    b.Tri(o0, o1, i1, n, n, n);
                    if (k > 0) b.Tri(o0, i1, i0, n, n, n);
                }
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
    private static Builder Capsule(float height)
    {
        var b = new Builder();
        const int segments = 20, half = 6;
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

    private static Mesh Upload(Builder b)
    {
        var mesh = new Mesh(b.Positions.Count, b.Positions.Count / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        for (var i = 0; i < b.Positions.Count; i++)
        {
            var p = b.Positions[i];
            var n = b.Normals[i];
            var t = b.Uvs[i];
            mesh.Vertices[i * 3] = p.X; mesh.Vertices[i * 3 + 1] = p.Y; mesh.Vertices[i * 3 + 2] = p.Z;
            mesh.Normals[i * 3] = n.X; mesh.Normals[i * 3 + 1] = n.Y; mesh.Normals[i * 3 + 2] = n.Z;
            mesh.TexCoords[i * 2] = t.X; mesh.TexCoords[i * 2 + 1] = t.Y;
        }
        Raylib.UploadMesh(&mesh, false);
        return mesh;
    }
}
