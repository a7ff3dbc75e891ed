using System.Numerics;
using Airfare.Game.Taxi;
using Airfare.Platform.Physics;
using Airfare.Platform.Rendering;
using Airfare.Platform.Scenes;

namespace Airfare.Game.Content.Taxi;

/// <summary>
/// Builds what the taxi drives to: the nine passenger points with their passengers, effects, cut-scene
/// cameras and drop-offs; the rings of the checkpoint run; the paying checkpoints; the hazard volumes.
/// Scripts' references to the level controller, the HUD and the car are wired by <see cref="TaxiScene"/>.
/// </summary>
public static class TaxiStopsBuilder
{
    public sealed class Stops
    {
        public readonly List<GameObject> Points = new();
        public readonly List<OnTrigger> PointScripts = new();
        public readonly List<GameObject> DropOffs = new();
        public readonly List<TriggerPionts> DropOffScripts = new();
        public readonly List<CutSceneCamera> CutCameras = new();
        public readonly List<GameObject> Rings = new();
        public readonly List<GameOver> Hazards = new();
        public GameObject RingsRoot = null!;
    }

    private static readonly string[] Shirts = ["#D32F2F", "#1976D2", "#388E3C", "#F57C00", "#7B1FA2", "#0097A7", "#5D4037", "#C2185B", "#455A64"];

    public static Stops Build(GameObject city)
    {
        var s = new Stops();
        var pickupMark = new Material("PickupMark", Color.FromHex("#FFC400").WithAlpha(0.6f)) { Emission = Color.FromHex("#FFB300").Scale(0.5f) };
        var dropMark = new Material("DropOffMark", Color.FromHex("#00E676").WithAlpha(0.6f)) { Emission = Color.FromHex("#00C853").Scale(0.5f) };
        var ringMat = new Material("Ring", Color.FromHex("#FF4FD8")) { Emission = Color.FromHex("#FF2BD6").Scale(0.7f) };
        var checkMat = new Material("Checkpoint", Color.FromHex("#40C4FF")) { Emission = Color.FromHex("#00B0FF").Scale(0.7f) };
        var trousers = Color.FromHex("#263238");
        for (var i = 0; i < TaxiCity.Pickups.Length; i++)
        {
            var stop = TaxiCity.Pickups[i];
            var point = city.CreateChild("PassengerPoint" + i).At(stop.RoadCentre);
            point.SetActive(false);
            point.AddComponent<BoxCollider>().Size = new Vector3(TaxiCity.RoadWidth - 1, 3, 7);
            point.GetComponent<BoxCollider>()!.IsTrigger = true;
            point.GetComponent<BoxCollider>()!.Center = new Vector3(0, 1.5f, 0);
            point.Transform.LocalEulerAngles = new Vector3(0, stop.Yaw, 0);
            Marker(point, "Marker", pickupMark);
            var waiting = point.CreateChild("WaitingGlow").At(point.Transform.InverseTransformPoint(stop.Offset(TaxiCity.RoadWidth / 2 + 1.6f)));
            var glow = waiting.AddComponent<ParticleEffect>();
            glow.Kind = ParticleKind.Sparkle;
            glow.Color = Color.FromHex("#FFD54A");
            glow.Looping = true;
            glow.Count = 16;
            var curb = city.CreateChild("MovePoint" + i).At(stop.Offset(TaxiCity.RoadWidth / 2 - 0.6f));
            var passengerAt = stop.Offset(TaxiCity.RoadWidth / 2 + 2.5f);
            var passenger = TaxiModels.Person(point, "Passenger" + i, point.Transform.InverseTransformPoint(passengerAt), Color.FromHex(Shirts[i]), trousers);
            passenger.Transform.LookAt(passengerAt - stop.Across);
            var walker = passenger.AddComponent<MovePassenger>();
            walker.Passenger = passenger;
            walker.MovePoint = curb.Transform;
            walker.speed = 1.2f;
            var arrived = city.CreateChild("ArrivedBurst" + i).At(stop.Offset(TaxiCity.RoadWidth / 2 - 0.5f) + new Vector3(0, 1, 0));
            arrived.SetActive(false);
            var burst = arrived.AddComponent<ParticleEffect>();
            burst.Kind = ParticleKind.Confetti;
            burst.Color = Color.FromHex("#FFEB3B");
            var cam = city.CreateChild("CutSceneCamera" + i);
            cam.SetActive(false);
            var camera = cam.AddComponent<Camera>();
            camera.Depth = 20;
            camera.FieldOfView = 50;
            var cut = cam.AddComponent<CutSceneCamera>();
            // From the sidewalk a little along the road: the passenger walks towards the camera's view of the car.
            cut.Offset = stop.Across * 6.6f + stop.Along * 14f + new Vector3(0, 2.8f, 0);
            cut.Drift = stop.Along * -1.2f;
            cut.LookOffset = stop.Across * 3f + new Vector3(0, 1f, 0);
            s.CutCameras.Add(cut);
            var trigger = point.AddComponent<OnTrigger>();
            trigger.Particles1 = waiting;
            trigger.Particles2 = arrived;
            trigger.Genrator = passenger;
            trigger.CamAnim = cam;
            walker._ontrigger = trigger;

            var dropStop = TaxiCity.DropOffs[i];
            var drop = city.CreateChild("DropOff" + i).At(dropStop.RoadCentre);
            drop.Transform.LocalEulerAngles = new Vector3(0, dropStop.Yaw, 0);
            drop.SetActive(false);
            var dropBox = drop.AddComponent<BoxCollider>();
            dropBox.Size = new Vector3(TaxiCity.RoadWidth - 1, 3, 7);
            dropBox.Center = new Vector3(0, 1.5f, 0);
            dropBox.IsTrigger = true;
            Marker(drop, "Marker", dropMark);
            var dropGlow = drop.CreateChild("DropOffGlow").At(new Vector3(0, 0.5f, 0));
            var dg = dropGlow.AddComponent<ParticleEffect>();
            dg.Kind = ParticleKind.Sparkle;
            dg.Color = Color.FromHex("#69F0AE");
            dg.Looping = true;
            dg.Count = 20;
            var dropScript = drop.AddComponent<TriggerPionts>();
            dropScript.Particles = dropGlow;
            trigger.SecondTrigger = drop;
            s.Points.Add(point);
            s.PointScripts.Add(trigger);
            s.DropOffs.Add(drop);
            s.DropOffScripts.Add(dropScript);
        }

        s.RingsRoot = city.CreateChild("Checkpoints_All");
        s.RingsRoot.SetActive(false);
        for (var r = 0; r < TaxiCity.Rings.Length; r++)
        {
            var stop = TaxiCity.Rings[r];
            var ring = s.RingsRoot.CreateChild("Ring" + r).At(stop.RoadCentre);
            ring.Tag = "ring";
            ring.Transform.LocalEulerAngles = new Vector3(0, stop.Yaw, 0);
            var box = ring.AddComponent<BoxCollider>();
            box.Size = new Vector3(TaxiCity.RoadWidth, 5, 2);
            box.Center = new Vector3(0, 2.5f, 0);
            box.IsTrigger = true;
            var w = TaxiCity.RoadWidth - 1;
            TaxiModels.Part(ring, "PostL", PrimitiveShape.Box, new Vector3(w / 2, 2.6f, 0), new Vector3(0.35f, 5.2f, 0.35f), ringMat);
            TaxiModels.Part(ring, "PostR", PrimitiveShape.Box, new Vector3(-w / 2, 2.6f, 0), new Vector3(0.35f, 5.2f, 0.35f), ringMat);
            TaxiModels.Part(ring, "Top", PrimitiveShape.Box, new Vector3(0, 5.2f, 0), new Vector3(w + 0.35f, 0.35f, 0.35f), ringMat);
            s.Rings.Add(ring);
        }

        for (var c = 0; c < TaxiCity.Checkpoints.Length; c++)
        {
            var stop = TaxiCity.Checkpoints[c];
            var cp = city.CreateChild("Checkpoint" + c).At(stop.RoadCentre);
            cp.Transform.LocalEulerAngles = new Vector3(0, stop.Yaw, 0);
            var box = cp.AddComponent<BoxCollider>();
            box.Size = new Vector3(TaxiCity.RoadWidth, 4, 3);
            box.Center = new Vector3(0, 2, 0);
            box.IsTrigger = true;
            var marker = TaxiModels.Part(cp, "Beacon", PrimitiveShape.Cylinder, new Vector3(0, 0.08f, 0), new Vector3(6, 0.06f, 6), checkMat);
            TaxiModels.Part(marker, "Pillar", PrimitiveShape.Box, new Vector3(TaxiCity.RoadWidth / 2 + 0.6f, 2.5f, 0), new Vector3(0.5f, 5, 0.5f), checkMat);
            cp.AddComponent<CheckpointTrigger>().Checkpoint = marker;
        }

        Hazards(city, s);
        return s;
    }

