/*
 * Fills the city object with the taxi level's scenery, laid out from the plan in TaxiCity. Build
 * makes one CityMaterials and hands it to Ground, Roads, Blocks, Harbour, Edges and Lamps in turn;
 * Blocks then chooses Park, Plaza, Construction or Buildings by grid cell. The steps share no
 * other state, but they depend on common heights: the land collider's top is y = 0, and roads,
 * sidewalks and paving are drawn just above it without colliders, so a car rides on the land and
 * not on the curbs. Boxes go through Box, whose solid flag decides whether something can be hit.
 * Variation in size comes from Hash, which keeps the city the same from run to run.
 */
using System.Numerics;
using Airfare.Game.Taxi;
using Airfare.Platform.Animation;
using Airfare.Platform.Physics;
using Airfare.Platform.Rendering;
using Airfare.Platform.Scenes;

namespace Airfare.Game.Content.Taxi;

/// <summary>
/// Builds the city's static part: ground, roads with markings, crossings and sidewalks, the blocks of
/// buildings, the park, the plaza with its dancers, the construction site, the quay and the river. Static
/// things share a handful of materials so the renderer draws them in few batches.
/// </summary>
public static class TaxiCityBuilder
{
    /// <summary>
    /// Buildings picks from these by index modulo the array's length, so adding or removing a
    /// colour reshuffles the facades across the city.
    /// </summary>
    private static readonly Color[] Facades =
    [
        Color.FromHex("#C9B79C"), Color.FromHex("#9FB3C8"), Color.FromHex("#D8D2C4"),
        Color.FromHex("#B46A55"), Color.FromHex("#8C9A7A"), Color.FromHex("#E0C27A"),
    ];

    /// <summary>
    /// Adds everything as children of city and keeps no record of it, so a second call on the same
    /// object would lay a second city over the first.
    /// </summary>
    public static void Build(GameObject city, TaxiLevel level)
    {
        var mats = new CityMaterials(level);
        Ground(city, mats);
        Roads(city, mats);
        Blocks(city, mats);
        Harbour(city, mats);
        Edges(city, mats);
        Lamps(city, mats);
    }

    /// <summary>
    /// One instance per Build, so materials are shared within a city but not between levels;
    /// creating a Material inside a building loop instead would break up the batches.
    /// </summary>
    private sealed class CityMaterials(TaxiLevel level)
    {
        public readonly Material Grass = new("Grass", Color.FromHex("#6E9F4E"), SurfacePattern.Grass) { Gloss = 0.05f };
        public readonly Material Road = new("Road", Color.FromHex("#5A5D63"), SurfacePattern.RoadMarkings) { Gloss = 0.1f };
        /// <summary>
        /// Same colour and gloss as Road but without the lane markings, so the patch over a
        /// junction blends into the roads around it.
        /// </summary>
        public readonly Material Junction = new("Junction", Color.FromHex("#5A5D63"), SurfacePattern.Asphalt) { Gloss = 0.1f };
        public readonly Material Crossing = new("Crossing", Color.FromHex("#E8E8E8"), SurfacePattern.Stripes) { Gloss = 0.1f };
        public readonly Material Sidewalk = new("Sidewalk", Color.FromHex("#B9B6AE"), SurfacePattern.Concrete) { Gloss = 0.05f };
        public readonly Material Paving = new("Paving", Color.FromHex("#C9B8A0"), SurfacePattern.Concrete) { PatternScale = 2f };
        public readonly Material Sand = new("Sand", Color.FromHex("#C8A874"), SurfacePattern.Sand);
        public readonly Material Pit = new("Pit", Color.FromHex("#4A3A2A"), SurfacePattern.Sand);
        public readonly Material Water = new("Water", Color.FromHex("#2F6D9C"), SurfacePattern.Water) { Gloss = 0.9f };
        public readonly Material Roof = new("Roof", Color.FromHex("#4A4E57"));
        public readonly Material Trunk = new("Trunk", Color.FromHex("#6B4A2E"), SurfacePattern.Wood);
        public readonly Material Leaves = new("Leaves", Color.FromHex("#3F8A3A"), SurfacePattern.Grass);
        public readonly Material Barrier = new("Barrier", Color.FromHex("#F08A24"), SurfacePattern.Stripes);
        public readonly Material Fence = new("Fence", Color.FromHex("#8E949C"));
        public readonly Material Steel = new("Steel", Color.FromHex("#E0B020"));
        public readonly Material Stone = new("Stone", Color.FromHex("#A8A49C"), SurfacePattern.Concrete);
        public readonly Material Container = new("Container", Color.FromHex("#2F7FB8"), SurfacePattern.Stripes);
        public readonly Material Warning = new("EdgeWarning", Color.FromHex("#F5A623"), SurfacePattern.Stripes);
        public readonly Material Reflector = new("Reflector", Color.FromHex("#FF5040")) { Emission = Color.FromHex("#FF3020").Scale(0.8f) };
        public readonly Material Rail = new("QuayRail", Color.FromHex("#D8DCE2")) { Gloss = 0.6f };
        /// <summary>
        /// The one material that depends on the level: with LampsOn false the emission is black, so
        /// the lamps still stand there but do not glow.
        /// </summary>
        public readonly Material Glow = new("LampGlow", Color.FromHex("#FFF1C8"))
        {
            Emission = level.LampsOn ? Color.FromHex("#FFD88A") : Color.Black,
        };
        public readonly Material[] Buildings = Facades.Select((c, i) => new Material("Facade" + i, c, SurfacePattern.Windows) { Gloss = 0.25f }).ToArray();
    }

