using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;

namespace Airfare.Desktop.Rendering;

/// <summary>
/// Many primitives merged into one indexed mesh in world space, drawn with one call per 65,536 corners (the
/// most a draw's 16-bit indices reach): a material's scenery in a cell (uploaded once, redone only when the
/// cell changes), or everything that moves this frame in one material (refilled every frame into buffers
/// that grow but are never given back mid-scene). Each corner is stored once and shaded once however many
/// triangles share it. Each vertex carries its surface-pattern coordinates in metres and a colour: a tint
/// of the material's colour and, in alpha, its object's seed (which of a facade's windows are lit) or, in
/// a batch of several plain materials, their gloss.
/// </summary>
public sealed unsafe class GeometryBatch : IDisposable
{
    /// <summary>Most corners one draw reaches with 16-bit indices.</summary>
    public const int CornersPerDraw = 65536;

    private Vector3[] _positions;
    private Vector3[] _normals;
    private Vector2[] _uvs;
    private uint[] _colors;
    // Indices count from the start of their part: a shape never straddles two parts.
    private ushort[] _indices;
    private readonly List<Part> _parts = new(4);
    private readonly List<GpuPart> _gpu = new(4);
    // Runs of triangles the baker marked (a cell's squares), in the order they were added; none in a batch
    // refilled every frame.
    private readonly List<Run> _runs = new();
    // Which runs each part's buffer on the GPU holds now (all of them, in order, after an upload).
    private readonly List<ulong> _uploaded = new(4);
    // Drawn from the render thread only.
    private static ushort[] _scratch = new ushort[4096];
    // Something was added outside any run: it is drawn whole.
    private bool _outsideRuns;
    // Made to be drawn in runs (room for them reserved).
    private bool _inRuns;
    private bool _gpuCurrent;
    private int _standing;

    /// <summary>A run of corners and the triangles among them, drawn with one call.</summary>
    private struct Part
    {
        public int VertexStart, VertexEnd, IndexStart, IndexEnd;
    }

    /// <summary>A run of triangles within one part, and the corners of the box round them.</summary>
    private struct Run
    {
        public int Tag, Part, IndexStart, IndexEnd;
        public Vector3 Min, Max;
    }

    private struct GpuPart
    {
        public Mesh Mesh;
        public int Vertices, Indices;
    }

    /// <summary>A place in a batch (its corner and index counts), to copy what was added after it.</summary>
    public readonly record struct Mark(int Vertex, int Index);

    /// <param name="capacity">Vertices it holds before it grows.</param>
    /// <param name="indexCapacity">Indices it holds before it grows (three per triangle); by default enough for boxes.</param>
    public GeometryBatch(int capacity = 256, int indexCapacity = -1)
    {
        _positions = new Vector3[capacity];
        _normals = new Vector3[capacity];
        _uvs = new Vector2[capacity];
        _colors = new uint[capacity];
        _indices = new ushort[indexCapacity >= 0 ? indexCapacity : capacity * 3 / 2];
    }

    /// <summary>Vertices held (each corner once).</summary>
    public int Count { get; private set; }

    /// <summary>Indices held, three per triangle.</summary>
    public int IndexCount { get; private set; }

    public Mark End => new(Count, IndexCount);

    public Vector3 Min { get; private set; } = new(float.MaxValue);

    public Vector3 Max { get; private set; } = new(float.MinValue);

    public Vector3 Centre => (Min + Max) * 0.5f;

    /// <summary>True while everything in the batch lies flat (ground, roads, pavements): lamps light it per pixel.</summary>
    public bool Flat => _standing == 0;

    /// <summary>The vertices' surface-pattern coordinates, metres.</summary>
    internal ReadOnlySpan<Vector2> PatternCoordinates => _uvs.AsSpan(0, Count);

    /// <summary>The vertices' normals, world space.</summary>
    internal ReadOnlySpan<Vector3> Normals => _normals.AsSpan(0, Count);

    /// <summary>Every triangle's corners, in order (for checks; allocates).</summary>
    internal List<(Vector3 A, Vector3 B, Vector3 C)> Triangles()
    {
        var list = new List<(Vector3, Vector3, Vector3)>(IndexCount / 3);
        foreach (var part in _parts)
            for (var i = part.IndexStart; i < part.IndexEnd; i += 3)
                list.Add((_positions[part.VertexStart + _indices[i]], _positions[part.VertexStart + _indices[i + 1]], _positions[part.VertexStart + _indices[i + 2]]));
        return list;
    }

