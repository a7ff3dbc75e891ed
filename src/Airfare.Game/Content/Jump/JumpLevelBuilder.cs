using System.Numerics;
using Airfare.Game.Jump;
using Airfare.Packages.Pedestrians;
using Airfare.Packages.Vehicles;
using Airfare.Platform.Physics;
using Airfare.Platform.Rendering;
using Airfare.Platform.Scenes;
using Airfare.Platform.UI;

namespace Airfare.Game.Content.Jump;

/// <summary>
/// Lays out one jump level under its own root: start pose (on a tower for the mega ramps), runway with its
/// pads, ramp with the measuring trigger at its lip, the landing field with distance boards every 25 m and
/// the target arch, props to smash, fences, obstacles, pedestrians, the flight and replay cameras and the
/// scenery around it.
/// </summary>
/// <remarks>
/// Only the level to be played is built with the scene: the others get their root, start pose and course
/// data, and fill in the first time they are activated (<see cref="LazyLevel"/>), so a load or a retry
/// builds one level, not twenty.
/// </remarks>
internal static class JumpLevelBuilder
{
    /// <summary>Width of runway, ramp and landing strip.</summary>
    public const float TrackWidth = 10f;

    /// <summary>The tag of trigger volumes that stop the chase camera like a wall (the target arch's banner, which cars fly under).</summary>
    public const string CameraSolidTag = "CameraSolid";

    /// <summary>Height of a car's centre above the ground, for placing the target where the measured distance reaches it.</summary>
    private const float CarCentre = 0.8f;

    /// <summary>How far the ground runs past the lip: no car flies or rolls off its end.</summary>
    private const float LandingLength = 900f;

    /// <summary>Thickness of the slabs that make the curved drop and kicker.</summary>
    private const float Slab = 0.8f;

    /// <summary>How far the ramps' solid wedges reach under the ground.</summary>
    private const float BuriedDepth = 0.6f;

    /// <summary>A ground start: the car stands this far behind the runway's beginning.</summary>
    private const float GroundStartRunwayFrom = -6f;

    /// <summary>The tower's top: its length, and where on it the car stands (ahead of its back edge).</summary>
    private const float TowerLength = 20f, TowerStartZ = -8f;

    // What stands on the landing field, in metres past the target line (negative: before it) or as a share
    // of the target distance before it.
    private const float WallBeforeTargetShare = 0.25f;
    private const float LooseCratesPastTarget = 12f;
    private const float BarrelRowPastTarget = 25f;
    private const float HeldCratesPastTarget = 40f;
    private const float ConesFromShare = 0.5f, ConesToPastTarget = 60f, ConeSpacing = 9f;
    private const float SideFencesFromShare = 0.3f, SideFencesToPastTarget = 90f, FenceSpacing = 10f;
    private const float FirstBarrierPastTarget = 55f, SecondBarrierPastTarget = 70f, TyreStackPastTarget = 85f;
    private const float RunOffFencePastTarget = 130f;
    private const float FirstPedestrianPastTarget = 15f, PedestrianSpacing = 14f;

    /// <summary>A runway pad's size: a car-wide patch a few car lengths long.</summary>
    private static readonly Vector3 PadSize = new(2.6f, 0.5f, 7f);

    private static readonly Material Crate = new("Crate", Color.FromHex("#B07A3C"), SurfacePattern.Wood) { PatternScale = 2f };
    private static readonly Material Barrel = new("Barrel", Color.FromHex("#C8352B"), SurfacePattern.Stripes) { PatternScale = 3f };
    private static readonly Material Cone = new("Cone", Color.FromHex("#FF6A10"), SurfacePattern.Stripes) { PatternScale = 4f };
    private static readonly Material FenceWood = new("Fence", Color.FromHex("#C9A06A"), SurfacePattern.Wood) { PatternScale = 1f };
    private static readonly Material Barrier = new("Barrier", Color.FromHex("#D8D8D0"), SurfacePattern.Stripes) { PatternScale = 1f };
    private static readonly Material Tyres = new("Tyres", Color.FromHex("#1E1E22"), SurfacePattern.Stripes) { PatternScale = 3f };
    private static readonly Material TargetChecker = new("Target", Color.FromHex("#E02020"), SurfacePattern.Checker) { PatternScale = 1f, Emission = Color.FromHex("#401010") };
    private static readonly Material Pole = new("Pole", Color.FromHex("#F2F2F2"));
    private static readonly Material Skin = new("Skin", Color.FromHex("#E0B48C"));
    private static readonly Material BoostPad = new("Boost pad", Color.FromHex("#19D3FF"), SurfacePattern.Stripes) { PatternScale = 2f, Emission = Color.FromHex("#0A5A70") };
    private static readonly Material SlowPatch = new("Slow patch", Color.FromHex("#6B4A22"), SurfacePattern.Sand) { PatternScale = 1f };
    private static readonly Material[] Shirts =
    [
        new("Shirt red", Color.FromHex("#D23C3C")), new("Shirt blue", Color.FromHex("#3C6ED2")),
        new("Shirt green", Color.FromHex("#3CB45A")), new("Shirt yellow", Color.FromHex("#E6C83C")),
    ];