    /// <summary>
    /// Position is relative to the parent, so block methods work in coordinates centred on their
    /// own block. The yaw is in degrees about Y, and returning the object lets a caller adjust it,
    /// as QuayRail does.
    /// </summary>
    private static GameObject Box(GameObject parent, string name, Vector3 centre, Vector3 size, Material mat, bool solid, float yaw = 0)
    {
        var go = parent.CreateChild(name).At(centre);
        if (yaw != 0) go.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        var r = go.AddComponent<MeshRenderer>();
        r.Shape = PrimitiveShape.Box;
        r.Size = size;
        r.SharedMaterial = mat;
        // The collider sits on the same object as the mesh, so it turns with the yaw, but it holds
        // its own size: changing the renderer's size later leaves the collider as it was.
        if (solid) go.AddComponent<BoxCollider>().Size = size;
        return go;
    }

    private static void Ground(GameObject city, CityMaterials m)
    {
        var half = TaxiCity.GroundHalf;
        var south = -half;
        var north = TaxiCity.RiverZ;
        // Land stops at the quay's edge; past it the taxi drops into the river. The land is one collider;
        // grass is drawn only round the city, since roads, sidewalks and blocks cover the rest.
        var land = city.CreateChild("Ground").At(new Vector3(0, -0.5f, (south + north) / 2));
        // One metre thick and centred at y = -0.5, so its top is y = 0. In z it runs from -190 to
        // 142, which is 332 m centred on -24.
        land.AddComponent<BoxCollider>().Size = new Vector3(half * 2, 1, north - south);
        var edge = TaxiCity.Lines[^1] + TaxiCity.RoadWidth / 2;
        // The edge is 125, the outer side of the outermost roads. This strip takes z from -190 to
        // -125 over the full width; the west and east strips start at -125 and run to the quay, so
        // the three meet without overlapping.
        Box(city, "GrassSouth", new Vector3(0, -0.5f, (south - edge) / 2), new Vector3(half * 2, 1, -edge - south), m.Grass, solid: false);
        Box(city, "GrassWest", new Vector3(-(half + edge) / 2, -0.5f, (north - edge) / 2), new Vector3(half - edge, 1, north + edge), m.Grass, solid: false);
        Box(city, "GrassEast", new Vector3((half + edge) / 2, -0.5f, (north - edge) / 2), new Vector3(half - edge, 1, north + edge), m.Grass, solid: false);
        // The water's surface lies at y = -1.3 and reaches from the quay at z = 142 to z = 230, 40
        // m past the ground's half size on the far side and on both ends. It has no collider, so a
        // car sinks through it.
        Box(city, "River", new Vector3(0, -1.4f, (north + half + 40) / 2), new Vector3(half * 2 + 80, 0.2f, half + 40 - north), m.Water, solid: false);
        // Solid, with its top at y = -4, so whatever drops off the quay comes to rest under the
        // water instead of falling without end.
        Box(city, "RiverBed", new Vector3(0, -4.5f, (north + half + 40) / 2), new Vector3(half * 2 + 80, 1, half + 40 - north), m.Pit, solid: true);
        // Covers the land's cut face from y = 0 down to -1.6, which is below the water's surface,
        // so no gap shows between quay and river.
        Box(city, "QuayWall", new Vector3(0, -0.8f, north - 0.3f), new Vector3(half * 2, 1.6f, 0.6f), m.Stone, solid: false);
    }

