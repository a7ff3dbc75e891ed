/*
 * Measures what each handling setting does to a driven car, mostly by comparing the City tuning
 * with the default or with a variant that changes one value. The helpers build a fresh CarFixture
 * per measurement, so no speed, steering or key state leaks from one reading to the next. Keys go
 * in through the host and take effect as it ticks, at 60 ticks to the second.
 */
using System.Numerics;
using Airfare.Packages.Vehicles;
using Airfare.Platform.Input;

namespace Airfare.Packages.Tests;

/// <summary>The handling settings a city car uses; their defaults leave a car as it always drove.</summary>
public class CabHandlingTests
{
    private static readonly CarTuning City = CarTuning.Default with
    {
        MaxSteerDegrees = 36, SteerHalvingSpeed = 8f, SteerRate = 2.4f, MaxDriveAccel = 3.6f, Stability = 5f, ReverseAfterHold = 0.35f,
    };

    // The front left wheel's steering angle in degrees, read off its visual (which steers about its own Y).
    private static float SteerDegrees(CarFixture f)
    {
        // The wheel also rolls about its axle, and rolling leaves the axle's own direction
        // unchanged. Following the X axis through the rotation therefore isolates the steering: at
        // 36° it lands near (0.81, 0, ±0.59), and Atan2 gives 36 back. Abs drops the side.
        var axle = Vector3.Transform(Vector3.UnitX, f.Car.GameObject.FindChild("WheelFL")!.Transform.LocalRotation);
        return MathF.Abs(MathF.Atan2(axle.Z, axle.X)) * 180f / MathF.PI;
    }

    // Holds full right lock for a second at a held speed and reads the wheel's angle.
    private static float LockAt(CarTuning tuning, float kmh)
    {
        var f = new CarFixture(tuning);
        f.Host.Press(Key.D);
        for (var i = 0; i < 60; i++)
        {
            // Speed and spin are reset before every tick, so tyre drag and the turn itself cannot
            // move the car away from the speed being measured. 50 km/h is 13.9 m/s.
            f.Car.Body!.Velocity = f.T.Forward * (kmh / 3.6f);
            f.Car.Body.AngularVelocity = Vector3.Zero;
            f.Host.Tick();
        }
        return SteerDegrees(f);
    }

    [Fact]
    public void SteerHalvingSpeed_Low_KeepsNearlyFullLockAtWalkingPaceAndFarLessAtFiftyKmh()
    {
        var walking = LockAt(City, 5f);
        var town = LockAt(City, 50f);
        Assert.InRange(walking, 0.8f * 36f, 36f);
        Assert.InRange(town, 0.25f * 36f, 0.4f * 36f);
        // The default keeps two thirds of its lock at 50 km/h, as cars always had.
        Assert.InRange(LockAt(CarTuning.Default, 50f), 0.62f * 32f, 0.7f * 32f);
    }

    [Fact]
    public void SteerRate_ATenthOfASecondOnTheKey_WindsOnAFractionOfTheLock_LessAtASlowerRate()
    {
        float Tap(float rate)
        {
            var f = new CarFixture(City with { SteerRate = rate });
            f.Host.Press(Key.D);
            // Six ticks are 0.1 s. The band below brackets 2.4 × 0.1 = 0.24 of the lock.
            f.Host.Tick(6);
            return SteerDegrees(f) / 36f;
        }
        var cab = Tap(2.4f);
        Assert.InRange(cab, 0.2f, 0.35f);
        Assert.True(Tap(1.2f) < cab - 0.08f);
    }

    [Fact]
    public void MaxDriveAccel_CapsThePullOffTheLine_ButNotTheTopSpeed()
    {
        var capped = new CarFixture(City with { PowerKw = 95, TopSpeedKmh = 90 }).TimeTo(50f);
        var free = new CarFixture(CarTuning.Default with { PowerKw = 95 }).TimeTo(50f);
        Assert.NotNull(capped);
        // The lower bound is the ideal time under the cap: 50 / 3.6 = 13.9 m/s, divided by
        // MaxDriveAccel of 3.6 m/s², gives 3.86 s. A quicker run would mean the cap was exceeded.
        Assert.InRange(capped!.Value, 50f / 3.6f / 3.6f, 6f);
        // A null time fails here too, since comparing null with a number is false.
        Assert.True(free < 2.5f, $"uncapped, 0-50 took {free} s");
        Assert.NotNull(new CarFixture(City with { PowerKw = 95, TopSpeedKmh = 90 }).TimeTo(85f, 30f));
    }

    [Fact]
    public void Stability_AYawKickWithTheWheelStraight_IsTakenOutQuickly()
    {
        float YawAfterKick(CarTuning t)
        {
            var f = new CarFixture(t);
            Assert.NotNull(f.TimeTo(50f));
            f.Host.Release(Key.W);
            // The kick comes after the throttle is released and with no steering key down, so what
            // remains after 0.4 s shows how well the car damps yaw by itself.
            f.Car.Body!.AngularVelocity = new Vector3(0, 1.2f, 0);
            f.Host.TickSeconds(0.4f);
            return MathF.Abs(f.Car.Body.AngularVelocity.Y);
        }
        var steady = YawAfterKick(City);
        var loose = YawAfterKick(City with { Stability = 0f });
        Assert.True(steady < 0.1f, $"still yawing at {steady} rad/s");
        Assert.True(steady < loose / 3f, $"stability {steady} against {loose} without");
    }

    [Fact]
    public void ReverseAfterHold_BrakeHeldThroughTheStop_BacksAwayAfterAMoment()
    {
        var f = new CarFixture(City);
        f.Host.Press(Key.W);
        f.Host.TickSeconds(2);
        f.Host.Release(Key.W);
        f.Host.Press(Key.S);
        // One unbroken press must first stop the car, then outlast the 0.35 s hold, then build up
        // reverse speed; SignedSpeed is negative when backing.
        f.Host.TickSeconds(3);
        Assert.True(f.Car.SignedSpeed < -3f, $"at {f.Car.SignedSpeed} km/h");
    }

    [Fact]
    public void Horn_EachPress_IsOneMomentAndSoundsWhileHeld()
    {
        var f = new CarFixture(CarTuning.Default);
        var horn = f.Car.GameObject.AddComponent<CarHorn>();
        var heard = 0;
        horn.Honked += _ => heard++;
        f.Host.Press(Key.H);
        f.Host.Tick(10);
        Assert.True(horn.Sounding);
        f.Host.Release(Key.H);
        f.Host.Tick();
        Assert.False(horn.Sounding);
        f.Host.Tap(Key.H);
        // Lets the tap end before the scripted hold begins, so the two count as separate honks.
        // With the long key press that makes three.
        f.Host.Tick();
        horn.Hold(true);
        f.Host.Tick(3);
        horn.Hold(false);
        f.Host.Tick();
        Assert.Equal(3, horn.Honks);
        Assert.Equal(3, heard);
    }
}
