using System.Numerics;
using Airfare.Packages.Traffic;
using Airfare.Platform.Physics;
using Airfare.Platform.Rendering;
using Airfare.Platform.Scenes;

namespace Airfare.Game.Content.Taxi;

/// <summary>
/// Builds the city's traffic: the road network, the signal heads at the signalled junctions and a pool of
/// cars in four body styles and eight paints, all run by one <see cref="TrafficSystem"/> that keeps the
/// level's number of cars around the taxi.
/// </summary>
public static class TaxiTrafficBuilder
{
    /// <summary>Pool cars beyond the level's density, so a wreck waiting to be cleared does not thin the traffic.</summary>
    private const int Spare = 4;

    private static readonly Color[] Paints =
    [
        Color.FromHex("#C62828"), Color.FromHex("#1565C0"), Color.FromHex("#ECEFF1"), Color.FromHex("#263238"),
        Color.FromHex("#2E7D32"), Color.FromHex("#F9A825"), Color.FromHex("#8E8E93"), Color.FromHex("#6D4C41"),
    ];

    private static readonly Material[] PaintMaterials = Paints.Select((c, i) => new Material("TrafficPaint" + i, c) { Gloss = 0.7f }).ToArray();
    private static readonly Material Glass = new("TrafficGlass", Color.FromHex("#3C4A58")) { Gloss = 0.95f };
    private static readonly Material Tyre = new("TrafficTyre", Color.FromHex("#161616")) { Gloss = 0.1f };
    private static readonly Material TailLamp = new("TrafficTailLamp", Color.FromHex("#9A1414")) { Emission = Color.FromHex("#3A0404") };
    private static readonly Material HeadLamp = new("TrafficHeadLamp", Color.FromHex("#D9D6C8")) { Gloss = 0.9f };
    private static readonly Material SignalBox = new("SignalBox", Color.FromHex("#2B2F36"));
    private static readonly Material SignalDark = new("SignalDark", Color.FromHex("#1C1C1C")) { Gloss = 0.8f };
    private static readonly Material RedLit = new("SignalRed", Color.FromHex("#FF2A1A")) { Emission = Color.FromHex("#FF2010") };
    private static readonly Material AmberLit = new("SignalAmber", Color.FromHex("#FFB300")) { Emission = Color.FromHex("#FFA000") };
    private static readonly Material GreenLit = new("SignalGreen", Color.FromHex("#2EE86A")) { Emission = Color.FromHex("#10E060") };

    /// <summary>A body style: length, width, body height, and the cabin's length, height and offset along the car.</summary>
    private sealed record Style(string Name, float Length, float Width, float BodyHeight, float CabinLength, float CabinHeight, float CabinZ, float Mass);

    private static readonly Style[] Styles =
    [
        new("Saloon", 4.4f, 1.8f, 0.62f, 2.3f, 0.52f, -0.2f, 1300f),
        new("Hatch", 3.9f, 1.72f, 0.64f, 2.3f, 0.56f, -0.45f, 1100f),
        new("Van", 4.9f, 1.95f, 0.9f, 3.7f, 0.85f, -0.45f, 1900f),
        new("Pickup", 5.1f, 1.9f, 0.7f, 1.8f, 0.62f, 0.55f, 1800f),
    ];

    public static TrafficSystem Build(GameObject city, int level, Rigidbody taxi)
    {
        var life = TaxiStreetLife.For(level);
        var root = city.CreateChild("Traffic");
        var net = TaxiStreets.Network();
        var traffic = root.AddComponent<TrafficSystem>();
        traffic.Network = net;
        traffic.Density = life.Cars;
        traffic.Player = taxi;
        // The city's busy streets are the ones round the taxi: the cars keep within a tighter ring than the
        // whole grid, which is where they are seen.
        traffic.SpawnRadius = 105f;
        traffic.DespawnRadius = 150f;
        traffic.SignalDark = SignalDark;
        traffic.RedLit = RedLit;
        traffic.AmberLit = AmberLit;
        traffic.GreenLit = GreenLit;
        for (var k = 0; k < life.Cars + Spare; k++)
            traffic.Cars.Add(Car(root, k, Styles[k * 5 % Styles.Length], PaintMaterials[(k * 3 + k / Styles.Length) % PaintMaterials.Length]));
        Signals(root, net, traffic);
        return traffic;
    }

