using System.Numerics;
using Airfare.Packages.Vehicles;
using Airfare.Platform.Physics;

namespace Airfare.Packages.Tests;

/// <summary>A car coming down hard off a long jump: fast along the ground, falling at 15 m/s, brakes off.</summary>
public class HardLandingTests
{
    private const float Forward = 40f, Falling = 15f;

    /// <summary>Just above the ground, tilted by the given pitch (nose down) and roll (right side down), degrees.</summary>
    private static CarFixture Dropped(CarTuning tuning, float pitch, float roll, Action<Airfare.Platform.Scenes.Scene>? extras = null)
    {
        var f = new CarFixture(tuning, new Vector3(0, 1.2f, 0), extras, playerInput: false);
        f.Car.AirStabilizer = 0f;
        f.T.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, roll * MathF.PI / 180f) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch * MathF.PI / 180f);
        f.Host.Tick();
        f.Car.Body!.Velocity = new Vector3(0, -Falling, Forward);
        f.Car.Body.AngularVelocity = Vector3.Zero;
        return f;
    }

    public static TheoryData<string, float, float> Landings => new()
    {
        { "Sports", 0f, 0f },
        { "Sports", 8f, 0f },
        { "Hatchback", 0f, 10f },
        { "MonsterTruck", -8f, 6f },
        { "Rally", 5f, -8f },
    };

    [Theory]
    [MemberData(nameof(Landings))]
    public void HardLanding_OnItsWheels_KeepsTheSpeedAlongTheGround_WithoutThrowingTheCarAbout(string car, float pitch, float roll)
    {
        var tuning = (CarTuning)typeof(TestTunings).GetField(car)!.GetValue(null)!;
        var f = Dropped(tuning, pitch, roll);
        var rebound = 0f;
        var leastUp = 1f;
        for (var tick = 0; tick < 60; tick++)
        {
            f.Host.Tick();
            rebound = MathF.Max(rebound, f.Car.Body!.Velocity.Y);
            leastUp = MathF.Min(leastUp, f.T.Up.Y);
        }

        // The springs and the bump stops take the fall; the body never reaches the ground, whose friction
        // would take a good share of the car's speed.
        var v = f.Car.Body!.Velocity;
        Assert.True(new Vector2(v.X, v.Z).Length() > Forward * 0.93f, $"{car}: {v} a second after touching down");
        Assert.True(rebound < 3f, $"{car}: thrown back up at {rebound} m/s");
        Assert.True(leastUp > 0.9f, $"{car}: tipped to {MathF.Acos(leastUp) * 180f / MathF.PI}°");
        Assert.Equal(4, f.Car.WheelsOnGround);
    }

    [Fact]
    public void HardLanding_OnALooseCrate_IsTheBodysHit_NotAStepForTheWheels()
    {
        // A crate lighter than the car lies where a front wheel comes down: the wheel neither stands on it nor
        // is lifted by it, so the body meets the crate and knocks it away.
        var f = Dropped(TestTunings.Sports, 0f, 0f, s =>
        {
            var crate = s.Create("Crate").At(new Vector3(0.8f, 0.5f, 4f));
            crate.AddComponent<BoxCollider>().Size = Vector3.One;
            crate.AddComponent<Rigidbody>().Mass = 30f;
        });
        var crate = f.Host.Find("Crate")!;
        var start = crate.Transform.Position;
        f.Host.TickSeconds(1f);

        Assert.True(Vector3.Distance(crate.Transform.Position, start) > 3f, "the crate was knocked away");
        Assert.True(f.T.Up.Y > 0.9f, "the car stays on its wheels");
        Assert.True(f.Car.Body!.Velocity.Z > Forward * 0.8f, $"ploughs through at {f.Car.Body.Velocity}");
    }
}
