/*
 * Runs a full town of traffic round a player's car and chase camera that follow a fixed path, and
 * checks two properties of the whole run. One test compares car positions between ticks to catch
 * cars appearing or vanishing where the camera could show them; the other hashes the run to show
 * that it depends on the seed. Drive builds the town, and Step must be called with rising tick
 * numbers because the position is computed from the tick alone.
 */
using System.Numerics;
using Airfare.Packages.Traffic;

namespace Airfare.Packages.Tests.Traffic;

public class SightAndSeedTests
{
    // The player's car drives up the middle road of a 5 by 5 grid with a chase camera behind it.
    private static TrafficFixture Drive(ulong seed) => TrafficFixture.Start(new TrafficFixture.Options
    {
        Grid = 5, Cars = 26, Density = 22, Seed = seed, PlayerAt = new Vector3(0, 0, -120),
        CameraAt = new Vector3(0, 3, -128), CameraLooks = new Vector3(0, -0.1f, 1),
        Setup = t => t.SpawnRadius = 110f,
    });

    private static void Step(TrafficFixture f, int tick)
    {
        // Kinematic, so the run is about the traffic: 12 m/s north, then back south.
        var z = -120f + 12f * MathF.Min(tick, 1200) / 60f - 12f * MathF.Max(0, tick - 1200) / 60f;
        f.Player!.IsKinematic = true;
        f.Player.Transform.Position = new Vector3(0, 0, z);
        // The car reaches z = 120 at tick 1200. On the next tick the camera swaps to its other
        // side and looks back, so the street that was behind it comes into view at once, the
        // hardest moment for hiding changes.
        var back = tick > 1200 ? -1f : 1f;
        f.Camera.Transform.Position = new Vector3(0, 3, z - 8f * back);
        f.Camera.Transform.Rotation = Airfare.Platform.Scenes.Transform.LookRotation(new Vector3(0, -0.1f, back), Vector3.UnitY)!.Value;
        f.Host.Tick();
    }

    [Fact]
    public void Traffic_AroundAMovingCamera_AppearsAndVanishesOnlyWhereNoCameraCouldShowIt()
    {
        var f = Drive(1);
        var was = new Dictionary<TrafficCar, Vector3>();
        foreach (var c in f.Traffic.Active) was[c] = c.Transform.Position;
        int came = 0, went = 0;
        for (var t = 0; t < 2400; t++)
        {
            Step(f, t);
            var now = new Dictionary<TrafficCar, Vector3>();
            foreach (var c in f.Traffic.Active) now[c] = c.Transform.Position;
            // A move of 5 m in one tick would be 300 m/s, so a jump that long means the car was
            // taken away and put back. It then counts here as gone from its old place and below as
            // come to its new one.
            foreach (var (car, at) in was)
            {
                // Gone, or gone and back elsewhere in the same tick (the pool reuses cars).
                if (now.TryGetValue(car, out var p) && Vector3.Distance(p, at) < 5f) continue;
                went++;
                Assert.False(f.Host.Engine.Rendering.CouldShow(at, car.Length), $"{car.Name} vanished in view at {at} (tick {t})");
            }
            foreach (var (car, at) in now)
            {
                if (was.TryGetValue(car, out var p) && Vector3.Distance(p, at) < 5f) continue;
                came++;
                Assert.False(f.Host.Engine.Rendering.CouldShow(at, car.Length), $"{car.Name} appeared in view at {at} (tick {t})");
            }
            was = now;
            Assert.Null(f.Overlapping());
        }
        Assert.True(came > 5 && went > 5, $"the drive should move the traffic round: {came} came, {went} went");
        // The pool has 26 cars for a density of 22, so the count must be back at its target after
        // all the coming and going.
        Assert.Equal(22, f.Traffic.Alive);
    }

    [Fact]
    public void Traffic_SameSeedPlaysTheSame_AnotherSeedDoesNot()
    {
        static ulong Play(ulong seed)
        {
            var f = Drive(seed);
            // Folds the exact bits of each value into an FNV-style hash, so the smallest
            // difference in position, speed or order of the cars changes the result. The
            // multiplication is meant to wrap.
            var hash = 14695981039346656037UL;
            for (var t = 0; t < 1500; t++)
            {
                Step(f, t);
                foreach (var car in f.Traffic.Active)
                {
                    var p = car.Transform.Position;
                    foreach (var v in new[] { p.X, p.Z, car.Speed })
                        hash = (hash ^ BitConverter.SingleToUInt32Bits(v)) * 1099511628211UL;
                }
            }
            return hash;
        }

        // Both runs share one process, so static state left over from the first would also show up
        // here.
        Assert.Equal(Play(7), Play(7));
        Assert.NotEqual(Play(7), Play(8));
    }
}
