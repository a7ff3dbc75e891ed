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
        var level = scene.Engine.Prefs.GetInt("levelConditions");
        var look = TaxiLevels.For(level);
        var sun = scene.Create("Sun");
        sun.Transform.EulerAngles = new Vector3(50, 30, 0);
        var light = sun.AddComponent<Light>();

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
        TaxiCityBuilder.Build(city, look);
        var taxi = TaxiCarBuilder.Build(city, paint, neon);
        var stops = TaxiStopsBuilder.Build(city);

        var controller = scene.Create("TaxiLevel");
        controller.SetActive(false);
        var game = controller.AddComponent<GamePlay>();
        var ui = TaxiLevelUi.Build(scene, game, level, look);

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
        var keys = controller.AddComponent<PauseHotkey>();
        keys.PauseDialog = ui.Pause;
        keys.Blockers = [ui.Options, ui.GameOver, ui.LevelComplete, ui.RateUs, ui.GameComplete];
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

        ui.GoTimer.startingTime = look.GoSeconds;
        ui.GoTimer.GameOverDialough = ui.GameOver;
        taxi.Clock.startingTime = look.CheckpointSeconds;
        taxi.Clock.Counter = ui.CheckpointCounter;
        taxi.Clock.GameOverDialough = ui.GameOver;
        taxi.Clock.ShowPrice = ui.RingReward;

        for (var i = 0; i < stops.PointScripts.Count; i++)
        {
            var point = stops.PointScripts[i];
            point.UI = ui.Controls;
            point.GamePlays = game;
            point.DRIVE_CAM = taxi.DriveCam;
            point.Door = taxi.Doors;
            stops.CutCameras[i].Focus = taxi.Car.Transform;
            var drop = stops.DropOffScripts[i];
            drop.UI = ui.Controls;
            drop.GamePlays = game;
            drop.LevelCompleteBox = ui.LevelComplete;
        }
        foreach (var hazard in stops.Hazards) hazard.Game = game;

        Minimap(ui, taxi.Car.Transform);
        Guide(city, taxi.Car.Transform, stops);

        garage.Main_Game = city;
        garage.MG_Script = controller;
        // Play hands over to the level, and the level opens on its options dialog.
        var play = garage.PlayBtn.GetComponent<Airfare.Platform.UI.Button>()!;
        play.AddListener(garage.Play);
        play.AddListener(game.OptionD);
        TaxiSceneSounds.Dress(scene, taxi.Car, taxi.Doors, city, ui.GoTimer);
    }

    private static void Minimap(TaxiLevelUi.Parts ui, Transform car)
    {
        var texture = new RenderTexture(220, 220, "minimap");
        ui.MapImage.Texture = texture;
        // The map's camera lives under the map's view, so it draws only while the minimap is shown.
        // Low enough that even a foggy night leaves the map readable, high enough to clear the tallest tower.
        var camObj = ui.MapInner.CreateChild("MinimapCamera").At(new Vector3(TaxiCity.Start.X, 60, TaxiCity.Start.Z));
        camObj.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        var cam = camObj.AddComponent<Camera>();
        cam.TargetTexture = texture;
        cam.OrthographicSize = 45;
        cam.FarClip = 80;
        cam.NearClip = 1;
        cam.Background = Color.FromHex("#2B3A2E");
        camObj.AddComponent<MapCamera>().Car = car;
        var refresh = ui.MapInner.AddComponent<MinimapRefresh>();
        refresh.MapView = cam;
        refresh.Every = 3;
    }

    private static void Guide(GameObject city, Transform car, TaxiStopsBuilder.Stops stops)
    {
        var guide = city.CreateChild("GuideArrow");
        var arrow = guide.CreateChild("ArrowMesh");
        var mat = new Material("GuideArrow", Color.FromHex("#FFD54A")) { Emission = Color.FromHex("#FFB300").Scale(0.5f) };
        // Nose up a little, so the chase camera behind and above sees the chevron's face.
        arrow.Transform.LocalEulerAngles = new Vector3(-25, 0, 0);
        var left = TaxiModels.Part(arrow, "ChevronL", PrimitiveShape.Box, new Vector3(0.45f, 0, -0.15f), new Vector3(0.32f, 0.14f, 1.5f), mat, dynamic: true);
        left.Transform.LocalEulerAngles = new Vector3(0, -38, 0);
        var right = TaxiModels.Part(arrow, "ChevronR", PrimitiveShape.Box, new Vector3(-0.45f, 0, -0.15f), new Vector3(0.32f, 0.14f, 1.5f), mat, dynamic: true);
        right.Transform.LocalEulerAngles = new Vector3(0, 38, 0);
        var g = guide.AddComponent<GuideArrow>();
        g.Car = car;
        g.Arrow = arrow;
        g.DropOffs = stops.DropOffs;
        g.Pickups = stops.Points;
        g.Rings = stops.Rings;
        g.RingsRoot = stops.RingsRoot;
    }
}
