using System.Numerics;
using System.Runtime.CompilerServices;
using Airfare.Platform.Rendering;
using Airfare.Platform.Scenes;
using PMaterial = Airfare.Platform.Rendering.Material;

namespace Airfare.Desktop.Rendering;

/// <summary>
/// Sorts the scene's renderers into what stands still and what moves, and merges each into few meshes.
/// Still things (scenery, and props until they are hit) are baked once into cells of the world, one mesh
/// per material a cell uses plus one mesh of everything in the cell that casts a shadow; a cell is baked
/// again only when one of its things moves, changes or goes. Moving things are merged afresh every frame,
/// one mesh per material, leaving out those the main view cannot see; a moving thing that has come to rest
/// reuses its last shape. So a level costs a few dozen draws whatever its number of parts, and a software
/// GPU spends its time on pixels. Everything a scene can show, on or off, is learnt when it loads
/// (<see cref="Preload"/>), so that cars and people coming and going in play allocate nothing.
/// </summary>
internal sealed class SceneBatches : IDisposable
{
    /// <summary>Side of a cell, metres: a camera sees most of a level's cells anyway, so they are big (few draws).</summary>
    public const float CellSize = 256f;

    /// <summary>
    /// Side of the squares a cell's shadow casters are kept in, metres: the sun's map covers a patch far
    /// smaller than a cell, and depth is cheap to draw, so its casters are sorted finer.
    /// </summary>
    public const float CasterTile = 64f;

    private const int CasterTiles = (int)(CellSize / CasterTile);

    // Runs a cell's batch is drawn in: one per square, and a few more where a square's share goes on in a
    // second mesh (past 65,536 corners).
    private const int Runs = CasterTiles * CasterTiles + 8;

    /// <summary>Ticks a thing must stand still before it counts as scenery again, once it has moved.</summary>
    private const int SettleTicks = 120;

    /// <summary>
    /// A moving round part (a limb, a head, a wheel) farther than this many times its width is drawn
    /// coarsely: its curve then spans under three pixels across 720 lines of a normal view.
    /// </summary>
    private const float DistantWidths = 250f;

    /// <summary>
    /// A moving part farther than this many times its largest extent is left out: it would cover about a
    /// pixel of 720 lines (a hand, a tail lamp, a mirror far down the street).
    /// </summary>
    private const float TinyWidths = 600f;

    // How many pixels this frame's picture has against 720 lines: a smaller one leaves parts out, and draws
    // round ones coarsely, nearer.
    private float _pixelScale = 1f;

    // Room to put a cell's members in square order when it is baked again.
    private int[] _squareKeys = new int[256];

    // Farther than this many times its largest extent, a moving part of the main layer is left out this frame.
    private float _tinyWidths = TinyWidths;

    /// <summary>Ticks without a change before a moving thing reuses its last shape (after one still tick its pose is no longer smoothed).</summary>
    private const int RestTicks = 2;

    private readonly Dictionary<MeshRenderer, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<long, Cell> _cells = new();
    private readonly List<Cell> _cellList = new();
    private readonly List<MeshRenderer> _stale = new();
    private readonly Dictionary<(PMaterial Material, int Layer), GeometryBatch> _moving = new(LayeredMaterialComparer.Instance);
    private readonly List<MaterialBatch> _movingOpaque = new();
    private readonly List<MaterialBatch> _movingTransparent = new();
    private readonly Dictionary<(PMaterial Material, int Layer), long> _movingUsed = new(LayeredMaterialComparer.Instance);
    // Batches sized for the whole scene when it loaded: kept while it lasts, however long nothing of theirs shows.
    private readonly HashSet<(PMaterial Material, int Layer)> _pinned = new(LayeredMaterialComparer.Instance);
    private readonly List<(PMaterial Material, int Layer)> _unused = new();
    // Levels of detail round shapes are drawn coarser than their size asks (the lowest quality's saving).
    private int _coarser;

    // Moves on whenever a merged moving batch is given back, so that no entry keeps using one.
    private long _slotGeneration;
    private long _frame;

    /// <summary>A mesh, the material it is drawn in and the drawing layer of what it holds.</summary>
    public readonly record struct MaterialBatch(PMaterial Material, GeometryBatch Batch, int Layer);

    /// <summary>Materials compared by reference, with their layer.</summary>
    private sealed class LayeredMaterialComparer : IEqualityComparer<(PMaterial Material, int Layer)>
    {
        public static readonly LayeredMaterialComparer Instance = new();

