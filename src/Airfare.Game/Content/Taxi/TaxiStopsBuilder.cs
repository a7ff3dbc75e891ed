/*
 * Turns the positions in TaxiCity into trigger volumes, markers, passengers and scripts under the
 * city object. Build makes the drop-off and then the pickup for each index, because the pickup's
 * trigger keeps a reference to its drop-off, and then adds rings, checkpoints and hazards. What
 * later wiring needs is collected in a Stops object whose passenger lists share one index.
 * Pickups, drop-offs and the root of the rings start inactive, while checkpoints and hazards are
 * active from the start. Stops that cross a road are placed by StopAt, so in their local space x
 * runs across the road and z along it.
 */
using System.Numerics;
using Airfare.Game.Taxi;
using Airfare.Platform.Physics;
using Airfare.Platform.Rendering;
using Airfare.Platform.Scenes;

namespace Airfare.Game.Content.Taxi;

/// <summary>
/// Builds what the taxi drives to: the nine passenger points with their passengers, effects, cut-scene
/// cameras and drop-offs; the rings of the checkpoint run; the paying checkpoints; the hazard volumes. Each
/// stop carries its own symbol for the minimap. Scripts' references to the level controller, the HUD and the
/// car are wired by <see cref="TaxiScene"/>.
/// </summary>
public static class TaxiStopsBuilder
{
    /// <summary>
    /// The result of one Build. Entry i of Points, PointScripts, Walkers, DoorPoints, DropOffs,
    /// DropOffScripts, DropOffScenes and CutCameras belongs to passenger i, and TaxiScene relies on
    /// that. Rings follows the order of TaxiCity.Rings; Hazards has an order of its own that
    /// matches no other list.
    /// </summary>
    public sealed class Stops
    {
        public readonly List<GameObject> Points = new();
        public readonly List<OnTrigger> PointScripts = new();
        public readonly List<MovePassenger> Walkers = new();
        public readonly List<CabDoorPoint> DoorPoints = new();
        public readonly List<GameObject> DropOffs = new();
        public readonly List<TriggerPionts> DropOffScripts = new();
        public readonly List<DropOffScene> DropOffScenes = new();
        public readonly List<CutSceneCamera> CutCameras = new();
        public readonly List<GameObject> Rings = new();
        public readonly List<GameOver> Hazards = new();
        /// <summary>
        /// Null until Rings has run, which Build does before it returns the object.
        /// </summary>
        public GameObject RingsRoot = null!;
    }

    /// <summary>What each hazard volume says ended the level.</summary>
    public const string IntoTheRiver = "Into the river", IntoThePit = "Into the pit", OffTheMap = "Off the map";

    /// <summary>
    /// Indexed directly by the pickup number, without wrapping round: nine colours serve pickups 0
    /// to 8, and a tenth pickup would throw until a colour is added.
    /// </summary>
    private static readonly string[] Shirts = ["#D32F2F", "#1976D2", "#388E3C", "#F57C00", "#7B1FA2", "#0097A7", "#5D4037", "#C2185B", "#455A64"];

    /// <summary>
    /// One set is made per Build and shared by its stops, so a change to the Pickup material shows
    /// on all pickup markers of that city.
    /// </summary>
    private sealed class StopMaterials
    {
        public readonly Material Pickup = new("PickupMark", Color.FromHex("#FFC400").WithAlpha(0.6f)) { Emission = Color.FromHex("#FFB300").Scale(0.5f) };
        public readonly Material DropOff = new("DropOffMark", Color.FromHex("#00E676").WithAlpha(0.6f)) { Emission = Color.FromHex("#00C853").Scale(0.5f) };
        public readonly Material Ring = new("Ring", Color.FromHex("#FF4FD8")) { Emission = Color.FromHex("#FF2BD6").Scale(0.7f) };
        public readonly Material Checkpoint = new("Checkpoint", Color.FromHex("#40C4FF")) { Emission = Color.FromHex("#00B0FF").Scale(0.7f) };
    }

    /// <summary>
    /// The loop counts pickups but reads TaxiCity.DropOffs with the same index, so that table needs
    /// at least as many entries.
    /// </summary>
    public static Stops Build(GameObject city)
    {
        var s = new Stops();
        var m = new StopMaterials();
        for (var i = 0; i < TaxiCity.Pickups.Length; i++)
        {
            var drop = DropOff(city, s, m, i);
            Pickup(city, s, m, i, drop);
        }
        Rings(city, s, m);
        Checkpoints(city, s, m);
        Hazards(city, s);
        return s;
    }

