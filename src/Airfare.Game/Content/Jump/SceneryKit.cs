/*
 * Holds the colours, weather and materials of one look and places the props that line a track. For
 * hands out one kit per look: the private constructor makes the track materials, an object
 * initializer adds ground, sky, fog and sun, and the finished kit stays in a static dictionary.
 * Decorate then walks a stretch of +Z and hangs props under the given parent, drawing its random
 * choices from an Lcg made from the caller's seed. Props use the materials in Shared; these and
 * the kits' own materials are shared instances, so changing one changes it wherever it is used.
 */
using System.Collections.Concurrent;
using System.Numerics;
using Airfare.Platform.Rendering;
using Airfare.Platform.Scenes;

namespace Airfare.Game.Content.Jump;

/// <summary>
/// The dressing of each scenery: sky and light, the ground's surface and the things that stand beside the
/// track (cacti and mesas, trees and barns, tower blocks, pines and snowmen, street lamps under the night sky).
/// </summary>
internal sealed class SceneryKit
{
    // Games built side by side (tests, tools) share the kits, and the first one made for a look is kept.
    private static readonly ConcurrentDictionary<Scenery, SceneryKit> Kits = new();

    // The track pieces look alike in every scenery but for the night, where they glow a little.
    private SceneryKit(Scenery look)
    {
        Look = look;
        var night = look == Scenery.Night;
        Runway = Mat("Runway", "#34363B", SurfacePattern.RoadMarkings, 0.25f);
        // Night swaps the orange for a near-white and adds emission; a null emission makes Glow
        // hand the material back as Mat made it.
        Ramp = Glow(Mat("Ramp", night ? "#E0E6F0" : "#F0A030", SurfacePattern.Stripes, 0.5f), night ? "#303848" : null);
        Tower = Mat("Tower", "#9A9DA3", SurfacePattern.Concrete, 0.3f);
        Marker = Glow(Mat("Marker", "#FFFFFF", SurfacePattern.None, 1f), night ? "#B0B0B0" : null);
        Board = Glow(Mat("Board", "#FFD54A", SurfacePattern.None, 1f), night ? "#806A20" : null);
    }

    public Scenery Look { get; }
    /// <summary>
    /// The constructor leaves this and Strip unset, so each arm in For has to supply both. A new
    /// look that forgets one would still compile and carry a null material.
    /// </summary>
    public Material Ground { get; private init; } = null!;
    public Material Strip { get; private init; } = null!;
    public Material Runway { get; }
    public Material Ramp { get; }
    public Material Tower { get; }
    public Material Marker { get; }
    public Material Board { get; }
    public Color SkyTop { get; private init; }
    public Color SkyHorizon { get; private init; }
    public Color Ambient { get; private init; }
    public Color Fog { get; private init; }
    public float FogStart { get; private init; }
    public float FogEnd { get; private init; }
    public Color Sun { get; private init; }
    public float SunIntensity { get; private init; }
    public Vector3 SunAngles { get; private init; }
    /// <summary>
    /// Stays 0 in the daytime looks, since only the night arm in For sets it.
    /// </summary>
    public float Darkness { get; private init; }
    /// <summary>
    /// The default serves an arm that sets no value; the present five override it, from 0.12 to
    /// 0.65.
    /// </summary>
    public float Clouds { get; private init; } = 0.3f;
    /// <summary>
    /// Desert and Snow set this; the other looks keep the enum's zero value.
    /// </summary>
    public Weather Weather { get; private init; }