        public bool Equals((PMaterial Material, int Layer) a, (PMaterial Material, int Layer) b) => ReferenceEquals(a.Material, b.Material) && a.Layer == b.Layer;

        public int GetHashCode((PMaterial Material, int Layer) k) => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(k.Material) ^ (k.Layer * 16777619);
    }

    private sealed class Entry(SceneBatches owner)
    {
        public readonly SceneBatches Owner = owner;
        public int Version = -1;
        public PrimitiveShape Shape;
        public Vector3 Size, Offset;
        public PMaterial? Material;
        public bool Enabled;
        public int Layer;
        public int MaterialVersion;
        public bool Merged;
        public long ChangedTick;
        public bool EverMoved;
        public Cell? Cell;
        public Cell? Listed;
        public long Seen;
        public GeometryBatch? Rest;
        public long RestStamp = -1;
        public int RestColor = -1;
        public int RestDetail = -1;
        public bool Opaque;
        public PoseHistory.Track? Pose;
        public PMaterial? OpaqueMaterial;
        public int OpaqueVersion = -1;
        // The merged moving batch it went into last, and what that choice was made for.
        public GeometryBatch? Slot;
        public PMaterial? SlotMaterial;
        public PMaterial? SlotKey;
        public int SlotVersion, SlotLayer;
        public long SlotGeneration = -1;
    }

    internal sealed class Cell : IDisposable
    {
        public readonly List<MeshRenderer> Members = new();
        public readonly Dictionary<PMaterial, GeometryBatch> ByMaterial = new(ReferenceEqualityComparer.Instance);
        public readonly List<MaterialBatch> Batches = new();
        /// <summary>What in the cell throws a shadow, by square of <see cref="CasterTile"/> (null where nothing does).</summary>
        public readonly GeometryBatch?[] Casters = new GeometryBatch?[CasterTiles * CasterTiles];
        public Vector2 Origin;
        public int Expected;
        public bool Dirty;
        public int SeenMembers;
        public int Layer;
        public Vector3 Min, Max;

        public Vector3 Centre => (Min + Max) * 0.5f;

        public float Radius => Members.Count == 0 ? 0f : (Max - Min).Length() * 0.5f;

        public void Dispose()
        {
            foreach (var b in ByMaterial.Values) b.Dispose();
            foreach (var b in Casters) b?.Dispose();
        }
    }

    /// <summary>The baked cells (drawn when in view).</summary>
    public IReadOnlyList<Cell> Cells => _cellList;

    /// <summary>What was drawn as moving in the last frame (the things whose poses are worth remembering between ticks).</summary>
    internal IReadOnlyList<PoseHistory.Track> Movers => _movers;

    /// <summary>The renderers shown in the last frame that cast a soft round shadow (<see cref="MeshRenderer.CastsShadow"/>).</summary>
    public IReadOnlyList<MeshRenderer> RoundShadowed => _roundShadowed;

    private readonly List<MeshRenderer> _roundShadowed = new();

    private readonly List<PoseHistory.Track> _movers = new();

    /// <summary>This frame's merged moving things, opaque.</summary>
    public IReadOnlyList<MaterialBatch> MovingOpaque => _movingOpaque;

    /// <summary>Everything opaque that moves on the main layer and may shadow the sun's patch, merged in one mesh for the shadow pass.</summary>
    public GeometryBatch MovingCasters { get; } = new();

    /// <summary>This frame's merged moving or see-through things.</summary>
    public IReadOnlyList<MaterialBatch> MovingTransparent => _movingTransparent;

    /// <summary>The lowest point of the main layer's scenery: no shadow falls farther down.</summary>
    public float Ground { get; private set; }

    /// <summary>Cells baked in the last frame (for the overlay).</summary>
    public int Rebuilt { get; private set; }

    /// <summary>Cells of the main layer baked in the last frame (their shadow casters changed).</summary>
    public int RebuiltMainLayer { get; private set; }

