/*
 * Checks the driving behaviour of the car itself: acceleration, parking, braking, steering,
 * reversing, drops and jumps. Each test gives a CarFixture a tuning, and sometimes a start
 * position or extra scene objects, then presses keys and advances the host. A pressed key stays
 * down until it is released, so the order of presses and releases is part of what is tested. The
 * car drives towards +Z with +X on its left, and limits are set as ranges, not exact values.
 */
using System.Numerics;
using Airfare.Platform.Input;
using Airfare.Packages.Vehicles;
using Airfare.Platform.Scenes;

namespace Airfare.Packages.Tests;

public class CarControllerTests
{
    [Theory]
    [InlineData("default")]
    [InlineData("Hatchback")]
    public void Accelerate_CheapestCarsOnFlatGround_ReachHundredWithinEightSecondsInAStraightLine(string name)
    {
        // Attribute arguments must be constants, so the theory passes a name and the tuning is
        // picked here; anything but "default" gives the hatchback.
        var tuning = name == "default" ? CarTuning.Default : TestTunings.Hatchback;
        var f = new CarFixture(tuning);
        f.Host.TickSeconds(1);
        var time = f.TimeTo(100);

        Assert.NotNull(time);
        Assert.InRange(time!.Value, 3f, 8f);
        // The car drives along Z, so X is its sideways drift: at most 1 cm over the whole run.
        Assert.InRange(f.T.Position.X, -0.01f, 0.01f);
        Assert.True(f.Car.Gear > 1);
    }

