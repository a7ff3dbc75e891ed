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

        public void Frame()
        {
            Host.Tick();
            foreach (var r in Host.Engine.Rendering.Renderers) Poses.Record(r.Transform);
            Poses.EndTick();
            Batches.Prepare(Host.Engine.Rendering.Renderers, Poses, 1f, Host.Engine.Clock.TickCount, Vector3.Zero, 500f);
        }

        public int CellVertices => Batches.Cells.Sum(c => c.Batches.Sum(b => b.Batch.Count));

        public int MovingVertices => Batches.MovingOpaque.Sum(b => b.Batch.Count);

        public void Dispose() => Batches.Dispose();
    }

    private static World Build()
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
        })]);
        w.Frame();
        return w;
    }

    private const int Box = 36, Quad = 6;

    [Fact]
    public void Prepare_StillScenery_IsBakedIntoCellsByMaterialAndOnlyWhatRisesAboveTheStreetCasts()
    {
        using var w = Build();
        // Ground, road and the two houses share a material and a cell; the far house has a cell of its own.
        Assert.Equal(2, w.Batches.Cells.Count(c => c.Batches.Count > 0));
        Assert.Equal(Quad + 4 * Box, w.CellVertices);
        Assert.Equal(3 * Box, w.Batches.Cells.Sum(c => c.Casters.Count));
        // Dynamic things and see-through ones are merged per frame instead.
        Assert.Equal(Box, w.MovingVertices);
        Assert.Equal(Box, Assert.Single(w.Batches.MovingTransparent).Batch.Count);

        w.Frame();
        Assert.Equal(0, w.Batches.Rebuilt);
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
        var geometry = PrimitiveGeometry.For(PrimitiveShape.Box, Vector3.One, 6f);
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
}
