/*
 * Drives a simulated car in a headless host and checks when its particle effects and brake lamps
 * come on and go off. Fixture builds a CarFixture in the chosen weather, puts CarEffects on the
 * car and CarLights on a child, and ticks once more; the tests then find each emitter by child
 * name through Effect. Lasting effects are judged by Looping, single puffs and sparks by
 * BurstCount. Scrapes are not driven: they are hand-made collisions delivered through the engine's
 * lifecycle.
 */
using System.Numerics;
using Airfare.Packages.Vehicles;
using Airfare.Platform.Input;
using Airfare.Platform.Physics;
using Airfare.Platform.Rendering;
using Airfare.Platform.Scenes;

namespace Airfare.Packages.Tests;

/// <summary>
/// xUnit does not run classes of one collection in parallel with each other, and
/// PlayerSettingsTests carries the same name.
/// </summary>
[Collection("Vehicle controls")]
public class CarEffectsTests
{
    private static (CarFixture F, CarEffects Fx) Fixture(Vector3? start = null, Weather weather = Weather.Clear) => Fixture(start, weather, out _);

    private static (CarFixture F, CarEffects Fx) Fixture(Vector3? start, Weather weather, out CarLights lights)
    {
        // A lambda cannot capture an out parameter, so the lights travel through this local.
        // Copying it out below relies on the scene having been built by the time the CarFixture
        // constructor returns.
        CarLights? l = null;
        var f = new CarFixture(CarTuning.Default, start, extras: s =>
        {
            s.Engine.Rendering.Weather = weather;
            // The extras run last in the fixture's scene definition, so the car already exists and
            // can be found by name.
            var car = s.AllObjects().First(o => o.Name == "Car");
            car.AddComponent<CarEffects>();
            l = car.CreateChild("Model").AddComponent<CarLights>();
        });
        lights = l!;
        f.Host.Tick();
        return (f, f.Car.GetComponent<CarEffects>()!);
    }

    private static ParticleEffect Effect(CarFixture f, string name) => f.Car.GameObject.FindChild(name)!.GetComponent<ParticleEffect>()!;

    [Fact]
    public void Driving_HandbrakeAtSpeedThenBrake_SmokesOnlyWhileSlidingAndLightsTheBrakeLamps()
    {
        var (f, _) = Fixture(weather: Weather.Clear, start: null, lights: out var lights);
        var smoke = Effect(f, "SkidSmokeL");
        f.Host.Press(Key.W);
        f.Host.TickSeconds(3);
        Assert.False(smoke.Looping, "no smoke in a straight run");
        Assert.False(Effect(f, "SprayL").Looping, "no spray on a dry road");
        Assert.False(lights.Braking);

        f.Host.Release(Key.W);
        f.Host.Press(Key.Space);
        f.Host.TickSeconds(0.3f);
        Assert.True(smoke.Looping, "the locked rear wheels smoke");
        Assert.True(lights.Braking, "the handbrake lights the brake lamps");
        f.Host.Release(Key.Space);
        f.Host.TickSeconds(0.2f);
        Assert.False(smoke.Looping);

        // The handbrake is already released, so the lamps must now answer the S key alone, and
        // within a single tick.
        f.Host.Press(Key.S);
        f.Host.Tick();
        Assert.True(lights.Braking);
    }

    [Fact]
    public void Rain_DrivingOnAWetRoad_ThrowsSprayBackwards()
    {
        var (f, _) = Fixture(weather: Weather.Rain);
        var spray = Effect(f, "SprayR");
        f.Host.Press(Key.W);
        f.Host.TickSeconds(3);
        Assert.True(spray.Looping);
        // A positive dot product means the spray still moves over the ground in the direction the
        // car faces.
        Assert.True(Vector3.Dot(spray.Velocity, f.T.Forward) > 0f, "the spray keeps some of the car's way");
        f.Host.Release(Key.W);
        f.Host.Press(Key.S);
        f.Host.TickSeconds(5);
        Assert.False(spray.Looping, "standing still throws nothing");
    }

    [Theory]
    [InlineData(Weather.Snow)]
    [InlineData(Weather.Dust)]
    [InlineData(Weather.Clear)]
    public void Landing_FromAJump_ThrowsOnePuffInTheGroundsColour(Weather weather)
    {
        var (f, _) = Fixture(new Vector3(0, 5, 0), weather);
        var puff = Effect(f, "LandingPuff");
        f.Host.TickSeconds(3);
        Assert.Equal(1, puff.BurstCount);
        // The expected colour comes from GroundDust itself, so this pins that the weather reaches
        // the puff, not any particular colour value.
        Assert.Equal(CarEffects.GroundDust(weather), puff.Color);
        // Two more seconds at rest must not add a second puff.
        f.Host.TickSeconds(2);
        Assert.Equal(1, puff.BurstCount);
    }

    [Fact]
    public void Landing_DroppedFromAFewCentimetres_ThrowsNothing()
    {
        var (f, _) = Fixture(new Vector3(0, 0.3f, 0));
        f.Host.TickSeconds(2);
        Assert.Equal(0, Effect(f, "LandingPuff").BurstCount);
    }

    [Fact]
    public void Scraping_AlongTheGroundOrAWallButNotAMovingProp_ThrowsSparksAtTheContact()
    {
        var (f, _) = Fixture();
        var sparks = Effect(f, "ScrapeSparks");
        var scene = f.Host.Engine.Scenes.Active;
        var ground = scene.AllObjects().First(o => o.Name == "Ground");
        var prop = scene.Create("Crate");
        prop.AddComponent<BoxCollider>();
        var crate = prop.AddComponent<Rigidbody>();
        // Delivers a continuing contact at a fixed point with an upward normal, so the calls
        // differ only in the object touched, its body and the relative velocity.
        void Touch(GameObject other, Rigidbody? body, Vector3 relative) =>
            f.Host.Engine.Lifecycle.DeliverCollision(f.Car.GameObject,
                Collision.Create(other, other.GetComponent<Collider>()!, body, relative, new ContactPoint(new Vector3(1, 0.05f, 2), Vector3.UnitY, 0f)), stay: true);

        Touch(ground, null, new Vector3(0, -1, 12));
        Assert.Equal(1, sparks.BurstCount);
        Assert.Equal(new Vector3(1, 0.05f, 2), sparks.Transform.Position);
        Assert.True(sparks.Velocity.Z < 0, "thrown back along the scrape");
        // No tick has passed since the first scrape, so an identical touch must not burst again.
        Touch(ground, null, new Vector3(0, -1, 12));
        Assert.Equal(1, sparks.BurstCount);
        f.Host.TickSeconds(0.1f);
        // Neither of these may add sparks: the first slides at only 1.5 along Z instead of 12, the
        // second is fast enough but the object has a Rigidbody.
        Touch(ground, null, new Vector3(0, -1, 1.5f));
        Touch(prop, crate, new Vector3(0, 0, 12));
        Assert.Equal(1, sparks.BurstCount);
    }
}
