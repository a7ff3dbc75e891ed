/*
 * Prints the resting height, 0-100 time and later speed of five car tunings to the test output for
 * comparison by eye; it asserts nothing, so it fails only on an exception.
 */
using System.Numerics;
using Airfare.Platform.Packages.Vehicles;
using Xunit.Abstractions;

namespace Airfare.Platform.Tests.Packages;

public class CarExperiment(ITestOutputHelper o)
{
    [Fact]
    public void Explore()
    {
        foreach (var t in new[] { CarTuning.Default, CarTuning.Hatchback, CarTuning.Muscle, CarTuning.MonsterTruck, CarTuning.Sports })
        {
            var f = new CarFixture(t);
            // Two seconds let the car settle before its height is read.
            f.Host.TickSeconds(2);
            o.WriteLine($"{t.Name}: rest y={f.T.Position.Y:F3} wheels={f.Car.WheelsOnGround}");
            var tt = f.TimeTo(100);
            o.WriteLine($"  0-100 {tt} s, pos {f.T.Position}, gear {f.Car.Gear}");
            f.Host.TickSeconds(20);
            o.WriteLine($"  after 20 s more: {f.Car.Speed:F1} km/h top {t.TopSpeedKmh}");
        }
    }
}