    /// <summary>A trigger volume of <paramref name="size"/> on <paramref name="go"/>: standing on the ground, or centred on the object.</summary>
    private static BoxCollider TriggerBox(GameObject go, Vector3 size, bool standing = true)
    {
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        // A standing box is raised by half its height: a height of 3 gives a centre at 1.5 and
        // covers 0 to 3 above the object. A centred box reaches equally far up and down.
        box.Center = standing ? new Vector3(0, size.Y / 2, 0) : Vector3.Zero;
        box.IsTrigger = true;
        return box;
    }

    /// <summary>A stop across the road at a <see cref="RoadStop"/>, facing along it.</summary>
    private static GameObject StopAt(GameObject city, string name, RoadStop stop)
    {
        var go = city.CreateChild(name).At(stop.RoadCentre);
        go.Transform.LocalEulerAngles = new Vector3(0, stop.Yaw, 0);
        return go;
    }

    /// <summary>
    /// Builds passenger i's pickup. Glow and passenger are children of the point and are hidden
    /// with it; door point, burst and camera hang under the city, so switching the point off does
    /// not take them along.
    /// </summary>
    private static void Pickup(GameObject city, Stops s, StopMaterials m, int i, GameObject drop)
    {
        var stop = TaxiCity.Pickups[i];
        var point = StopAt(city, "PassengerPoint" + i, stop);
        point.SetActive(false);
        // The box leaves half a metre free at either side of the road and is 7 long.
        // TaxiStreets.Network sizes its keep-clear bays to go beyond this length, so change the
        // two together.
        TriggerBox(point, new Vector3(TaxiCity.RoadWidth - 1, 3, 7));
        Marker(point, m.Pickup, TaxiMinimapBuilder.PickupColor);
        // Offset gives a city position, but the glow is a child of a moved and turned point, so it
        // is converted to local space first. Objects placed directly under the city skip this,
        // which holds because TaxiScene leaves the city at the origin, unturned.
        var waiting = point.CreateChild("WaitingGlow").At(point.Transform.InverseTransformPoint(stop.Offset(TaxiCity.RoadWidth / 2 + 1.6f)));
        Sparkle(waiting, "#FFD54A", 16);

        var passengerAt = stop.Offset(TaxiCity.RoadWidth / 2 + 2.5f);
        var passenger = TaxiModels.Person(point, "Passenger" + i, point.Transform.InverseTransformPoint(passengerAt), Color.FromHex(Shirts[i]), Color.FromHex("#263238"));
        // The target is one step back against Across from the passenger's own spot, which turns
        // the passenger to the road.
        passenger.Transform.LookAt(passengerAt - stop.Across);
        // The passenger walks to the cab's kerb-side door, wherever in the bay the cab pulls up.
        var door = city.CreateChild("MovePoint" + i).At(stop.Offset(TaxiCity.RoadWidth / 2 - 0.6f));
        var doorPoint = door.AddComponent<CabDoorPoint>();
        doorPoint.Passenger = passenger.Transform;
        var walker = passenger.AddComponent<MovePassenger>();
        walker.Passenger = passenger;
        // The walker holds the door's transform, not a fixed position, so it can follow the door
        // point once TaxiScene has given that its car.
        walker.MovePoint = door.Transform;
        // A brisk walk: the cut-scene lasts about as long as the doors take to open.
        walker.speed = 1.8f;

        var arrived = city.CreateChild("ArrivedBurst" + i).At(stop.Offset(TaxiCity.RoadWidth / 2 - 0.5f) + new Vector3(0, 1, 0));
        // Starts off, like the camera below; the pickup's trigger gets both references.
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
        // Points against Along, while the camera starts 14 along it, so the drift brings the view
        // closer to the stop.
        cut.Drift = stop.Along * -1.2f;
        cut.LookOffset = stop.Across * 3f + new Vector3(0, 1f, 0);

        var trigger = point.AddComponent<OnTrigger>();
        trigger.Particles1 = waiting;
        trigger.Particles2 = arrived;
        trigger.Genrator = passenger;
        trigger.CamAnim = cam;
        trigger.SecondTrigger = drop;
        // Walker and trigger refer to each other; the walker is made first and gets its half of
        // the link here.
        walker._ontrigger = trigger;
        // These five lists grow together, once per pickup, which keeps their indices equal. An
        // early return above would shift the later passengers.
        s.Points.Add(point);
        s.PointScripts.Add(trigger);
        s.Walkers.Add(walker);
        s.DoorPoints.Add(doorPoint);
        s.CutCameras.Add(cut);
    }