    /// <summary>The kit of a scenery; its materials are shared by every level in that scenery.</summary>
    public static SceneryKit For(Scenery look)
    {
        // Once a look has its kit, calls end here and make no new materials.
        if (Kits.TryGetValue(look, out var kit)) return kit;
        // The last arm serves Night and would also take a value without an arm of its own. A new
        // look therefore needs an arm here and a case in Decorate, whose default is likewise the
        // night layout.
        kit = look switch
        {
            Scenery.Desert => new SceneryKit(look)
            {
                Ground = Mat("Sand", "#D9B26F", SurfacePattern.Sand, 0.25f),
                Strip = Mat("Dirt", "#B98B4E", SurfacePattern.Sand, 0.5f),
                SkyTop = Color.FromHex("#4A8FD8"), SkyHorizon = Color.FromHex("#F2DDB0"), Ambient = new(0.55f, 0.5f, 0.45f),
                Fog = Color.FromHex("#EBD3A2"), FogStart = 200, FogEnd = 1100,
                Sun = Color.FromHex("#FFF1D6"), SunIntensity = 1.15f, SunAngles = new(55, 35, 0),
                Clouds = 0.12f, Weather = Weather.Dust,
            },
            Scenery.Countryside => new SceneryKit(look)
            {
                Ground = Mat("Grass", "#5FA340", SurfacePattern.Grass, 0.3f),
                Strip = Mat("Track", "#8C7A55", SurfacePattern.Sand, 0.5f),
                SkyTop = Color.FromHex("#3F7FD0"), SkyHorizon = Color.FromHex("#CFE5F5"), Ambient = new(0.47f, 0.5f, 0.5f),
                Fog = Color.FromHex("#CFE5F5"), FogStart = 180, FogEnd = 1000,
                Sun = Color.White, SunIntensity = 1.05f, SunAngles = new(50, -30, 0),
                Clouds = 0.4f,
            },
            Scenery.City => new SceneryKit(look)
            {
                Ground = Mat("Pavement", "#8A8C90", SurfacePattern.Concrete, 0.2f),
                Strip = Mat("Street", "#3A3C40", SurfacePattern.Asphalt, 0.3f),
                SkyTop = Color.FromHex("#6A8DB5"), SkyHorizon = Color.FromHex("#D5D9DE"), Ambient = new(0.45f, 0.46f, 0.5f),
                Fog = Color.FromHex("#C9CED6"), FogStart = 160, FogEnd = 850,
                Sun = Color.FromHex("#F4F4FF"), SunIntensity = 0.95f, SunAngles = new(42, 60, 0),
                Clouds = 0.5f,
            },
            Scenery.Snow => new SceneryKit(look)
            {
                Ground = Mat("Snowfield", "#EEF3F8", SurfacePattern.Snow, 0.25f),
                Strip = Mat("Packed snow", "#C8D3DE", SurfacePattern.Snow, 0.5f),
                SkyTop = Color.FromHex("#8FB1D6"), SkyHorizon = Color.FromHex("#E6EEF6"), Ambient = new(0.55f, 0.58f, 0.65f),
                Fog = Color.FromHex("#E3EAF2"), FogStart = 90, FogEnd = 650,
                Sun = Color.FromHex("#E8F0FF"), SunIntensity = 0.9f, SunAngles = new(30, 20, 0),
                Clouds = 0.65f, Weather = Weather.Snow,
            },
            _ => new SceneryKit(look)
            {
                Ground = Mat("Night ground", "#2B3240", SurfacePattern.Asphalt, 0.2f),
                Strip = Mat("Lit strip", "#404A5C", SurfacePattern.Concrete, 0.4f),
                SkyTop = Color.FromHex("#05070F"), SkyHorizon = Color.FromHex("#1C2440"), Ambient = new(0.2f, 0.22f, 0.32f),
                Fog = Color.FromHex("#141A2E"), FogStart = 120, FogEnd = 700,
                Sun = Color.FromHex("#8FA6FF"), SunIntensity = 0.45f, SunAngles = new(60, -50, 0),
                Darkness = 0.95f, Clouds = 0.15f,
            },
        };
        // Two threads can both miss the lookup and each build a kit. GetOrAdd returns the one that
        // was stored to both, so its result must be returned rather than the local kit; otherwise
        // levels of one look could hold different materials.
        return Kits.GetOrAdd(look, kit);
    }