    /// <summary>What the scene's controller needs from a level.</summary>
    public readonly record struct Built(GameObject Root, Transform StartPose, JumpCourse Course);

    /// <summary>Shared objects every level's ramp trigger refers to.</summary>
    public sealed record Shared(GameObject CarCamera, TextLabel DistanceReadout, PedalButton Gas, PedalButton Brake);

    /// <summary>The lengths of a level along +Z, worked out from its layout before anything is built.</summary>
    private readonly record struct Course(float RunwayStart, float RampFoot, float Lip, float LipHeight, Vector3 Trigger, float TargetZ, float End);

    /// <summary>Builds a level: fully when <paramref name="now"/>, else its root, start pose and course only, filled on first activation.</summary>
    public static Built Build(Scene scene, int index, JumpLevelLayout layout, Shared shared, bool now = true)
    {
        var root = scene.Create("Level" + index);
        var course = Measure(layout);
        var start = root.CreateChild("StartPose").At(layout.Tower > 0 ? new Vector3(0, layout.Tower + 0.05f, TowerStartZ) : new Vector3(0, 0.05f, 0)).Transform;
        var data = Describe(root, index, layout, course);
        if (now) Fill(root, index, layout, course, shared, data);
        else root.AddComponent<LazyLevel>().Fill = () => Fill(root, index, layout, course, shared, data);
        root.SetActive(false);
        return new Built(root, start, data);
    }

    private static Course Measure(JumpLevelLayout layout)
    {
        var runwayStart = layout.Tower > 0 ? DropEnd(layout.Tower) : GroundStartRunwayFrom;
        var rampFoot = runwayStart + layout.Runway;
        var lipEnd = new Vector2(rampFoot, 0) + ProfileRun(KickerAngles(layout.RampHeight, layout.RampAngle));
        var trigger = new Vector3(0, lipEnd.Y + 0.5f, lipEnd.X - 1f);
        var rise = trigger.Y - CarCentre;
        var targetZ = trigger.Z + MathF.Sqrt(MathF.Max(0, layout.Target * layout.Target - rise * rise));
        return new Course(runwayStart, rampFoot, lipEnd.X, lipEnd.Y, trigger, targetZ, lipEnd.X + LandingLength);
    }

    private static JumpCourse Describe(GameObject root, int index, JumpLevelLayout layout, Course c)
    {
        var data = root.AddComponent<JumpCourse>();
        data.Index = index;
        data.LevelName = layout.Name;
        data.LayoutStartZ = layout.Tower > 0 ? TowerStartZ : 0f;
        data.TowerHeight = layout.Tower;
        data.RunwayStartZ = c.RunwayStart;
        data.RampFootZ = c.RampFoot;
        data.LipZ = c.Lip;
        data.LipHeight = c.LipHeight;
        data.MeasureFrom = c.Trigger;
        data.TargetZ = c.TargetZ;
        data.EndZ = c.End;
        data.TrackHalfWidth = TrackWidth / 2;
        data.Target = layout.Target;
        data.Silver = layout.Silver;
        data.Gold = layout.Gold;
        data.PopPerfect = layout.Pop.Perfect;
        data.PopGood = layout.Pop.Good;
        data.PopEarly = layout.Pop.Early;
        data.PopLate = layout.Pop.Late;
        return data;
    }

