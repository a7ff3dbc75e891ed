/*
 * Builds the town that the traffic tests run in and gives them helpers to place cars and measure
 * them. Start describes the scene in a callback, which fills the fixture's Network, Camera,
 * Traffic and optional Player, then creates a headless host and ticks it once. Tests then find a
 * lane with LaneInto, put a pooled car on it with Place and advance Host themselves. Overlapping
 * checks the active cars' footprints on the ground plane, using Overlap, Extent and Flat.
 */
using System.Numerics;
using Airfare.Packages.Traffic;
using Airfare.Platform.Hosting;
using Airfare.Platform.Physics;
using Airfare.Platform.Rendering;
using Airfare.Platform.Scenes;

namespace Airfare.Packages.Tests.Traffic;

/// <summary>
/// A small town for traffic tests: a grid of junctions 60 m apart on flat ground, a pool of box cars, an
/// optional player's car (a plain box body) and a camera looking along a chosen way.
/// </summary>
internal sealed class TrafficFixture
{
    public HeadlessHost Host = null!;
    public TrafficSystem Traffic = null!;
    public RoadNetwork Network = null!;
    public Rigidbody? Player;
    public Camera Camera = null!;

    public sealed class Options
    {
        public int Grid { get; init; } = 3;
        public int Cars { get; init; } = 12;
        /// <summary>
        /// How many cars the streets are to hold, out of the pool of Cars. Zero leaves them empty
        /// for a test to fill through Place.
        /// </summary>
        public int Density { get; init; } = 12;
        /// <summary>
        /// Lights go only on junctions inside the grid's edge: one in a grid of 3, nine in a grid
        /// of 5, none in a grid of 2.
        /// </summary>
        public bool Signals { get; init; }
        public Vector3? PlayerAt { get; init; }
        public float PlayerYaw { get; init; }
        public Vector3 CameraAt { get; init; } = new(0, 60, 0);
        public Vector3 CameraLooks { get; init; } = new(0, -1, 0.001f);
        public ulong Seed { get; init; } = 1;
        /// <summary>
        /// Runs once the junctions and roads are in, before the traffic system is given the
        /// network, so a test can add things such as keep-clear bays.
        /// </summary>
        public Action<RoadNetwork>? Plan { get; init; }
        /// <summary>
        /// Runs last in the scene callback, when the pool and the player are already attached, so
        /// it can override what Start has set.
        /// </summary>
        public Action<TrafficSystem>? Setup { get; init; }
    }

    public static TrafficFixture Start(Options o)
    {
        var f = new TrafficFixture();
        var scene = new SceneDefinition("Town", s =>
        {
            // The box is 1 m thick and centred at -0.5, which puts the road surface at y = 0.
            var ground = s.Create("Ground").At(new Vector3(0, -0.5f, 0));
            ground.AddComponent<BoxCollider>().Size = new Vector3(600, 1, 600);

            var net = new RoadNetwork(10f);
            var n = o.Grid;
            var nodes = new RoadJunction[n, n];
            // Centres the grid on the origin: 3 junctions a side run from -60 to 60, and 5 run
            // from -120 to 120.
            var origin = -(n - 1) * 30f;
            for (var i = 0; i < n; i++)
                for (var j = 0; j < n; j++)
                    nodes[i, j] = net.AddJunction(new Vector3(origin + i * 60f, 0, origin + j * 60f), o.Signals && i > 0 && j > 0 && i < n - 1 && j < n - 1);
            for (var i = 0; i < n; i++)
                for (var j = 0; j < n; j++)
                {
                    // Each junction links only to its next neighbours along +X and +Z, so a road
                    // is added once and not again from its other end.
                    if (i + 1 < n) net.AddRoad(nodes[i, j], nodes[i + 1, j]);
                    if (j + 1 < n) net.AddRoad(nodes[i, j], nodes[i, j + 1]);
                }
            o.Plan?.Invoke(net);
            f.Network = net;

            var cam = s.Create("Camera").At(o.CameraAt);
            cam.Transform.Rotation = Transform.LookRotation(o.CameraLooks, Vector3.UnitZ) ?? Quaternion.Identity;
            f.Camera = cam.AddComponent<Camera>();
            f.Camera.FieldOfView = 60f;
            f.Camera.FarClip = 300f;

            var sys = s.Create("Traffic").AddComponent<TrafficSystem>();
            sys.Network = net;
            sys.Density = o.Density;
            for (var k = 0; k < o.Cars; k++) sys.Cars.Add(Car(s, k));
            if (o.PlayerAt is { } at)
            {
                var player = s.Create("Player").At(at);
                player.Transform.LocalEulerAngles = new Vector3(0, o.PlayerYaw, 0);
                var body = player.AddComponent<Rigidbody>();
                body.Mass = 1300f;
                var box = player.AddComponent<BoxCollider>();
                // Half of this is 0.95 m by 2.2 m, the numbers PlayerCarTests uses for gaps and
                // contact; change them together. With the centre at 0.7 the underside sits 0.1 m
                // above the body's origin.
                box.Size = new Vector3(1.9f, 1.2f, 4.4f);
                box.Center = new Vector3(0, 0.7f, 0);
                f.Player = body;
                sys.Player = body;
            }
            o.Setup?.Invoke(sys);
            f.Traffic = sys;
        });
        f.Host = new HeadlessHost([scene], new HeadlessOptions { Seed = o.Seed });
        // One tick has already passed when a test gets the fixture.
        f.Host.Tick();
        return f;
    }