    /// <summary>Dresses the sides of a level from <paramref name="from"/> to <paramref name="to"/> along +Z.</summary>
    public void Decorate(GameObject parent, float from, float to, uint seed)
    {
        // The layout depends on the order of draws as well as on the seed. Arguments are evaluated
        // left to right, so adding, removing or reordering a draw shifts everything placed after
        // it. Each loop stops before its end, and an empty stretch places nothing.
        var rng = new Lcg(seed);
        switch (Look)
        {
            case Scenery.Desert:
                // From 0 to 100 this steps through 0, 22, 44, 66 and 88, giving five cacti. The
                // shift of up to 6 m either way keeps neighbours at least 10 m apart along the
                // track, but can put one slightly outside the stretch.
                for (var z = from; z < to; z += 22f)
                {
                    Cactus(parent, new Vector3(Side(rng) * rng.Range(22, 45), 0, z + rng.Range(-6, 6)), rng);
                    // The chance draw is always spent, the five draws for side, distance and size
                    // only when a rock is placed.
                    if (rng.Next() < 0.5f) Blocks.Shape(parent, "Rock", PrimitiveShape.Sphere, new Vector3(Side(rng) * rng.Range(18, 60), 0.4f, z), new Vector3(rng.Range(2, 4), rng.Range(1, 2.2f), rng.Range(2, 4)), Shared.Rock, true);
                }
                // Mesas start 60 m into each 160 m step, so the last may stand beyond the end of
                // the stretch. At 36 m high, a centre at 18 puts the foot on the ground.
                for (var z = from; z < to; z += 160f)
                    Blocks.Shape(parent, "Mesa", PrimitiveShape.Box, new Vector3(Side(rng) * rng.Range(140, 220), 18, z + 60), new Vector3(rng.Range(50, 90), 36, rng.Range(40, 80)), Shared.Mesa);
                break;
            case Scenery.Countryside:
                for (var z = from; z < to; z += 18f)
                {
                    Tree(parent, new Vector3(Side(rng) * rng.Range(20, 50), 0, z + rng.Range(-5, 5)), rng);
                    if (rng.Next() < 0.3f) Blocks.Shape(parent, "HayBale", PrimitiveShape.Cylinder, new Vector3(Side(rng) * rng.Range(18, 40), 0.7f, z), new Vector3(1.5f, 1.4f, 1.5f), Shared.Hay);
                }
                // The first barn stands 60 m in, so a stretch of 60 m or less gets none.
                for (var z = from + 60; z < to; z += 220f)
                {
                    // Drawn once and kept, because the barn and its roof must share the same
                    // position.
                    var x = Side(rng) * rng.Range(60, 90);
                    Blocks.Shape(parent, "Barn", PrimitiveShape.Box, new Vector3(x, 4, z), new Vector3(14, 8, 20), Shared.Barn, true);
                    // The walls reach from 0 to 8 m and the roof is 1.2 m thick, so a centre at
                    // 8.6 rests it on top, overhanging by half a metre on each side.
                    Blocks.Shape(parent, "BarnRoof", PrimitiveShape.Box, new Vector3(x, 8.6f, z), new Vector3(15, 1.2f, 21), Shared.Roof);
                }
                break;
            case Scenery.City:
                for (var z = from; z < to; z += 26f)
                    for (var side = -1; side <= 1; side += 2)
                    {
                        // Kept in a local because the height is needed twice: as the size, and
                        // halved as the centre so that the block stands on the ground.
                        var h = rng.Range(14, 55);
                        // The nearest centre is 38 m out and the widest block 20 m, which leaves
                        // at least 28 m from the centre line to a wall. Depths of up to 22 m on a
                        // 26 m step leave gaps of at least 4 m.
                        Blocks.Shape(parent, "Block", PrimitiveShape.Box, new Vector3(side * rng.Range(38, 46), h / 2, z), new Vector3(rng.Range(14, 20), h, rng.Range(16, 22)), Shared.Building(rng.Int(3)));
                    }
                // Lamps take no draws, so their spacing can change without altering the blocks.
                for (var z = from; z < to; z += 30f)
                    for (var side = -1; side <= 1; side += 2) Lamp(parent, new Vector3(side * 16, 0, z), false);
                break;
            case Scenery.Snow:
                for (var z = from; z < to; z += 15f)
                {
                    Pine(parent, new Vector3(Side(rng) * rng.Range(20, 55), 0, z + rng.Range(-5, 5)), rng);
                    if (rng.Next() < 0.15f) Snowman(parent, new Vector3(Side(rng) * rng.Range(16, 24), 0, z));
                }
                // The spheres are centred at ground level, so just the upper half shows: a 40 to
                // 70 m hill rises 20 to 35 m.
                for (var z = from; z < to; z += 140f)
                    Blocks.Shape(parent, "Hill", PrimitiveShape.Sphere, new Vector3(Side(rng) * rng.Range(120, 200), 0, z + 40), new Vector3(rng.Range(90, 150), rng.Range(40, 70), rng.Range(90, 150)), Shared.SnowHill);
                break;
            default:
                for (var z = from; z < to; z += 24f)
                    for (var side = -1; side <= 1; side += 2) Lamp(parent, new Vector3(side * 15, 0, z), true);
                // Here the nearest wall is 35 m from the centre line (45 less half of 20), well
                // behind the lamps at 15 m.
                for (var z = from; z < to; z += 34f)
                    for (var side = -1; side <= 1; side += 2)
                    {
                        var h = rng.Range(18, 60);
                        Blocks.Shape(parent, "Block", PrimitiveShape.Box, new Vector3(side * rng.Range(45, 60), h / 2, z), new Vector3(rng.Range(14, 20), h, rng.Range(16, 22)), Shared.NightWindows);
                    }
                break;
        }
    }

