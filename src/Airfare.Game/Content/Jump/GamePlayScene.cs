using System.Numerics;
using Airfare.Game.Content.Sound;
using Airfare.Game.Content.Vehicles;
using Airfare.Game.Core;
using Airfare.Game.Jump;
using Airfare.Packages.Vehicles;
using Airfare.Platform.Rendering;
using Airfare.Platform.Scenes;

namespace Airfare.Game.Content.Jump;

/// <summary>
/// Builds "GamePlay": the level controller and the run's scripts beside it, the chase, flyover and replay
/// cameras, the HUD and dialogs, every jump vehicle (with a drawn twin each for the ghost and the replay)
/// and every jump level (all inactive; the controller activates the chosen pair). Only the stored level is
/// built in full; the other roots fill in on first activation.
/// </summary>
public static class GamePlayScene
{
    /// <summary>Dots along the predicted flight.</summary>
    private const int PredictionDots = 18;

    private static readonly Material GhostLook = new("Ghost", new Color(0.55f, 0.85f, 1f, 0.35f)) { Emission = new Color(0.1f, 0.25f, 0.35f, 1f), Gloss = 0.1f };
    private static readonly Material ArcDot = new("Arc dot", Color.White) { Emission = new Color(0.8f, 0.8f, 0.8f, 1f) };
    private static readonly Material RingReaches = new("Ring reaches", new Color(0.2f, 1f, 0.35f, 0.55f)) { Emission = new Color(0.1f, 0.5f, 0.15f, 1f) };
    private static readonly Material RingShort = new("Ring short", new Color(1f, 0.25f, 0.2f, 0.55f)) { Emission = new Color(0.5f, 0.1f, 0.08f, 1f) };
    private static readonly Material FlagCloth = new("Best flag", Color.FromHex("#3FE07A"), SurfacePattern.Checker) { PatternScale = 2f, Emission = Color.FromHex("#103818") };
    private static readonly Material FlagPole = new("Best flag pole", Color.FromHex("#F2F2F2"));

    public static void Build(Scene scene) => Build(scene, JumpLevels.All);

    /// <summary>Builds the scene with other level layouts (the balancing tool tries variants).</summary>
    public static void Build(Scene scene, IReadOnlyList<JumpLevelLayout> levels)
    {
        var controller = scene.Create("GameController");
        var gp = controller.AddComponent<GamePlays>();
        var run = RunScripts(controller, gp);

        var carCamera = scene.Create("CarCamera").At(new Vector3(0, 3, -8));
        carCamera.AddComponent<Camera>().FieldOfView = 62;
        gp.cam = carCamera.AddComponent<CameraRig>();
        gp.cam.AvoidSolids = true;
        gp.cam.BlockingTriggerTag = JumpLevelBuilder.CameraSolidTag;
        // The level opens on the high view over the run-up; the two camera changes at "Go" then
        // land on the far chase, the view that shows a whole flight.
        gp.cam.SetView(CameraView.High);
        controller.AddComponent<SlowMotionShot>().Rig = gp.cam;
        Cameras(scene, run);

        // Effect templates live under an inactive holder: copies are made active where a hit happens.
        var templates = scene.Create("EffectTemplates");
        // Each hit effect first steps out of the line of sight to the car, then bursts.
        var coins = templates.CreateChild("CoinsExplosion");
        coins.AddComponent<HitEffect>();
        var coinFx = coins.AddComponent<ParticleEffect>();
        coinFx.Kind = ParticleKind.Coins;
        coinFx.Color = Color.FromHex("#FFD54A");
        coinFx.Count = 30;
        var explosion = templates.CreateChild("PedestrianExplosion");
        explosion.AddComponent<HitEffect>();
        var boom = explosion.AddComponent<ParticleEffect>();
        boom.Kind = ParticleKind.Explosion;
        boom.Color = Color.FromHex("#FF7A1A");
        boom.Count = 60;
        templates.SetActive(false);

        var vehicles = JumpVehicles.All;
        var hud = JumpHud.Build(scene, gp, new JumpHud.Run(run.Attempt, run.Recorder, run.Ghost, run.Replay, run.Shortcuts,
            vehicles.Select(v => v.Name).ToList(), vehicles.Select(v => v.Price).ToList()));

        run.Flyover.ObjectiveDialog = gp.ObjectiveDG;

        var twins = scene.Create("CarTwins");
        for (var i = 0; i < vehicles.Count; i++)
        {
            gp.Player.Add(JumpCarBuilder.Build(scene, i, vehicles[i], coins, explosion));
            var twin = CarModels.Build(twins, "Twin" + i, vehicles[i].Style, new Material(vehicles[i].Name + " twin paint", vehicles[i].Paint) { Gloss = 0.7f });
            twin.SetActive(false);
            var t = twin.AddComponent<CarTwin>();
            run.Ghost.Twins.Add(t);
            run.Replay.Twins.Add(t);
        }
        Prediction(scene, run.Prediction);
        BestFlag(scene, run.Flag);

        var shared = new JumpLevelBuilder.Shared(carCamera, hud.DistanceReadout, hud.Gas, hud.Brake);
        // Only the level to be played is built now; the others fill in if anything activates them.
        var selected = Math.Clamp(scene.Engine.Prefs.GetInt(PrefKeys.SelectedLevel), 0, levels.Count - 1);
        for (var i = 0; i < levels.Count; i++)
        {
            var layout = levels[i];
            var level = JumpLevelBuilder.Build(scene, i, layout, shared, now: i == selected);
            gp.Levels.Add(level.Root);
            gp.PlayerPos.Add(level.StartPose);
            gp._leveldata.Add(new GamePlays.LevelData { DistanceToCover = layout.Target, Levelscore = layout.Bonus });
        }
        JumpSceneSounds.Dress(scene, gp);
    }