    /// <summary>Draws needed (one per 65,536 corners).</summary>
    internal int Parts => _parts.Count;

    public float Radius => Count == 0 ? 0f : (Max - Min).Length() * 0.5f;

    public void Clear()
    {
        Count = 0;
        IndexCount = 0;
        _parts.Clear();
        _runs.Clear();
        _outsideRuns = false;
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
        var first = Open(n, geometry.IndexCount);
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
        var indices = geometry.Indices;
        for (var i = 0; i < indices.Length; i++) _indices[IndexCount + i] = (ushort)(indices[i] + first);
        low = min;
        high = max;
        var extent = max - min;
        if (extent.Y >= 0.6f && extent.Y >= 0.02f * MathF.Max(extent.X, extent.Z)) _standing++;
        Close(n, indices.Length, min, max);
    }

    /// <summary>Copies another batch in whole (an object's cached shape).</summary>
    public void Append(GeometryBatch other)
    {
        for (var k = 0; k < other._parts.Count; k++)
        {
            var part = other._parts[k];
            Copy(other, part.VertexStart, part.VertexEnd, part.IndexStart, part.IndexEnd, other.Min, other.Max);
        }
        _standing += other._standing;
    }

    /// <summary>
    /// Copies what was added to another batch after <paramref name="from"/> (one shape or a few, which lie
    /// within <paramref name="low"/>..<paramref name="high"/>).
    /// </summary>
    public void AppendSince(GeometryBatch other, Mark from, Vector3 low, Vector3 high)
    {
        for (var k = 0; k < other._parts.Count; k++)
        {
            var part = other._parts[k];
            if (part.VertexEnd <= from.Vertex) continue;
            Copy(other, Math.Max(part.VertexStart, from.Vertex), part.VertexEnd, Math.Max(part.IndexStart, from.Index), part.IndexEnd, low, high);
        }
    }

    private void Copy(GeometryBatch other, int v0, int v1, int i0, int i1, Vector3 low, Vector3 high)
    {
        var n = v1 - v0;
        if (n <= 0) return;
        var first = Open(n, i1 - i0);
        Array.Copy(other._positions, v0, _positions, Count, n);
        Array.Copy(other._normals, v0, _normals, Count, n);
        Array.Copy(other._uvs, v0, _uvs, Count, n);
        Array.Copy(other._colors, v0, _colors, Count, n);
        // The source's indices count from its part's start; the copied corners start at v0 of it.
        var shift = first - (v0 - other.PartStart(v0));
        for (var i = i0; i < i1; i++) _indices[IndexCount + i - i0] = (ushort)(other._indices[i] + shift);
        Close(n, i1 - i0, low, high);
    }

    /// <summary>Where the part holding vertex <paramref name="v"/> starts.</summary>
    private int PartStart(int v)
    {
        for (var k = _parts.Count - 1; k >= 0; k--)
            if (_parts[k].VertexStart <= v) return _parts[k].VertexStart;
        return 0;
    }

    /// <summary>Makes room for a shape of <paramref name="vertices"/> and <paramref name="indices"/>, in a new part if the open one is full; returns its first corner's index within its part.</summary>
    private int Open(int vertices, int indices)
    {
        Reserve(Count + vertices, IndexCount + indices);
        if (_parts.Count == 0 || Count + vertices - _parts[^1].VertexStart > CornersPerDraw)
        {
            _parts.Add(new Part { VertexStart = Count, VertexEnd = Count, IndexStart = IndexCount, IndexEnd = IndexCount });
            // A run never spans two parts: it goes on in the new one under the same tag.
            if (_runs.Count > 0 && _runs[^1].Part != _parts.Count - 1) OpenRun(_runs[^1].Tag);
        }
        return Count - _parts[^1].VertexStart;
    }

    private void Close(int vertices, int indices, Vector3 low, Vector3 high)
    {
        Count += vertices;
        IndexCount += indices;
        var part = _parts[^1];
        part.VertexEnd = Count;
        part.IndexEnd = IndexCount;
        _parts[^1] = part;
        Min = Vector3.Min(Min, low);
        Max = Vector3.Max(Max, high);
        _gpuCurrent = false;
        if (_runs.Count == 0)
        {
            _outsideRuns = true;
            return;
        }
        var run = _runs[^1];
        run.IndexEnd = IndexCount;
        run.Min = Vector3.Min(run.Min, low);
        run.Max = Vector3.Max(run.Max, high);
        _runs[^1] = run;
    }