    private static void Fill(GameObject root, int index, JumpLevelLayout layout, Course c, Shared shared, JumpCourse data)
    {
        var kit = SceneryKit.For(layout.Look);
        SkyAndSun(root, kit);
        if (layout.Tower > 0) StartTower(root, kit, layout.Tower);
        Kicker(root, kit, layout, c);
        Ground(root, kit, layout, c);
        Pads(root, layout, c);
        var cine = CinematicCamera(root, layout, c);
        RampTrigger(root, layout, c, shared, cine);
        if (layout.SlowMotion) SlowMotion(root, c, shared, cine);
        ReplayCameras(root, layout, c, data);
        Markers(root, kit, c.Trigger.Z, c.End, layout.Target);
        TargetArch(root, kit, c.TargetZ, layout.Target);
        var rng = new Lcg((uint)(index * 7919 + 17));
        Props(root, c.TargetZ, layout.Target, rng);
        Fences(root, c.TargetZ, layout.Target);
        Obstacles(root, c.TargetZ);
        Pedestrians(root, c.TargetZ, rng);
        kit.Decorate(root, c.RunwayStart - 40, c.End, (uint)(index * 104729 + 3));
    }

    private static void SkyAndSun(GameObject root, SceneryKit kit)
    {
        var look = root.AddComponent<SceneryLook>();
        look.SkyTop = kit.SkyTop;
        look.SkyHorizon = kit.SkyHorizon;
        look.Ambient = kit.Ambient;
        look.FogColor = kit.Fog;
        look.FogStart = kit.FogStart;
        look.FogEnd = kit.FogEnd;
        look.Darkness = kit.Darkness;
        look.Clouds = kit.Clouds;
        look.Weather = kit.Weather;
        var sun = root.CreateChild("Sun");
        sun.Transform.EulerAngles = kit.SunAngles;
        var light = sun.AddComponent<Light>();
        light.Color = kit.Sun;
        light.Intensity = kit.SunIntensity;
    }

    /// <summary>The tower the mega ramps start from, with rails along its top and the curved drop to the runway.</summary>
    private static void StartTower(GameObject root, SceneryKit kit, float h)
    {
        Blocks.SolidBox(root, "Tower", new Vector3(0, h / 2 - 0.5f, TowerStartZ - 2f), new Vector3(TrackWidth + 2, h + 1, TowerLength), kit.Tower);
        for (var side = -1; side <= 1; side += 2)
            Blocks.Shape(root, "TowerRail", PrimitiveShape.Box, new Vector3(side * (TrackWidth / 2 + 0.6f), h + 0.5f, TowerStartZ - 2f), new Vector3(0.3f, 1, TowerLength), kit.Marker);
        Profile(root, "Drop", new Vector2(0, h), DropAngles(h), kit.Ramp, solidFrom: 5);
    }

    /// <summary>The kicker: a curve that steepens gently to its lip angle, so the car leaves it without a bounce.</summary>
    private static void Kicker(GameObject root, SceneryKit kit, JumpLevelLayout layout, Course c)
    {
        Profile(root, "Ramp", new Vector2(c.RampFoot, 0), KickerAngles(layout.RampHeight, layout.RampAngle), kit.Ramp, solidFrom: 0);
        for (var side = -1; side <= 1; side += 2)
            Blocks.Shape(root, "RampPillar", PrimitiveShape.Box, new Vector3(side * (TrackWidth / 2 - 0.4f), c.LipHeight / 2 - 0.6f, c.Lip - 1.2f), new Vector3(0.5f, c.LipHeight - 1.2f, 0.5f), kit.Tower);
    }

    /// <summary>One static slab under everything, drawn in the scenery's surface, with the runway and the landing strip on it.</summary>
    private static void Ground(GameObject root, SceneryKit kit, JumpLevelLayout layout, Course c)
    {
        var groundFrom = c.RunwayStart - 60f;
        var size = new Vector3(500, 2, c.End - groundFrom);
        var ground = Blocks.Shape(root, "Ground", PrimitiveShape.Box, new Vector3(0, -1, (groundFrom + c.End) / 2), size, kit.Ground);
        ground.AddComponent<BoxCollider>().Size = size;
        // On a ground start the road also runs on behind the car, so the high view over the start shows
        // no bare ground where the tarmac begins.
        var roadFrom = layout.Tower > 0 ? c.RunwayStart : c.RunwayStart - 30f;
        Blocks.Shape(root, "Runway", PrimitiveShape.Plane, new Vector3(0, 0.02f, (roadFrom + c.RampFoot) / 2), new Vector3(TrackWidth, 0, c.RampFoot - roadFrom), kit.Runway);
        Blocks.Shape(root, "LandingStrip", PrimitiveShape.Plane, new Vector3(0, 0.02f, (c.Lip + c.End) / 2), new Vector3(TrackWidth + 8, 0, c.End - c.Lip), kit.Strip);
    }

