/*
 * Builds a one-scene headless game with a car on flat ground, for tests to drive through Host and
 * read through Car and T. The scene callback assigns Car, and the constructor ticks once before
 * returning.
 */
using System.Numerics;
using Airfare.Platform.Hosting;
using Airfare.Packages.Vehicles;
using Airfare.Platform.Physics;
using Airfare.Platform.Scenes;

namespace Airfare.Packages.Tests;

/// <summary>A flat ground (optionally with extras) and one car on it.</summary>
internal sealed class CarFixture
{
    public CarFixture(CarTuning tuning, Vector3? start = null, Action<Scene>? extras = null, bool withWheels = true, bool playerInput = true)
    {
        Host = new HeadlessHost([new SceneDefinition("Track", s =>
        {
            // The box is 1 m thick and centred at -0.5, so its top lies at y = 0.
            var g = s.Create("Ground").At(new Vector3(0, -0.5f, 0));
            g.AddComponent<BoxCollider>().Size = new Vector3(2000, 1, 2000);
            var car = s.Create("Car").At(start ?? Vector3.Zero);
            car.Tag = "Player";
            // The wheels exist before CarController is added. Positive x is the car's left, and
            // each centre sits one wheel radius above the car's origin.
            if (withWheels)
                foreach (var (n, x, z) in new[] { ("WheelFL", 0.8f, 1.3f), ("WheelFR", -0.8f, 1.3f), ("WheelRL", 0.8f, -1.3f), ("WheelRR", -0.8f, -1.3f) })
                    car.CreateChild(n).At(new Vector3(x, tuning.WheelRadius, z));
            Car = car.AddComponent<CarController>();
            Car.Tuning = tuning;
            Car.CanControl = true;
            Car.UsePlayerInput = playerInput;
            extras?.Invoke(s);
        })]);
        Host.Tick();
    }

    public HeadlessHost Host { get; }

    public CarController Car { get; private set; } = null!;

    public Transform T => Car.Transform;

    /// <summary>Seconds of holding W from rest until the car shows 100 km/h, or null if it never does within the limit.</summary>
    public float? TimeTo(float kmh, float limitSeconds = 20f)
    {
        // W stays pressed on return. Ticks count as 1/60 s, so reaching the speed on tick 90 gives
        // 1.5.
        Host.Press(Airfare.Platform.Input.Key.W);
        for (var tick = 1; tick <= limitSeconds * 60; tick++)
        {
            Host.Tick();
            if (Car.Speed >= kmh) return tick / 60f;
        }
        return null;
    }
}
