using System.Numerics;
using Airfare.Desktop.Rendering;
using Airfare.Platform.Hosting;
using Airfare.Platform.Rendering;
using Airfare.Platform.Scenes;

namespace Airfare.Desktop.Tests;

/// <summary>The merging of scenery and moving things into few meshes, checked on the CPU side (no window needed).</summary>
public class SceneBatchesTests
{
    private sealed class World : IDisposable
    {
        public HeadlessHost Host = null!;
        public readonly Dictionary<string, MeshRenderer> Parts = new();
        public readonly SceneBatches Batches = new();
        public readonly PoseHistory Poses = new();
        public readonly Material Stone = new("Stone", Color.White);
        public readonly Material Glass = new("Glass", new Color(1, 1, 1, 0.5f));
        public Frustum? View;
        public int Coarser;
        public float PixelScale = 1f;
        public float Smallest = 1f;
        public ShadowFit? Shadow;

        /// <summary>What the renderer's side of the frames (poses and batches) allocated.</summary>
        public long RendererBytes;

        public void Frame()
        {
            Host.Tick();
            var before = GC.GetAllocatedBytesForCurrentThread();
            foreach (var r in Host.Engine.Rendering.Renderers) Poses.Record(r.Transform);
            Poses.EndTick();
            Batches.Prepare(Host.Engine.Rendering.Renderers, Poses, 1f, Host.Engine.Clock.TickCount, Vector3.Zero, 500f, View, Shadow, Coarser, PixelScale, Smallest);
            RendererBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        public int CellVertices => Batches.Cells.Sum(c => c.Batches.Sum(b => b.Batch.Count));

        public int MovingVertices => Batches.MovingOpaque.Sum(b => b.Batch.Count);

        public void Dispose() => Batches.Dispose();
    }

    private static World Build(Action<Scene, Func<string, PrimitiveShape, Vector3, Vector3, Material, bool, MeshRenderer>>? more = null)
    {
        var w = new World();
        w.Host = new HeadlessHost([new SceneDefinition("Yard", s =>
        {
            var stone = w.Stone;
            var glass = w.Glass;
            MeshRenderer Add(string name, PrimitiveShape shape, Vector3 at, Vector3 size, Material m, bool dynamic = false)
            {
                var r = s.Create(name).At(at).AddComponent<MeshRenderer>();
                r.Shape = shape;
                r.Size = size;
                r.SharedMaterial = m;
                r.Dynamic = dynamic;
                w.Parts[name] = r;
                return r;
            }
            Add("Ground", PrimitiveShape.Plane, Vector3.Zero, new Vector3(100, 0, 100), stone);
            Add("Road", PrimitiveShape.Box, new Vector3(0, 0.02f, 0), new Vector3(8, 0.04f, 100), stone);
            Add("HouseA", PrimitiveShape.Box, new Vector3(10, 4, 10), new Vector3(6, 8, 6), stone);
            Add("HouseB", PrimitiveShape.Box, new Vector3(30, 4, 10), new Vector3(6, 8, 6), stone);
            Add("FarHouse", PrimitiveShape.Box, new Vector3(400, 4, 0), new Vector3(6, 8, 6), stone);
            Add("Crate", PrimitiveShape.Box, new Vector3(0, 0.5f, 5), Vector3.One, stone, dynamic: true);
            Add("Window", PrimitiveShape.Box, new Vector3(0, 2, 9), new Vector3(2, 2, 0.1f), glass);
            more?.Invoke(s, (name, shape, at, size, m, dynamic) => Add(name, shape, at, size, m, dynamic));
        })]);
        w.Frame();
        return w;
    }

    // Corners: a box's six faces have four each (their normals differ), a plane's one face four.
    private const int Box = 24, Quad = 4;

    [Fact]
    public void Prepare_StillScenery_IsBakedIntoCellsByMaterialAndOnlyWhatRisesAboveTheStreetCasts()
    {
        using var w = Build();
        // Ground, road and the two houses share a material and a cell; the far house has a cell of its own.
        Assert.Equal(2, w.Batches.Cells.Count(c => c.Batches.Count > 0));
        Assert.Equal(Quad + 4 * Box, w.CellVertices);
        Assert.Equal(3 * Box, w.Batches.Cells.Sum(c => c.Casters.Sum(b => b?.Count ?? 0)));
        // Dynamic things and see-through ones are merged per frame instead.
        Assert.Equal(Box, w.MovingVertices);
        Assert.Equal(Box, Assert.Single(w.Batches.MovingTransparent).Batch.Count);

        w.Frame();
        Assert.Equal(0, w.Batches.Rebuilt);
    }