    /// <summary>Boost pads and slow patches: a flat patch drawn on the runway over a trigger that acts on the car.</summary>
    private static void Pads(GameObject root, JumpLevelLayout layout, Course c)
    {
        for (var i = 0; i < layout.Pads.Count; i++)
        {
            var spot = layout.Pads[i];
            var at = new Vector3(spot.X, PadSize.Y / 2, c.RampFoot - spot.BeforeRamp);
            var pad = Blocks.TriggerBox(root, (spot.Kind == PadKind.Boost ? "BoostPad" : "SlowPatch") + i, at, PadSize);
            pad.AddComponent<RunwayPad>().Kind = spot.Kind;
            Blocks.Shape(pad, "Surface", PrimitiveShape.Plane, new Vector3(0, 0.03f - PadSize.Y / 2, 0), new Vector3(PadSize.X, 0, PadSize.Z), spot.Kind == PadKind.Boost ? BoostPad : SlowPatch);
        }
    }

    /// <summary>The cinematic camera watches the flight from the side of the landing field.</summary>
    private static GameObject CinematicCamera(GameObject root, JumpLevelLayout layout, Course c)
    {
        var cine = root.CreateChild("CinematicCamera").At(new Vector3(-30, 9 + c.LipHeight, c.Trigger.Z + layout.Target * 0.55f));
        var cam = cine.AddComponent<Camera>();
        cam.Depth = 1;
        cam.FieldOfView = 55;
        cine.AddComponent<lookAt>();
        // It rides beside the flight and zooms, so the car stays in frame and a good size all the way.
        cine.AddComponent<FlightCamera>();
        cine.SetActive(false);
        return cine;
    }

    private static void RampTrigger(GameObject root, JumpLevelLayout layout, Course c, Shared shared, GameObject cine)
    {
        var measuring = Blocks.TriggerBox(root, "RampTrigger", c.Trigger, new Vector3(TrackWidth, 4, 2));
        var sw = measuring.AddComponent<CameraSwitch>();
        sw.CarCamera = shared.CarCamera;
        sw.CinematicCamera = cine;
        sw.DistanceTravelled = shared.DistanceReadout;
        sw.gasBtn = shared.Gas;
        sw.brakebtn = shared.Brake;
        sw.carCam = layout.CarCam;
    }

    /// <summary>Slow motion just after take-off, back to normal a few car lengths further on.</summary>
    private static void SlowMotion(GameObject root, Course c, Shared shared, GameObject cine)
    {
        var slow = Blocks.TriggerBox(root, "SlowMotionTrigger", new Vector3(0, c.LipHeight + 4, c.Lip + 4), new Vector3(TrackWidth + 4, 10, 2));
        var slowSwitch = slow.AddComponent<CameraSwitch>();
        slowSwitch.level1 = true;
        slowSwitch.CarCamera = shared.CarCamera;
        slowSwitch.CinematicCamera = cine;
        var resume = Blocks.TriggerBox(root, "SlowMotionEnd", new Vector3(0, 40, c.Lip + 11), new Vector3(40, 80, 2));
        resume.AddComponent<PlayerTriggerEvent>().Entered.AddListener(slowSwitch.ResetTime);
    }

