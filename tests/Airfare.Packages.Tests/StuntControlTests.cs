using System.Numerics;
using Airfare.Packages.Vehicles;

namespace Airfare.Packages.Tests;

public class StuntControlTests
{
    /// <summary>A car dropped from high up, still level: a second of free fall, far from any ground.</summary>
    private static CarFixture Falling(bool airControl, float pitch, float roll)
    {
        var f = new CarFixture(CarTuning.Default, new Vector3(0, 400, 0), playerInput: false);
        f.Car.AirStabilizer = 0f;
        f.Car.AirControl = airControl;
        f.Car.AirPitch = pitch;
        f.Car.AirRoll = roll;
        return f;
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 1f)]
    [InlineData(0f, -1f)]
    public void AirControl_HeldInTheAir_TurnsTheBodyAtALimitedRate_AndStopsItShortOfAFlip(float pitch, float roll)
    {
        var f = Falling(true, pitch, roll);
        f.Host.TickSeconds(0.1f);
        var early = f.Car.Body!.AngularVelocity.Length();
        f.Host.TickSeconds(0.3f);
        var left = Vector3.Transform(Vector3.UnitX, f.T.Rotation);
        if (pitch > 0) Assert.True(f.T.Forward.Y < -0.15f, "the nose goes down");
        if (pitch < 0) Assert.True(f.T.Forward.Y > 0.15f, "the nose comes up");
        if (roll > 0) Assert.True(left.Y > 0.15f, "the right side goes down, the left up");
        if (roll < 0) Assert.True(left.Y < -0.15f, "the left side goes down");
        f.Host.TickSeconds(1.2f);

        // Limited angular acceleration: a tenth of a second gives well under the limit. Held on, the key turns
        // the body to its tilt limit and holds it there: no key throws the car over.
        Assert.InRange(early, 0.2f, 0.8f);
        Assert.True(f.Car.Body!.AngularVelocity.Length() < 0.1f, $"still turning at {f.Car.Body!.AngularVelocity.Length()} rad/s");
        var tilt = MathF.Acos(Math.Clamp(f.T.Up.Y, -1f, 1f)) * 180f / MathF.PI;
        Assert.InRange(tilt, 30f, 37f);
    }

    [Fact]
    public void AirControl_PastTheTiltLimit_StillTurnsTheBodyBack()
    {
        // Thrown nose-down past the limit by something else, the car answers the key that levels it.
        var f = Falling(true, 0f, 0f);
        f.Host.Tick();
        f.Car.Body!.AngularVelocity = Vector3.Transform(Vector3.UnitX, f.T.Rotation) * 1.5f;
        f.Host.TickSeconds(0.5f);
        Assert.True(f.T.Forward.Y < -0.6f, $"thrown past the limit: forward {f.T.Forward}");
        f.Car.AirPitch = -1f;
        f.Host.TickSeconds(2f);
        Assert.True(f.T.Forward.Y > 0.45f, $"brought back and up to the other limit: forward {f.T.Forward}");
    }

    [Fact]
    public void AirRoll_DriftsTheCarSideways_NoMoreThanTheCap()
    {
        var f = Falling(true, 0f, 1f);
        f.Host.TickSeconds(3f);
        var v = f.Car.Body!.Velocity;
        // Drifts right (the body's right is −X when it starts level), capped.
        Assert.InRange(-v.X, 1.9f, 2.05f);
        Assert.InRange(MathF.Abs(v.Z), 0f, 0.1f);
    }

    [Fact]
    public void AirControl_OffOrOnTheGround_DoesNothing()
    {
        var off = Falling(false, 1f, 1f);
        off.Host.TickSeconds(1f);
        Assert.True(off.Car.Body!.AngularVelocity.Length() < 0.01f);

        var parked = new CarFixture(CarTuning.Default, new Vector3(0, 0.2f, 0), playerInput: false);
        parked.Car.AirControl = true;
        parked.Car.AirPitch = 1f;
        parked.Host.TickSeconds(2f);
        Assert.Equal(4, parked.Car.WheelsOnGround);
        Assert.True(parked.T.Up.Y > 0.999f);
    }

    [Fact]
    public void DriveScale_BelowOne_CostsAcceleration_AndOneGivesItBack()
    {
        var spinning = new CarFixture(CarTuning.Default, new Vector3(0, 0.2f, 0));
        var gripping = new CarFixture(CarTuning.Default, new Vector3(0, 0.2f, 0));
        spinning.Car.DriveScale = 0.3f;
        spinning.Host.TickSeconds(1);
        gripping.Host.TickSeconds(1);
        spinning.Host.Press(Airfare.Platform.Input.Key.W);
        gripping.Host.Press(Airfare.Platform.Input.Key.W);
        spinning.Host.TickSeconds(1);
        gripping.Host.TickSeconds(1);

        Assert.True(spinning.Car.Speed < gripping.Car.Speed * 0.6f, $"{spinning.Car.Speed} against {gripping.Car.Speed} km/h");
    }
}