    /// <summary>
    /// Learns every renderer a scene has, on or off, before it is shown: each gets its entry; one that may
    /// move (it is marked <see cref="MeshRenderer.Dynamic"/> or rides on a body) or is see-through (merged
    /// every frame like what moves) gets room for its resting shape, and the merged moving meshes room for all
    /// of them at once; every other one room in its cell's mesh, shown yet or not. A pool switched on in play,
    /// a car that drives off or a marker that appears then finds everything ready.
    /// </summary>
    public void Preload(List<MeshRenderer> all)
    {
        _entries.EnsureCapacity(_entries.Count + all.Count);
        _movers.EnsureCapacity(_entries.Count + all.Count);
        _roundShadowed.EnsureCapacity(_roundShadowed.Count + all.Count(static r => r.CastsShadow));
        var needs = new Dictionary<(PMaterial Material, int Layer), (int Vertices, int Indices)>(LayeredMaterialComparer.Instance);
        (int Vertices, int Indices) casters = (0, 0);
        foreach (var r in all)
        {
            var e = EntryOf(r);
            var mat = r.FirstDrawMaterial ?? Fallback;
            if (!r.Dynamic && mat.Color.A >= 0.999f && r.GetComponentInParent<Airfare.Platform.Physics.Rigidbody>() == null)
            {
                Reserve(r, mat);
                continue;
            }
            var shape = Geometry(r);
            e.Rest ??= new GeometryBatch(shape.VertexCount, shape.IndexCount);
            var opaque = mat.Color.A >= 0.999f;
            var key = ((opaque ? MergedFor(mat) : null) ?? mat, r.Layer);
            var had = needs.GetValueOrDefault(key);
            needs[key] = (had.Vertices + shape.VertexCount, had.Indices + shape.IndexCount);
            if (opaque && r.Layer == 0) casters = (casters.Vertices + shape.VertexCount, casters.Indices + shape.IndexCount);
        }
        foreach (var (key, need) in needs)
        {
            // Room to spare for things not marked dynamic that move too (a prop knocked over, the player's car).
            if (!_moving.TryGetValue(key, out var batch))
            {
                batch = new GeometryBatch(Spare(need.Vertices), Spare(need.Indices));
                _moving[key] = batch;
            }
            else batch.Reserve(Spare(need.Vertices), Spare(need.Indices));
            _pinned.Add(key);
            _movingUsed[key] = _frame;
        }
        foreach (var c in _cellList)
        {
            foreach (var b in c.ByMaterial.Values)
            {
                b.ReserveExpected();
                b.ReserveRuns(Runs);
            }
            c.Members.EnsureCapacity(c.Expected + c.Expected / 4);
            c.Batches.EnsureCapacity(c.ByMaterial.Count);
            foreach (var b in c.Casters) b?.ReserveExpected();
        }
        _stale.EnsureCapacity(_entries.Count);
        _unused.EnsureCapacity(_moving.Count);
        _movingOpaque.EnsureCapacity(_moving.Count);
        _movingTransparent.EnsureCapacity(_moving.Count);
        MovingCasters.Reserve(Spare(casters.Vertices), Spare(casters.Indices));
    }

    /// <summary>Room for a piece of scenery in the cell it stands in (its material's mesh there, and its square's shadow casters).</summary>
    private void Reserve(MeshRenderer r, PMaterial mat)
    {
        var shape = Geometry(r);
        var position = r.Transform.Position;
        var cell = CellFor(position, r.Layer);
        var key = MergedFor(mat) ?? mat;
        if (!cell.ByMaterial.TryGetValue(key, out var batch))
        {
            batch = new GeometryBatch(0, 0);
            cell.ByMaterial[key] = batch;
        }
        batch.Expect(shape.VertexCount, shape.IndexCount);
        cell.Expected++;
        if (r.Shape == PrimitiveShape.Plane) return;
        var tile = CasterTileOf(cell, position);
        (cell.Casters[tile] ??= new GeometryBatch(0, 0)).Expect(shape.VertexCount, shape.IndexCount);
    }

    private static int CasterTileOf(Cell c, Vector3 p)
    {
        var tx = Math.Clamp((int)((p.X - c.Origin.X) / CasterTile), 0, CasterTiles - 1);
        var tz = Math.Clamp((int)((p.Z - c.Origin.Y) / CasterTile), 0, CasterTiles - 1);
        return tz * CasterTiles + tx;
    }

    private static int Spare(int vertices) => vertices + vertices / 4 + 4096;