    /// <summary>Camera stands for the replay: behind the start (on a tower, up beside it and the drop), beside the run-up and the ramp, along the landing field and past the target.</summary>
    private static void ReplayCameras(GameObject root, JumpLevelLayout layout, Course c, JumpCourse data)
    {
        var spots = new List<Vector3>();
        if (layout.Tower > 0)
        {
            // Up with the car on the tower (a stand on the ground there only sees the tower's side), and beside the drop.
            spots.Add(new Vector3(6, layout.Tower + 4f, TowerStartZ - 14f));
            spots.Add(new Vector3(-(TrackWidth / 2 + 6), layout.Tower / 2 + 3f, (TowerStartZ + c.RunwayStart) / 2));
        }
        else spots.Add(new Vector3(4, 3, c.RunwayStart - 12f));
        spots.Add(new Vector3(-9, 2.5f, (c.RunwayStart + c.RampFoot) / 2));
        spots.Add(new Vector3(8, c.LipHeight + 2f, c.Lip - 6f));
        for (var share = 0.25f; share < 1.1f; share += 0.25f) spots.Add(new Vector3(share % 0.5f == 0 ? -14 : 14, 3f + layout.RampHeight, c.Trigger.Z + layout.Target * share));
        spots.Add(new Vector3(12, 3, c.TargetZ + 45f));
        var holder = root.CreateChild("ReplayCameras");
        for (var i = 0; i < spots.Count; i++) data.ReplayCameras.Add(holder.CreateChild("ReplaySpot" + i).At(spots[i]).Transform);
    }

    private static void Markers(GameObject root, SceneryKit kit, float fromZ, float end, int target)
    {
        var markers = root.CreateChild("DistanceMarkers");
        for (var d = 25; fromZ + d < end - 20; d += 25)
        {
            var z = fromZ + d;
            var major = d % 100 == 0;
            Blocks.Shape(markers, "Line" + d, PrimitiveShape.Box, new Vector3(0, 0.03f, z), new Vector3(TrackWidth + 8, 0.04f, major ? 0.6f : 0.3f), kit.Marker);
            if (d % 50 != 0 && d != 25) continue;
            if (Math.Abs(d - target) < 12) continue;
            // A board on the left of the strip with the distance on it.
            var board = markers.CreateChild("Board" + d).At(new Vector3(TrackWidth / 2 + 6, 0, z));
            // Solid, so the chase camera stops in front of a board rather than passing through it.
            Blocks.Shape(board, "Post", PrimitiveShape.Cylinder, new Vector3(0, 1.5f, 0.2f), new Vector3(0.2f, 3, 0.2f), Pole).AddComponent<BoxCollider>().Size = new Vector3(0.2f, 3, 0.2f);
            Blocks.SolidBox(board, "Panel", new Vector3(0, 3.2f, 0.1f), new Vector3(3.4f, 1.8f, 0.15f), major ? kit.Board : kit.Marker);
            SevenSegment.Write(board, d, new Vector3(0, 3.2f, -0.05f), 1.1f, SceneryKit.Shared.Black);
        }
    }

    private static void TargetArch(GameObject root, SceneryKit kit, float z, int target)
    {
        var arch = root.CreateChild("TargetLine").At(new Vector3(0, 0, z));
        Blocks.Shape(arch, "Stripe", PrimitiveShape.Box, new Vector3(0, 0.04f, 0), new Vector3(TrackWidth + 12, 0.06f, 1.6f), TargetChecker);
        for (var side = -1; side <= 1; side += 2)
        {
            Blocks.Shape(arch, "Pillar", PrimitiveShape.Cylinder, new Vector3(side * (TrackWidth / 2 + 6), 4, 0), new Vector3(0.6f, 8, 0.6f), Pole, true).AddComponent<BoxCollider>().Size = new Vector3(0.6f, 8, 0.6f);
            Blocks.Shape(arch, "Flag", PrimitiveShape.Box, new Vector3(side * (TrackWidth / 2 + 6) - side * 0.8f, 8.6f, 0), new Vector3(1.6f, 1f, 0.05f), TargetChecker);
        }
        // Cars fly under the banner or through it unharmed; only the camera treats it as solid.
        var banner = Blocks.Shape(arch, "Banner", PrimitiveShape.Box, new Vector3(0, 7.2f, 0), new Vector3(TrackWidth + 12, 1.8f, 0.3f), TargetChecker);
        banner.Tag = CameraSolidTag;
        var bannerVolume = banner.AddComponent<BoxCollider>();
        bannerVolume.Size = new Vector3(TrackWidth + 12, 1.8f, 0.3f);
        bannerVolume.IsTrigger = true;
        Blocks.Shape(arch, "NumberPlate", PrimitiveShape.Box, new Vector3(0, 7.2f, -0.2f), new Vector3(4.4f, 1.6f, 0.1f), kit.Marker);
        SevenSegment.Write(arch, target, new Vector3(0, 7.2f, -0.3f), 1.2f, SceneryKit.Shared.Black);
    }

