using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;

namespace Airfare.Desktop.Rendering;

/// <summary>
/// Many primitives merged into one mesh in world space, drawn with one call: a material's scenery in a
/// cell (uploaded once, redone only when the cell changes), or everything that moves this frame in one
/// material (refilled every frame into buffers that grow but are never given back mid-scene). Each vertex
/// carries its surface-pattern coordinates in metres and a colour: a tint of the material's colour and,
/// in alpha, its object's seed (which of a facade's windows are lit) or, in a batch of several plain
/// materials, their gloss.
/// </summary>
public sealed unsafe class GeometryBatch : IDisposable
{
    private Vector3[] _positions;
    private Vector3[] _normals;
    private Vector2[] _uvs;
    private uint[] _colors;
    private Mesh _mesh;
    private int _gpuCapacity;
    private bool _hasMesh;
    private bool _gpuCurrent;

    /// <param name="capacity">Vertices it holds before it grows.</param>
    public GeometryBatch(int capacity = 256)
    {
        _positions = new Vector3[capacity];
        _normals = new Vector3[capacity];
        _uvs = new Vector2[capacity];
        _colors = new uint[capacity];
    }

    /// <summary>Vertices held (three per triangle).</summary>
    public int Count { get; private set; }

    public Vector3 Min { get; private set; } = new(float.MaxValue);

    public Vector3 Max { get; private set; } = new(float.MinValue);

    public Vector3 Centre => (Min + Max) * 0.5f;

    /// <summary>True while everything in the batch lies flat (ground, roads, pavements): lamps light it per pixel.</summary>
    public bool Flat => _standing == 0;

    private int _standing;

    /// <summary>The vertices' surface-pattern coordinates, metres.</summary>
    internal ReadOnlySpan<Vector2> PatternCoordinates => _uvs.AsSpan(0, Count);

    /// <summary>The vertices' normals, world space.</summary>
    internal ReadOnlySpan<Vector3> Normals => _normals.AsSpan(0, Count);

    public float Radius => Count == 0 ? 0f : (Max - Min).Length() * 0.5f;

    public void Clear()
    {
        Count = 0;
        _standing = 0;
        Min = new Vector3(float.MaxValue);
        Max = new Vector3(float.MinValue);
        _gpuCurrent = false;
    }

    /// <summary>
    /// Adds <paramref name="geometry"/> placed by <paramref name="world"/> (which includes the shape's
    /// scale). Pattern coordinates run in metres along each face's own axes, so a pattern keeps its size
    /// whatever the object's scale; road markings instead span the shape's width once.
    /// </summary>
    /// <param name="color">The vertices' colour, packed RGBA (red in the lowest byte).</param>
    public void Append(PrimitiveGeometry geometry, in Matrix4x4 world, bool markings, uint color) => Append(geometry, world, markings, color, -1f, 1f, out _, out _);

    /// <inheritdoc cref="Append(PrimitiveGeometry, in Matrix4x4, bool, uint)"/>
    /// <param name="glow">For a batch of plain materials: how strongly this one glows in its own colour, carried in the pattern coordinates (which plain materials do not use); below 0 for any other.</param>
    /// <param name="patternScale">Multiplies the pattern coordinates (a batch of several materials of one pattern bakes each one's scale in).</param>
    /// <param name="low">Lowest corner of what was added.</param>
    /// <param name="high">Highest corner of what was added.</param>
    // Compiled optimised from the start: the first frames bake whole levels, and unoptimised vector code
    // is many times slower.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Append(PrimitiveGeometry geometry, in Matrix4x4 world, bool markings, uint color, float glow, float patternScale, out Vector3 low, out Vector3 high)
    {
        var n = geometry.VertexCount;
        Reserve(Count + n);
        var size = new Vector3(
            new Vector3(world.M11, world.M12, world.M13).Length(),
            new Vector3(world.M21, world.M22, world.M23).Length(),
            new Vector3(world.M31, world.M32, world.M33).Length());
        // A world matrix is a rotation times a scale, so its inverse transpose is itself over the scale squared.
        var normalScale = Vector3.One / (size * size);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var src = geometry.Positions;
        var srcN = geometry.Normals;
        for (var i = 0; i < n; i++)
        {
            var v = src[i];
            var vn = srcN[i];
            var p = Vector3.Transform(v, world);
            _positions[Count + i] = p;
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
            _normals[Count + i] = Vector3.Normalize(Vector3.TransformNormal(vn * normalScale, world));
            var local = v * size;
            Vector2 uv;
            if (glow >= 0f) uv = new Vector2(glow, 0f);
            else if (markings) uv = new Vector2(v.X + 0.5f, local.Z);
            else
            {
                var an = Vector3.Abs(vn);
                uv = an.Y >= an.X && an.Y >= an.Z ? new Vector2(local.X, local.Z)
                    : an.X >= an.Z ? new Vector2(local.Z, local.Y) : new Vector2(local.X, local.Y);
            }
            _uvs[Count + i] = glow >= 0f ? uv : uv * patternScale;
            _colors[Count + i] = color;
        }
        low = min;
        high = max;
        var extent = max - min;
        if (extent.Y >= 0.6f && extent.Y >= 0.02f * MathF.Max(extent.X, extent.Z)) _standing++;
        Min = Vector3.Min(Min, min);
        Max = Vector3.Max(Max, max);
        Count += n;
        _gpuCurrent = false;
    }

