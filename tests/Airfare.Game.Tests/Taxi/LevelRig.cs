/*
 * Wires a GamePlay controller by hand to plain objects, so that tests can run the taxi rules
 * without the real scene. Build has to run first, as the scene builder handed to the test host; it
 * leaves the controller inactive, and Open then starts the level. PickupRig calls the same Build
 * and hangs one working pickup on the objects made here.
 */
using System.Numerics;
using Airfare.Game.Content.Taxi;
using Airfare.Game.Taxi;
using Airfare.Platform.Physics;
using Airfare.Platform.Scenes;
using Airfare.Platform.UI;

namespace Airfare.Game.Tests.Taxi;

/// <summary>
/// The smallest taxi level that every reference of <see cref="GamePlay"/> can point at: a car with its
/// body and checkpoint clock, a passenger point for each of the city's pickups, the dialogs and clock images. The controller's object
/// starts inactive, as under the garage; <see cref="Open"/> activates it.
/// </summary>
internal sealed class LevelRig
{
    public GamePlay Game = null!;
    public GameObject Car = null!;
    public Rigidbody Body = null!;
    public CheckPointTime CarClock = null!;
    public GameObject Controller = null!;
    public GameObject Garage = null!;
    public GameObject Canvas = null!;
    public List<GameObject> Points = new();

    public void Build(Scene scene)
    {
        Garage = scene.Create("Garage");
        var world = scene.Create("World");
        // Well away from the points and without gravity: the scripts are driven by hand, not by physics.
        Car = world.CreateChild("Taxi").At(new Vector3(0, 0, -60));
        Car.Tag = "Player";
        Body = Car.AddComponent<Rigidbody>();
        Body.IsKinematic = true;
        Body.UseGravity = false;
        Car.AddComponent<BoxCollider>();
        Canvas = scene.Create("Canvas");
        // While the canvas is inactive its children are inactive in the hierarchy whatever their
        // own flag says, so dialogs are checked by ActiveSelf.
        Canvas.SetActive(false);
        GameObject Ui(string name, bool active = false)
        {
            var go = Canvas.CreateChild(name);
            go.SetActive(active);
            return go;
        }
        CarClock = Car.AddComponent<CheckPointTime>();
        // Disabled here so that the checkpoint clock does not count from the first tick; its 60 s
        // also tell it apart from the Go clock's 100.
        CarClock.Enabled = false;
        CarClock.startingTime = 60;
        CarClock.Counter = TaxiTestHost.Label(Ui("CheckpointCounter", true), "Counter");
        CarClock.ShowPrice = Ui("Reward");
        Controller = scene.Create("GamePlay");
        // The object is switched off before GamePlay is added, so the component does not wake
        // while the references set below are still null.
        Controller.SetActive(false);
        Game = Controller.AddComponent<GamePlay>();
        // Bodies, spoilers and neons are added in index order and hidden, so entry i of each list
        // is the object whose name ends in i.
        for (var i = 0; i < 3; i++)
        {
            var body = Car.CreateChild("Body" + i);
            body.SetActive(false);
            Game.Mainplayer.Add(body);
            var spoiler = Car.CreateChild("Spoiler" + i);
            spoiler.SetActive(false);
            Game.Spoilers.Add(spoiler);
            var neon = Car.CreateChild("Neon" + i);
            neon.SetActive(false);
            Game.Neons.Add(neon);
        }
        Game.Main_player = Car;
        // One point for each city pickup keeps every pickup number a valid index here. They stand
        // 10 units apart along X, so point 0 is at the origin, 60 units from the car.
        for (var i = 0; i < TaxiCity.Pickups.Length; i++)
        {
            var p = world.CreateChild("Point" + i).At(new Vector3(i * 10, 0, 0));
            p.SetActive(false);
            Points.Add(p);
        }
        Game.TriggerPoints = Points;
        Game.Main_Canvas = Canvas;
        Game.GamePlay_UI = Ui("Hud");
        Game.ObjectiveDialogue = Ui("Objective", true);
        Game.PauseDialogue = Ui("Pause");
        Game.GameOverDialogue = Ui("GameOver");
        // The game and both clocks share this one dialog, so a test can look at a single object
        // whichever of them ends the level.
        CarClock.GameOverDialough = Game.GameOverDialogue;
        Game.LevelCompleteDialogue = Ui("LevelComplete");
        Game.RateUsDialogue = Ui("RateUs");
        Game.GameCompleteDialogue = Ui("GameComplete");
        Game.UI = Ui("Controls");
        Game.OptionDialouge = Ui("Options");
        Game.Level_Story = TaxiTestHost.Label(Game.ObjectiveDialogue, "Story", "scene text");
        Game.Cash = TaxiTestHost.Label(Canvas, "Cash");
        Game.Time_Image = Ui("GoClock");
        var goClock = Game.Time_Image.AddComponent<TimeManger>();
        goClock.startingTime = 100;
        goClock.Counter = TaxiTestHost.Label(Game.Time_Image, "GoCounter");
        goClock.GameOverDialough = Game.GameOverDialogue;
        Game.Checkpoint_TimeImage = Ui("CheckpointClock");
        Game.Sel_Script = Garage;
        Game.Drive_Cam = world.CreateChild("DriveCam");
        Game.Drive_Cam.SetActive(false);
        Game.Checkpoints_All = world.CreateChild("Rings");
        Game.Checkpoints_All.SetActive(false);
        Game.CharacterSel_Camera = Garage.CreateChild("CarCam");
        Game.SpoilerSel_Camera = Garage.CreateChild("SpoilerCam");
        Game.MapBorder = Ui("MapBorder");
        Game.MapIner = Ui("MapInner");
    }

    /// <summary>Opens the level as the garage's Play does, and runs one tick.</summary>
    public void Open(Airfare.Platform.Hosting.HeadlessHost host)
    {
        Controller.SetActive(true);
        host.Tick();
    }

    /// <summary>
    /// Looked up on each read, so it works only once Build has set Time_Image.
    /// </summary>
    public TimeManger GoClock => Game.Time_Image.GetComponent<TimeManger>()!;
}