    private static void Props(GameObject root, float targetZ, int target, Lcg rng)
    {
        var props = root.CreateChild("Props");
        // On the line of flight: loose crates, a wall before the target and a row after it. Loose, not held:
        // a car must plough through them, never stop dead against them.
        var wallZ = targetZ - target * WallBeforeTargetShare;
        for (var i = 0; i < 3; i++)
            Blocks.Dynamic(props, "Crate", PrimitiveShape.Box, new Vector3((i - 1) * 1.05f, 0.5f, wallZ), Vector3.One, Crate, 30f, "object");
        for (var i = 0; i < 4; i++)
            Blocks.Dynamic(props, "Crate", PrimitiveShape.Box, new Vector3(-1.6f + i * 1.05f, 0.5f, targetZ + LooseCratesPastTarget), Vector3.One, Crate, 30f, "object");

        // Beside it, held until the car touches them, so they need not settle before the run.
        for (var i = 0; i < 5; i++)
            Held(props, "Crate", PrimitiveShape.Box, new Vector3(-7.2f + i * 1.05f, 0.5f, targetZ + HeldCratesPastTarget), Vector3.One, Crate, 30f);
        for (var i = 0; i < 6; i++)
        {
            var side = i % 2 == 0 ? -1 : 1;
            Held(props, "Barrel", PrimitiveShape.Cylinder, new Vector3(side * (3.2f + (i / 2) * 1.1f) + rng.Range(-0.1f, 0.1f), 0.45f, targetZ + BarrelRowPastTarget), new Vector3(0.6f, 0.9f, 0.6f), Barrel, 25f);
        }
        // Cones along both edges of the landing strip.
        for (var z = targetZ - target * ConesFromShare; z < targetZ + ConesToPastTarget; z += ConeSpacing)
            for (var side = -1; side <= 1; side += 2)
                Held(props, "Cone", PrimitiveShape.Cylinder, new Vector3(side * (TrackWidth / 2 + 1.5f), 0.35f, z), new Vector3(0.35f, 0.7f, 0.35f), Cone, 3f);
    }

    /// <summary>A prop tagged "object" that stands frozen until the player's car touches it.</summary>
    private static void Held(GameObject parent, string name, PrimitiveShape shape, Vector3 at, Vector3 size, Material material, float mass)
    {
        var prop = Blocks.Dynamic(parent, name, shape, at, size, material, mass, "object");
        prop.GetComponent<Rigidbody>()!.IsKinematic = true;
        prop.AddComponent<DestroyObstacles>();
    }

    private static void Fences(GameObject root, float targetZ, int target)
    {
        var fences = root.CreateChild("Fences");
        for (var z = targetZ - target * SideFencesFromShare; z < targetZ + SideFencesToPastTarget; z += FenceSpacing)
            for (var side = -1; side <= 1; side += 2)
                FencePiece(fences, new Vector3(side * (TrackWidth / 2 + 4), 0, z), 90f);
        // A run-off fence across the far end.
        for (var x = -7.5f; x <= 7.5f; x += 5f) FencePiece(fences, new Vector3(x, 0, targetZ + RunOffFencePastTarget), 0f, 4.8f);
    }

    private static void FencePiece(GameObject parent, Vector3 at, float yaw, float length = 9.6f)
    {
        var piece = parent.CreateChild("FencePiece").At(at + new Vector3(0, 0.6f, 0));
        piece.Transform.LocalRotation = Blocks.Yaw(yaw);
        var r = piece.AddComponent<MeshRenderer>();
        r.Shape = PrimitiveShape.Box;
        r.Size = new Vector3(length, 1.2f, 0.12f);
        r.SharedMaterial = FenceWood;
        r.Dynamic = true;
        piece.AddComponent<BoxCollider>().Size = new Vector3(length, 1.2f, 0.12f);
        var fence = piece.AddComponent<Fence>();
        fence.MinImpactForce = 3000f;
        fence.MassOfFinalObject = 60f;
    }