    /// <summary>
    /// Marks what is added from now on as one run, told apart by <paramref name="tag"/> (a square of a cell),
    /// which <see cref="DrawSeen"/> leaves out when it cannot be seen. The same tag again goes on with the
    /// open run.
    /// </summary>
    public void StartRun(int tag)
    {
        if (_runs.Count > 0 && _runs[^1].Tag == tag) return;
        OpenRun(tag);
    }

    private void OpenRun(int tag) => _runs.Add(new Run
    {
        Tag = tag,
        Part = Math.Max(0, _parts.Count - 1),
        IndexStart = IndexCount,
        IndexEnd = IndexCount,
        Min = new Vector3(float.MaxValue),
        Max = new Vector3(float.MinValue),
    });

    /// <summary>Makes room for <paramref name="runs"/> runs (see <see cref="StartRun"/>), so that marking them allocates nothing.</summary>
    public void ReserveRuns(int runs)
    {
        _runs.EnsureCapacity(runs);
        _inRuns = true;
        ReserveScratch(_indices.Length);
    }

    // Room to put together what a view sees of a batch drawn in runs, shared by all of them (they are
    // drawn one at a time), kept as large as the largest one's indices.
    private static void ReserveScratch(int indices)
    {
        if (_scratch.Length < indices) _scratch = new ushort[indices];
    }

    /// <summary>Runs marked with <see cref="StartRun"/>.</summary>
    internal int RunCount => _runs.Count;

    /// <summary>Notes a shape the batch may be asked to hold (see <see cref="ReserveExpected"/>).</summary>
    public void Expect(int vertices, int indices)
    {
        _expectedVertices += vertices;
        _expectedIndices += indices;
    }

    /// <summary>Makes room for everything <see cref="Expect"/> announced, with room to spare.</summary>
    public void ReserveExpected() => ReserveWithRoom(_expectedVertices, _expectedIndices);

    /// <summary>Makes room for <paramref name="vertices"/> and <paramref name="indices"/>, a quarter more and a few shapes more.</summary>
    public void ReserveWithRoom(int vertices, int indices) => Reserve(vertices + vertices / 4 + 64, indices + indices / 4 + 96);

    private int _expectedVertices, _expectedIndices;

    /// <summary>Makes room for <paramref name="vertices"/> and <paramref name="indices"/>, so that filling it up to that many allocates nothing.</summary>
    public void Reserve(int vertices, int indices)
    {
        if (vertices > _positions.Length)
        {
            var size = Math.Max(vertices, _positions.Length * 2);
            Array.Resize(ref _positions, size);
            Array.Resize(ref _normals, size);
            Array.Resize(ref _uvs, size);
            Array.Resize(ref _colors, size);
        }
        if (indices > _indices.Length) Array.Resize(ref _indices, Math.Max(indices, _indices.Length * 2));
        if (_inRuns) ReserveScratch(_indices.Length);
        _parts.EnsureCapacity(vertices / CornersPerDraw * 2 + 2);
        _gpu.EnsureCapacity(vertices / CornersPerDraw * 2 + 2);
        _uploaded.EnsureCapacity(vertices / CornersPerDraw * 2 + 2);
    }

    /// <summary>
    /// Draws the batch with <paramref name="material"/>, uploading it first if it changed, and returns the
    /// draw calls made. <paramref name="streaming"/> batches keep spare room on the GPU, so that refilling
    /// them every frame only rewrites their buffers.
    /// </summary>
    public int Draw(Material material, bool streaming)
    {
        if (Count == 0) return 0;
        if (!_gpuCurrent) Upload(streaming);
        for (var k = 0; k < _parts.Count; k++)
        {
            var m = _gpu[k].Mesh;
            var part = _parts[k];
            if (_runs.Count > 0 && _uploaded[k] != RunsOf(k))
            {
                // Drawn in part before: its buffer gets all its triangles back.
                fixed (ushort* ix = &_indices[part.IndexStart]) Raylib.UpdateMeshBuffer(m, IndexBuffer, ix, (part.IndexEnd - part.IndexStart) * 2, 0);
                _uploaded[k] = RunsOf(k);
            }
            DrawPart(m, part, part.IndexEnd - part.IndexStart, material);
        }
        return _parts.Count;
    }

