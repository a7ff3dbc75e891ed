/*
 * Puts the taxi level together in one pass and connects its parts. Separate builders make the
 * garage, city, car, stops, traffic, people and UI, and Build then copies references between them.
 * The order follows those references: traffic needs the cab's rigidbody, people need the traffic,
 * the UI needs the GamePlay script, and the stops are finished only once car, UI and controller
 * exist. Guide and Readouts add the arrow, the route and the dials. Control starts at the garage's
 * Play button, which holds listeners for both the garage and the level.
 */
using System.Numerics;
using Airfare.Game.Content.Sound;
using Airfare.Game.Core;
using Airfare.Game.Taxi;
using Airfare.Platform.Rendering;
using Airfare.Platform.Scenes;

namespace Airfare.Game.Content.Taxi;

/// <summary>
/// Builds the taxi level scene: the garage first, then (shown by the garage's Play) the city of the level
/// stored in "levelConditions" with its taxi, passengers, rings, hazards, screen and level controller.
/// </summary>
public static class TaxiScene
{
    public static void Build(Scene scene)
    {
        var level = scene.Engine.Prefs.GetInt(PrefKeys.LevelConditions);
        var look = TaxiLevels.For(level);
        var sun = scene.Create("Sun");
        sun.Transform.EulerAngles = new Vector3(50, 30, 0);
        var light = sun.AddComponent<Light>();

        // The same two materials go to the garage and to the taxi builder, so both cars are
        // painted from one pair.
        var paint = new Material("TaxiPaint", TaxiPalettes.Paint[0]) { Gloss = 0.85f };
        var neon = new Material("TaxiNeon", TaxiPalettes.Neon[0]) { Gloss = 0.9f, Emission = new Color(0.25f, 0.25f, 0.25f) };
        var garage = TaxiGarageBuilder.Build(scene, paint, neon);

        var city = scene.Create("City");
        var hour = city.AddComponent<TimeOfDay>();
        hour.Sun = light;
        hour.SkyTop = look.SkyTop;
        hour.SkyHorizon = look.SkyHorizon;
        hour.Ambient = look.Ambient;
        hour.FogStart = look.FogStart;
        hour.FogEnd = look.FogEnd;
        hour.SunColor = look.Sun;
        hour.SunIntensity = look.SunIntensity;
        hour.SunAngles = new Vector3(look.SunPitch, look.SunYaw, 0);
        hour.Darkness = look.Darkness;
        hour.Clouds = look.Clouds;
        hour.Weather = look.Weather;
        TaxiCityBuilder.Build(city, look);
        var taxi = TaxiCarBuilder.Build(city, paint, neon);
        var stops = TaxiStopsBuilder.Build(city);
        // The rigidbody must sit on the car object itself: the exclamation mark only silences the
        // compiler, and a missing one would travel on as null into traffic and people.
        var cab = taxi.Car.GetComponent<Airfare.Platform.Physics.Rigidbody>()!;
        // The traffic is built first, as an argument, because the people builder takes the
        // finished TrafficSystem.
        TaxiPeopleBuilder.Build(city, level, cab, TaxiTrafficBuilder.Build(city, level, cab));

        var controller = scene.Create("TaxiLevel");
        // Switched off before the first script is added, and Build leaves it off. The scripts
        // below get their references while it is inactive, and the garage receives it as
        // MG_Script.
        controller.SetActive(false);
        var game = controller.AddComponent<GamePlay>();
        var ui = TaxiLevelUi.Build(scene, game, level, look);

        // From here on GamePlay is filled with what the builders returned. The UI could not do
        // this itself: it was built with the game as an argument, so the references back have to
        // follow.
        game.Mainplayer = taxi.Bodies;
        game.Spoilers = taxi.Spoilers;
        game.Neons = taxi.Neons;
        game.Main_player = taxi.Car;
        game.TriggerPoints = stops.Points;
        game.Main_Canvas = ui.Canvas;
        game.GamePlay_UI = ui.Hud;
        game.ObjectiveDialogue = ui.Objective;
        game.PauseDialogue = ui.Pause;
        game.GameOverDialogue = ui.GameOver;
        game.LevelCompleteDialogue = ui.LevelComplete;
        game.RateUsDialogue = ui.RateUs;
        game.GameCompleteDialogue = ui.GameComplete;
        game.UI = ui.Controls;
        game.OptionDialouge = ui.Options;
        game.RideClock = ui.RideClock;
        game.RunOverDialogue = ui.RunOver;
        game.FailureText = ui.FailureText;
        var keys = controller.AddComponent<PauseHotkey>();
        keys.PauseDialog = ui.Pause;
        keys.Blockers = [ui.Options, ui.GameOver, ui.LevelComplete, ui.RateUs, ui.GameComplete, ui.RunOver];
        // Pause and Resume are bound to this level's GamePlay, the same object that holds the
        // dialogs.
        keys.Pause = game.Pause;
        keys.Resume = game.Resume;
        game.Level_Story = ui.Story;
        game.Cash = ui.Cash;
        game.Time_Image = ui.GoClock;
        game.Checkpoint_TimeImage = ui.CheckpointClock;
        game.Sel_Script = garage.GameObject;
        game.Drive_Cam = taxi.DriveCam;
        game.Checkpoints_All = stops.RingsRoot;
        game.CharacterSel_Camera = garage.Character_Camera;
        game.SpoilerSel_Camera = garage.Spoiler_Camera;
        game.MapBorder = ui.MapBorder;
        game.MapIner = ui.MapInner;

        // Two separate clocks run on the level's own times: this one takes GoSeconds and ends on
        // the game over dialog, while the taxi's clock takes CheckpointSeconds.
        ui.GoTimer.startingTime = look.GoSeconds;
        ui.GoTimer.GameOverDialough = ui.GameOver;
        taxi.Clock.startingTime = look.CheckpointSeconds;
        taxi.Clock.Counter = ui.CheckpointCounter;
        // The checkpoint run ends on its own dialog: the rings passed, not a failure.
        taxi.Clock.GameOverDialough = ui.RunOver;
        taxi.Clock.ShowPrice = ui.RingReward;
        ui.RunResults.Clock = taxi.Clock;
        // Entry i of this list is the passenger of pickup i, in the order of TaxiCity.Pickups.
        taxi.Rider.Passengers = stops.Walkers;

        // The stop lists run in parallel: index i means the same passenger in PointScripts,
        // CutCameras, DoorPoints, DropOffScripts and DropOffScenes. A list with an entry missing
        // would throw here or join one passenger to another's drop-off.
        for (var i = 0; i < stops.PointScripts.Count; i++)
        {
            var point = stops.PointScripts[i];
            point.UI = ui.Controls;
            point.GamePlays = game;
            point.DRIVE_CAM = taxi.DriveCam;
            point.Door = taxi.Doors;
            stops.CutCameras[i].Focus = taxi.Car.Transform;
            stops.DoorPoints[i].Car = taxi.Car.Transform;
            var drop = stops.DropOffScripts[i];
            drop.UI = ui.Controls;
            drop.GamePlays = game;
            drop.LevelCompleteBox = ui.LevelComplete;
            var dropScene = stops.DropOffScenes[i];
            dropScene.Game = game;
            dropScene.Rider = taxi.Rider;
            dropScene.Doors = taxi.Doors;
        }
        // The stops builder has already set the reason on these volumes; the controller is the one
        // reference it could not know.
        foreach (var hazard in stops.Hazards) hazard.Game = game;

        // One RouteGuide serves the arrow, the minimap and the distance readout, so it has to be
        // made before the other two.
        var route = Guide(city, taxi.Car.Transform, stops);
        TaxiMinimapBuilder.Build(city, ui, taxi.Car.Transform, taxi.DriveCam, route);
        Readouts(controller, ui, taxi, route, stops);
        var recovery = controller.AddComponent<CabRecovery>();
        recovery.Game = game;
        recovery.Car = taxi.Controller;
        // The same road table that the RouteGuide gets in Guide.
        recovery.Roads = TaxiCity.Roads;
        recovery.Hint = ui.StuckHint;
        recovery.HintText = ui.StuckHintText;
        ui.FareResults.Game = game;

        // The garage holds the city and the controller, while GamePlay holds the garage through
        // Sel_Script, so either side can reach the other.
        garage.Main_Game = city;
        garage.MG_Script = controller;
        // Play hands over to the level, and the level opens on its options dialog.
        var play = garage.PlayBtn.GetComponent<Airfare.Platform.UI.Button>()!;
        play.AddListener(garage.Play);
        play.AddListener(game.OptionD);
        // A retry or Next starts the level again at once, with the way (and passenger) it had.
        var quick = scene.Create("QuickStart").AddComponent<QuickStart>();
        quick.Play = play;
        quick.Go = ui.GoButton;
        quick.Later = ui.LaterButton;
        quick.Checkpoints = ui.CheckpointsButton;
        // Escape in the garage goes back, as on every other screen.
        var back = garage.Car_Sel.AddComponent<BackKey>();
        back.Back = garage.Back;
        // Comes last, so the scene it receives already holds the objects made above.
        TaxiSceneSounds.Dress(scene, taxi.Car, taxi.Doors, city, ui.GoTimer);
    }