    private static void Obstacles(GameObject root, float targetZ)
    {
        var obstacles = root.CreateChild("Obstacles");
        foreach (var (x, z) in new[] { (-4.5f, targetZ + FirstBarrierPastTarget), (4.5f, targetZ + SecondBarrierPastTarget) })
        {
            var block = Blocks.Dynamic(obstacles, "ConcreteBarrier", PrimitiveShape.Box, new Vector3(x, 0.5f, z), new Vector3(2.4f, 1f, 0.8f), Barrier, 400f);
            block.GetComponent<Rigidbody>()!.IsKinematic = true;
            block.AddComponent<DestroyObstacles>();
        }
        // The trigger variant: a tyre stack the car drives into, solid from the first touch.
        var tyres = Blocks.Shape(obstacles, "TyreStack", PrimitiveShape.Cylinder, new Vector3(0, 0.6f, targetZ + TyreStackPastTarget), new Vector3(1.2f, 1.2f, 1.2f), Tyres, true);
        tyres.GetComponent<MeshRenderer>()!.Dynamic = true;
        tyres.AddComponent<MeshCollider>().IsTrigger = true;
        var tb = tyres.AddComponent<Rigidbody>();
        tb.Mass = 80f;
        tb.IsKinematic = true;
        tyres.AddComponent<DestroyObstacles>();
    }

    private static void Pedestrians(GameObject root, float targetZ, Lcg rng)
    {
        var crowd = root.CreateChild("Pedestrians");
        for (var i = 0; i < 4; i++)
        {
            var side = i % 2 == 0 ? -1 : 1;
            var at = new Vector3(side * rng.Range(1.5f, 6f), 0, targetZ + FirstPedestrianPastTarget + i * PedestrianSpacing);
            var p = crowd.CreateChild("Pedestrian" + i).At(at);
            p.AddComponent<Pedestrian>();
            var cap = p.AddComponent<CapsuleCollider>();
            cap.Radius = 0.3f;
            cap.Height = 1.8f;
            cap.Center = new Vector3(0, 0.9f, 0);
            Blocks.Shape(p, "Body", PrimitiveShape.Capsule, new Vector3(0, 0.8f, 0), new Vector3(0.5f, 1.3f, 0.35f), Shirts[i % Shirts.Length], true);
            Blocks.Shape(p, "Head", PrimitiveShape.Sphere, new Vector3(0, 1.62f, 0), new Vector3(0.3f, 0.32f, 0.3f), Skin);
        }
    }

    /// <summary>Where a profile of slabs ends, relative to where it starts (the same walk as <see cref="Profile"/>).</summary>
    private static Vector2 ProfileRun(List<(float Length, float Degrees)> pieces)
    {
        var at = Vector2.Zero;
        foreach (var (length, degrees) in pieces)
        {
            var a = degrees * MathF.PI / 180f;
            at += new Vector2(MathF.Cos(a), -MathF.Sin(a)) * length;
        }
        return at;
    }

    /// <summary>Where the tower's drop meets the runway.</summary>
    private static float DropEnd(float towerHeight) => ProfileRun(DropAngles(towerHeight)).X;

