/*
 * Checks CameraSwitch, the trigger behaviour used both for the launch ramp and for the slow-motion
 * zone, and the look-at of the cinematic camera. JumpTestScene supplies the level, ramp and car;
 * tests enter a trigger through Launch or by delivering the entry straight to the lifecycle. On
 * the ramp an entry boosts the car, picks a camera and sets speedcheck, after which each tick
 * measures the distance from the ramp. Tests of measuring and aiming make the car kinematic, so
 * that it stays where they put it.
 */
using System.Numerics;
using Airfare.Game.Core;
using Airfare.Game.Jump;
using Airfare.Packages.Vehicles;
using Airfare.Platform.Physics;
using Airfare.Platform.Scenes;

namespace Airfare.Game.Tests.Jump;

public class CameraSwitchTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Launch_PlayerEnters_BoostsSwitchesCamerasAndStartsWaiting(bool carCam)
    {
        var s = new JumpTestScene();
        var ramp = s.RampTrigger;
        ramp.carCam = carCam;
        var body = s.Car.GetComponent<Rigidbody>()!;
        // A quarter turn about Y points the car's forward axis from +Z to +X. The car already
        // moves at 3 along X, so the boost gives 3 + 10 = 13 there and leaves Z at 0; a boost
        // along world Z would show up in the second check.
        s.Car.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        body.Velocity = new Vector3(3, 0, 0);

        s.Launch();

        Assert.True(s.Level.speedcheck);
        Assert.Equal(carCam, GameManager.ragdoll);
        Assert.Equal(carCam, ramp.CarCamera.ActiveSelf);
        Assert.Equal(!carCam, ramp.CinematicCamera.ActiveSelf);
        Assert.Same(s.Car.Transform, ramp.Car);
        Assert.True(ramp.DistanceTravelled.GameObject.ActiveSelf);
        // The boost is 10 m/s along the car's own forward axis, here world +X.
        Assert.Equal(13f, body.Velocity.X, 3);
        Assert.Equal(0f, body.Velocity.Z, 3);
        Assert.Equal(10f, ramp.CarCamera.GetComponent<CameraRig>()!.Distance);
    }

    [Fact]
    public void Launch_TwiceByPlayerColliders_BoostsTwice()
    {
        var s = new JumpTestScene();
        var body = s.Car.GetComponent<Rigidbody>()!;
        s.Launch();
        // The entry is not limited to once per jump: each one adds 10, giving 20 along the forward
        // axis.
        s.Launch();

        Assert.Equal(20f, Vector3.Dot(body.Velocity, s.Car.Transform.Forward), 3);
    }

    [Fact]
    public void Entry_NotTaggedPlayer_ChangesNothing()
    {
        var s = new JumpTestScene();
        // This collider belongs to the car but is not tagged Player, so being part of the car is
        // not enough to launch.
        var sweep = s.Car.FindChild("PedestrianSweep")!.GetComponent<BoxCollider>()!;
        var before = s.Car.GetComponent<Rigidbody>()!.Velocity;
        s.Engine.Lifecycle.DeliverTriggerEntry(s.RampTrigger.GameObject, sweep);

        Assert.False(s.Level.speedcheck);
        Assert.False(s.RampTrigger.DistanceTravelled.GameObject.ActiveSelf);
        Assert.Equal(before, s.Car.GetComponent<Rigidbody>()!.Velocity);
    }

    [Fact]
    public void SlowMotionTrigger_PlayerEnters_OnlySlowsAndFiresUntilResetTime()
    {
        // Level 2 is selected because the test needs its SlowMotionTrigger and SlowMotionEnd
        // objects.
        var s = new JumpTestScene((PrefKeys.SelectedLevel, 2));
        var slow = s.ActiveLevel.FindChild("SlowMotionTrigger")!.GetComponent<CameraSwitch>()!;
        var fired = 0;
        slow.ontrigger.AddListener(() => fired++);
        var before = s.Car.GetComponent<Rigidbody>()!.Velocity;

        s.Engine.Lifecycle.DeliverTriggerEntry(slow.GameObject, s.CarCollider);
        // The second entry fires the event again but leaves the time scale at 0.05, so the
        // slowdown is set, not multiplied.
        s.Engine.Lifecycle.DeliverTriggerEntry(slow.GameObject, s.CarCollider);

        Assert.Equal(0.05f, s.Engine.Clock.TimeScale);
        Assert.Equal(2, fired);
        Assert.False(s.Level.speedcheck);
        Assert.False(GameManager.ragdoll);
        Assert.Equal(before, s.Car.GetComponent<Rigidbody>()!.Velocity);

        // The scene ends it a little further along the flight.
        s.Engine.Lifecycle.DeliverTriggerEntry(s.ActiveLevel.FindChild("SlowMotionEnd")!, s.CarCollider);
        Assert.Equal(1f, s.Engine.Clock.TimeScale);
    }

    /// <summary>
    /// The first two rows fix the rounding of halves to the even number: 12.5 shows as 12, but 13.5
    /// as 14.
    /// </summary>
    [Theory]
    [InlineData(12.5f, "12")]
    [InlineData(13.5f, "14")]
    [InlineData(99.6f, "100")]
    public void Measuring_AfterLaunch_WritesDistanceEveryFrameAndHoldsTheBrake(float along, string shown)
    {
        var s = new JumpTestScene();
        var ramp = s.RampTrigger;
        // Round coordinates, so the distance is exact in floats.
        ramp.Transform.Position = new Vector3(0, 8, 100);
        // Keeps physics from moving the car between placing it and measuring.
        s.Car.GetComponent<Rigidbody>()!.IsKinematic = true;
        s.Launch();
        // Both pedals are set to the opposite of what is expected, so the tick itself must release
        // the gas and press the brake.
        ramp.gasBtn.Pressing = true;
        ramp.brakebtn.Pressing = false;
        s.Car.Transform.Position = ramp.Transform.Position + new Vector3(0, 0, along);
        s.Tick();

        Assert.Equal(along, ramp.JumpDistance, 3);
        Assert.Equal(along, s.Level.JumpDistance, 3);
        Assert.Equal(shown, ramp.DistanceTravelled.Text);
        Assert.False(ramp.gasBtn.Pressing);
        Assert.True(ramp.brakebtn.Pressing);

        // Coming back towards the ramp shrinks it again; height counts too.
        s.Car.Transform.Position = ramp.Transform.Position + new Vector3(0, 3, 4);
        // The offset (0, 3, 4) gives the square root of 9 + 16, which is 5; the distance is the
        // current one, not the greatest reached.
        s.Tick();
        Assert.Equal(5f, s.Level.JumpDistance, 3);
    }

    [Fact]
    public void LookAt_Activated_TurnsTowardsTheChosenVehicle()
    {
        var s = new JumpTestScene();
        // CarNo is static and chooses the vehicle the camera looks at, so it is set here instead
        // of relying on an earlier value.
        GameManager.CarNo = 0;
        var cine = s.RampTrigger.CinematicCamera;
        // Only the turning: the flight camera would also move it alongside the car.
        cine.GetComponent<FlightCamera>()!.Enabled = false;
        s.Car.GetComponent<Rigidbody>()!.IsKinematic = true;
        cine.SetActive(true);
        s.Car.Transform.Position = cine.Transform.Position + new Vector3(0, 0, 30);
        s.Tick();

        // Both vectors have length 1, so a dot product of 1 means the camera points straight at
        // the car. The second position, 20 along X, shows that it keeps following after
        // activation.
        Assert.Equal(1f, Vector3.Dot(cine.Transform.Forward, Vector3.UnitZ), 3);
        s.Car.Transform.Position = cine.Transform.Position + new Vector3(20, 0, 0);
        s.Tick();
        Assert.Equal(1f, Vector3.Dot(cine.Transform.Forward, Vector3.UnitX), 3);
    }
}
