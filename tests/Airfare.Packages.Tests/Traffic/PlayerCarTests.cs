using System.Numerics;
using Airfare.Packages.Traffic;
using Airfare.Platform.Input;

namespace Airfare.Packages.Tests.Traffic;

// The player's car (a plain box body in the fixture) as the traffic sees it: something to stop for, to let
// through junctions, to give way to when it honks, and something that shoves cars when it hits them.
public class PlayerCarTests
{
    [Fact]
    public void StandingInTheLane_TheCarBehindStopsShort_ThenGoesRoundItWithoutEverTouching()
    {
        // A straight road along Z at x = 0 (the grid's middle line); the player stands in the +Z lane.
        var f = TrafficFixture.Start(new TrafficFixture.Options { Grid = 3, Density = 0, PlayerAt = new Vector3(-2.5f, 0, 30f) });
        var lane = f.LaneInto(new Vector3(0, 0, 60), Vector3.UnitZ);
        var car = f.Place(0, lane, 8f, 10f);
        var player = f.Player!.Transform;
        f.Host.Tick(60 * 4);
        Assert.True(car.Speed < 0.3f, $"speed {car.Speed} at {car.Transform.Position} on {car.Path} player {player.Position}");
        var gap = player.Position.Z - 2.2f - (car.Transform.Position.Z + car.Length / 2f);
        Assert.InRange(gap, 0.5f, 4f);
        Assert.True(car.IsPhysical, "near the player a car has a body");

        // Left standing there, it pulls out round the player's car through the free oncoming lane.
        for (var t = 0; t < 60 * 12; t++)
        {
            f.Host.Tick();
            var rel = car.Transform.Position - player.Position;
            Assert.False(MathF.Abs(rel.X) < 0.95f + car.Width / 2f - 0.05f && MathF.Abs(rel.Z) < 2.2f + car.Length / 2f - 0.05f, $"the car ran into the player's at tick {t}");
        }
        Assert.True(car.Transform.Position.Z > player.Position.Z + 5f, "it went round and on");
        Assert.Equal(TrafficCarState.Driving, car.State);
    }

    [Fact]
    public void PlayerInTheJunction_CarsWaitAtTheStopLine_AndGoOnceItHasLeft()
    {
        var f = TrafficFixture.Start(new TrafficFixture.Options { Grid = 3, Density = 0, PlayerAt = new Vector3(0, 0, 0) });
        var lane = f.LaneInto(Vector3.Zero, Vector3.UnitX);
        var car = f.Place(0, lane, 10f, 10f, TurnKind.Straight);
        f.Host.Tick(60 * 8);
        Assert.Equal(lane, car.Path);
        Assert.Null(car.Holding);
        Assert.True(car.Along + car.Length / 2f <= lane.StopAt + 0.05f);

        f.Player!.IsKinematic = true;
        f.Player.Transform.Position = new Vector3(-2.5f, 0, -40f);
        f.Host.Tick(60 * 6);
        Assert.NotEqual(lane, car.Path);
    }

    [Fact]
    public void Horn_CarAheadPullsOverAndWaits_CarBehindTheHornDoesNot()
    {
        var f = TrafficFixture.Start(new TrafficFixture.Options { Grid = 3, Density = 0, PlayerAt = new Vector3(-2.5f, 0, 10f) });
        f.Player!.IsKinematic = true;
        var lane = f.LaneInto(new Vector3(0, 0, 60), Vector3.UnitZ);
        var ahead = f.Place(0, lane, 25f, 3f);
        var behind = f.Place(1, lane, 2f, 0f);
        f.Host.Tick(30);
        f.Host.Press(Key.H);
        f.Host.Release(Key.H);
        f.Host.Tick(60 * 2);

        Assert.True(ahead.GivingWay);
        Assert.True(ahead.Speed < 0.3f, $"the car ahead waits for the player to pass, at {ahead.Speed:0.00} m/s");
        // Pulled over towards the kerb (the right, −X driving +Z), clear of the middle of its lane.
        Assert.True(ahead.Transform.Position.X < -4f, $"pulled over to x = {ahead.Transform.Position.X:0.00}");
        Assert.False(behind.GivingWay);
    }

