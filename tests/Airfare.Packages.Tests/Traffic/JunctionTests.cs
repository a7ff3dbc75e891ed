/*
 * Checks who may enter a junction, and when, in a three by three TrafficFixture town whose streets
 * hold only the cars a test places. The signal test brings one car up during a red phase and
 * follows it until it crosses; the plain-junction test sends two cars in from different arms at
 * equal distance and speed. Both tick the host in a bounded loop and read the cars' Path, so a
 * stuck car ends in a failed assertion, not a hang.
 */
using System.Numerics;
using Airfare.Packages.Traffic;

namespace Airfare.Packages.Tests.Traffic;

public class JunctionTests
{
    [Fact]
    public void Signals_RedHoldsACarAtItsStopLineWithItsBrakeLampsOn_GreenLetsItGo()
    {
        var f = TrafficFixture.Start(new TrafficFixture.Options { Grid = 3, Density = 0, Signals = true });
        var centre = f.Network.Junctions.Single(j => j.HasSignals);
        var lane = f.LaneInto(centre.Position, Vector3.UnitZ);
        // Arrive just as the lights along Z turn red: a whole red phase to wait through.
        for (var t = 0; t < 60 * 60 && centre.Phase != SignalPhase.ClearAfterZ; t++) f.Host.Tick();
        var car = f.Place(0, lane, lane.StopAt - 25f, 8f, TurnKind.Straight);

        // Run until the light facing the lane (along Z) has shown red for a while with the car waiting.
        var sawRedWait = false;
        var passedOnGreen = false;
        for (var t = 0; t < 60 * 60 && !passedOnGreen; t++)
        {
            // Entering the junction shows only as a change of path from the lane to a turn, so the
            // path before the tick is kept.
            var before = car.Path;
            f.Host.Tick();
            var light = centre.LightFor(0);
            if (car.Path == lane && light == SignalLight.Red && car.Speed < 0.05f)
            {
                // Along is measured to the car's middle, so half its length is added to get the
                // nose.
                var front = car.Along + car.Length / 2f;
                Assert.InRange(front, lane.StopAt - 1.5f, lane.StopAt + 0.05f);
                Assert.True(car.Braking);
                Assert.True(car.Lights!.Braking, "brake lamps on while it waits");
                sawRedWait = true;
            }
            if (car.Path is RoadTurn && before == lane)
            {
                // It only ever enters on green (or on an amber too late to stop for).
                Assert.NotEqual(SignalLight.Red, light);
                // Crossing ends the loop only if a red wait came first; a car that slipped through
                // early would not pass the test.
                passedOnGreen = sawRedWait;
            }
        }
        Assert.True(sawRedWait && passedOnGreen, "the car should wait at red and then cross");
        f.Host.Tick(60);
        Assert.False(car.Lights!.Braking);
    }

    [Theory]
    [InlineData(TurnKind.Straight, TurnKind.Straight)]
    [InlineData(TurnKind.Left, TurnKind.Straight)]
    [InlineData(TurnKind.Right, TurnKind.Left)]
    public void PlainJunction_CarsOnCrossingWaysArriveTogether_TakeTurnsAndBothGetThrough(TurnKind first, TurnKind second)
    {
        var f = TrafficFixture.Start(new TrafficFixture.Options { Grid = 3, Density = 0 });
        // The fixture adds junctions column by column, so in a 3 by 3 grid index 4 is i = 1, j =
        // 1, the one at the origin.
        var centre = f.Network.Junctions[4];
        var fromSouth = f.LaneInto(centre.Position, Vector3.UnitZ);
        var fromEast = f.LaneInto(centre.Position, -Vector3.UnitX);
        var a = f.Place(0, fromSouth, 30f, 9f, first);
        var b = f.Place(1, fromEast, 30f, 9f, second);
        var turnA = a.NextTurn!;
        var turnB = b.NextTurn!;
        var through = 0;
        for (var t = 0; t < 60 * 20; t++)
        {
            f.Host.Tick();
            // Sharing the junction is allowed as long as the two turns do not conflict.
            Assert.False(a.Path == turnA && b.Path == turnB && centre.ConflictsWith(turnA, turnB), "both in the junction on crossing ways");
            Assert.Null(f.Overlapping());
            // Counted afresh after each tick, so both cars must be on their exit lanes at the same
            // moment to reach 2.
            through = (a.Path == turnA.To ? 1 : 0) + (b.Path == turnB.To ? 1 : 0);
            if (through == 2) break;
        }
        Assert.Equal(2, through);
    }
}