    /// <summary>
    /// Once a frame: classifies every active renderer and brings the baked cells and this frame's merged
    /// moving meshes up to date. Moving things farther than <paramref name="reach"/> from
    /// <paramref name="eye"/> are left out, and so are those on the main layer outside
    /// <paramref name="view"/> (when given) that throw no shadow into <paramref name="shadow"/>. Round shapes
    /// are drawn <paramref name="coarser"/> levels of detail coarser than their size asks. <paramref name="pixelScale"/>
    /// is the picture's height against 720 lines; a moving part that would cover fewer than
    /// <paramref name="smallest"/> of its pixels is left out.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Prepare(ComponentSet<MeshRenderer> renderers, PoseHistory poses, float alpha, long tick, Vector3 eye, float reach, Frustum? view, ShadowFit? shadow, int coarser = 0, float pixelScale = 1f, float smallest = 1f)
    {
        _frame++;
        _pixelScale = pixelScale;
        _tinyWidths = TinyWidths * pixelScale / MathF.Max(1f, smallest);
        if (coarser != _coarser)
        {
            // Round shapes take other levels of detail: every cell is baked again.
            _coarser = coarser;
            foreach (var c in _cellList) c.Dirty = true;
        }
        foreach (var b in _movingOpaque) b.Batch.Clear();
        foreach (var b in _movingTransparent) b.Batch.Clear();
        _movingOpaque.Clear();
        _movingTransparent.Clear();
        MovingCasters.Clear();
        _movers.Clear();
        _roundShadowed.Clear();
        foreach (var c in _cellList) c.SeenMembers = 0;
        var sight = new Sight(view, shadow, Ground);

        foreach (var r in renderers)
        {
            var e = EntryOf(r);
            e.Seen = _frame;
            if (r.CastsShadow && r.Enabled && r.Layer == 0) _roundShadowed.Add(r);
            var mat = r.FirstDrawMaterial;
            var t = r.Transform;
            // A plain material's colour is baked into the vertices, so recolouring one is a change too.
            var recoloured = mat != null && e.Cell != null && mat.Version != e.MaterialVersion && (e.Merged || MergedFor(mat) != null);
            var changed = t.Version != e.Version || r.Shape != e.Shape || r.Size != e.Size || r.Offset != e.Offset || !ReferenceEquals(mat, e.Material) || r.Enabled != e.Enabled || r.Layer != e.Layer || recoloured;
            if (changed)
            {
                // A thing seen for the first time has not moved; one whose pose changed has.
                if (e.Version != -1 && t.Version != e.Version) e.EverMoved = true;
                e.Version = t.Version;
                e.Shape = r.Shape;
                e.Size = r.Size;
                e.Offset = r.Offset;
                e.Material = mat;
                e.Enabled = r.Enabled;
                e.Layer = r.Layer;
                e.MaterialVersion = mat?.Version ?? 0;
                e.Merged = mat != null && MergedFor(mat) != null;
                if (!recoloured) e.ChangedTick = tick;
            }
            // A material's colour is a named lookup: read it again only when the material changed.
            if (!ReferenceEquals(mat, e.OpaqueMaterial) || (mat?.Version ?? 0) != e.OpaqueVersion)
            {
                e.Opaque = mat == null || mat.Color.A >= 0.999f;
                e.OpaqueMaterial = mat;
                e.OpaqueVersion = mat?.Version ?? 0;
            }
            var opaque = e.Opaque;
            var still = tick - e.ChangedTick;
            var scenery = r.Enabled && opaque && !r.Dynamic && (!e.EverMoved || still >= SettleTicks);
            if (e.Cell != null)
            {
                if (changed || !scenery)
                {
                    e.Cell.Dirty = true;
                    e.Cell = null;
                }
                else e.Cell.SeenMembers++;
            }
            if (scenery && e.Cell == null)
            {
                var cell = CellFor(t.Position, r.Layer);
                // Still on the list of the cell it left this very frame: it is only rebaked.
                if (e.Listed != cell) cell.Members.Add(r);
                cell.Dirty = true;
                cell.SeenMembers++;
                e.Cell = cell;
                e.Listed = cell;
            }
            if (scenery || !r.Enabled) continue;
            _movers.Add(e.Pose ??= poses.PoseOf(t));
            AddMoving(r, e, mat ?? Fallback, opaque, poses, alpha, tick, eye, reach, sight);
        }

        Rebuilt = 0;
        RebuiltMainLayer = 0;
        foreach (var c in _cellList)
        {
            if (!c.Dirty && c.SeenMembers == c.Members.Count) continue;
            Rebuild(c);
            Rebuilt++;
            if (c.Layer == 0) RebuiltMainLayer++;
        }
        if (Rebuilt > 0)
        {
            Ground = float.MaxValue;
            foreach (var c in _cellList)
                if (c.Layer == 0 && c.Members.Count > 0) Ground = MathF.Min(Ground, c.Min.Y);
            if (Ground == float.MaxValue) Ground = 0f;
        }

        SweepOccasionally();
    }

    private static readonly PMaterial Fallback = new("Default", new Color(0.8f, 0.8f, 0.8f));