    /// <summary>
    /// Puts the speed and distance readouts on the controller, so they are inactive as long as it
    /// is. Distance is given the same route and stop lists as the arrow, which keeps the two on the
    /// same targets.
    /// </summary>
    private static void Readouts(GameObject controller, TaxiLevelUi.Parts ui, TaxiCarBuilder.Taxi taxi, RouteGuide route, TaxiStopsBuilder.Stops stops)
    {
        var speed = controller.AddComponent<Speedometer>();
        speed.Car = taxi.Controller;
        speed.Value = ui.SpeedValue;
        speed.Unit = ui.SpeedUnit;
        speed.Bar = ui.SpeedBar;
        var distance = controller.AddComponent<TargetDistance>();
        distance.Route = route;
        distance.Plate = ui.DistancePlate;
        distance.Value = ui.DistanceValue;
        distance.Caption = ui.DistanceCaption;
        distance.Pickups = stops.Points;
        distance.DropOffs = stops.DropOffs;
    }

    /// <summary>
    /// Builds the arrow in two layers: the scripts sit on the outer object and the visible parts on
    /// ArrowMesh, which carries the tilt. GuideArrow and RouteGuide refer to each other, so the
    /// last link is set once both exist.
    /// </summary>
    private static RouteGuide Guide(GameObject city, Transform car, TaxiStopsBuilder.Stops stops)
    {
        var guide = city.CreateChild("GuideArrow");
        var arrow = guide.CreateChild("ArrowMesh");
        // A solid arrow, lit like everything else so its top, sides and edges shade differently from every
        // angle, and glowing a little so it still reads at night: a thick shaft and a kite-shaped head.
        var mat = new Material("GuideArrow", Color.FromHex("#FFC928")) { Gloss = 0.6f, Emission = Color.FromHex("#FFB300").Scale(0.3f) };
        var rim = new Material("GuideArrowRim", Color.FromHex("#B36B00")) { Emission = Color.FromHex("#FF8F00").Scale(0.15f) };
        // Nose up a little, so the chase camera behind and above sees the arrow's face as well as its sides.
        arrow.Transform.LocalEulerAngles = new Vector3(-36, 0, 0);
        // The shaft runs from z -1.2 to 0.1 and the head starts near -0.19, so they overlap and
        // leave no gap.
        TaxiModels.Part(arrow, "ArrowShaft", PrimitiveShape.Box, new Vector3(0, 0, -0.55f), new Vector3(0.5f, 0.32f, 1.3f), mat, dynamic: true);
        // The rim spans y -0.24 to -0.16, just where the shaft's underside ends, and sticks out
        // 0.04 at the sides as a darker edge.
        TaxiModels.Part(arrow, "ArrowShaftBase", PrimitiveShape.Box, new Vector3(0, -0.2f, -0.55f), new Vector3(0.58f, 0.08f, 1.36f), rim, dynamic: true);
        var head = arrow.CreateChild("ArrowHead").At(new Vector3(0, 0, 0.45f));
        // The scale belongs on the parent of the turned boxes. The tip's half-diagonal of about
        // 0.67 becomes 1.01 sideways and 0.64 lengthways, a kite; scaling the box along its own
        // axes would only give a turned rectangle.
        head.Transform.LocalScale = new Vector3(1.5f, 1f, 0.95f);
        TaxiModels.Part(head, "ArrowTip", PrimitiveShape.Box, Vector3.Zero, new Vector3(0.95f, 0.32f, 0.95f), mat, dynamic: true).Transform.LocalEulerAngles = new Vector3(0, 45, 0);
        TaxiModels.Part(head, "ArrowTipBase", PrimitiveShape.Box, new Vector3(0, -0.2f, 0), new Vector3(1.0f, 0.08f, 1.0f), rim, dynamic: true).Transform.LocalEulerAngles = new Vector3(0, 45, 0);
        var g = guide.AddComponent<GuideArrow>();
        g.Car = car;
        g.Height = 3.0f;
        g.Body = car.GameObject.GetComponent<Airfare.Platform.Physics.Rigidbody>();
        g.Arrow = arrow;
        g.DropOffs = stops.DropOffs;
        g.Pickups = stops.Points;
        g.Rings = stops.Rings;
        g.RingsRoot = stops.RingsRoot;
        var route = guide.AddComponent<RouteGuide>();
        route.Car = car;
        route.Guide = g;
        route.Roads = TaxiCity.Roads;
        g.Route = route;
        return route;
    }
}