    /// <summary>Copies another batch's vertices in (an object's cached shape).</summary>
    public void Append(GeometryBatch other)
    {
        AppendRange(other, 0, other.Count, other.Min, other.Max);
        _standing += other._standing;
    }

    /// <summary>Copies <paramref name="count"/> of another batch's vertices from <paramref name="start"/>, which lie within <paramref name="low"/>..<paramref name="high"/>.</summary>
    public void AppendRange(GeometryBatch other, int start, int count, Vector3 low, Vector3 high)
    {
        if (count == 0) return;
        Reserve(Count + count);
        Array.Copy(other._positions, start, _positions, Count, count);
        Array.Copy(other._normals, start, _normals, Count, count);
        Array.Copy(other._uvs, start, _uvs, Count, count);
        Array.Copy(other._colors, start, _colors, Count, count);
        Count += count;
        Min = Vector3.Min(Min, low);
        Max = Vector3.Max(Max, high);
        _gpuCurrent = false;
    }

    private void Reserve(int n)
    {
        if (n <= _positions.Length) return;
        var size = Math.Max(n, _positions.Length * 2);
        Array.Resize(ref _positions, size);
        Array.Resize(ref _normals, size);
        Array.Resize(ref _uvs, size);
        Array.Resize(ref _colors, size);
    }

    /// <summary>
    /// The mesh to draw, uploaded if it changed. <paramref name="streaming"/> batches keep spare room on
    /// the GPU, so that refilling them every frame only rewrites their buffers.
    /// </summary>
    public Mesh Mesh(bool streaming)
    {
        if (!_gpuCurrent && Count > 0)
        {
            if (!_hasMesh || Count > _gpuCapacity || (!streaming && Count != _gpuCapacity)) Create(streaming ? Math.Max(1024, Count + Count / 2) : Count, streaming);
            else Update();
            _gpuCurrent = true;
        }
        var m = _mesh;
        m.VertexCount = Count;
        m.TriangleCount = Count / 3;
        return m;
    }

    private void Create(int capacity, bool streaming)
    {
        Release();
        Reserve(capacity);
        var mesh = new Mesh { VertexCount = capacity, TriangleCount = capacity / 3 };
        fixed (Vector3* p = _positions)
        fixed (Vector3* nr = _normals)
        fixed (Vector2* t = _uvs)
        fixed (uint* c = _colors)
        {
            mesh.Vertices = (float*)p;
            mesh.Normals = (float*)nr;
            mesh.TexCoords = (float*)t;
            mesh.Colors = (byte*)c;
            Raylib.UploadMesh(&mesh, streaming);
        }
        // The GPU has its copy; the arrays stay ours (raylib must not free them).
        mesh.Vertices = null;
        mesh.Normals = null;
        mesh.TexCoords = null;
        mesh.Colors = null;
        _mesh = mesh;
        _gpuCapacity = capacity;
        _hasMesh = true;
    }

    private void Update()
    {
        fixed (Vector3* p = _positions) Raylib.UpdateMeshBuffer(_mesh, 0, p, Count * 12, 0);
        fixed (Vector2* t = _uvs) Raylib.UpdateMeshBuffer(_mesh, 1, t, Count * 8, 0);
        fixed (Vector3* nr = _normals) Raylib.UpdateMeshBuffer(_mesh, 2, nr, Count * 12, 0);
        fixed (uint* c = _colors) Raylib.UpdateMeshBuffer(_mesh, 3, c, Count * 4, 0);
    }

    private void Release()
    {
        if (!_hasMesh) return;
        Raylib.UnloadMesh(_mesh);
        _hasMesh = false;
        _gpuCapacity = 0;
    }

    public void Dispose() => Release();
}
