/*
 * Runs 24 cars with signals on a grid for three simulated minutes and checks after each tick that
 * no two cars overlap and that cars on a lane stay centred and face along it.
 */
using System.Numerics;
using Airfare.Packages.Traffic;

namespace Airfare.Packages.Tests.Traffic;

public class TrafficFlowTests
{
    [Fact]
    public void Flow_ThreeMinutesOnAGrid_CarsKeepTheirLanesAndNeverOverlap()
    {
        var f = TrafficFixture.Start(new TrafficFixture.Options { Grid = 4, Cars = 24, Density = 24, Signals = true });
        var moved = 0f;
        for (var t = 0; t < 60 * 180; t++)
        {
            f.Host.Tick();
            var hit = f.Overlapping();
            Assert.True(hit == null, hit is { } h ? $"{h.A.Name} on {h.A.Path} at {h.A.Along:0.0} overlaps {h.B.Name} on {h.B.Path} at {h.B.Along:0.0} (tick {t})" : "");
            foreach (var car in f.Traffic.Active)
            {
                // Speed in metres per second over 60 ticks per second gives the metres driven in
                // this tick.
                moved += car.Speed / 60f;
                if (car.Path is RoadLane lane)
                {
                    // Projecting the offset from the lane's start onto its right-hand direction
                    // leaves the sideways part, so progress along the lane does not count.
                    var off = Vector3.Dot(TrafficFixture.Flat(car.Transform.Position - lane.Start), RoadPath.RightOf(lane.Direction));
                    Assert.True(MathF.Abs(off) < 0.05f, $"{car.Name} is {off:0.00} m off its lane");
                    Assert.True(Vector3.Dot(car.Transform.Forward, lane.Direction) > 0.999f);
                }
            }
        }
        Assert.Equal(24, f.Traffic.Alive);
        // 24 cars for three minutes at a city pace: most of the time moving.
        Assert.True(moved / 24f > 180f * 4f, $"each car drove {moved / 24f:0} m on average");
    }
}