    /// <summary>
    /// Draws overlapping flat layers whose tops differ slightly: 0.04 for roads along Z, 0.041
    /// along X, 0.046 for junctions and 0.05 for crossings. Giving two of them the same height
    /// would make them flicker where they overlap.
    /// </summary>
    private static void Roads(GameObject city, CityMaterials m)
    {
        var lines = TaxiCity.Lines;
        // From the first line to the last is 240 m; half a road and one sidewalk at each end make
        // it 256, so roads run from -128 to 128.
        var span = lines[^1] - lines[0] + TaxiCity.RoadWidth + 2 * TaxiCity.SidewalkWidth;
        foreach (var x in lines)
            Box(city, "RoadZ", new Vector3(x, 0.02f, 0), new Vector3(TaxiCity.RoadWidth, 0.04f, span), m.Road, solid: false);
        // The same long box turned by 90 degrees, rather than one with its sides swapped, so the
        // material's pattern turns along with the road.
        foreach (var z in lines)
            Box(city, "RoadX", new Vector3(0, 0.021f, z), new Vector3(TaxiCity.RoadWidth, 0.04f, span), m.Road, solid: false, yaw: 90);
        var w = TaxiCity.RoadWidth;
        for (var i = 0; i < lines.Length; i++)
            for (var j = 0; j < lines.Length; j++)
            {
                // Skips the outer ring of junctions, leaving the nine where both roads carry on in
                // both directions.
                if (i == 0 || j == 0 || i == lines.Length - 1 || j == lines.Length - 1) continue;
                // Plain asphalt over the inner junctions, where the two roads' markings would cross.
                Box(city, "Junction", new Vector3(lines[i], 0.026f, lines[j]), new Vector3(w, 0.04f, w), m.Junction, solid: false);
                // Zebra crossings on two arms of every inner junction.
                Box(city, "Crossing", new Vector3(lines[i], 0.03f, lines[j] + w / 2 + 1.6f), new Vector3(w, 0.04f, 2.6f), m.Crossing, solid: false);
                // The crossings lie on the +Z and +X arms. Their centre is 6.6 m from the
                // junction's, so with a depth of 2.6 they begin 0.3 m beyond its edge.
                Box(city, "Crossing", new Vector3(lines[i] + w / 2 + 1.6f, 0.03f, lines[j]), new Vector3(w, 0.04f, 2.6f), m.Crossing, solid: false, yaw: 90);
            }
    }

    private static void Blocks(GameObject city, CityMaterials m)
    {
        // Road spacing less one road width: 60 - 10 = 50 m. It is taken from the first two lines
        // and used for the whole grid, so it holds while the lines are evenly spaced.
        var blockSize = TaxiCity.Lines[1] - TaxiCity.Lines[0] - TaxiCity.RoadWidth;
        // Four blocks lie between five lines. BlockCentre reads line i + 1, so this count must
        // stay one below the number of lines or the lookup runs off the array.
        for (var i = 0; i < 4; i++)
            for (var j = 0; j < 4; j++)
            {
                // A ground-plan vector: its Y is the world's Z.
                var c = TaxiCity.BlockCentre(i, j);
                var centre = new Vector3(c.X, 0, c.Y);
                var block = city.CreateChild($"Block{i}{j}").At(centre);
                // Special blocks lay their own ground and skip the ordinary sidewalk and buildings
                // below, so a new kind of block must also continue here or houses will grow
                // through it.
                if ((i, j) == TaxiCity.Park) { Park(block, blockSize, m); continue; }
                if ((i, j) == TaxiCity.Plaza) { Plaza(block, blockSize, m); continue; }
                if ((i, j) == TaxiCity.Construction) { Construction(block, blockSize, m); continue; }
                Box(block, "Sidewalk", new Vector3(0, TaxiCity.CurbHeight / 2, 0), new Vector3(blockSize, TaxiCity.CurbHeight, blockSize), m.Sidewalk, solid: false);
                // Leaves 50 - 6 - 2 = 42 m for buildings, which puts the lots 1 m behind the
                // sidewalk. The seed mixes i and j with different factors so that neighbouring
                // blocks draw different sizes.
                Buildings(block, blockSize - 2 * TaxiCity.SidewalkWidth - 2, i * 7 + j * 13, m);
            }
    }

