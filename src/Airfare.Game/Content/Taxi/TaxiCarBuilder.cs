using System.Numerics;
using Airfare.Game.Garage;
using Airfare.Game.Taxi;
using Airfare.Packages.Vehicles;
using Airfare.Platform.Physics;
using Airfare.Platform.Rendering;
using Airfare.Platform.Scenes;

namespace Airfare.Game.Content.Taxi;

/// <summary>
/// Builds the taxi the player drives: one physical car tagged "Player" carrying every cab body, the
/// spoilers and the underglow (the level switches on the chosen ones), one shared set of doors for the
/// pickup, the checkpoint clock, and the chase camera.
/// </summary>
public static class TaxiCarBuilder
{
    public sealed class Taxi
    {
        public GameObject Car = null!;
        public CarController Controller = null!;
        public readonly List<GameObject> Bodies = new();
        public List<GameObject> Spoilers = new();
        public readonly List<GameObject> Neons = new();
        public readonly List<GameObject> Doors = new();
        public CheckPointTime Clock = null!;
        public GameObject DriveCam = null!;
        public CabRider Rider = null!;
        public CarHorn Horn = null!;
    }

    /// <summary>Where spoilers sit on the cabs' boot lid.</summary>
    public static readonly Vector3 SpoilerMount = new(0, 1.0f, -1.86f);

    public static Taxi Build(GameObject city, Material paint, Material neon)
    {
        var t = new Taxi();
        var car = city.CreateChild("Taxi").At(TaxiCity.Start);
        car.Tag = "Player";
        t.Car = car;
        var cab = TaxiCars.All[0];
        var body = car.AddComponent<Rigidbody>();
        body.Mass = cab.Tuning.Mass;
        body.IsKinematic = true;
        var chassis = car.AddComponent<BoxCollider>();
        chassis.Size = cab.Tuning.ChassisSize;
        chassis.Center = new Vector3(0, 0.75f, 0);
        t.Controller = car.AddComponent<CarController>();
        t.Controller.Tuning = cab.Tuning;
        t.Controller.CanControl = true;
        car.AddComponent<CarEffects>();
        car.AddComponent<CabTuning>().Tunings = TaxiCars.All.Select(c => c.Tuning).ToList();
        for (var i = 0; i < TaxiCars.All.Count; i++)
        {
            var holder = car.CreateChild("CabBody" + i);
            holder.SetActive(false);
            TaxiModels.Cab(holder, "Cab" + i, i, paint, withWheels: false);
            var loader = holder.AddComponent<ColorLoader>();
            loader.Colors = TaxiPalettes.Paint;
            loader.mat = paint;
            loader.CarID = "0";
            t.Bodies.Add(holder);
        }
        t.Spoilers = TaxiModels.Spoilers(car, "CabSpoiler", SpoilerMount);
        foreach (var s in t.Spoilers) s.SetActive(false);
        var glow = TaxiModels.Underglow(car, "Underglow0", neon);
        glow.Tag = "Neon";
        glow.SetActive(false);
        var neonLoader = glow.AddComponent<NeonColorLoader>();
        neonLoader.Colors = TaxiPalettes.Neon;
        neonLoader.mat = neon;
        neonLoader.CarID = "0";
        t.Neons.Add(glow);
        // One set of doors and wheels for every cab (they share a footprint): the pickup swings these
        // doors and the car spins these wheels.
        var donor = Vehicles.CarModels.Build(car, "DoorsAndWheels", cab.Style, paint);
        foreach (var child in donor.Transform.Children.ToArray())
        {
            var n = child.GameObject.Name;
            if (!n.StartsWith("Door", StringComparison.Ordinal) && !n.StartsWith("Wheel", StringComparison.Ordinal)) child.GameObject.SetActive(false);
        }
        // A door swings on its hinge, which hangs under a mount that sets the hinge line: the pickup turns the
        // hinges (closed at 90 degrees), never the mounts.
        for (var i = 0; i < 5; i++) t.Doors.Add(donor.FindChild("Door" + i)!);
        t.Controller.WheelVisuals = [donor.FindChild("WheelFL"), donor.FindChild("WheelFR"), donor.FindChild("WheelRL"), donor.FindChild("WheelRR")];
        t.Clock = car.AddComponent<CheckPointTime>();
        t.Clock.Enabled = false;
        car.AddComponent<CabPullUp>().Body = body;
        t.Horn = car.AddComponent<CarHorn>();
        var rider = TaxiModels.Person(car, "Rider", Vector3.Zero, Color.White, Color.FromHex("#263238"));
        rider.SetActive(false);
        t.Rider = car.AddComponent<CabRider>();
        t.Rider.Figure = rider;

        t.DriveCam = city.CreateChild("DriveCam").At(TaxiCity.Start + new Vector3(0, 2.5f, -7));
        t.DriveCam.SetActive(false);
        var cam = t.DriveCam.AddComponent<Camera>();
        cam.Depth = 10;
        cam.FieldOfView = 62;
        cam.FarClip = 360;
        var rig = t.DriveCam.AddComponent<CameraRig>();
        rig.Target = t.Controller;
        rig.Distance = 7f;
        rig.Height = 2.6f;
        // Streets run between buildings: backing towards one, or turning at a corner, would put the view inside it.
        rig.AvoidSolids = true;
        return t;
    }
}