    /// <summary>
    /// Draws the runs marked with <see cref="StartRun"/> that <paramref name="view"/> sees within
    /// <paramref name="reach"/> of <paramref name="eye"/> (everything, when the batch has no runs or too
    /// many to track), and returns the draw calls made. A software GPU moves every corner it is given, so
    /// the runs out of sight (behind the camera, or past the lowest quality's draw distance in a big cell)
    /// are taken out of the triangles it is given; the GPU's index buffer is rewritten only when what is
    /// seen changes.
    /// </summary>
    public int DrawSeen(Material material, in Frustum view, Vector3 eye, float reach)
    {
        if (Count == 0) return 0;
        if (!Tracked) return Draw(material, streaming: false);
        var seen = SeenRuns(view, eye, reach);
        if (seen == 0) return 0;
        if (!_gpuCurrent) Upload(streaming: false);
        var calls = 0;
        for (var k = 0; k < _parts.Count; k++)
        {
            var part = _parts[k];
            var mask = seen & RunsOf(k);
            var count = IndicesIn(mask);
            if (count == 0) continue;
            var m = _gpu[k].Mesh;
            if (_uploaded[k] != mask)
            {
                ReserveScratch(count);
                var at = 0;
                for (var i = 0; i < _runs.Count; i++)
                {
                    var sc = _runs[i];
                    if ((mask & (1UL << i)) == 0) continue;
                    Array.Copy(_indices, sc.IndexStart, _scratch, at, sc.IndexEnd - sc.IndexStart);
                    at += sc.IndexEnd - sc.IndexStart;
                }
                fixed (ushort* ix = _scratch) Raylib.UpdateMeshBuffer(m, IndexBuffer, ix, count * 2, 0);
                _uploaded[k] = mask;
            }
            DrawPart(m, part, count, material);
            calls++;
        }
        return calls;
    }

    /// <summary>Draws a part's mesh: the first <paramref name="indices"/> of its GPU index buffer.</summary>
    private static void DrawPart(Mesh m, Part part, int indices, Material material)
    {
        m.Indices = DrawsIndexed;
        m.VertexCount = part.VertexEnd - part.VertexStart;
        m.TriangleCount = indices / 3;
        Raylib.DrawMesh(m, material, Matrix4x4.Identity);
    }

    /// <summary>True when the batch is drawn run by run: it has a few of them, and everything in it lies in one.</summary>
    private bool Tracked => _runs.Count >= 2 && _runs.Count <= 64 && !_outsideRuns;

    /// <summary>
    /// The runs <paramref name="view"/> sees within <paramref name="reach"/> of <paramref name="eye"/>, one bit
    /// each in the order they were marked (every run, when the batch is not drawn run by run).
    /// </summary>
    internal ulong SeenRuns(in Frustum view, Vector3 eye, float reach)
    {
        if (!Tracked) return _runs.Count >= 64 ? ulong.MaxValue : (1UL << _runs.Count) - 1;
        var seen = 0UL;
        for (var i = 0; i < _runs.Count; i++)
        {
            var sc = _runs[i];
            if (sc.IndexEnd <= sc.IndexStart) continue;
            var near = Vector3.Clamp(eye, sc.Min, sc.Max);
            if (Vector3.DistanceSquared(eye, near) <= reach * reach && view.Sees((sc.Min + sc.Max) * 0.5f, (sc.Max - sc.Min).Length() * 0.5f)) seen |= 1UL << i;
        }
        return seen;
    }

    /// <summary>The indices the runs in <paramref name="runs"/> hold together.</summary>
    internal int IndicesIn(ulong runs)
    {
        var count = 0;
        for (var i = 0; i < _runs.Count && i < 64; i++)
            if ((runs & (1UL << i)) != 0) count += _runs[i].IndexEnd - _runs[i].IndexStart;
        return count;
    }

    /// <summary>The runs of part <paramref name="k"/>, as a mask (what its buffer holds after an upload).</summary>
    private ulong RunsOf(int k)
    {
        var mask = 0UL;
        for (var i = 0; i < _runs.Count && i < 64; i++) if (_runs[i].Part == k) mask |= 1UL << i;
        return mask;
    }