    [Fact]
    public void Prepare_AfterANewSceneOrBySecondBatches_TheSameRenderersAreBakedAfresh()
    {
        using var w = Build();
        // A new scene forgets every cell: renderers that live on into it are baked again, not taken as baked.
        w.Batches.Clear();
        w.Frame();
        Assert.Equal(Quad + 4 * Box, w.CellVertices);

        // Batches of their own (a second renderer's) keep their own record of the same renderers.
        using var other = new SceneBatches();
        other.Prepare(w.Host.Engine.Rendering.Renderers, w.Poses, 1f, w.Host.Engine.Clock.TickCount, Vector3.Zero, 500f, null, null);
        Assert.Equal(Quad + 4 * Box, other.Cells.Sum(c => c.Batches.Sum(b => b.Batch.Count)));
        w.Frame();
        Assert.Equal(0, w.Batches.Rebuilt);
        Assert.Equal(Quad + 4 * Box, w.CellVertices);

        // A copy of a renderer already seen (a prop spawned from one in the scene) is a renderer of its own.
        w.Host.Engine.Scenes.Instantiate(w.Parts["HouseB"].GameObject, new Vector3(50, 4, 10), Quaternion.Identity);
        w.Frame();
        Assert.Equal(Quad + 5 * Box, w.CellVertices);
    }

    [Fact]
    public void Prepare_SceneryMovesThenSettles_LeavesItsCellAndComesBackOnceStill()
    {
        using var w = Build();
        var house = w.Parts["HouseA"];
        house.Transform.Position += new Vector3(0, 0, 1);
        w.Frame();
        Assert.Equal(1, w.Batches.Rebuilt);
        Assert.Equal(Quad + 3 * Box, w.CellVertices);
        Assert.Equal(2 * Box, w.MovingVertices);

        for (var i = 0; i < 130; i++) w.Frame();
        Assert.Equal(Quad + 4 * Box, w.CellVertices);
        Assert.Equal(Box, w.MovingVertices);
    }

    [Fact]
    public void Prepare_PartHiddenDisabledOrRecoloured_TheCellFollows()
    {
        using var w = Build();
        w.Parts["HouseB"].GameObject.SetActive(false);
        w.Frame();
        Assert.Equal(Quad + 3 * Box, w.CellVertices);

        w.Parts["HouseA"].Enabled = false;
        w.Frame();
        Assert.Equal(Quad + 2 * Box, w.CellVertices);

        // A plain material's colour is baked into its vertices: recolouring it bakes the cells that use it.
        w.Stone.Color = new Color(0.5f, 0.5f, 0.5f);
        w.Frame();
        Assert.Equal(2, w.Batches.Rebuilt);
        w.Frame();
        Assert.Equal(0, w.Batches.Rebuilt);
        // Road markings keep a mesh of their own, whose colour is the draw's.
        var road = new Material("Road", Color.Black, SurfacePattern.RoadMarkings);
        w.Parts["Road"].SharedMaterial = road;
        w.Frame();
        Assert.Equal(1, w.Batches.Rebuilt);
        Assert.Equal(3, w.Batches.Cells.Sum(c => c.Batches.Count));
        road.Color = Color.White;
        w.Frame();
        Assert.Equal(0, w.Batches.Rebuilt);
    }