    /// <summary>A renderer's entry, made when first met.</summary>
    private Entry EntryOf(MeshRenderer r)
    {
        // Kept on the renderer too (see MeshRenderer.DrawState), for the lookup every renderer gets every frame.
        if (r.DrawState is Entry known && ReferenceEquals(known.Owner, this)) return known;
        if (!_entries.TryGetValue(r, out var e))
        {
            e = new Entry(this);
            _entries[r] = e;
        }
        r.DrawState = e;
        return e;
    }

    /// <summary>What the main view sees this frame and where the sun's shadow map looks (either may be absent).</summary>
    private readonly struct Sight(Frustum? view, ShadowFit? shadow, float ground)
    {
        private readonly Frustum _view = view ?? default;
        private readonly ShadowFit _shadow = shadow ?? default;
        private readonly bool _culls = view.HasValue;
        private readonly bool _casts = shadow.HasValue;

        // A little to spare: the picture may be a few pixels wider or narrower than the window it fills.
        public bool Sees(Vector3 centre, float radius) => !_culls || _view.Sees(centre, radius + 0.25f);

        // In the sun's patch, and its shadow may fall where the view looks.
        public bool Shadows(Vector3 centre, float radius) => _casts && _shadow.Reaches(centre, radius)
            && (!_culls || _view.SeesSegment(centre, _shadow.ShadowEnd(centre, radius, ground), radius));
    }

    private void AddMoving(MeshRenderer r, Entry e, PMaterial mat, bool opaque, PoseHistory poses, float alpha, long tick, Vector3 eye, float reach, in Sight sight)
    {
        var t = r.Transform;
        var pos = t.Position;
        var away = Vector3.DistanceSquared(pos, eye);
        if (away > (reach + 60f) * (reach + 60f)) return;
        var size = WorldSize(r);
        // Only the main view's layer: a minimap's marks are sized for its own picture.
        if (r.Layer == 0 && away > Square(Largest(size) * _tinyWidths)) return;
        // The batch it goes into is looked up only when its material, or that material's settings, changed.
        var batch = e.Slot;
        if (batch == null || !ReferenceEquals(mat, e.SlotMaterial) || mat.Version != e.SlotVersion || r.Layer != e.SlotLayer || e.SlotGeneration != _slotGeneration)
        {
            var key = ((opaque ? MergedFor(mat) : null) ?? mat, r.Layer);
            if (!_moving.TryGetValue(key, out batch))
            {
                // Room for a few cars' worth of parts, so that things starting to move seldom make it grow.
                batch = new GeometryBatch(4096);
                _moving[key] = batch;
            }
            (e.Slot, e.SlotMaterial, e.SlotKey, e.SlotVersion, e.SlotLayer, e.SlotGeneration) = (batch, mat, key.Item1, mat.Version, r.Layer, _slotGeneration);
            _movingUsed[key] = _frame;
        }
        // Often enough for the sweep, which gives back what went unused for hundreds of frames.
        else if ((_frame & 63) == 0) _movingUsed[(e.SlotKey!, r.Layer)] = _frame;
        var merged = opaque ? (ReferenceEquals(e.SlotKey, mat) ? null : e.SlotKey) : null;
        var atRest = tick - e.ChangedTick >= RestTicks;
        var distant = r.Shape is PrimitiveShape.Capsule or PrimitiveShape.Sphere or PrimitiveShape.Cylinder
            && away > Square(RoundWidth(r.Shape, size) * DistantWidths * _pixelScale);
        var detail = distant ? 2 : _coarser;
        var world = Matrix4x4.Identity;
        Vector3 centre;
        float radius;
        if (atRest)
        {
            // At rest: its last shape is still right.
            // A recoloured material (a paint shop) changes the colours a plain shape carries.
            if (e.RestStamp != e.ChangedTick || e.Rest == null || e.RestColor != mat.Version || e.RestDetail != detail)
            {
                if (e.Rest == null)
                {
                    var shape = Geometry(r);
                    e.Rest = new GeometryBatch(shape.VertexCount, shape.IndexCount);
                }
                e.Rest.Clear();
                Bake(e.Rest, r, t.WorldMatrix, mat, merged, detail);
                e.RestStamp = e.ChangedTick;
                e.RestColor = mat.Version;
                e.RestDetail = detail;
            }
            centre = e.Rest.Centre;
            radius = e.Rest.Radius;
        }
        else
        {
            world = poses.WorldMatrix(e.Pose!, alpha);
            (centre, radius) = Bounds(r, world);
        }
        // Only the main layer is culled: the other layers' cameras (a minimap) draw all of theirs.
        var main = r.Layer == 0;
        var seen = !main || sight.Sees(centre, radius);
        var casts = main && opaque && sight.Shadows(centre, radius);
        if (!seen && !casts) return;
        if (!seen)
        {
            if (atRest) MovingCasters.Append(e.Rest!);
            else Bake(MovingCasters, r, world, mat, merged, detail);
            return;
        }
        if (batch.Count == 0) (opaque ? _movingOpaque : _movingTransparent).Add(new MaterialBatch(e.SlotKey!, batch, r.Layer));
        var start = batch.End;
        Vector3 low, high;
        if (atRest)
        {
            batch.Append(e.Rest!);
            (low, high) = (e.Rest!.Min, e.Rest.Max);
        }
        else (low, high) = Bake(batch, r, world, mat, merged, detail);
        if (casts) MovingCasters.AppendSince(batch, start, low, high);
    }