    /// <summary>
    /// Builds drop-off i and returns it so that Pickup can store it as SecondTrigger. Like the
    /// pickup it starts inactive, and its three list entries are added together.
    /// </summary>
    private static GameObject DropOff(GameObject city, Stops s, StopMaterials m, int i)
    {
        var stop = TaxiCity.DropOffs[i];
        var drop = StopAt(city, "DropOff" + i, stop);
        drop.SetActive(false);
        TriggerBox(drop, new Vector3(TaxiCity.RoadWidth - 1, 3, 7));
        Marker(drop, m.DropOff, TaxiMinimapBuilder.DropOffColor);
        var glow = drop.CreateChild("DropOffGlow").At(new Vector3(0, 0.5f, 0));
        Sparkle(glow, "#69F0AE", 20);
        var script = drop.AddComponent<TriggerPionts>();
        script.Particles = glow;
        var scene = drop.AddComponent<DropOffScene>();
        // The kerb spot lies 2.2 beyond the road's edge and 1.5 along the road. It hangs under the
        // city, so it stays active while the drop-off is switched off.
        scene.Kerb = city.CreateChild("DropKerb" + i).At(stop.Offset(TaxiCity.RoadWidth / 2 + 2.2f, 1.5f)).Transform;
        s.DropOffs.Add(drop);
        s.DropOffScripts.Add(script);
        s.DropOffScenes.Add(scene);
        return drop;
    }

    private static void Rings(GameObject city, Stops s, StopMaterials m)
    {
        s.RingsRoot = city.CreateChild("Checkpoints_All");
        // The rings themselves stay active under this root, so one switch shows or hides the whole
        // run.
        s.RingsRoot.SetActive(false);
        var w = TaxiCity.RoadWidth - 1;
        for (var r = 0; r < TaxiCity.Rings.Length; r++)
        {
            var ring = StopAt(s.RingsRoot, "Ring" + r, TaxiCity.Rings[r]);
            // A ring gets no script here, unlike a checkpoint: the tag and the trigger box are
            // what mark it.
            ring.Tag = "ring";
            TriggerBox(ring, new Vector3(TaxiCity.RoadWidth, 5, 2));
            TaxiModels.Part(ring, "PostL", PrimitiveShape.Box, new Vector3(w / 2, 2.6f, 0), new Vector3(0.35f, 5.2f, 0.35f), m.Ring);
            TaxiModels.Part(ring, "PostR", PrimitiveShape.Box, new Vector3(-w / 2, 2.6f, 0), new Vector3(0.35f, 5.2f, 0.35f), m.Ring);
            // The beam is 0.35 longer than the distance between the post centres, half a post at
            // either end, so it finishes flush with their outer faces.
            TaxiModels.Part(ring, "Top", PrimitiveShape.Box, new Vector3(0, 5.2f, 0), new Vector3(w + 0.35f, 0.35f, 0.35f), m.Ring);
            TaxiMinimapBuilder.Symbol(ring, "MapRing", new Vector3(0, 0.5f, 0), new Vector3(w, 0.05f, 2.5f), TaxiMinimapBuilder.RingColor, PrimitiveShape.Box);
            s.Rings.Add(ring);
        }
    }

    /// <summary>
    /// Checkpoints need no wiring from TaxiScene: the CheckpointTrigger gets its marker here. The
    /// pillar is a child of the beacon, so that one reference covers both.
    /// </summary>
    private static void Checkpoints(GameObject city, Stops s, StopMaterials m)
    {
        for (var c = 0; c < TaxiCity.Checkpoints.Length; c++)
        {
            var cp = StopAt(city, "Checkpoint" + c, TaxiCity.Checkpoints[c]);
            TriggerBox(cp, new Vector3(TaxiCity.RoadWidth, 4, 3));
            var marker = TaxiModels.Part(cp, "Beacon", PrimitiveShape.Cylinder, new Vector3(0, 0.08f, 0), new Vector3(6, 0.06f, 6), m.Checkpoint);
            TaxiModels.Part(marker, "Pillar", PrimitiveShape.Box, new Vector3(TaxiCity.RoadWidth / 2 + 0.6f, 2.5f, 0), new Vector3(0.5f, 5, 0.5f), m.Checkpoint);
            TaxiMinimapBuilder.Symbol(cp, "MapCheckpoint", new Vector3(0, 0.45f, 0), new Vector3(5, 0.05f, 5), TaxiMinimapBuilder.CheckpointColor);
            cp.AddComponent<CheckpointTrigger>().Checkpoint = marker;
        }
    }