    [Fact]
    public void Append_Box_PatternRunsInMetresAlongEachFaceAndRoadMarkingsSpanTheWidthOnce()
    {
        var world = Matrix4x4.CreateScale(4, 2, 6) * Matrix4x4.CreateTranslation(1, 1, 3);
        var geometry = PrimitiveGeometry.For(PrimitiveShape.Box, Vector3.One, 6f, 6f);
        var plain = new GeometryBatch();
        plain.Append(geometry, world, markings: false, color: 0xFFFFFFFFu, glow: -1f, patternScale: 1f, out var low, out var high);
        Assert.Equal(new Vector3(-1, 0, 0), low);
        Assert.Equal(new Vector3(3, 2, 6), high);
        Assert.Equal(Box, plain.Count);

        // The top face spans 4 m by 6 m of pattern, a side 6 m by 2 m, whatever the unit shape's size.
        var uv = plain.PatternCoordinates.ToArray();
        var normals = plain.Normals.ToArray();
        var top = Enumerable.Range(0, Box).Where(i => normals[i].Y > 0.9f).Select(i => uv[i]).ToList();
        Assert.Equal(4f, top.Max(t => t.X) - top.Min(t => t.X), 4);
        Assert.Equal(6f, top.Max(t => t.Y) - top.Min(t => t.Y), 4);
        var side = Enumerable.Range(0, Box).Where(i => normals[i].X > 0.9f).Select(i => uv[i]).ToList();
        Assert.Equal(6f, side.Max(t => t.X) - side.Min(t => t.X), 4);
        Assert.Equal(2f, side.Max(t => t.Y) - side.Min(t => t.Y), 4);

        var marked = new GeometryBatch();
        marked.Append(geometry, world, markings: true, color: 0xFFFFFFFFu);
        var markedUv = marked.PatternCoordinates.ToArray();
        var across = Enumerable.Range(0, Box).Where(i => normals[i].Y > 0.9f).Select(i => markedUv[i]).ToList();
        Assert.Equal(0f, across.Min(t => t.X), 4);
        Assert.Equal(1f, across.Max(t => t.X), 4);
        Assert.Equal(6f, across.Max(t => t.Y) - across.Min(t => t.Y), 4);
    }

    [Fact]
    public void Prepare_MovingThingsOutOfView_AreLeftOutUnlessTheirShadowFallsInIt()
    {
        using var w = Build((_, add) =>
        {
            var paint = new Material("Paint", Color.White);
            // A tall post just behind the camera, with the sun low behind it: its shadow runs into the view.
            add("PostBehind", PrimitiveShape.Box, new Vector3(0, 3, -5), new Vector3(1, 6, 1), paint, true);
            // In the sun's patch, but behind and beside the camera, and so is its shadow.
            add("Aside", PrimitiveShape.Box, new Vector3(-6, 0.5f, -3), Vector3.One, paint, true);
            add("FarBehind", PrimitiveShape.Box, new Vector3(0, 0.5f, -80), Vector3.One, paint, true);
        });
        var eye = new Vector3(0, 2, 0);
        Frustum Looking(Vector3 way) => Frustum.From(Matrix4x4.CreateLookAt(eye, eye + way, Vector3.UnitY) * Matrix4x4.CreatePerspectiveFieldOfView(1f, 16f / 9f, 0.1f, 500f));
        w.View = Looking(Vector3.UnitZ);
        w.Shadow = ShadowFit.For(eye, Vector3.UnitZ, 40f, Vector3.Normalize(new Vector3(0f, -0.45f, 1f)), 1024);
        w.Frame();
        // Only the crate ahead is drawn; the post behind still throws its shadow.
        Assert.Equal(Box, w.MovingVertices);
        Assert.Equal(2 * Box, w.Batches.MovingCasters.Count);
        Assert.Equal(Box, Assert.Single(w.Batches.MovingTransparent).Batch.Count);

        // Turned round, the camera sees the post and the far box, and the crate's shadow falls behind it.
        w.View = Looking(-Vector3.UnitZ);
        w.Frame();
        Assert.Equal(2 * Box, w.MovingVertices);
        Assert.Equal(Box, w.Batches.MovingCasters.Count);
    }

    private static readonly int Limb = PrimitiveGeometry.For(PrimitiveShape.Capsule, new Vector3(0.1f, 0.4f, 0.1f), 0.4f, 0.1f).VertexCount;