    /// <summary>A sphere round a renderer's shape placed by its object's <paramref name="objectWorld"/>.</summary>
    private static (Vector3 Centre, float Radius) Bounds(MeshRenderer r, in Matrix4x4 objectWorld)
    {
        var axes = new Vector3(
            new Vector3(objectWorld.M11, objectWorld.M12, objectWorld.M13).Length(),
            new Vector3(objectWorld.M21, objectWorld.M22, objectWorld.M23).Length(),
            new Vector3(objectWorld.M31, objectWorld.M32, objectWorld.M33).Length());
        return (Vector3.Transform(r.Offset, objectWorld), (r.Size * axes).Length() * 0.5f);
    }

    /// <summary>Adds one renderer's shape to a batch; returns its lowest and highest corners.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static (Vector3 Low, Vector3 High) Bake(GeometryBatch batch, MeshRenderer r, in Matrix4x4 objectWorld, PMaterial mat, PMaterial? merged = null, int coarser = 0)
    {
        var world = Matrix4x4.CreateScale(PrimitiveGeometry.MeshScale(r.Shape, r.Size)) * Matrix4x4.CreateTranslation(r.Offset) * objectWorld;
        var geometry = Geometry(r, coarser);
        // A batch of several materials carries each one's colour in its vertices, and its gloss (facades:
        // the seed of their windows) and its pattern's scale; plain ones their glow too. A material's own
        // batch has a white tint and the seed.
        var seed = (uint)Seed(world.Translation) << 24;
        var color = merged == null ? 0x00FFFFFFu | seed
            : merged.Pattern == SurfacePattern.Windows ? (Pack(mat.Color, 0f) & 0x00FFFFFFu) | seed
            : Pack(mat.Color, mat.Gloss);
        var glow = ReferenceEquals(merged, Plain) ? Glow(mat) : -1f;
        var patternScale = merged == null ? 1f : mat.PatternScale / merged.PatternScale;
        batch.Append(geometry, world, mat.Pattern == SurfacePattern.RoadMarkings, color, glow, patternScale, out var low, out var high);
        return (low, high);
    }

    /// <summary>The shape as big as the renderer draws it.</summary>
    private static PrimitiveGeometry Geometry(MeshRenderer r, int coarser = 0)
    {
        var s = WorldSize(r);
        return PrimitiveGeometry.For(r.Shape, r.Size, Largest(s), MathF.Max(s.X, s.Z), coarser);
    }

    /// <summary>How big a renderer's shape is in the world, along its own axes.</summary>
    private static Vector3 WorldSize(MeshRenderer r) => Vector3.Abs(r.Size * r.Transform.LossyScale);

    private static float Largest(Vector3 s) => MathF.Max(s.X, MathF.Max(s.Y, s.Z));

    /// <summary>The width across which a round shape's curve shows: a sphere's largest, a capsule's or cylinder's across its axis.</summary>
    private static float RoundWidth(PrimitiveShape shape, Vector3 worldSize) =>
        shape == PrimitiveShape.Sphere ? Largest(worldSize) : MathF.Max(worldSize.X, worldSize.Z);

    private static float Square(float v) => v * v;

    private static uint Pack(Color c, float alpha) =>
        (uint)Math.Clamp(c.R * 255f + 0.5f, 0, 255) | (uint)Math.Clamp(c.G * 255f + 0.5f, 0, 255) << 8
        | (uint)Math.Clamp(c.B * 255f + 0.5f, 0, 255) << 16 | (uint)Math.Clamp(alpha * 255f + 0.5f, 0, 255) << 24;

