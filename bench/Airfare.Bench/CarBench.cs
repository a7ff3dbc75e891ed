using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Airfare.Platform.Hosting;
using Airfare.Platform.Input;
using Airfare.Packages.Vehicles;
using Airfare.Platform.Physics;
using Airfare.Platform.Scenes;

namespace Airfare.Bench;

/// <summary>
/// The car benchmark: the cost of one tick of a driving car (full throttle on a flat ground among props),
/// its allocation once driving, and the cheapest vehicle's 0–100 km/h time. Then ten minutes of autopilot
/// laps over ramps, which must end with the car finite and on the course (reported on stderr; exit code 1
/// otherwise). Prints one JSON line.
/// </summary>
public static class CarBench
{
    private const int PropCount = 24;

    public static void Run() => Run([]);

    public static int Run(string[] args)
    {
        var zeroTo100 = ZeroTo100(CarTuning.Default);

        var host = Scene(ramps: false, out var car);
        car.CanControl = true;
        host.Press(Key.W);
        host.TickSeconds(3); // up to speed, every code path warmed up
        // Five batches; the median batch is reported so that one noisy moment on the machine does not decide.
        const int batches = 5, ticks = 1200;
        var times = new double[batches];
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var bytes0 = GC.GetAllocatedBytesForCurrentThread();
        for (var b = 0; b < batches; b++)
        {
            var start = Stopwatch.GetTimestamp();
            for (var i = 0; i < ticks; i++)
            {
                host.Loop.Step();
                // Weave gently (left, right twice as long, left again) so the tyres work sideways too.
                var phase = i % 240;
                if (phase == 0) host.Press(Key.A);
                if (phase == 20) { host.Release(Key.A); host.Press(Key.D); }
                if (phase == 60) { host.Release(Key.D); host.Press(Key.A); }
                if (phase == 80) host.Release(Key.A);
            }
            times[b] = Stopwatch.GetElapsedTime(start).TotalMicroseconds / ticks;
        }
        var bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
        Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"car-step: measured while driving at {car.Speed:F0} km/h, {MathF.Abs(car.Transform.Position.X):F1} m off the centre line"));
        Array.Sort(times);
        var us = times[batches / 2];
        const int totalTicks = batches * ticks;

        var ok = Endurance(out var summary);
        Console.Error.WriteLine(summary);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{{\"name\":\"car-step\",\"microsecondsPerTick\":{us:F2},\"allocatedBytesPerTick\":{(double)bytes / totalTicks:F2},\"zeroTo100Seconds\":{zeroTo100:F2}}}"));
        return ok ? 0 : 1;
    }

    private static float ZeroTo100(CarTuning tuning)
    {
        var host = Scene(ramps: false, out var car);
        car.Tuning = tuning;
        car.CanControl = true;
        host.TickSeconds(1);
        host.Press(Key.W);
        for (var tick = 1; tick < 60 * 30; tick++)
        {
            host.Loop.Step();
            if (car.Speed >= 100f) return tick / 60f;
        }
        return float.NaN;
    }

    /// <summary>Ten minutes of game time: laps of a course with two ramps, restarted whenever a lap ends.</summary>
    private static bool Endurance(out string summary)
    {
        var host = Scene(ramps: true, out var car);
        var pilot = car.GameObject.AddComponent<Autopilot>();
        pilot.TargetSpeedKmh = 90f;
        pilot.ReachRadius = 6f;
        pilot.Waypoints = [new(0, 0, 60), new(0, 0, 200), new(80, 0, 260), new(160, 0, 200), new(160, 0, 40), new(80, 0, -20), new(5, 0, 0)];
        var laps = 0;
        var maxSpeed = 0f;
        var rolled = 0;
        for (var i = 0; i < 60 * 600; i++)
        {
            host.Loop.Step();
            var p = car.Transform.Position;
            if (!float.IsFinite(p.X + p.Y + p.Z) || !float.IsFinite(car.Speed))
            {
                summary = $"car-endurance: NaN after {i / 60f:F1} s";
                return false;
            }
            maxSpeed = MathF.Max(maxSpeed, car.Speed);
            if (pilot.Finished)
            {
                laps++;
                pilot.Restart();
            }
            // A car on its roof is put back on its wheels, as a player would restart.
            if (car.Transform.Up.Y < 0.2f && car.Speed < 3f)
            {
                rolled++;
                car.Transform.Rotation = Transform.LookRotation(Flat(car.Transform.Forward), Vector3.UnitY) ?? Quaternion.Identity;
                car.Transform.Position += new Vector3(0, 1, 0);
            }
        }
        var pos = car.Transform.Position;
        var inside = MathF.Abs(pos.X) < 500 && MathF.Abs(pos.Z) < 500 && pos.Y > -5 && pos.Y < 100;
        summary = string.Create(CultureInfo.InvariantCulture,
            $"car-endurance: 600 s of autopilot, {laps} laps, top {maxSpeed:F0} km/h, {rolled} roll-overs, ends at ({pos.X:F0}, {pos.Y:F1}, {pos.Z:F0}): {(inside && maxSpeed < 400 ? "ok" : "FAILED")}");
        return inside && maxSpeed < 400;
    }

    private static Vector3 Flat(Vector3 v) => v with { Y = 0 } == Vector3.Zero ? Vector3.UnitZ : v with { Y = 0 };

    private static HeadlessHost Scene(bool ramps, out CarController car)
    {
        CarController? made = null;
        var host = new HeadlessHost([new SceneDefinition("Bench", s =>
        {
            var g = s.Create("Ground").At(new Vector3(0, -0.5f, 0));
            g.AddComponent<BoxCollider>().Size = new Vector3(3000, 1, 3000);
            // Props along the way, asleep or static, as in a level.
            for (var i = 0; i < PropCount; i++)
            {
                var prop = s.Create("Prop" + i).At(new Vector3(i % 2 == 0 ? 30 : -30, 0.5f, i * 40));
                prop.AddComponent<BoxCollider>();
                if (i % 3 == 0) prop.AddComponent<Rigidbody>().Mass = 50;
            }
            if (ramps)
            {
                foreach (var z in (ReadOnlySpan<float>)[120f, 120f])
                {
                    var ramp = s.Create("Ramp").At(new Vector3(0, 1, z));
                    ramp.AddComponent<WedgeCollider>().Size = new Vector3(8, 2, 10);
                }
                var back = s.Create("Ramp2").At(new Vector3(160, 1, 120));
                back.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
                back.AddComponent<WedgeCollider>().Size = new Vector3(8, 1.5f, 10);
            }
            var go = s.Create("Car");
            go.Tag = "Player";
            made = go.AddComponent<CarController>();
            made.Tuning = CarTuning.Default;
        })]);
        host.Tick();
        car = made!;
        return host;
    }
}