    [Fact]
    public void Tunings_FullThrottleForFiveSeconds_MeasureDifferently()
    {
        // Filled in the order of the array below, which the last assertion relies on: index 0 is
        // the hatchback and 3 the sports car.
        var speeds = new List<float>();
        foreach (var t in new[] { TestTunings.Hatchback, TestTunings.Pickup, TestTunings.Muscle, TestTunings.Sports, TestTunings.MonsterTruck })
        {
            var f = new CarFixture(t);
            f.Host.TickSeconds(1);
            f.Host.Press(Key.W);
            f.Host.TickSeconds(5);
            speeds.Add(f.Car.Speed);
        }
        for (var i = 0; i < speeds.Count; i++)
            for (var j = i + 1; j < speeds.Count; j++)
                Assert.True(MathF.Abs(speeds[i] - speeds[j]) > 2f, $"speeds after 5 s: {string.Join(", ", speeds)}");
        Assert.True(speeds[3] > speeds[0] + 40f, "the sports car pulls far ahead of the hatchback");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Parked_WithAndWithoutControl_CreepsLessThanAMillimetrePerSecond(bool canControl)
    {
        var f = new CarFixture(CarTuning.Default, new Vector3(0, 0.2f, 0));
        f.Car.CanControl = canControl;
        // Gives the car time to drop from 0.2 m and settle on its springs, so that movement is not
        // counted as creep.
        f.Host.TickSeconds(3);
        var p0 = f.T.Position;
        f.Host.TickSeconds(4);

        // Averaged over 4 s, so the total movement allowed is under 4 mm.
        Assert.True((f.T.Position - p0).Length() / 4f < 0.001f, $"moved {(f.T.Position - p0).Length() * 1000f:F2} mm in 4 s");
        Assert.Equal(4, f.Car.WheelsOnGround);
    }

    [Fact]
    public void NoControl_GasHeld_HoldsTheBrake()
    {
        var f = new CarFixture(CarTuning.Default);
        f.Car.CanControl = false;
        f.Host.Press(Key.W);
        f.Host.TickSeconds(2);
        Assert.True(f.Car.Speed < 0.1f);

        // W is still down from before; the car must pull away on the held key, with no new press.
        f.Car.CanControl = true;
        f.Host.TickSeconds(2);
        Assert.True(f.Car.Speed > 20f);
    }

    [Fact]
    public void FullLock_AtSixtyKmh_SlidesRoundWithoutRolling()
    {
        var f = new CarFixture(CarTuning.Default);
        f.Host.TickSeconds(1);
        Assert.NotNull(f.TimeTo(60));
        f.Host.Release(Key.W);
        f.Host.Press(Key.D);
        var minUp = 1f;
        for (var i = 0; i < 240; i++)
        {
            f.Host.Tick();
            minUp = MathF.Min(minUp, f.T.Up.Y);
        }
        // Up.Y is the cosine of the tilt, so 0.85 allows about 32° of lean at the worst tick.
        Assert.True(minUp > 0.85f, $"tilted to up.y = {minUp}");
        Assert.Equal(4, f.Car.WheelsOnGround);
        // D steers right, towards -X. Either a clear swing to that side or a heading more than
        // about 26° off +Z counts as turned.
        Assert.True(f.T.Forward.X < -0.3f || f.T.Forward.Z < 0.9f, "the car turned");
    }

    [Fact]
    public void Drop_FromTenMetres_LandsUprightBouncingAtMostOnce()
    {
        var f = new CarFixture(CarTuning.Default, new Vector3(0, 10, 0));
        var landed = false;
        var bounces = 0;
        var airborneTicks = 0;
        for (var i = 0; i < 360; i++)
        {
            f.Host.Tick();
            if (f.Car.WheelsOnGround > 0)
            {
                // A bounce is a renewed touch after more than 3 ticks with every wheel off the
                // ground. Shorter gaps are ignored, and the first touchdown does not count because
                // landed is still false then. For example, landing, 10 ticks in the air and
                // landing again gives one bounce.
                if (landed && airborneTicks > 3) bounces++;
                landed = true;
                airborneTicks = 0;
            }
            else if (landed) airborneTicks++;
        }
        Assert.True(landed);
        Assert.True(bounces <= 1, $"{bounces} bounces");
        Assert.True(f.T.Up.Y > 0.99f);
        Assert.InRange(f.T.Position.Y, -0.05f, 0.05f);
    }

    [Fact]
    public void Steering_WheelVisuals_SpinWithTheCarAndFrontOnesSteer()
    {
        var f = new CarFixture(CarTuning.Default);
        f.Host.Press(Key.W);
        f.Host.Press(Key.A);
        f.Host.TickSeconds(1);
        var fl = f.Car.GameObject.FindChild("WheelFL")!.Transform.LocalRotation;
        var rl = f.Car.GameObject.FindChild("WheelRL")!.Transform.LocalRotation;
        Assert.NotEqual(Quaternion.Identity, rl);
        // The front wheel's forward axis points left (+X) of the car.
        Assert.True(Vector3.Transform(Vector3.UnitZ, fl).X > 0.05f || Vector3.Transform(Vector3.UnitY, fl).X != 0f);
        Assert.True(f.T.Position.X > 0.1f, "left steering takes the car to its left (+X)");
    }

    [Fact]
    public void Reverse_BrakePressedAgainAtAStandstill_BacksUpButNotWhileHeldThroughTheStop()
    {
        var f = new CarFixture(CarTuning.Default);
        f.Host.Press(Key.W);
        f.Host.TickSeconds(2);
        f.Host.Release(Key.W);
        f.Host.Press(Key.S);
        f.Host.TickSeconds(4);
        Assert.True(f.Car.Speed < 0.5f, "held through the stop, the brake keeps the car parked");

        // The default tuning needs a fresh press to reverse, so the key goes up for 3 ticks for
        // the release to register before S is pressed again.
        f.Host.Release(Key.S);
        f.Host.Tick(3);
        f.Host.Press(Key.S);
        f.Host.TickSeconds(2);
        Assert.True(f.Car.SignedSpeed < -5f, $"reversing at {f.Car.SignedSpeed}");
        Assert.Equal(-1, f.Car.Gear);
    }

    [Fact]
    public void PedalButtons_ScriptForcesBrakeEveryFrame_WinsOverTheGasKey()
    {
        PedalButton? gas = null, brake = null;
        var f = new CarFixture(CarTuning.Default, extras: s =>
        {
            gas = s.Create("Gas").AddComponent<PedalButton>();
            gas.Kind = PedalKind.Gas;
            brake = s.Create("Brake").AddComponent<PedalButton>();
            brake.Kind = PedalKind.Brake;
        });
        f.Host.Press(Key.W);
        f.Host.TickSeconds(2);
        Assert.True(gas!.Pressing, "the key drives the gas pedal's flag");
        Assert.True(f.Car.Speed > 20f);

        // Added only once the car is moving, and W is never released. The car can then stop only
        // if it obeys the pedal flags over the key.
        var forcer = f.Car.GameObject.AddComponent<PedalForcer>();
        forcer.Gas = gas;
        forcer.Brake = brake!;
        f.Host.TickSeconds(4);
        Assert.True(f.Car.Speed < 0.5f, $"still at {f.Car.Speed} km/h");
    }

    [Fact]
    public void HighSpeed_YawKickWithTheWheelStraight_SettlesInsteadOfFishtailing()
    {
        var f = new CarFixture(TestTunings.Sports);
        f.Host.TickSeconds(1);
        Assert.NotNull(f.TimeTo(160));
        // Kicks the car at 160 km/h with no steering key down. The final speed check makes sure
        // the yaw died out without the car scrubbing off its speed.
        f.Car.Body!.AngularVelocity = new Vector3(0, 0.8f, 0);
        f.Host.TickSeconds(3);

        Assert.True(MathF.Abs(f.Car.Body.AngularVelocity.Y) < 0.05f, $"still yawing at {f.Car.Body.AngularVelocity.Y} rad/s");
        Assert.True(f.Car.Skid < 0.1f);
        Assert.True(f.Car.Speed > 150f);
    }

    [Fact]
    public void Jump_OffARampAtSpeed_FliesLevelAndLandsOnItsWheelsWithoutBouncing()
    {
        var f = new CarFixture(CarTuning.Default, extras: s =>
        {
            // At 3 m high and centred at 1.5 m, the wedge stands on the ground. Its 12 m length
            // ends at Z 156, so the check for Z beyond 157 below sees only air past the lip.
            var ramp = s.Create("Ramp").At(new Vector3(0, 1.5f, 150));
            ramp.AddComponent<Airfare.Platform.Physics.WedgeCollider>().Size = new Vector3(8, 3, 12);
        });
        f.Host.Press(Key.W);
        var flew = false;
        var landed = false;
        var minUp = 1f;
        var highestAfterLanding = 0f;
        for (var i = 0; i < 60 * 25; i++)
        {
            f.Host.Tick();
            if (f.T.Position.Z > 157f && f.Car.WheelsOnGround == 0) flew = true;
            if (flew) minUp = MathF.Min(minUp, f.T.Up.Y);
            // Landing means all four wheels touching in the same tick. The else starts the height
            // record on the tick after that, so the descent is not mistaken for a bounce.
            if (flew && !landed && f.Car.WheelsOnGround == 4) landed = true;
            else if (landed) highestAfterLanding = MathF.Max(highestAfterLanding, f.T.Position.Y);
            // Ends the run early once the car is well past the landing; the 25 s budget is for a
            // car that never gets there.
            if (landed && f.T.Position.Z > 400f) break;
        }
        Assert.True(flew && landed);
        Assert.True(minUp > 0.8f, $"tipped to up.y = {minUp} in the air");
        Assert.True(highestAfterLanding < 0.3f, $"bounced {highestAfterLanding} m after landing");
    }

    /// <summary>
    /// Stands in for a game script that holds the brake by writing the pedal flags each frame. Both
    /// fields must be assigned before the next tick, or OnFrame would hit a null reference.
    /// </summary>
    private sealed class PedalForcer : Component
    {
        public PedalButton Gas = null!, Brake = null!;

        protected override void OnFrame()
        {
            Gas.Pressing = false;
            Brake.Pressing = true;
        }
    }
}