    private static readonly Dictionary<SurfacePattern, PMaterial> ByPattern = new();
    private static readonly Dictionary<Color, PMaterial> Facades = new();
    private static readonly Lock Gate = new();

    /// <summary>
    /// The material of the batch that an opaque material shares with others, or null when it keeps one of
    /// its own: all plain ones (no pattern) share one, their colours, gloss and glow carried by the
    /// vertices; patterned ones without a glow share one per pattern; facades one per window glow. Road
    /// markings and glowing patterns keep their own.
    /// </summary>
    public static PMaterial? MergedFor(PMaterial m)
    {
        if (m.Color.A < 0.999f) return null;
        if (m.Pattern == SurfacePattern.None) return Plain;
        if (m.Pattern == SurfacePattern.RoadMarkings) return null;
        var e = m.Emission;
        lock (Gate)
        {
            if (m.Pattern == SurfacePattern.Windows)
            {
                if (!Facades.TryGetValue(e, out var f))
                {
                    f = new PMaterial("Facades", Color.White, SurfacePattern.Windows) { PatternScale = 1f, Gloss = 0.25f, Emission = e };
                    Facades[e] = f;
                }
                return f;
            }
            if (e.R + e.G + e.B > 0f && e.A > 0f) return null;
            if (!ByPattern.TryGetValue(m.Pattern, out var p))
            {
                p = new PMaterial("Shared " + m.Pattern, Color.White, m.Pattern) { PatternScale = 1f };
                ByPattern[m.Pattern] = p;
            }
            return p;
        }
    }

    /// <summary>True for the material of a batch of several patterned materials (gloss in the vertices).</summary>
    public static bool IsSharedPattern(PMaterial m) => m.Pattern != SurfacePattern.Windows && m.Pattern != SurfacePattern.None
        && ByPattern.TryGetValue(m.Pattern, out var p) && ReferenceEquals(p, m);

    /// <summary>A plain material's glow as a multiple of its own colour (lamps glow about as they are coloured).</summary>
    private static float Glow(PMaterial m)
    {
        var e = m.Emission;
        var c = m.Color;
        return Math.Clamp((e.R + e.G + e.B) * e.A / MathF.Max(c.R + c.G + c.B, 0.05f), 0f, 4f);
    }

    /// <summary>What a batch of plain materials is drawn with: white, its colours and gloss from its vertices.</summary>
    public static readonly PMaterial Plain = new("Plain", Color.White);

    /// <summary>A byte that tells neighbouring buildings apart (which of their windows are lit).</summary>
    private static byte Seed(Vector3 p) => (byte)((int)(MathF.Floor(p.X * 0.37f) * 73856093f + MathF.Floor(p.Z * 0.37f) * 19349663f) & 0xFF);