    [Fact]
    public void Horn_ACarCrossingAJunctionClearsItFirst_ThenPullsOverAtTheNextHonk()
    {
        // Pulled aside and crawling inside a junction, a car stands in the way of the crossing traffic and of
        // the player's car itself: it drives on through, and gives way on the lane beyond.
        var f = TrafficFixture.Start(new TrafficFixture.Options { Grid = 3, Density = 0, PlayerAt = new Vector3(-2.5f, 0, -30f) });
        f.Player!.IsKinematic = true;
        var lane = f.LaneInto(Vector3.Zero, Vector3.UnitZ);
        var car = f.Place(0, lane, lane.Length - 12f, 8f, TurnKind.Straight);
        for (var t = 0; t < 60 * 4 && car.Path is not RoadTurn; t++) f.Host.Tick();
        Assert.IsType<RoadTurn>(car.Path);
        f.Host.Press(Key.H);
        f.Host.Release(Key.H);
        f.Host.Tick(20);
        Assert.False(car.GivingWay, "a car inside the junction does not pull over");
        Assert.True(car.Speed > 4f, $"nor crawl: {car.Speed:0.0} m/s");

        for (var t = 0; t < 60 * 4 && car.Path is RoadTurn; t++) f.Host.Tick();
        f.Player.Transform.Position = car.Transform.Position - new Vector3(0, 0, 15f);
        f.Host.Tick();
        f.Host.Press(Key.H);
        f.Host.Release(Key.H);
        f.Host.Tick(20);
        Assert.True(car.GivingWay, $"out of the junction, on {car.Path}, it gives way");
    }

    [Fact]
    public void Crash_AHardSideHitWrecksAndShovesTheCar_ItIsClearedOnlyOutOfSightAndReplaced()
    {
        // The player's car comes up the road along Z into the side of a car on the road along X; a camera
        // watches the junction; the street is kept at two cars.
        var f = TrafficFixture.Start(new TrafficFixture.Options
        {
            Grid = 3, Cars = 3, Density = 0, PlayerAt = new Vector3(15f, 0, -8f),
            CameraAt = new Vector3(15f, 25f, -30f), CameraLooks = new Vector3(0, -0.6f, 1),
        });
        var victim = f.Place(0, f.LaneInto(new Vector3(60, 0, 0), Vector3.UnitX), 10f, 0f);
        f.Place(1, f.LaneInto(new Vector3(-60, 0, 0), -Vector3.UnitX), 30f, 0f);
        f.Host.Tick(10);
        var before = victim.Transform.Position;
        f.Player!.Velocity = new Vector3(0, 0, 14f);
        f.Host.Tick(60 * 3);

        Assert.Equal(TrafficCarState.Wrecked, victim.State);
        Assert.True(Vector3.Distance(before, victim.Transform.Position) > 0.5f, $"the hit moved the car: {before} -> {victim.Transform.Position}, player {f.Player.Transform.Position}");
        Assert.True(f.Traffic.Wrecks >= 1);
        // Spun across the road, it cannot drive on: in view it stays, however long.
        victim.Transform.Rotation = System.Numerics.Quaternion.Identity; // facing +Z, across its lane along X
        f.Host.Tick(60 * 10);
        Assert.True(victim.GameObject.ActiveSelf);
        Assert.Equal(TrafficCarState.Wrecked, victim.State);

        // Look away: it goes, and a car of the pool (maybe the same one, fresh) takes its place somewhere unseen.
        var wreckAt = victim.Transform.Position;
        f.Camera.Transform.Rotation = Airfare.Platform.Scenes.Transform.LookRotation(new Vector3(0, 0, -1), Vector3.UnitY)!.Value;
        f.Player.IsKinematic = true;
        f.Player.Transform.Position = new Vector3(-2.5f, 0, -50f);
        f.Host.Tick(60 * 2);
        Assert.True(f.Traffic.Removed >= 1);
        Assert.Equal(2, f.Traffic.Alive);
        foreach (var car in f.Traffic.Active)
        {
            Assert.Equal(TrafficCarState.Driving, car.State);
            Assert.True(Vector3.Distance(car.Transform.Position, wreckAt) > 10f);
        }
    }

    [Fact]
    public void Wreck_AtRestAcrossTheRoad_ThePlayersCarCanShoveItAsideWithWhatACabsWheelsPull()
    {
        // A car knocked across its lane in view of the camera stays there as a wreck; the player's car (a
        // body held clear of the road, pushed with a city cab's pull) noses into its side and shoves.
        var f = TrafficFixture.Start(new TrafficFixture.Options { Grid = 3, Density = 0, PlayerAt = new Vector3(15f, 0, -20f) });
        var wreck = f.Place(0, f.LaneInto(new Vector3(60, 0, 0), Vector3.UnitX), 10f, 0f);
        f.Host.Tick(10);
        wreck.Body!.Velocity = new Vector3(0, 0, 8f);
        f.Host.Tick(60);
        Assert.Equal(TrafficCarState.Wrecked, wreck.State);
        wreck.Transform.Rotation = Quaternion.Identity;
        f.Host.Tick(60 * 3);
        var before = wreck.Transform.Position;
        var player = f.Player!;
        player.UseGravity = false;
        player.Transform.Position = new Vector3(before.X - 0.6f, 0, before.Z - wreck.Length / 2f - 2.3f);
        const float CabPull = 1300f * 3.6f;
        for (var t = 0; t < 60 * 3; t++)
        {
            player.AddForce(new Vector3(0, 0, CabPull));
            f.Host.Tick();
        }
        Assert.Equal(TrafficCarState.Wrecked, wreck.State);
        Assert.True(wreck.Transform.Position.Z - before.Z > 2f, $"the wreck moved {wreck.Transform.Position.Z - before.Z:0.00} m, the player's car is at {player.Transform.Position}");
    }