    private static void Buildings(GameObject block, float area, int seed, CityMaterials m)
    {
        // Two by two lots; each lot's width and height vary with the block so no two blocks look alike.
        var gap = 4f;
        // With an area of 42 m this gives lots of 19 m.
        var lot = (area - gap) / 2;
        for (var k = 0; k < 4; k++)
        {
            var h = Hash(seed * 4 + k);
            // Together with sz this walks the corners: k = 0 is (-,-), 1 is (+,-), 2 is (-,+) and
            // 3 is (+,+).
            var sx = k % 2 == 0 ? -1 : 1;
            var sz = k < 2 ? -1 : 1;
            // Between 78% and 100% of the lot, so a building can shrink but cannot spill into the
            // gap or over the sidewalk. The offsets 50 and 90 make width and depth draw different
            // hash values.
            var w = lot * (0.78f + 0.22f * Hash(seed * 4 + k + 50));
            var d = lot * (0.78f + 0.22f * Hash(seed * 4 + k + 90));
            // Squaring h favours low buildings: h = 0.5 adds 9 m where h = 1 adds 36. The total
            // lies between 9 and 49 m.
            var height = 9f + 36f * h * h + 4f * Hash(seed + k * 3);
            var pos = new Vector3(sx * (gap / 2 + lot / 2), height / 2, sz * (gap / 2 + lot / 2));
            // With six facades a step of 5 moves back by one each time, so the four buildings of a
            // block get four different colours; seed 0 gives 0, 5, 4, 3. A step that shares a
            // factor with the count could repeat them.
            var mat = m.Buildings[(seed + k * 5) % m.Buildings.Length];
            Box(block, "Building", pos, new Vector3(w, height, d), mat, solid: true);
            // Only the tall ones get a roof cap: the skyline reads the same at a fraction of the draws.
            if (height > 30) Box(block, "Roof", pos + new Vector3(0, height / 2 + 0.3f, 0), new Vector3(w + 0.6f, 0.6f, d + 0.6f), m.Roof, solid: false);
        }
    }

    private static void Park(GameObject block, float size, CityMaterials m)
    {
        Box(block, "Lawn", new Vector3(0, 0.05f, 0), new Vector3(size, 0.1f, size), m.Grass, solid: false);
        // The two paths cross at the centre, so PathZ is set 5 mm higher to keep the overlap from
        // flickering; both rest on the lawn's top at 0.1.
        Box(block, "PathX", new Vector3(0, 0.11f, 0), new Vector3(size, 0.02f, 3), m.Paving, solid: false);
        Box(block, "PathZ", new Vector3(0, 0.115f, 0), new Vector3(3, 0.02f, size), m.Paving, solid: false);
        Box(block, "Pond", new Vector3(12, 0.12f, 12), new Vector3(12, 0.02f, 9), m.Water, solid: false);
        // Spots relative to the block's centre, picked clear of the 3 m wide paths and of the
        // pond, which covers x 6 to 18 and z 7.5 to 16.5. Keep new trees out of those areas.
        var spots = new[] { (-16f, -16f), (-8f, -18f), (-18f, -6f), (16f, -14f), (8f, -18f), (-16f, 14f), (-10f, 18f), (18f, -4f), (-4f, 10f), (4f, -8f) };
        for (var t = 0; t < spots.Length; t++)
        {
            var (x, z) = spots[t];
            var tree = block.CreateChild("TreeSpot").At(new Vector3(x, 0, z));
            TaxiModels.Tree(tree, Vector3.Zero, 6f + 3f * Hash(t + 7), m.Trunk, m.Leaves);
            // The collider goes on the spot and not on the tree model, and is sized for the trunk,
            // so cars can pass under the leaves.
            tree.AddComponent<CapsuleCollider>().Radius = 0.4f;
        }
    }