    private void Upload(bool streaming)
    {
        for (var k = 0; k < _parts.Count; k++)
        {
            var part = _parts[k];
            int vertices = part.VertexEnd - part.VertexStart, indices = part.IndexEnd - part.IndexStart;
            var fits = k < _gpu.Count && vertices <= _gpu[k].Vertices && indices <= _gpu[k].Indices
                && (streaming || (vertices == _gpu[k].Vertices && indices == _gpu[k].Indices));
            if (fits) Update(_gpu[k].Mesh, part);
            else
            {
                // A streaming part takes all the room its arrays have, up to what a draw reaches (a batch sized
                // for a whole scene's cars and people then never makes its buffers again).
                var vertexRoom = streaming ? Math.Max(vertices, Math.Min(CornersPerDraw, _positions.Length - part.VertexStart)) : vertices;
                var indexRoom = streaming ? Math.Max(indices, Math.Min(vertexRoom * 6, _indices.Length - part.IndexStart)) / 3 * 3 : indices;
                var mesh = Create(part, vertexRoom, indexRoom, streaming);
                var gpu = new GpuPart { Mesh = mesh, Vertices = vertexRoom, Indices = indexRoom };
                if (k < _gpu.Count)
                {
                    Raylib.UnloadMesh(_gpu[k].Mesh);
                    _gpu[k] = gpu;
                }
                else _gpu.Add(gpu);
            }
            while (_uploaded.Count <= k) _uploaded.Add(0);
            _uploaded[k] = RunsOf(k);
        }
        _gpuCurrent = true;
    }

    private Mesh Create(Part part, int vertexRoom, int indexRoom, bool streaming)
    {
        var mesh = new Mesh { VertexCount = vertexRoom, TriangleCount = indexRoom / 3 };
        fixed (Vector3* p = &_positions[part.VertexStart])
        fixed (Vector3* nr = &_normals[part.VertexStart])
        fixed (Vector2* t = &_uvs[part.VertexStart])
        fixed (uint* c = &_colors[part.VertexStart])
        fixed (ushort* ix = &_indices[part.IndexStart])
        {
            mesh.Vertices = (float*)p;
            mesh.Normals = (float*)nr;
            mesh.TexCoords = (float*)t;
            mesh.Colors = (byte*)c;
            mesh.Indices = ix;
            Raylib.UploadMesh(&mesh, streaming);
        }
        // The GPU has its copy; the arrays stay ours (raylib must not free them).
        mesh.Vertices = null;
        mesh.Normals = null;
        mesh.TexCoords = null;
        mesh.Colors = null;
        mesh.Indices = null;
        return mesh;
    }

    /// <summary>
    /// Raylib draws a mesh through its index buffer only while the mesh's CPU index pointer is set; it never
    /// reads through it then, and ours stay in our arrays, so a mesh is drawn with this stand-in (and
    /// unloaded without it, since unloading frees that pointer).
    /// </summary>
    private static readonly ushort* DrawsIndexed = (ushort*)System.Runtime.InteropServices.NativeMemory.Alloc(2);

    /// <summary>The buffer slot raylib keeps a mesh's indices in.</summary>
    private const int IndexBuffer = 6;

    private void Update(Mesh mesh, Part part)
    {
        int vertices = part.VertexEnd - part.VertexStart, indices = part.IndexEnd - part.IndexStart;
        fixed (Vector3* p = &_positions[part.VertexStart]) Raylib.UpdateMeshBuffer(mesh, 0, p, vertices * 12, 0);
        fixed (Vector2* t = &_uvs[part.VertexStart]) Raylib.UpdateMeshBuffer(mesh, 1, t, vertices * 8, 0);
        fixed (Vector3* nr = &_normals[part.VertexStart]) Raylib.UpdateMeshBuffer(mesh, 2, nr, vertices * 12, 0);
        fixed (uint* c = &_colors[part.VertexStart]) Raylib.UpdateMeshBuffer(mesh, 3, c, vertices * 4, 0);
        fixed (ushort* ix = &_indices[part.IndexStart]) Raylib.UpdateMeshBuffer(mesh, IndexBuffer, ix, indices * 2, 0);
    }

    private void Release()
    {
        foreach (var g in _gpu) Raylib.UnloadMesh(g.Mesh);
        _gpu.Clear();
        _uploaded.Clear();
        _gpuCurrent = false;
    }

    public void Dispose() => Release();
}