    [Fact]
    public void Prepare_PooledThingsSwitchedOnInPlay_AllocateNothingOnceTheSceneIsLearnt()
    {
        using var w = Build((_, add) =>
        {
            for (var i = 0; i < 20; i++)
            {
                var limb = add("Walker" + i, PrimitiveShape.Capsule, new Vector3(i, 1, 3), new Vector3(0.1f, 0.4f, 0.1f), new Material("Shirt" + i % 3, Color.White), true);
                limb.GameObject.SetActive(false);
            }
            // Scenery and a see-through marker that only appear in play, in materials nothing shown uses yet.
            add("Sign", PrimitiveShape.Box, new Vector3(-200, 2, -200), new Vector3(2, 1, 0.2f), new Material("Sign", Color.White), false).GameObject.SetActive(false);
            add("Marker", PrimitiveShape.Cylinder, new Vector3(5, 1, 5), new Vector3(2, 2, 2), new Material("Mark", new Color(1, 1, 0, 0.6f)), false).GameObject.SetActive(false);
        });
        var all = w.Host.Engine.Scenes.Active.Roots.SelectMany(r => r.GetComponentsInChildren<MeshRenderer>(includeInactive: true)).ToList();
        w.Batches.Preload(all);
        w.Poses.Preload(all);
        w.Frame();
        w.Frame();
        // The pool comes out walking, then stands still (its resting shapes are made), then goes again.
        for (var round = 0; round < 2; round++)
        {
            var before = w.RendererBytes;
            for (var i = 0; i < 20; i++) w.Parts["Walker" + i].GameObject.SetActive(true);
            w.Parts["Sign"].GameObject.SetActive(true);
            w.Parts["Marker"].GameObject.SetActive(true);
            for (var f = 0; f < 4; f++)
            {
                for (var i = 0; i < 20; i++) w.Parts["Walker" + i].Transform.Position += new Vector3(0, 0, f < 2 ? 0.1f : 0f);
                w.Frame();
            }
            Assert.Equal(Box + 20 * Limb, w.MovingVertices);
            for (var i = 0; i < 20; i++) w.Parts["Walker" + i].GameObject.SetActive(false);
            w.Parts["Sign"].GameObject.SetActive(false);
            w.Parts["Marker"].GameObject.SetActive(false);
            w.Frame();
            Assert.Equal(Box, w.MovingVertices);
            Assert.Equal(0, w.RendererBytes - before);
        }
    }

