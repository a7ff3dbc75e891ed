/*
 * Adds one complete pickup to a LevelRig: the point's trigger, its passenger, the cab doors, the
 * cameras, the drop-off and a hazard. Build makes the level first and then links these parts to
 * each other; OpenAndGo brings the level to the moment before the cab arrives. From there a test
 * delivers trigger entries and collisions itself and ticks the host to see the passenger walk and
 * get in.
 */
using System.Numerics;
using Airfare.Game.Taxi;
using Airfare.Platform.Animation;
using Airfare.Platform.Physics;
using Airfare.Platform.Scenes;

namespace Airfare.Game.Tests.Taxi;

/// <summary>A level with one live passenger point (passenger 5 units from its walk target), its drop-off and a hazard.</summary>
internal sealed class PickupRig
{
    public readonly LevelRig Level = new();
    public OnTrigger Point = null!;
    public MovePassenger Passenger = null!;
    public Animator Anim = null!;
    public TriggerPionts DropOff = null!;
    public GameOver Hazard = null!;
    public GameObject DriveCam = null!, CutCam = null!, Particles1 = null!, Particles2 = null!, DropParticles = null!, Van = null!;
    public List<GameObject> Doors = new();

    public void Build(Scene scene)
    {
        // Has to come first: the car, the points, the dialogs and the drive camera used below are
        // made by it.
        Level.Build(scene);
        var world = Level.Car.Transform.Parent!.GameObject;
        for (var i = 0; i < 5; i++)
        {
            var door = Level.Car.CreateChild("Door" + i);
            // 90 degrees about X is the closed pose; PickupTests expects 130 when open and 90
            // again afterwards.
            door.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
            Doors.Add(door);
        }
        var walkTo = world.CreateChild("MovePoint").At(new Vector3(5, 0, 0));
        var pointObj = Level.Points[0];
        pointObj.AddComponent<BoxCollider>().IsTrigger = true;
        Point = pointObj.AddComponent<OnTrigger>();
        var passenger = pointObj.CreateChild("Passenger");
        passenger.AddComponent<CapsuleCollider>();
        Anim = passenger.AddComponent<Animator>();
        Passenger = passenger.AddComponent<MovePassenger>();
        Passenger.MovePoint = walkTo.Transform;
        Passenger.speed = 2;
        // The links run both ways: the passenger holds its point here, and the point gets the
        // passenger as Genrator below.
        Passenger._ontrigger = Point;
        var drop = world.CreateChild("DropOff0").At(new Vector3(0, 0, 200));
        drop.SetActive(false);
        drop.AddComponent<BoxCollider>().IsTrigger = true;
        DropOff = drop.AddComponent<TriggerPionts>();
        DropParticles = drop.CreateChild("Glow");
        DropOff.Particles = DropParticles;
        DropOff.UI = Level.Game.UI;
        DropOff.GamePlays = Level.Game;
        Particles1 = pointObj.CreateChild("Waiting");
        Particles2 = world.CreateChild("Arrived");
        Particles2.SetActive(false);
        CutCam = world.CreateChild("CutScene");
        CutCam.SetActive(false);
        DriveCam = Level.Game.Drive_Cam;
        Point.UI = Level.Game.UI;
        Point.SecondTrigger = drop;
        Point.Particles1 = Particles1;
        Point.Particles2 = Particles2;
        Point.Genrator = passenger;
        Point.GamePlays = Level.Game;
        Point.DRIVE_CAM = DriveCam;
        Point.CamAnim = CutCam;
        Point.Door = Doors;
        var water = world.CreateChild("Water").At(new Vector3(0, 0, -200));
        water.AddComponent<BoxCollider>().IsTrigger = true;
        Hazard = water.AddComponent<GameOver>();
        Hazard.Game = Level.Game;
        // Has a collider as the car does, for checking that an arrival by something else is
        // ignored.
        Van = world.CreateChild("Van").At(new Vector3(0, 0, -120));
        Van.AddComponent<BoxCollider>();
    }

    public Collider CarCollider => Level.Car.GetComponent<Collider>()!;

    /// <summary>Opens the level and takes the Go way with passenger point 0 as the live one.</summary>
    public void OpenAndGo(Airfare.Platform.Hosting.HeadlessHost host)
    {
        Level.Open(host);
        // Go shows the point numbered by TriggerTemp, so this must come before it; 0 is the only
        // point that carries the pickup scripts.
        Airfare.Game.Core.GameManager.instance.TriggerTemp = 0;
        Level.Game.Go();
        host.Tick();
    }
}