    private Cell CellFor(Vector3 p, int layer)
    {
        // 24 bits of cell a side, 5 of layer (layers are 0..31).
        var key = ((long)((int)MathF.Floor(p.X / CellSize) & 0xFFFFFF) << 29) | ((long)((int)MathF.Floor(p.Z / CellSize) & 0xFFFFFF) << 5) | (long)(layer & 31);
        if (_cells.TryGetValue(key, out var cell)) return cell;
        cell = new Cell { Layer = layer, Origin = new Vector2(MathF.Floor(p.X / CellSize), MathF.Floor(p.Z / CellSize)) * CellSize };
        _cells[key] = cell;
        _cellList.Add(cell);
        return cell;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Rebuild(Cell c)
    {
        // Keep the members that are still this cell's scenery and were seen this frame.
        var kept = 0;
        for (var i = 0; i < c.Members.Count; i++)
        {
            var m = c.Members[i];
            if (!_entries.TryGetValue(m, out var e)) continue;
            if (e.Cell == c && e.Seen == _frame) c.Members[kept++] = m;
            else if (e.Listed == c) e.Listed = null;
        }
        c.Members.RemoveRange(kept, c.Members.Count - kept);
        foreach (var b in c.ByMaterial.Values) b.Clear();
        foreach (var b in c.Casters) b?.Clear();
        c.Min = new Vector3(float.MaxValue);
        c.Max = new Vector3(float.MinValue);
        // Square by square, each a run of its own in every batch it adds to: the view leaves out the squares
        // it cannot see, a cell being far larger than what a camera sees of it near its edge.
        // The members are put in square order once (keeping their order within a square), then baked in it.
        var members = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(c.Members);
        var n = members.Length;
        if (_squareKeys.Length < n) _squareKeys = new int[Math.Max(n, _squareKeys.Length * 2)];
        var keys = _squareKeys.AsSpan(0, n);
        for (var i = 0; i < n; i++) keys[i] = CasterTileOf(c, members[i].Transform.Position) * n + i;
        keys.Sort(members);
        for (var i = 0; i < n; i++)
        {
            var r = members[i];
            var tile = keys[i] / n;
            var mat = r.FirstDrawMaterial ?? Fallback;
            var merged = MergedFor(mat);
            var key = merged ?? mat;
            if (!c.ByMaterial.TryGetValue(key, out var batch))
            {
                batch = new GeometryBatch();
                batch.ReserveRuns(Runs);
                c.ByMaterial[key] = batch;
            }
            batch.StartRun(tile);
            var start = batch.End;
            var (low, high) = Bake(batch, r, r.Transform.WorldMatrix, mat, merged, _coarser);
            c.Min = Vector3.Min(c.Min, low);
            c.Max = Vector3.Max(c.Max, high);
            // Ground, roads and markings only receive: whatever rises above the street casts.
            if (r.Shape != PrimitiveShape.Plane && high.Y > 0.3f)
            {
                (c.Casters[CasterTileOf(c, (low + high) * 0.5f)] ??= new GeometryBatch()).AppendSince(batch, start, low, high);
            }
        }
        c.Batches.Clear();
        foreach (var (mat, batch) in c.ByMaterial)
        {
            if (batch.Count > 0) c.Batches.Add(new MaterialBatch(mat, batch, c.Layer));
            Headroom(batch);
        }
        foreach (var casters in c.Casters) if (casters != null) Headroom(casters);
        c.Dirty = false;
        c.SeenMembers = c.Members.Count;
    }

    /// <summary>
    /// Room for a quarter more than a baked batch holds: a thing that settles back into its cell in play (a
    /// car come to rest, a prop knocked aside) is then baked again without the batch growing.
    /// </summary>
    private static void Headroom(GeometryBatch batch) => batch.ReserveWithRoom(batch.Count, batch.IndexCount);

    private void SweepOccasionally()
    {
        if (_frame % 600 != 0) return;
        _stale.Clear();
        // A renderer switched off (a pooled car or person) keeps its entry for when it comes back.
        foreach (var (r, e) in _entries)
            if (e.Seen < _frame - 600 && r.IsDestroyed) _stale.Add(r);
        foreach (var r in _stale)
        {
            Forget(r, _entries[r]);
            _entries.Remove(r);
        }
        _unused.Clear();
        foreach (var (m, used) in _movingUsed)
            if (used < _frame - 600 && !_pinned.Contains(m)) _unused.Add(m);
        foreach (var m in _unused)
        {
            _movingUsed.Remove(m);
            if (_moving.Remove(m, out var b)) b.Dispose();
            _slotGeneration++;
        }
    }

    private static void Forget(MeshRenderer r, Entry e)
    {
        e.Rest?.Dispose();
        if (ReferenceEquals(r.DrawState, e)) r.DrawState = null;
    }

    /// <summary>Runs the collections of value types once, so their code is compiled before the first frame needs it.</summary>
    internal static void WarmUpCode()
    {
        using var b = new SceneBatches();
        var cell = b.CellFor(new Vector3(1, 0, 1), 0);
        _ = b.CellFor(new Vector3(1, 0, 2), 0);
        var batch = new GeometryBatch();
        b._movingOpaque.Add(new MaterialBatch(Fallback, batch, 0));
        b._movingUsed[(Fallback, 0)] = 1;
        b._moving[(Fallback, 0)] = batch;
        cell.Batches.Add(new MaterialBatch(Fallback, batch, 0));
        cell.ByMaterial[Fallback] = batch;
        b.Rebuild(cell);
        b.SweepOccasionally();
    }

    /// <summary>Forgets everything (a new scene).</summary>
    public void Clear()
    {
        foreach (var c in _cellList) c.Dispose();
        _cellList.Clear();
        _cells.Clear();
        foreach (var (r, e) in _entries) Forget(r, e);
        _entries.Clear();
        foreach (var b in _moving.Values) b.Dispose();
        _moving.Clear();
        _slotGeneration++;
        MovingCasters.Dispose();
        _movingUsed.Clear();
        _pinned.Clear();
        _movers.Clear();
        _roundShadowed.Clear();
        _movingOpaque.Clear();
        _movingTransparent.Clear();
    }

    public void Dispose() => Clear();
}