    // A flat disc on the road, and a bigger one of its colour on the minimap.
    private static void Marker(GameObject parent, Material mat, Color mapColor)
    {
        // The disc spans about 0.045 to 0.095 above the stop, clear of the surface at its base,
        // where the two would flicker.
        var r = TaxiModels.Part(parent, "Marker", PrimitiveShape.Cylinder, new Vector3(0, 0.07f, 0), new Vector3(7, 0.05f, 7), mat);
        r.GetComponent<MeshRenderer>()!.CastsShadow = false;
        TaxiMinimapBuilder.Symbol(parent, "MapMarker", new Vector3(0, 0.5f, 0), new Vector3(11, 0.05f, 11), mapColor);
        // Sits 0.05 above the coloured symbol so it is not hidden from overhead. A white 5 on an
        // 11 leaves a coloured band 3 wide.
        TaxiMinimapBuilder.Symbol(parent, "MapMarkerCore", new Vector3(0, 0.55f, 0), new Vector3(5, 0.05f, 5), Color.White);
    }

    /// <summary>
    /// Adds a looping effect, for glows that last as long as their object is on; the arrival burst
    /// sets up its own effect without the loop.
    /// </summary>
    private static void Sparkle(GameObject go, string color, int count)
    {
        var fx = go.AddComponent<ParticleEffect>();
        fx.Kind = ParticleKind.Sparkle;
        fx.Color = Color.FromHex(color);
        fx.Looping = true;
        fx.Count = count;
    }

    /// <summary>
    /// Closes off the map on four sides: strips to the west, east and south, and the river on the
    /// +Z side, which is why there is no northern strip.
    /// </summary>
    private static void Hazards(GameObject city, Stops s)
    {
        var e = TaxiCity.EdgeHazard;
        var g = TaxiCity.GroundHalf;
        // A strip starts at the hazard line e and ends 20 past the ground's edge g. If e were 190
        // and g 200, depth would be 30 and the centre 205, covering 190 to 220.
        var depth = g - e + 20;
        // The volume begins 2 past RiverZ and runs on for 80. Centred at -2 with a height of 6, it
        // covers y from -5 to 1.
        Hazard(city, s, "RiverHazard", IntoTheRiver, new Vector3(0, -2, TaxiCity.RiverZ + 2 + 40), new Vector3(g * 2 + 80, 6, 80));
        Hazard(city, s, "EdgeWest", OffTheMap, new Vector3(-(e + depth / 2), 0, 0), new Vector3(depth, 8, g * 2 + 40));
        Hazard(city, s, "EdgeEast", OffTheMap, new Vector3(e + depth / 2, 0, 0), new Vector3(depth, 8, g * 2 + 40));
        // The strips reach 20 past the ground at both ends, so they overlap in the southern
        // corners and leave no gap there.
        Hazard(city, s, "EdgeSouth", OffTheMap, new Vector3(0, 0, -(e + depth / 2)), new Vector3(g * 2 + 40, 8, depth));
        var site = TaxiCity.BlockCentre(TaxiCity.Construction.I, TaxiCity.Construction.J);
        // BlockCentre and PitSize are two-dimensional, so their Y becomes the scene's Z here. The
        // box covers y from -0.5 to 1.5.
        Hazard(city, s, "ConstructionPit", IntoThePit, new Vector3(site.X, 0.5f, site.Y), new Vector3(TaxiCity.PitSize.X, 2, TaxiCity.PitSize.Y));
    }

    /// <summary>
    /// Takes the centre of the volume, not its foot, hence standing is false. The object is never
    /// turned, so size is measured along the city's axes.
    /// </summary>
    private static void Hazard(GameObject city, Stops s, string name, string reason, Vector3 centre, Vector3 size)
    {
        var go = city.CreateChild(name).At(centre);
        TriggerBox(go, size, standing: false);
        var hazard = go.AddComponent<GameOver>();
        hazard.Reason = reason;
        s.Hazards.Add(hazard);
    }
}