    private sealed record RunParts(JumpAttempt Attempt, RunRecorder Recorder, GhostCar Ghost, JumpReplay Replay, LevelShortcuts Shortcuts,
        LandingPrediction Prediction, LevelFlyover Flyover, BestFlag Flag);

    /// <summary>The scripts that watch and remember a run, on the controller's object beside the level controller.</summary>
    private static RunParts RunScripts(GameObject controller, GamePlays gp)
    {
        var attempt = controller.AddComponent<JumpAttempt>();
        attempt.Level = gp;
        var recorder = controller.AddComponent<RunRecorder>();
        recorder.Attempt = attempt;
        var ghost = controller.AddComponent<GhostCar>();
        ghost.Attempt = attempt;
        ghost.Look = GhostLook;
        var replay = controller.AddComponent<JumpReplay>();
        replay.Attempt = attempt;
        replay.Recorder = recorder;
        var shortcuts = controller.AddComponent<LevelShortcuts>();
        shortcuts.Level = gp;
        var prediction = controller.AddComponent<LandingPrediction>();
        prediction.Attempt = attempt;
        var flyover = controller.AddComponent<LevelFlyover>();
        flyover.Attempt = attempt;
        var flag = controller.AddComponent<BestFlag>();
        flag.Attempt = attempt;
        return new RunParts(attempt, recorder, ghost, replay, shortcuts, prediction, flyover, flag);
    }

    /// <summary>The flyover camera over the objective dialog and the replay's camera, both drawn over the chase camera while active.</summary>
    private static void Cameras(Scene scene, RunParts run)
    {
        var fly = scene.Create("FlyoverCamera");
        var flyCam = fly.AddComponent<Camera>();
        flyCam.Depth = 3;
        flyCam.FieldOfView = 55;
        flyCam.Hears = false;
        fly.SetActive(false);
        run.Flyover.CameraObject = fly;

        var replay = scene.Create("ReplayCamera");
        var replayCam = replay.AddComponent<Camera>();
        replayCam.Depth = 6;
        replayCam.Hears = false;
        replay.SetActive(false);
        run.Replay.Camera = replayCam;
    }

    private static void Prediction(Scene scene, LandingPrediction prediction)
    {
        var holder = scene.Create("LandingPrediction");
        for (var i = 0; i < PredictionDots; i++)
        {
            var dot = MeshRenderer.CreatePart(holder, "ArcDot" + i, PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.7f, 0.7f, 0.7f), ArcDot, false, dynamic: true);
            dot.SetActive(false);
            prediction.Dots.Add(dot.Transform);
        }
        var ring = MeshRenderer.CreatePart(holder, "LandingRing", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(6f, 0.12f, 6f), RingShort, false, dynamic: true);
        ring.SetActive(false);
        prediction.Ring = ring.GetComponent<MeshRenderer>()!;
        prediction.Beacon = MeshRenderer.CreatePart(ring, "LandingBeacon", PrimitiveShape.Cylinder, new Vector3(0, 7f, 0), new Vector3(1.2f, 14f, 1.2f), RingShort, false, dynamic: true).GetComponent<MeshRenderer>()!;
        prediction.Reaches = RingReaches;
        prediction.FallsShort = RingShort;
    }

    private static void BestFlag(Scene scene, BestFlag flag)
    {
        var root = scene.Create("BestFlag");
        MeshRenderer.CreatePart(root, "Pole", PrimitiveShape.Cylinder, new Vector3(0, 2.2f, 0), new Vector3(0.16f, 4.4f, 0.16f), FlagPole, true);
        MeshRenderer.CreatePart(root, "Cloth", PrimitiveShape.Box, new Vector3(0.9f, 3.8f, 0), new Vector3(1.7f, 1.1f, 0.05f), FlagCloth, false);
        root.SetActive(false);
        flag.Flag = root;
    }
}