    /// <summary>
    /// Spends one draw for an even choice of side. Callers multiply it by a distance, so the lower
    /// bound of that range keeps prop centres clear of the track.
    /// </summary>
    private static float Side(Lcg rng) => rng.Next() < 0.5f ? -1f : 1f;

    private static void Cactus(GameObject parent, Vector3 at, Lcg rng)
    {
        // The position was already drawn by the caller, so the height comes after it in the
        // sequence. The arms sit at fractions of it: for 4 m, at 2.4 m and 1.8 m.
        var h = rng.Range(2.5f, 5f);
        var c = parent.CreateChild("Cactus").At(at);
        Blocks.Shape(c, "Stem", PrimitiveShape.Capsule, new Vector3(0, h / 2, 0), new Vector3(0.6f, h, 0.6f), Shared.Cactus, true);
        Blocks.Shape(c, "ArmL", PrimitiveShape.Capsule, new Vector3(0.6f, h * 0.6f, 0), new Vector3(0.4f, 1.4f, 0.4f), Shared.Cactus);
        Blocks.Shape(c, "ArmR", PrimitiveShape.Capsule, new Vector3(-0.55f, h * 0.45f, 0), new Vector3(0.4f, 1.1f, 0.4f), Shared.Cactus);
    }

    private static void Tree(GameObject parent, Vector3 at, Lcg rng)
    {
        var h = rng.Range(3f, 6f);
        var t = parent.CreateChild("Tree").At(at);
        Blocks.Shape(t, "Trunk", PrimitiveShape.Cylinder, new Vector3(0, h / 2, 0), new Vector3(0.5f, h, 0.5f), Shared.Bark);
        // The crown reaches from 0.5 m below the trunk's top to 2.9 m above it, so no gap shows at
        // any height.
        Blocks.Shape(t, "Crown", PrimitiveShape.Sphere, new Vector3(0, h + 1.2f, 0), new Vector3(3.6f, 3.4f, 3.6f), Shared.Leaves, true);
    }

    private static void Pine(GameObject parent, Vector3 at, Lcg rng)
    {
        // This sizes the needles, not the whole tree: the trunk is a fixed 2 m and the layers are
        // stacked from its top.
        var h = rng.Range(4f, 8f);
        var t = parent.CreateChild("Pine").At(at);
        Blocks.Shape(t, "Trunk", PrimitiveShape.Cylinder, new Vector3(0, 1, 0), new Vector3(0.4f, 2, 0.4f), Shared.Bark);
        for (var i = 0; i < 3; i++)
        {
            // Widths shrink upwards: 3.3, 2.2, then 1.1 m.
            var s = (3 - i) * 1.1f;
            // Layers are h/3.5 tall but only h/4 apart, so they overlap. For h = 7 they are 2 m
            // tall, centred at 2, 3.75 and 5.5 m.
            var layer = Blocks.Shape(t, "Needles", PrimitiveShape.Cylinder, new Vector3(0, 2 + i * h / 4, 0), new Vector3(s, h / 3.5f, s), Shared.PineNeedles, i == 0);
            layer.Transform.LocalScale = new Vector3(1, 1, 1);
        }
        // The centre is that of the top layer plus half a layer's height (h/7), which is the
        // tree's tip: 6.5 m for h = 7.
        Blocks.Shape(t, "SnowCap", PrimitiveShape.Sphere, new Vector3(0, 2 + 2 * h / 4 + h / 7, 0), new Vector3(1.2f, 0.6f, 1.2f), Shared.SnowWhite);
    }

    private static void Snowman(GameObject parent, Vector3 at)
    {
        var s = parent.CreateChild("Snowman").At(at);
        // Each ball overlaps the one below: the base ends at 1.2 m, the middle starts at 1.05 m
        // and the head at about 1.88 m.
        Blocks.Shape(s, "Base", PrimitiveShape.Sphere, new Vector3(0, 0.6f, 0), new Vector3(1.3f, 1.2f, 1.3f), Shared.SnowWhite, true);
        Blocks.Shape(s, "Middle", PrimitiveShape.Sphere, new Vector3(0, 1.5f, 0), new Vector3(0.95f, 0.9f, 0.95f), Shared.SnowWhite);
        Blocks.Shape(s, "Head", PrimitiveShape.Sphere, new Vector3(0, 2.2f, 0), new Vector3(0.65f, 0.65f, 0.65f), Shared.SnowWhite);
        // Points towards −Z, so the snowman faces a car coming along +Z.
        Blocks.Shape(s, "Nose", PrimitiveShape.Box, new Vector3(0, 2.2f, -0.4f), new Vector3(0.1f, 0.1f, 0.35f), Shared.Carrot);
        Blocks.Shape(s, "Hat", PrimitiveShape.Cylinder, new Vector3(0, 2.6f, 0), new Vector3(0.5f, 0.4f, 0.5f), Shared.Black);
    }