    // A flat disc on the road: seen from above it is the point's marker on the minimap.
    private static void Marker(GameObject parent, string name, Material mat)
    {
        var r = TaxiModels.Part(parent, name, PrimitiveShape.Cylinder, new Vector3(0, 0.07f, 0), new Vector3(7, 0.05f, 7), mat);
        r.GetComponent<MeshRenderer>()!.CastsShadow = false;
    }

    private static void Hazards(GameObject city, Stops s)
    {
        var e = TaxiCity.EdgeHazard;
        var g = TaxiCity.GroundHalf;
        var depth = g - e + 20;
        Hazard(city, s, "RiverHazard", new Vector3(0, -2, TaxiCity.RiverZ + 2 + 40), new Vector3(g * 2 + 80, 6, 80));
        Hazard(city, s, "EdgeWest", new Vector3(-(e + depth / 2), 0, 0), new Vector3(depth, 8, g * 2 + 40));
        Hazard(city, s, "EdgeEast", new Vector3(e + depth / 2, 0, 0), new Vector3(depth, 8, g * 2 + 40));
        Hazard(city, s, "EdgeSouth", new Vector3(0, 0, -(e + depth / 2)), new Vector3(g * 2 + 40, 8, depth));
        var site = TaxiCity.BlockCentre(TaxiCity.Construction.I, TaxiCity.Construction.J);
        Hazard(city, s, "ConstructionPit", new Vector3(site.X, 0.5f, site.Y), new Vector3(TaxiCity.PitSize.X, 2, TaxiCity.PitSize.Y));
        // Warning boards where the drivable ground ends.
        var warn = new Material("EdgeWarning", Color.FromHex("#F5A623"), SurfacePattern.Stripes);
        foreach (var (pos, yaw) in new[] { (new Vector3(-e + 2, 0.6f, 0), 0f), (new Vector3(e - 2, 0.6f, 0), 0f), (new Vector3(0, 0.6f, -e + 2), 90f) })
        {
            var board = TaxiModels.Part(city, "EdgeBoard", PrimitiveShape.Box, pos, new Vector3(0.3f, 1.2f, 300), warn);
            board.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        }
    }

    private static void Hazard(GameObject city, Stops s, string name, Vector3 centre, Vector3 size)
    {
        var go = city.CreateChild(name).At(centre);
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        s.Hazards.Add(go.AddComponent<GameOver>());
    }
}
