/*
 * Follows one pickup from the cab's arrival to the passenger getting in, on the objects of
 * PickupRig. Each test opens the level, takes the Go way and, instead of driving, hands the
 * trigger entry or collision straight to the lifecycle. An arrival holds the car and starts the
 * walk; the walk ends near its target or on touching the car, and the next tick releases the car
 * and makes the drop-off live.
 */
using System.Numerics;
using Airfare.Game.Core;
using Airfare.Platform.Physics;

namespace Airfare.Game.Tests.Taxi;

public class PickupTests
{
    [Fact]
    public void Arrival_PlayerCar_HoldsCarCutsToCameraAndStartsTheWalk()
    {
        var rig = new PickupRig();
        var host = TaxiTestHost.Start(rig.Build);
        rig.OpenAndGo(host);
        host.Engine.Lifecycle.DeliverTriggerEntry(rig.Point.GameObject, rig.CarCollider);
        Assert.True(GameManager.instance.completed);
        Assert.False(rig.Level.Game.UI.ActiveSelf);
        Assert.True(rig.Level.Body.IsKinematic);
        Assert.False(rig.Particles1.ActiveSelf);
        Assert.True(rig.Particles2.ActiveSelf);
        Assert.False(rig.DriveCam.ActiveSelf);
        Assert.True(rig.CutCam.ActiveSelf);
        Assert.True(rig.Passenger.Walking);
        Assert.True(rig.Anim.GetBool("walk"));
        Assert.False(rig.Anim.GetBool("idle"));
    }

    [Fact]
    public void Walk_SpeedTwoFiveUnitsAway_ReportsAfterTwoSecondsOneUnitShort()
    {
        var rig = new PickupRig();
        var host = TaxiTestHost.Start(rig.Build);
        rig.OpenAndGo(host);
        host.Engine.Lifecycle.DeliverTriggerEntry(rig.Point.GameObject, rig.CarCollider);
        var ticks = 0;
        // The limit of 600 ticks ends the loop if the passenger never stops, and the range check
        // below then fails.
        while (rig.Passenger.Walking && ticks < 600)
        {
            host.Tick();
            ticks++;
        }
        // The walk covers 5 - 1 = 4 units at speed 2, which takes 2 s or 120 ticks at 60 a second,
        // with two ticks of slack either way.
        Assert.InRange(ticks, 118, 122);
        Assert.True(rig.Anim.GetBool("idle"));
        var gap = Vector3.Distance(rig.Passenger.Transform.Position, rig.Passenger.MovePoint.Position);
        // One tick's step is 2 / 60, about 0.033 units, so the first position within one unit of
        // the target is at least 0.967 away.
        Assert.InRange(gap, 0.95f, 1.0001f);
        // Getting in comes on the next frame: drop-off live, car released, the point removed.
        Assert.True(rig.Level.Body.IsKinematic);
        host.Tick();
        Assert.False(rig.Level.Body.IsKinematic);
        Assert.True(rig.DropOff.GameObject.ActiveSelf);
        Assert.True(rig.DriveCam.ActiveSelf);
        Assert.False(rig.CutCam.ActiveSelf);
        Assert.True(rig.Level.Game.UI.ActiveSelf);
        Assert.True(rig.Point.GameObject.IsDestroyed);
    }

    [Fact]
    public void Touch_BeforeReachingTheCar_ReportsOnceAndStops()
    {
        var rig = new PickupRig();
        var host = TaxiTestHost.Start(rig.Build);
        rig.OpenAndGo(host);
        var lifecycle = host.Engine.Lifecycle;
        lifecycle.DeliverTriggerEntry(rig.Point.GameObject, rig.CarCollider);
        // After half a second the passenger has walked about one unit of the four, so only the
        // touch can end the walk here.
        host.TickSeconds(0.5f);
        var touch = Collision.Create(rig.Level.Car, rig.CarCollider, rig.Level.Body, Vector3.Zero);
        lifecycle.DeliverCollision(rig.Passenger.GameObject, touch, stay: true);
        var stoppedAt = rig.Passenger.Transform.Position;
        Assert.False(rig.Passenger.Walking);
        // Contact goes on after the walk has ended; this second report must neither move the
        // passenger nor upset the getting in that the next tick does.
        lifecycle.DeliverCollision(rig.Passenger.GameObject, touch, stay: true);
        host.Tick();
        Assert.Equal(stoppedAt, rig.Passenger.Transform.Position);
        Assert.False(rig.Passenger.GameObject.ActiveSelf);
        Assert.True(rig.DropOff.GameObject.ActiveSelf);
        Assert.False(rig.Level.Body.IsKinematic);
    }