    private static void Plaza(GameObject block, float size, CityMaterials m)
    {
        Box(block, "Square", new Vector3(0, TaxiCity.CurbHeight / 2, 0), new Vector3(size, TaxiCity.CurbHeight, size), m.Paving, solid: false);
        var basin = TaxiModels.Part(block, "Fountain", PrimitiveShape.Cylinder, new Vector3(0, 0.45f, 0), new Vector3(8, 0.7f, 8), m.Stone);
        // Half the basin's 8 m width, so the collider matches its visible rim; change both
        // together.
        basin.AddComponent<CapsuleCollider>().Radius = 4f;
        TaxiModels.Part(block, "FountainWater", PrimitiveShape.Cylinder, new Vector3(0, 0.82f, 0), new Vector3(7.2f, 0.06f, 7.2f), m.Water);
        TaxiModels.Part(block, "FountainSpout", PrimitiveShape.Cylinder, new Vector3(0, 1.6f, 0), new Vector3(0.6f, 2.2f, 0.6f), m.Stone);
        // Dancers in a ring round the fountain, each starting one of four dances at random.
        var shirts = new[] { "#E53935", "#8E24AA", "#1E88E5", "#FDD835" };
        for (var d = 0; d < shirts.Length; d++)
        {
            // The cast matters: integer division would give 0 for all four dancers and stack them
            // in one place. With it they stand at 0, 90, 180 and 270 degrees.
            var a = d / (float)shirts.Length * MathF.Tau;
            var pos = new Vector3(MathF.Cos(a) * 8f, TaxiCity.CurbHeight, MathF.Sin(a) * 8f);
            var dancer = TaxiModels.Person(block, "Dancer" + d, pos, Color.FromHex(shirts[d]), Color.FromHex("#2B2F3A"));
            // Turns a figure that faces +Z at yaw 0 towards the fountain: the dancer at angle 0
            // stands at +X and gets 270, the one at 90 degrees stands at +Z and gets 180.
            dancer.Transform.LocalEulerAngles = new Vector3(0, 270 - a * 180 / MathF.PI, 0);
            dancer.AddComponent<RandomDance>();
        }
        // A street athlete holding a pull-up bar: hands and feet pinned to the bar and the ground.
        var bar = block.CreateChild("PullUpBar").At(new Vector3(-14, TaxiCity.CurbHeight, -14));
        TaxiModels.Part(bar, "PostL", PrimitiveShape.Cylinder, new Vector3(0.8f, 1.1f, 0), new Vector3(0.1f, 2.2f, 0.1f), m.Fence);
        TaxiModels.Part(bar, "PostR", PrimitiveShape.Cylinder, new Vector3(-0.8f, 1.1f, 0), new Vector3(0.1f, 2.2f, 0.1f), m.Fence);
        var rail = TaxiModels.Part(bar, "Rail", PrimitiveShape.Cylinder, new Vector3(0, 2.2f, 0), new Vector3(0.08f, 1.7f, 0.08f), m.Fence);
        // Cylinders stand along Y, so the rail is laid over by 90 degrees about Z. Its 1.7 m
        // length then reaches 0.85 to either side, just past the posts at 0.8.
        rail.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        var athlete = TaxiModels.Person(bar, "Athlete", new Vector3(0, 0, 0.05f), Color.FromHex("#00897B"), Color.FromHex("#37474F"));
        var ik = athlete.AddComponent<CharacterIK>();
        // The targets are children of the bar, so they follow it if it is moved. The hands share
        // the rail's height of 2.2; the rail and both hand targets must change together.
        ik.lefthandPos = bar.CreateChild("LeftHandTarget").At(new Vector3(0.3f, 2.2f, 0)).Transform;
        ik.rightHandPos = bar.CreateChild("RightHandTarget").At(new Vector3(-0.3f, 2.2f, 0)).Transform;
        ik.leftFootObj = bar.CreateChild("LeftFootTarget").At(new Vector3(0.15f, 0.05f, 0.1f)).Transform;
        ik.rightFootobj = bar.CreateChild("RightFootTarget").At(new Vector3(-0.15f, 0.05f, 0.1f)).Transform;
        for (var b = 0; b < 4; b++)
        {
            var bench = Box(block, "Bench", new Vector3(b < 2 ? -17 : 17, 0.5f, b % 2 == 0 ? -6 : 6), new Vector3(1.2f, 0.5f, 4f), m.Trunk, solid: true);
            bench.GetComponent<MeshRenderer>()!.SharedMaterial = m.Trunk;
        }
    }