    private static TrafficCar Car(GameObject parent, int k, Style s, Material paint)
    {
        var go = parent.CreateChild("TrafficCar" + k);
        go.SetActive(false);
        var car = go.AddComponent<TrafficCar>();
        car.Length = s.Length;
        car.Width = s.Width;
        car.Mass = s.Mass;
        // Drivers differ: some dawdle, some hurry.
        car.Keenness = 0.85f + 0.06f * (k * 7 % 5);
        go.AddComponent<Rigidbody>().Enabled = false;
        var box = go.AddComponent<BoxCollider>();
        var bottom = 0.18f;
        var top = 0.3f + s.BodyHeight + s.CabinHeight;
        box.Size = new Vector3(s.Width, top - bottom, s.Length);
        box.Center = new Vector3(0, (top + bottom) / 2f, 0);
        // Slippery: a wreck's brakes are the traffic system's, which let go while the cab shoves it aside.
        box.Friction = 0.1f;
        box.Enabled = false;

        var bodyY = 0.3f + s.BodyHeight / 2f;
        var body = Part(go, "Body", new Vector3(0, bodyY, 0), new Vector3(s.Width, s.BodyHeight, s.Length), paint);
        body.GetComponent<MeshRenderer>()!.CastsShadow = true;
        var cabinY = 0.3f + s.BodyHeight + s.CabinHeight / 2f;
        Part(go, "Cabin", new Vector3(0, cabinY, s.CabinZ), new Vector3(s.Width * 0.86f, s.CabinHeight, s.CabinLength), paint);
        // The glass band is a little wider and longer than the cabin and lower than its roof: windows all round.
        Part(go, "Glass", new Vector3(0, cabinY - s.CabinHeight * 0.08f, s.CabinZ), new Vector3(s.Width * 0.87f, s.CabinHeight * 0.62f, s.CabinLength + 0.03f), Glass);
        // Few parts: the renderer merges everything that moves every frame, so a car is seven of them. The
        // wheels of an axle are one cylinder across the car (the body hides its middle); the lamps at each
        // end are one strip.
        var axle = s.Length / 2f - 0.85f;
        foreach (var z in new[] { axle, -axle })
        {
            var wheels = Part(go, "Wheels", new Vector3(0, 0.33f, z), new Vector3(0.66f, s.Width + 0.04f, 0.66f), Tyre, PrimitiveShape.Cylinder);
            wheels.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        }
        var lampY = 0.3f + s.BodyHeight * 0.7f;
        var head = Part(go, "Headlamps", new Vector3(0, lampY, s.Length / 2f + 0.02f), new Vector3(s.Width * 0.84f, 0.12f, 0.05f), HeadLamp).GetComponent<MeshRenderer>()!;
        var tail = Part(go, "TailLamps", new Vector3(0, lampY, -s.Length / 2f - 0.02f), new Vector3(s.Width * 0.84f, 0.12f, 0.05f), TailLamp).GetComponent<MeshRenderer>()!;
        var lights = go.AddComponent<CarLights>();
        lights.HeadLamps = [head];
        lights.TailLamps = [tail];
        lights.BeamOrigin = new Vector3(0, lampY, s.Length / 2f);
        lights.TailOrigin = new Vector3(0, lampY, -s.Length / 2f - 0.3f);
        // Now, with the scene: a car of the pool switched on in play then allocates nothing.
        lights.Build();
        car.Lights = lights;
        return car;
    }

    /// <summary>A post with a three-lamp head at the right-hand corner of every approach to a signalled junction.</summary>
    private static void Signals(GameObject root, RoadNetwork net, TrafficSystem traffic)
    {
        var half = net.JunctionHalf;
        foreach (var j in net.Junctions)
        {
            if (!j.HasSignals) continue;
            foreach (var lane in net.Lanes)
            {
                if (lane.To != j) continue;
                var dir = lane.Direction;
                var right = RoadPath.RightOf(dir);
                var at = j.Position - dir * (half + 0.3f) + right * (half + 0.6f);
                var post = root.CreateChild("Signal").At(new Vector3(at.X, TaxiCity.CurbHeight, at.Z));
                // The head faces the cars that come along the lane.
                post.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(-dir.X, -dir.Z));
                Part(post, "Pole", new Vector3(0, 1.9f, 0), new Vector3(0.14f, 3.8f, 0.14f), SignalBox, PrimitiveShape.Cylinder, dynamic: false);
                Part(post, "Housing", new Vector3(0, 3.55f, 0.12f), new Vector3(0.42f, 1.15f, 0.3f), SignalBox, dynamic: false);
                var head = post.AddComponent<SignalHead>();
                head.Junction = j.Index;
                head.Axis = lane.Axis;
                head.Red = Lamp(post, 3.92f);
                head.Amber = Lamp(post, 3.55f);
                head.Green = Lamp(post, 3.18f);
                traffic.SignalHeads.Add(head);
            }
        }
    }

    private static MeshRenderer Lamp(GameObject post, float y)
    {
        // Drawn as a moving part: a lamp changes its material with every phase, and a baked one would have the
        // renderer bake its whole stretch of the city again each time.
        var lamp = Part(post, "Lamp", new Vector3(0, y, 0.28f), new Vector3(0.26f, 0.06f, 0.26f), SignalDark, PrimitiveShape.Cylinder);
        lamp.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        return lamp.GetComponent<MeshRenderer>()!;
    }

    private static GameObject Part(GameObject parent, string name, Vector3 at, Vector3 size, Material mat, PrimitiveShape shape = PrimitiveShape.Box, bool dynamic = true) =>
        MeshRenderer.CreatePart(parent, name, shape, at, size, mat, dynamic: dynamic);
}