    [Fact]
    public void Arrival_OtherObjects_ChangeNothing()
    {
        var rig = new PickupRig();
        var host = TaxiTestHost.Start(rig.Build);
        rig.OpenAndGo(host);
        var lifecycle = host.Engine.Lifecycle;
        var van = rig.Van.GetComponent<Collider>()!;
        lifecycle.DeliverTriggerEntry(rig.Point.GameObject, van);
        lifecycle.DeliverCollision(rig.Passenger.GameObject, Collision.Create(rig.Van, van, null, Vector3.Zero), stay: true);
        // Longer than the 2 s walk, so a walk started by mistake would have finished and made the
        // drop-off live by now.
        host.TickSeconds(3);
        Assert.False(rig.Level.Body.IsKinematic);
        Assert.False(rig.Passenger.Walking);
        Assert.False(rig.DropOff.GameObject.ActiveSelf);
        Assert.True(rig.DriveCam.ActiveSelf);
        Assert.False(GameManager.instance.completed);
    }

    [Fact]
    public void Walk_FrozenTime_PassengerStandsStill()
    {
        var rig = new PickupRig();
        var host = TaxiTestHost.Start(rig.Build);
        rig.OpenAndGo(host);
        host.Engine.Lifecycle.DeliverTriggerEntry(rig.Point.GameObject, rig.CarCollider);
        rig.Level.Game.Pause();
        var at = rig.Passenger.Transform.Position;
        // The ticks go on while time stands still. Five seconds would be enough for the whole
        // walk, yet the passenger must stay put and still count as walking.
        host.TickSeconds(5);
        Assert.Equal(at, rig.Passenger.Transform.Position);
        Assert.True(rig.Passenger.Walking);
    }

    [Fact]
    public void Doors_OpenOnArrival_AndCloseAfterGettingIn()
    {
        var rig = new PickupRig();
        var host = TaxiTestHost.Start(rig.Build);
        rig.OpenAndGo(host);
        // At this speed the walk takes 4 / 0.5 = 8 s. The doors can then be checked fully open at
        // 3.2 s, with the passenger still on the way, and at 9.2 s the point is gone and the doors
        // are on their way back.
        rig.Passenger.speed = 0.5f;
        host.Engine.Lifecycle.DeliverTriggerEntry(rig.Point.GameObject, rig.CarCollider);
        host.TickSeconds(3.2f);
        Assert.All(rig.Doors, d => AssertDoorAt(d, 130));
        host.TickSeconds(6);
        Assert.True(rig.Point.GameObject.IsDestroyed);
        host.TickSeconds(3.2f);
        Assert.All(rig.Doors, d => AssertDoorAt(d, 90));
    }

    // Past 90 degrees the Euler read-back folds (130 reads as 50 with yaw and roll of 180), so compare rotations.
    private static void AssertDoorAt(Airfare.Platform.Scenes.GameObject door, float x)
    {
        var expected = Airfare.Platform.Scenes.Transform.FromEuler(new Vector3(x, 0, 0));
        // A quaternion and its negative are the same rotation, hence the absolute value. A dot
        // above 0.9999 allows an error of about 1.6 degrees.
        var dot = MathF.Abs(Quaternion.Dot(expected, door.Transform.LocalRotation));
        Assert.True(dot > 0.9999f, $"door {door.Name} is not at {x} degrees");
    }
}