    private static void Construction(GameObject block, float size, CityMaterials m)
    {
        Box(block, "Sidewalk", new Vector3(0, TaxiCity.CurbHeight / 2, 0), new Vector3(size, TaxiCity.CurbHeight, size), m.Sidewalk, solid: false);
        Box(block, "Site", new Vector3(0, TaxiCity.CurbHeight + 0.01f, 0), new Vector3(size - 2 * TaxiCity.SidewalkWidth, 0.02f, size - 2 * TaxiCity.SidewalkWidth), m.Sand, solid: false);
        var pit = TaxiCity.PitSize;
        Box(block, "Pit", new Vector3(0, 0.11f, 0), new Vector3(pit.X, 0.02f, pit.Y), m.Pit, solid: false);
        // Fence behind the sidewalk on three sides; the side facing the city is open where the gate stands.
        var half = size / 2 - TaxiCity.SidewalkWidth - 1;
        Box(block, "FenceS", new Vector3(0, 1, -half), new Vector3(size - 2, 2, 0.2f), m.Fence, solid: true);
        Box(block, "FenceE", new Vector3(half, 1, 0), new Vector3(0.2f, 2, size - 2), m.Fence, solid: true);
        // Covers x from -22 to -7 and leaves the rest of the north side open. The west fence
        // likewise stops at z = 0, so cars can enter from the north and the west, the sides where
        // the city lies.
        Box(block, "FenceN", new Vector3(-half / 2 - 4, 1, half), new Vector3(half - 6, 2, 0.2f), m.Fence, solid: true);
        Box(block, "FenceW", new Vector3(-half, 1, -half / 2), new Vector3(0.2f, 2, half), m.Fence, solid: true);
        // The pit's edge: a striped rim all round, lit red posts at its corners, and solid barriers on the
        // sides that face the site's open gates (north and west), close enough that no car slips between.
        foreach (var (at, rim) in new[]
        {
            (new Vector3(0, 0.14f, pit.Y / 2 + 0.4f), new Vector3(pit.X + 1.6f, 0.06f, 0.8f)),
            (new Vector3(0, 0.14f, -pit.Y / 2 - 0.4f), new Vector3(pit.X + 1.6f, 0.06f, 0.8f)),
            (new Vector3(pit.X / 2 + 0.4f, 0.14f, 0), new Vector3(0.8f, 0.06f, pit.Y)),
            (new Vector3(-pit.X / 2 - 0.4f, 0.14f, 0), new Vector3(0.8f, 0.06f, pit.Y)),
        })
            Box(block, "PitRim", at, rim, m.Warning, solid: false);
        // Posts stand at the centres of the rim's corners, where the two long strips reach 0.8 m
        // beyond the pit to close the frame.
        foreach (var (sx, sz) in new[] { (1, 1), (1, -1), (-1, 1), (-1, -1) })
        {
            var post = new Vector3(sx * (pit.X / 2 + 0.4f), 0, sz * (pit.Y / 2 + 0.4f));
            Box(block, "PitPost", post + new Vector3(0, 0.6f, 0), new Vector3(0.25f, 1.2f, 0.25f), m.Barrier, solid: true);
            Box(block, "PitLight", post + new Vector3(0, 1.3f, 0), new Vector3(0.3f, 0.2f, 0.3f), m.Reflector, solid: false);
        }
        // Barriers 2.6 m long at steps of 3.1 leave gaps of 0.5 m, too narrow for a car. Seven
        // span x from -10.7 to 10.5 for a 22 m pit; the count is fixed, so a larger PitSize needs
        // more of them.
        for (var b = 0; b < 7; b++)
            Box(block, "Barrier", new Vector3(-pit.X / 2 + 1.6f + b * 3.1f, 0.5f, pit.Y / 2 + 1.4f), new Vector3(2.6f, 0.9f, 0.3f), m.Barrier, solid: true);
        // The same spacing along the west side: six barriers cover z from -8.8 to 9.3.
        for (var b = 0; b < 6; b++)
            Box(block, "Barrier", new Vector3(-pit.X / 2 - 1.4f, 0.5f, -pit.Y / 2 + 1.5f + b * 3.1f), new Vector3(0.3f, 0.9f, 2.6f), m.Barrier, solid: true);
        Box(block, "CraneMast", new Vector3(15, 16, -15), new Vector3(1.6f, 32, 1.6f), m.Steel, solid: true);
        // Reaches from x = -7 to 19 with its top level with the mast's at 32 m, too high for a car
        // to touch, so it needs no collider.
        Box(block, "CraneJib", new Vector3(6, 31.5f, -15), new Vector3(26, 1, 1.2f), m.Steel, solid: false);
        Box(block, "Cabin", new Vector3(-15, 1.4f, -16), new Vector3(6, 2.8f, 3), m.Container, solid: true);
    }