    [Fact]
    public void Bump_AKnockedCarAtRestAlongItsLane_DrivesOnBackToTheLaneMiddle()
    {
        // The player's car stands on the sidewalk near by, so the car has its body.
        var f = TrafficFixture.Start(new TrafficFixture.Options { Grid = 3, Density = 0, PlayerAt = new Vector3(-14f, 0, 20f) });
        var lane = f.LaneInto(new Vector3(0, 0, 60), Vector3.UnitZ);
        var car = f.Place(0, lane, 20f, 0f);
        f.Host.Tick(30);
        Assert.True(car.IsPhysical);
        // Knocked a metre and a half towards the kerb and a little askew, hard enough to wreck it.
        car.Body!.Velocity = new Vector3(-7f, 0, 0);
        car.Body.AngularVelocity = new Vector3(0, 0.4f, 0);
        f.Host.Tick(60 * 2);
        Assert.Equal(TrafficCarState.Wrecked, car.State);
        f.Host.Tick(60 * 8);
        Assert.Equal(TrafficCarState.Driving, car.State);
        Assert.True(f.Traffic.Recovered >= 1);
        Assert.True(car.Along > 30f, "it drove on");
        Assert.InRange(car.Transform.Position.X, -2.8f, -2.2f);
    }

    [Theory]
    [InlineData(-0.7f, -39.4f, -25f, true)] // nose against its rear quarter, angled in (the cab coming up beside it)
    [InlineData(-0.55f, -36f, 0f, true)] // level with it, door to door
    [InlineData(-2.5f, -30.75f, 0f, false)] // just ahead of it, tail to its nose
    public void Touching_ThePlayersCar_TheCarNeverPushesOnIntoIt_ButDrivesOnWhenItIsBesideOrBehind(float x, float z, float yaw, bool drivesOn)
    {
        // The player's car is held against a car standing in its lane (clear ahead but for the player's car),
        // then stands. Held still whatever side it was touched on, the car would wait for ever on a player
        // who waits for it to go.
        var f = TrafficFixture.Start(new TrafficFixture.Options { Grid = 3, Density = 0, PlayerAt = new Vector3(x, 0, z), PlayerYaw = yaw });
        var lane = f.LaneInto(Vector3.Zero, Vector3.UnitZ);
        var car = f.Place(0, lane, 20f, 0f, TurnKind.Straight);
        var player = f.Player!;
        var push = Vector3.Normalize(TrafficFixture.Flat(car.Transform.Position - player.Transform.Position)) * 0.6f;
        var touched = false;
        var standing = Vector3.Zero;
        for (var t = 0; t < 60 * 5; t++)
        {
            if (t < 60) player.Velocity = push;
            if (t == 60) standing = player.Transform.Position;
            f.Host.Tick();
            touched |= car.TouchingPlayer > 0;
        }
        Assert.True(touched, "the two cars should touch");
        Assert.Equal(TrafficCarState.Driving, car.State);
        if (drivesOn) Assert.True(car.Path != lane || car.Along > 30f, $"still at {car.Along:0.0} m on {car.Path}, {car.Speed:0.00} m/s");
        else Assert.True(Vector3.Distance(standing, player.Transform.Position) < 0.3f, $"pushed the player's car from {standing} to {player.Transform.Position}");
    }

    [Fact]
    public void KeepClearBay_BehindThePlayerStoppedInIt_CarsWaitOutsideTheBay()
    {
        // A pickup bay 10 m long in the middle of the +Z lane between the junctions at z = 0 and z = 60; the
        // player stops in it (a passenger getting in); the car behind must not fill the rest of the bay.
        var f = TrafficFixture.Start(new TrafficFixture.Options
        {
            Grid = 3, Density = 0, PlayerAt = new Vector3(-2.5f, 0, 33f),
            Plan = net => net.AddKeepClear(new Vector3(0, 0, 30f), 5f),
        });
        var lane = f.LaneInto(new Vector3(0, 0, 60), Vector3.UnitZ);
        var car = f.Place(0, lane, 6f, 9f);
        f.Host.Tick(60 * 4);
        Assert.True(car.Speed < 0.3f);
        // The bay starts 25 m from the junction; the lane starts 5 m out, so at 20 m along it.
        Assert.InRange(car.Along + car.Length / 2f, 17f, 20.05f);
    }
}