    /// <summary>
    /// Makes one pool car, inactive and with its body and collider off, for the traffic system to
    /// bring into play. The index alone decides its size and keenness, so the pool is the same in
    /// each run.
    /// </summary>
    public static TrafficCar Car(Scene s, int k)
    {
        var go = s.Create("Car" + k);
        go.SetActive(false);
        var car = go.AddComponent<TrafficCar>();
        // Cars 0, 3, 6 and so on are 5 m long. Length has to be set before the collider and tail
        // lamp below, which are sized and placed from it.
        car.Length = k % 3 == 0 ? 5f : 4.2f;
        car.Keenness = 0.9f + 0.05f * (k % 5);
        go.AddComponent<Rigidbody>().Enabled = false;
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(car.Width, 1.2f, car.Length);
        box.Center = new Vector3(0, 0.75f, 0);
        box.Friction = 0.1f;
        box.Enabled = false;
        car.Lights = go.AddComponent<CarLights>();
        car.Lights.TailLamps = [MeshRenderer.CreatePart(go, "Tail", PrimitiveShape.Box, new Vector3(0, 0.8f, -car.Length / 2f), new Vector3(1.6f, 0.1f, 0.05f), new Material("Tail", Color.Red)).GetComponent<MeshRenderer>()!];
        return car;
    }

    /// <summary>The lane that arrives at the junction at <paramref name="to"/> heading <paramref name="heading"/>.</summary>
    public RoadLane LaneInto(Vector3 to, Vector3 heading) =>
        Network.Lanes.Single(l => Vector3.Distance(l.To.Position, to) < 0.1f && Vector3.Dot(l.Direction, heading) > 0.99f);

    /// <summary>Puts pool car <paramref name="k"/> on a lane (the streets otherwise stay as they are: the density follows the cars placed).</summary>
    public TrafficCar Place(int k, RoadLane lane, float along, float speed = 0f, TurnKind? turn = null)
    {
        var car = Traffic.Cars[k];
        // Makes room for the new car: from a density of 0, the first placement raises it to 1 and
        // the second to 2. It is never lowered here.
        Traffic.Density = Math.Max(Traffic.Density, Traffic.Alive + 1);
        Traffic.SpawnAt(car, lane, along, speed, turn is { } kind ? lane.Turns.Single(t => t.Kind == kind) : null);
        return car;
    }

    /// <summary>The first pair of driving cars whose footprints overlap (each shrunk by a few centimetres), or null.</summary>
    public (TrafficCar A, TrafficCar B)? Overlapping()
    {
        var cars = Traffic.Active;
        for (var a = 0; a < cars.Count; a++)
            for (var b = a + 1; b < cars.Count; b++)
                if (Overlap(cars[a], cars[b])) return (cars[a], cars[b]);
        return null;
    }

    /// <summary>
    /// The rectangles are apart if, along any one axis, the distance between centres exceeds the
    /// sum of their half-extents; if no axis separates them they overlap. Two 4.2 m cars in line
    /// reach 2.05 m each after shrinking, so they count as overlapping at 4.1 m or less.
    /// </summary>
    private static bool Overlap(TrafficCar a, TrafficCar b)
    {
        // Separating axes of two rectangles on the ground: each one's forward and right.
        Span<Vector3> axes = [Flat(a.Transform.Forward), Flat(a.Transform.Right), Flat(b.Transform.Forward), Flat(b.Transform.Right)];
        var d = Flat(b.Transform.Position - a.Transform.Position);
        foreach (var raw in axes)
        {
            // Flattening shortens the axis of a pitched or rolled car, so it is brought back to
            // unit length before distances are measured along it.
            var axis = Vector3.Normalize(raw);
            var ra = Extent(a, axis);
            var rb = Extent(b, axis);
            if (MathF.Abs(Vector3.Dot(d, axis)) > ra + rb) return false;
        }
        return true;
    }

    /// <summary>
    /// Half the width of the car's shadow on the axis. Along its own forward axis, a level 5 m car
    /// gives 2.45 m, since 5 cm is taken off each side so that a bare touch is not reported.
    /// </summary>
    private static float Extent(TrafficCar c, Vector3 axis) =>
        MathF.Abs(Vector3.Dot(Flat(c.Transform.Forward), axis)) * (c.Length / 2f - 0.05f)
        + MathF.Abs(Vector3.Dot(Flat(c.Transform.Right), axis)) * (c.Width / 2f - 0.05f);

    public static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
}