    private static void Harbour(GameObject city, CityMaterials m)
    {
        var north = TaxiCity.Lines[^1] + TaxiCity.RoadWidth / 2;
        var quayDepth = TaxiCity.RiverZ - north;
        Box(city, "Quay", new Vector3(0, 0.03f, north + quayDepth / 2), new Vector3(TaxiCity.GroundHalf * 2, 0.06f, quayDepth), m.Paving, solid: false);
        // A rail along the quay's edge, open only at the ferry slips, which are striped and lit on both sides.
        var railZ = TaxiCity.RiverZ - 0.5f;
        var from = -TaxiCity.EdgeHazard;
        // Walks along the quay, drawing rail from the end of the last gap to the start of the
        // next. The added empty gap at EdgeHazard closes the final stretch, giving -152 to -36,
        // -26 to 76 and 86 to 152. QuayGaps must be sorted by x, since from moves only forward
        // through them.
        foreach (var gap in TaxiCity.QuayGaps.Append((From: TaxiCity.EdgeHazard, To: TaxiCity.EdgeHazard)))
        {
            QuayRail(city, m, from, gap.From, railZ);
            from = gap.To;
            // The closing entry is not a real slip, so it leaves before stripes and posts are
            // drawn for it.
            if (gap.From >= TaxiCity.EdgeHazard) break;
            Box(city, "SlipStripe", new Vector3((gap.From + gap.To) / 2, 0.07f, railZ - 1.6f), new Vector3(gap.To - gap.From, 0.02f, 2.4f), m.Warning, solid: false);
            foreach (var x in new[] { gap.From, gap.To })
            {
                Box(city, "SlipPost", new Vector3(x, 0.8f, railZ), new Vector3(0.5f, 1.6f, 0.5f), m.Barrier, solid: true);
                Box(city, "SlipLight", new Vector3(x, 1.7f, railZ), new Vector3(0.55f, 0.25f, 0.55f), m.Reflector, solid: false);
            }
        }
        var containers = new[] { (-95f, 0f), (-88f, 90f), (92f, 0f), (100f, 90f) };
        foreach (var (x, yaw) in containers)
            Box(city, "Container", new Vector3(x, 1.3f, north + quayDepth / 2 - 1), new Vector3(2.5f, 2.6f, 7f), m.Container, solid: true, yaw: yaw);
    }

    private static void QuayRail(GameObject city, CityMaterials m, float fromX, float toX, float z)
    {
        var length = toX - fromX;
        // Drops stretches too short to show, which also covers a gap that begins at or before the
        // end of the previous one, where the length is zero or negative.
        if (length < 0.5f) return;
        var centre = new Vector3((fromX + toX) / 2, 0, z);
        // One solid low wall per stretch; posts and a top rail are drawn on it.
        var wall = Box(city, "QuayRail", centre + new Vector3(0, 0.45f, 0), new Vector3(length, 0.9f, 0.3f), m.Stone, solid: true);
        // Shrinks the drawn wall to a 0.35 m kerb while the collider stays 0.9 m high. The offset
        // lowers the mesh's centre from 0.45 to 0.175 so the kerb still stands on the ground;
        // posts and top rail fill the space above.
        wall.GetComponent<MeshRenderer>()!.Size = new Vector3(length, 0.35f, 0.3f);
        wall.GetComponent<MeshRenderer>()!.Offset = new Vector3(0, -0.275f, 0);
        Box(city, "QuayRailTop", centre + new Vector3(0, 1.0f, 0), new Vector3(length, 0.1f, 0.12f), m.Rail, solid: false);
        for (var x = fromX + 0.2f; x <= toX - 0.1f; x += 4f)
            Box(city, "QuayRailPost", new Vector3(x, 0.55f, z), new Vector3(0.1f, 0.9f, 0.1f), m.Rail, solid: false);
    }