    /// <summary>
    /// Lays slabs end to end along +Z from <paramref name="from"/> (z, height of the top surface), each
    /// (length, angle) with positive angles going down; returns where the last one ends. From piece
    /// <paramref name="solidFrom"/> on, a piece collides as a wedge down to the ground under its surface
    /// line: where the profile bends upwards (the kicker, the foot of a drop) the solid is then the union
    /// of those wedges, whose joints are creases that nothing can catch on. A thin slab there would leave
    /// the next slab's end face just under the surface, and a car pressed into its springs would stop on it.
    /// </summary>
    private static Vector2 Profile(GameObject root, string name, Vector2 from, List<(float Length, float Degrees)> pieces, Material material, int solidFrom)
    {
        var at = from;
        for (var i = 0; i < pieces.Count; i++)
        {
            var (length, degrees) = pieces[i];
            var a = degrees * MathF.PI / 180f;
            var forward = new Vector2(MathF.Cos(a), -MathF.Sin(a));
            var next = at + forward * length;
            var mid = (at + next) / 2;
            // The slab's top face runs from `at` to `next`; a little extra length closes the joints.
            var up = new Vector3(0, MathF.Cos(a), MathF.Sin(a));
            var centre = new Vector3(0, mid.Y, mid.X) - up * (Slab / 2);
            var size = new Vector3(TrackWidth, Slab, length + 0.25f);
            var piece = Blocks.Shape(root, name + i, PrimitiveShape.Box, centre, size, material, shadow: true);
            piece.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, a);
            if (i < solidFrom || MathF.Abs(degrees) < 0.5f) piece.AddComponent<BoxCollider>().Size = size;
            else
            {
                // Where a drop eases out (each piece shallower than the one before), a piece's solid also
                // reaches back under the steeper one, so its high end is buried instead of standing at the crease.
                var easesOut = degrees > 0f && i > 0 && pieces[i - 1].Degrees > degrees;
                SolidUnder(root, name + i + "Solid", at, next, a, easesOut ? length : 0f);
            }
            at = next;
        }
        return at;
    }

    /// <summary>
    /// A wedge collider whose sloping face is the line through <paramref name="a"/> and <paramref name="b"/>,
    /// down to <see cref="BuriedDepth"/> under the ground (a falling one also <paramref name="reachBack"/> metres
    /// further back up its line). The buried part is met only by a car pressed into
    /// the ground (bottomed out at the foot of a drop): it lifts that car up the slope instead of stopping it
    /// dead against the wedge's end.
    /// </summary>
    private static void SolidUnder(GameObject root, string name, Vector2 a, Vector2 b, float angle, float reachBack)
    {
        var tan = MathF.Tan(MathF.Abs(angle));
        if (angle < 0)
        {
            // Rising: the high end is b, the line meets the buried depth behind it.
            var height = b.Y + BuriedDepth;
            var run = height / tan;
            var go = root.CreateChild(name).At(new Vector3(0, b.Y - height / 2, b.X - run / 2));
            go.AddComponent<WedgeCollider>().Size = new Vector3(TrackWidth, height, run);
        }
        else
        {
            // Falling: the high end is a (moved back along the line by reachBack), the line meets the buried depth ahead of it.
            a = new Vector2(a.X - reachBack, a.Y + reachBack * tan);
            var height = a.Y + BuriedDepth;
            var run = height / tan;
            var go = root.CreateChild(name).At(new Vector3(0, a.Y - height / 2, a.X + run / 2));
            go.Transform.LocalRotation = Blocks.Yaw(180);
            go.AddComponent<WedgeCollider>().Size = new Vector3(TrackWidth, height, run);
        }
    }

    /// <summary>A kicker of <paramref name="height"/> that steepens in ten steps up to <paramref name="lipDegrees"/>.</summary>
    private static List<(float, float)> KickerAngles(float height, float lipDegrees)
    {
        const int steps = 10;
        var sum = 0f;
        for (var k = 1; k <= steps; k++) sum += MathF.Sin(lipDegrees * k / steps * MathF.PI / 180f);
        var length = height / sum;
        var list = new List<(float, float)>();
        for (var k = 1; k <= steps; k++) list.Add((length, -lipDegrees * k / steps));
        return list;
    }

    /// <summary>
    /// A drop of <paramref name="height"/>: eased in from the tower top, steep in the middle, eased out onto
    /// the runway, in pieces of 6 m. A low tower gets shallower angles rather than shorter pieces, so its
    /// curves stay as gentle as a tall one's and a long car does not dig its nose in at the foot.
    /// </summary>
    private static List<(float, float)> DropAngles(float height)
    {
        float[] ease = [4f, 9f, 14f, 19f, 24f];
        const float steep = 28f, piece = 6f;
        var perMetre = 0f;
        foreach (var e in ease) perMetre += 2 * MathF.Sin(e * MathF.PI / 180f);
        var scale = MathF.Min(1f, 0.8f * height / (1.4f * piece * perMetre));
        var eased = 0f;
        foreach (var e in ease) eased += 2.8f * piece * MathF.Sin(scale * e * MathF.PI / 180f);
        var middle = MathF.Max(0f, height - eased) / MathF.Sin(scale * steep * MathF.PI / 180f);
        var list = new List<(float, float)>();
        foreach (var e in ease) list.Add((piece, scale * e));
        list.Add((middle, scale * steep));
        // The foot is where the car is pressed hardest into its springs: ease out over longer pieces.
        for (var i = ease.Length - 1; i >= 0; i--) list.Add((piece * 1.8f, scale * ease[i]));
        return list;
    }
}
