/*
 * Puts an Autopilot in charge of a simulated car and checks the drive by position, speed and the
 * pilot's own state. Each test builds a CarFixture with player input off, adds the pilot to the
 * car's object, hands it waypoints and then advances the host, which is what moves the car. The
 * two course tests loop until Finished or until a tick budget runs out, so a stuck car ends in a
 * failed assertion, not a hang.
 */
using System.Numerics;
using Airfare.Packages.Vehicles;
using Airfare.Platform.Physics;

namespace Airfare.Packages.Tests;

public class AutopilotTests
{
    [Fact]
    public void Autopilot_CourseWithSharpCornerAndRamp_CompletesAndStopsAtTheLastWaypoint()
    {
        var f = new CarFixture(CarTuning.Default, extras: s =>
        {
            var ramp = s.Create("Ramp").At(new Vector3(0, 0.5f, 40));
            ramp.AddComponent<WedgeCollider>().Size = new Vector3(6, 1, 8);
        }, playerInput: false);
        var pilot = f.Car.GameObject.AddComponent<Autopilot>();
        pilot.TargetSpeedKmh = 70;
        pilot.Waypoints = [new(0, 0, 80), new(50, 0, 85), new(55, 0, 20)];
        var top = 0f;
        // Starts at the largest float, so the corner assertion also fails if the car is never seen
        // within 8 m of the first waypoint after it has moved on to the second.
        var cornerSpeed = float.MaxValue;
        for (var i = 0; i < 60 * 60 && !pilot.Finished; i++)
        {
            f.Host.Tick();
            top = MathF.Max(top, f.Car.Speed);
            if (pilot.NextWaypoint == 1 && (f.T.Position - new Vector3(0, 0, 80)).Length() < 8f) cornerSpeed = MathF.Min(cornerSpeed, f.Car.Speed);
        }

        Assert.True(pilot.Finished, $"stuck at waypoint {pilot.NextWaypoint}, {f.T.Position}");
        Assert.True((f.T.Position - new Vector3(55, 0, 20)).Length() < pilot.ReachRadius + 1f);
        Assert.True(f.Car.Speed < 1f);
        Assert.InRange(top, 55f, 80f);
        Assert.True(cornerSpeed < 50f, $"took the 95° corner at {cornerSpeed} km/h");
        Assert.True(f.T.Up.Y > 0.95f);
    }

    [Fact]
    public void Autopilot_TurnWithNoRoomBeforeAWall_BacksAwayAndMakesIt()
    {
        var f = new CarFixture(CarTuning.Default, extras: s =>
        {
            var wall = s.Create("Wall").At(new Vector3(0, 1, 3.2f));
            wall.AddComponent<BoxCollider>().Size = new Vector3(30, 2, 0.5f);
        }, playerInput: false);
        var pilot = f.Car.GameObject.AddComponent<Autopilot>();
        pilot.Waypoints = [new(15, 0, 0)]; // a right turn with no room to make it
        var backedUp = false;
        for (var i = 0; i < 60 * 40 && !pilot.Finished; i++)
        {
            f.Host.Tick();
            // Latched, because Unsticking may hold for just part of the run.
            backedUp |= pilot.Unsticking;
        }
        Assert.True(backedUp, "the car never had to back away");
        Assert.True(pilot.Finished, $"stuck at {f.T.Position}");
    }

    [Fact]
    public void Autopilot_SameCourseTwice_EndsBitForBitInTheSamePlace()
    {
        Vector3 Run()
        {
            var f = new CarFixture(TestTunings.Rally, playerInput: false);
            var pilot = f.Car.GameObject.AddComponent<Autopilot>();
            pilot.Waypoints = [new(0, 0, 40), new(30, 0, 60), new(30, 0, 100)];
            // Runs a fixed 12 s whether or not the course is finished; the positions are then
            // compared with no tolerance.
            f.Host.TickSeconds(12);
            return f.T.Position;
        }
        Assert.Equal(Run(), Run());
    }
}