    private static void Lamp(GameObject parent, Vector3 at, bool glowing)
    {
        var l = parent.CreateChild("Lamp").At(at);
        Blocks.Shape(l, "Pole", PrimitiveShape.Cylinder, new Vector3(0, 3.5f, 0), new Vector3(0.2f, 7, 0.2f), Shared.Steel);
        Blocks.Shape(l, "Head", PrimitiveShape.Sphere, new Vector3(0, 7.1f, 0), new Vector3(0.7f, 0.5f, 0.7f), glowing ? Shared.LampGlow : Shared.LampOff);
        // Unlit lamps stop here and add no light component.
        if (!glowing) return;
        var light = l.CreateChild("LampLight").At(new Vector3(0, 6.8f, 0)).AddComponent<Light>();
        light.Kind = LightKind.Point;
        light.NightOnly = true;
        light.Color = Color.FromHex("#FFD89A");
        light.Intensity = 2.2f;
        light.Range = 18f;
    }

    private static Material Mat(string name, string hex, SurfacePattern pattern, float scale) =>
        new(name, Color.FromHex(hex), pattern) { PatternScale = scale, Gloss = 0.1f };

    /// <summary>
    /// Changes the material passed in and returns that same instance for chaining, so pass a
    /// freshly made one; a shared material would start glowing everywhere.
    /// </summary>
    private static Material Glow(Material m, string? emission)
    {
        if (emission != null) m.Emission = Color.FromHex(emission);
        return m;
    }

    /// <summary>Materials shared by every scenery.</summary>
    internal static class Shared
    {
        public static readonly Material Rock = Mat("Rock", "#9C6B43", SurfacePattern.Concrete, 0.5f);
        public static readonly Material Mesa = Mat("Mesa", "#B5673A", SurfacePattern.Sand, 0.05f);
        public static readonly Material Cactus = Mat("Cactus", "#3F7D3A", SurfacePattern.Stripes, 2f);
        public static readonly Material Bark = Mat("Bark", "#6B4A2E", SurfacePattern.Wood, 1f);
        public static readonly Material Leaves = Mat("Leaves", "#3C8A3A", SurfacePattern.Grass, 1f);
        public static readonly Material PineNeedles = Mat("Needles", "#2C5E3A", SurfacePattern.Grass, 1f);
        public static readonly Material Hay = Mat("Hay", "#D8B860", SurfacePattern.Stripes, 2f);
        public static readonly Material Barn = Mat("Barn", "#A8322C", SurfacePattern.Wood, 0.5f);
        public static readonly Material Roof = Mat("Roof", "#4A4A50", SurfacePattern.Stripes, 1f);
        public static readonly Material SnowHill = Mat("Snow hill", "#F4F8FC", SurfacePattern.Snow, 0.05f);
        public static readonly Material SnowWhite = Mat("Snow", "#FAFCFF", SurfacePattern.None, 1f);
        public static readonly Material Carrot = Mat("Carrot", "#F07A1A", SurfacePattern.None, 1f);
        public static readonly Material Black = Mat("Black", "#151518", SurfacePattern.None, 1f);
        public static readonly Material Steel = Mat("Steel", "#6E737A", SurfacePattern.None, 1f);
        public static readonly Material LampOff = Mat("Lamp", "#DDE3EA", SurfacePattern.None, 1f);
        public static readonly Material LampGlow = Glow(Mat("Lamp lit", "#FFE9A8", SurfacePattern.None, 1f), "#FFD878");
        public static readonly Material NightWindows = Glow(Mat("Night block", "#10131E", SurfacePattern.Windows, 0.15f), "#201A0C");

        /// <summary>
        /// Building picks by index, so reordering these recolours the city blocks that a given seed
        /// produces.
        /// </summary>
        private static readonly Material[] Buildings =
        [
            Mat("Block blue", "#7D93B0", SurfacePattern.Windows, 0.15f),
            Mat("Block sand", "#C8B89A", SurfacePattern.Windows, 0.15f),
            Mat("Block brick", "#9C5A48", SurfacePattern.Windows, 0.15f),
        ];

        /// <summary>
        /// Wraps at the end of the list, so 3 gives the first entry again; the index must not be
        /// negative. Decorate draws from 0 to 2, so an added colour also needs that draw widened.
        /// </summary>
        public static Material Building(int i) => Buildings[i % Buildings.Length];
    }
}