    // Where the city ends: striped boards and tall posts with lit red tops, so the edge is seen coming at night too.
    private static void Edges(GameObject city, CityMaterials m)
    {
        // The boards stand 2 m inside the hazard line so they are met before it. They have no
        // colliders: they warn the driver but do not stop the car.
        var e = TaxiCity.EdgeHazard - 2;
        var north = TaxiCity.RiverZ - 2;
        var length = north + e;
        var mid = (north - e) / 2;
        Box(city, "EdgeBoard", new Vector3(-e, 0.6f, mid), new Vector3(0.3f, 1.2f, length), m.Warning, solid: false);
        Box(city, "EdgeBoard", new Vector3(e, 0.6f, mid), new Vector3(0.3f, 1.2f, length), m.Warning, solid: false);
        Box(city, "EdgeBoard", new Vector3(0, 0.6f, -e), new Vector3(2 * e, 1.2f, 0.3f), m.Warning, solid: false);
        // Posts run from z = -150 to 138 on both sides, and the first pair also marks the southern
        // corners.
        for (var k = -e; k <= north; k += 12f)
        {
            EdgePost(city, m, new Vector3(-e, 0, k));
            EdgePost(city, m, new Vector3(e, 0, k));
        }
        // Starts one step in and stops short of e, because the corner posts are already placed by
        // the loop above.
        for (var k = -e + 12f; k < e; k += 12f) EdgePost(city, m, new Vector3(k, 0, -e));
    }

    private static void EdgePost(GameObject city, CityMaterials m, Vector3 at)
    {
        Box(city, "EdgePost", at + new Vector3(0, 1.1f, 0), new Vector3(0.2f, 2.2f, 0.2f), m.Warning, solid: false);
        Box(city, "EdgeLight", at + new Vector3(0, 2.3f, 0), new Vector3(0.3f, 0.25f, 0.3f), m.Reflector, solid: false);
    }

    private static void Lamps(GameObject city, CityMaterials m)
    {
        var lines = TaxiCity.Lines;
        // 1.2 m past the road's edge, which is on the 3 m sidewalk, clear of the crossings and in
        // front of the buildings.
        var off = TaxiCity.RoadWidth / 2 + 1.2f;
        for (var i = 1; i < lines.Length - 1; i++)
            for (var j = 1; j < lines.Length - 1; j++)
                TaxiModels.Lamp(city, new Vector3(lines[i] + off, TaxiCity.CurbHeight, lines[j] + off), m.Glow);
        // Places three lamps on the quay, at x = -75, 25 and 125, none of which falls in a ferry
        // slip.
        for (var x = -100f; x <= 100f; x += 100f)
            TaxiModels.Lamp(city, new Vector3(x + 25, 0.05f, TaxiCity.RiverZ - 3), m.Glow);
    }

    // A fixed hash in 0..1, so the skyline is the same on every run.
    private static float Hash(int n)
    {
        // From n = 4 the sum passes int.MaxValue (4 * 374761393 + 668265263 = 2167310835), so this
        // relies on C#'s default unchecked arithmetic to wrap; in a checked context it would
        // throw.
        var x = (uint)(n * 374761393 + 668265263);
        // Shifting and multiplying spread the input's bits so that neighbouring n give unrelated
        // results. The last step folds the high half into the low 16 bits and divides by 65535, so
        // the range includes both 0 and 1. Changing a constant here reshapes the whole skyline.
        x = (x ^ (x >> 13)) * 1274126177u;
        return ((x ^ (x >> 16)) & 0xFFFF) / 65535f;
    }
}