    [Fact]
    public void Geometry_EveryShapeAndDetail_SharesCornersAndWindsOutward()
    {
        foreach (var shape in Enum.GetValues<PrimitiveShape>())
            foreach (var (worldSize, width, coarser) in new[] { (6f, 6f, 0), (6f, 6f, 1), (1f, 1f, 0), (0.5f, 0.5f, 0), (1f, 0.2f, 2) })
            {
                var g = PrimitiveGeometry.For(shape, new Vector3(1, 2, 1), worldSize, width, coarser);
                Assert.True(g.IndexCount % 3 == 0 && g.Indices.All(i => i < g.VertexCount), $"{shape} {worldSize}");
                // Round shapes share most corners between triangles; a box keeps one per face.
                if (shape is PrimitiveShape.Sphere or PrimitiveShape.Capsule) Assert.True(g.VertexCount * 3 < g.IndexCount, $"{shape} shares too little");
                for (var i = 0; i < g.IndexCount; i += 3)
                {
                    Vector3 a = g.Positions[g.Indices[i]], b = g.Positions[g.Indices[i + 1]], c = g.Positions[g.Indices[i + 2]];
                    var n = g.Normals[g.Indices[i]] + g.Normals[g.Indices[i + 1]] + g.Normals[g.Indices[i + 2]];
                    Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), n) >= 0, $"{shape} triangle {i / 3} faces in");
                }
            }
    }

    [Fact]
    public void AppendSince_ShapesPastOneDrawsReach_CopyTheirTrianglesExactly()
    {
        // Enough capsules to need a second draw: each shape stays whole in one of them.
        var capsule = PrimitiveGeometry.For(PrimitiveShape.Capsule, new Vector3(0.5f, 2f, 0.5f), 6f, 2f);
        var source = new GeometryBatch();
        source.Append(PrimitiveGeometry.For(PrimitiveShape.Box, Vector3.One, 1f, 1f), Matrix4x4.Identity, false, 0u);
        var mark = source.End;
        var count = GeometryBatch.CornersPerDraw / capsule.VertexCount + 3;
        for (var k = 0; k < count; k++) source.Append(capsule, Matrix4x4.CreateTranslation(k, 0, 0), false, 0u);
        Assert.Equal(2, source.Parts);

        var copy = new GeometryBatch();
        copy.Append(PrimitiveGeometry.For(PrimitiveShape.Sphere, Vector3.One, 1f, 1f), Matrix4x4.Identity, false, 0u);
        var before = copy.Triangles().Count;
        copy.AppendSince(source, mark, source.Min, source.Max);
        Assert.Equal(source.Triangles().Skip(12), copy.Triangles().Skip(before));
        var whole = new GeometryBatch();
        whole.Append(copy);
        Assert.Equal(copy.Triangles(), whole.Triangles());
    }

    [Fact]
    public void Prepare_CoarserShapesAskedFor_BakesTheScenerysRoundShapesAgainWithFewerCorners()
    {
        using var w = Build((_, add) => add("Crown", PrimitiveShape.Sphere, new Vector3(20, 5, 20), new Vector3(4, 4, 4), new Material("Leaves", Color.White), false));
        var fine = w.CellVertices;
        w.Coarser = 1;
        w.Frame();
        Assert.Equal(2, w.Batches.Rebuilt);
        Assert.True(w.CellVertices < fine - 100, $"{w.CellVertices} of {fine}");
        w.Frame();
        Assert.Equal(0, w.Batches.Rebuilt);
        w.Coarser = 0;
        w.Frame();
        Assert.Equal(fine, w.CellVertices);
    }

    [Fact]
    public void Prepare_MovingPartsOfAboutAPixel_AreLeftOutAndSoonerInASmallerPictureOrWhenTwoAreAskedFor()
    {
        using var w = Build((_, add) =>
        {
            var paint = new Material("Paint", Color.White);
            // A lamp 10 cm across: about two pixels at 40 m, under one at 80 m (half as many in a picture of 0.6).
            add("LampNear", PrimitiveShape.Box, new Vector3(0, 1, 40), new Vector3(0.1f, 0.1f, 0.1f), paint, true);
            add("LampFar", PrimitiveShape.Box, new Vector3(0, 1, 80), new Vector3(0.1f, 0.1f, 0.1f), paint, true);
            // A minimap's mark, as small and as far, is sized for its own picture.
            add("Mark", PrimitiveShape.Box, new Vector3(5, 1, 80), new Vector3(0.1f, 0.1f, 0.1f), paint, true).Layer = 3;
        });
        int OnLayer(int layer) => w.Batches.MovingOpaque.Where(b => b.Layer == layer).Sum(b => b.Batch.Count);
        // Full size: the crate and the near lamp, the far lamp left out. In a picture of 0.6, or at full size
        // with only parts of two pixels or more, the near lamp goes too. The mark stays every time.
        foreach (var (scale, smallest, mainLayer) in new[] { (1f, 1f, 2 * Box), (0.6f, 1f, Box), (1f, 2f, Box) })
        {
            w.PixelScale = scale;
            w.Smallest = smallest;
            w.Frame();
            Assert.Equal(mainLayer, OnLayer(0));
            Assert.Equal(Box, OnLayer(3));
        }
    }

    [Fact]
    public void Rebuild_EachSquareOfACell_IsARunOfItsOwnAndOnlyTheRunsInSightAndReachAreDrawn()
    {
        using var w = Build((_, add) =>
        {
            // The yard's houses stand in the cell's first 64-metre square; these in the next one east and north.
            var stone = new Material("Stone", Color.White);
            add("EastHouse", PrimitiveShape.Box, new Vector3(100, 4, 10), new Vector3(6, 8, 6), stone, false);
            add("NorthHouse", PrimitiveShape.Box, new Vector3(10, 4, 100), new Vector3(6, 8, 6), stone, false);
        });
        var cell = w.Batches.Cells.Single(c => c.Members.Contains(w.Parts["EastHouse"]));
        var stone = cell.Batches.Single(b => b.Batch.Count > 2 * Box).Batch;
        Assert.Equal(3, stone.RunCount);
        var all = stone.SeenRuns(default, Vector3.Zero, float.PositiveInfinity);

        // Looking north from the yard's south edge: the yard and the north house, not the east one.
        var eye = new Vector3(10, 4, -20);
        var view = Frustum.From(Matrix4x4.CreateLookAt(eye, eye + Vector3.UnitZ, Vector3.UnitY)
            * Matrix4x4.CreatePerspectiveFieldOfView(0.6f, 16f / 9f, 0.1f, 1000f));
        var seen = stone.SeenRuns(view, eye, 500f);
        Assert.Equal(stone.IndexCount - 36, stone.IndicesIn(seen));
        Assert.Equal(stone.IndexCount, stone.IndicesIn(all));

        // Within 60 m of the eye only the yard is left.
        var near = stone.SeenRuns(view, eye, 60f);
        Assert.Equal(stone.IndexCount - 2 * 36, stone.IndicesIn(near));
    }
}
