using System.Numerics;
using Airfare.Platform.Physics;
using Airfare.Platform.Rendering;
using Airfare.Platform.Scenes;

namespace Airfare.Packages.Vehicles;

/// <summary>
/// What a driven car throws about, as particle effects the host draws: tyre smoke from the rear wheels
/// while they skid or the handbrake locks them, a puff of dust (or snow, or sand) where it lands from a
/// jump, sparks where metal scrapes, spray behind the wheels on a wet road; and the brake lamps of its
/// <see cref="CarLights"/>. It reads the <see cref="CarController"/> on its object and changes nothing
/// the physics sees.
/// </summary>
public sealed class CarEffects : Behaviour
{
    /// <summary>Skid (0..1) above which the rear tyres smoke.</summary>
    public float SmokeSkid = 0.35f;

    /// <summary>Seconds in the air before touching down counts as a landing.</summary>
    public float AirSeconds = 0.35f;

    /// <summary>Downward speed, m/s, from which a landing throws up a puff.</summary>
    public float LandingSpeed = 3f;

    /// <summary>Speed along the ground, m/s, from which a scrape throws sparks.</summary>
    public float ScrapeSpeed = 4f;

    public Color SmokeColor = new(0.86f, 0.86f, 0.88f, 0.75f);

    private CarController? _car;
    private ParticleEffect? _smokeL, _smokeR, _sprayL, _sprayR, _puff, _sparks;
    private CarLights[] _lights = [];
    private float _air;
    private float _fallSpeed;
    private float _sparkWait;
    private float _puffWait;

    protected override void OnStart()
    {
        _car = GetComponent<CarController>();
        if (_car == null) return;
        var (rearL, rearR) = RearWheels(_car);
        _smokeL = Effect("SkidSmokeL", rearL, ParticleKind.Smoke, SmokeColor, 14, 1.6f, 1.2f);
        _smokeR = Effect("SkidSmokeR", rearR, ParticleKind.Smoke, SmokeColor, 14, 1.6f, 1.2f);
        _sprayL = Effect("SprayL", rearL, ParticleKind.Spray, new Color(0.8f, 0.85f, 0.9f, 0.8f), 18, 0.6f, 2.5f);
        _sprayR = Effect("SprayR", rearR, ParticleKind.Spray, new Color(0.8f, 0.85f, 0.9f, 0.8f), 18, 0.6f, 2.5f);
        _puff = Effect("LandingPuff", new Vector3(0, 0.2f, 0), ParticleKind.Dust, Color.White, 36, 1.8f, 6f);
        _sparks = Effect("ScrapeSparks", new Vector3(0, 0.2f, 0), ParticleKind.Spark, new Color(1f, 0.72f, 0.25f), 10, 0.5f, 7f);
        _lights = GameObject.GetComponentsInChildren<CarLights>(includeInactive: true).ToArray();
    }

    /// <summary>Where the rear wheels touch the ground, in the car's own space.</summary>
    private (Vector3 Left, Vector3 Right) RearWheels(CarController car)
    {
        Vector3 At(int index, string name, float side)
        {
            var visual = car.WheelVisuals.Length > index ? car.WheelVisuals[index] : null;
            visual ??= GameObject.FindChild(name);
            if (visual == null) return new Vector3(side * car.Tuning.Track / 2f, 0.1f, -car.Tuning.Wheelbase / 2f);
            var local = Transform.InverseTransformPoint(visual.Transform.Position);
            return new Vector3(local.X, 0.1f, local.Z);
        }
        return (At(2, "WheelRL", 1f), At(3, "WheelRR", -1f));
    }

    private ParticleEffect Effect(string name, Vector3 at, ParticleKind kind, Color color, int count, float lifetime, float speed)
    {
        // Set up before it is shown, or it would play a burst as it appears.
        var go = GameObject.CreateChild(name).At(at);
        go.SetActive(false);
        var fx = go.AddComponent<ParticleEffect>();
        fx.Kind = kind;
        fx.Color = color;
        fx.Count = count;
        fx.Lifetime = lifetime;
        fx.Speed = speed;
        fx.PlayOnActivate = false;
        go.SetActive(true);
        return fx;
    }

    protected override void OnFrame()
    {
        if (_car == null || _smokeL == null) return;
        var car = _car;
        var dt = Time.DeltaTime;
        var grounded = car.WheelsOnGround > 0;
        var velocity = car.Body?.Velocity ?? Vector3.Zero;
        var speed = car.Speed / 3.6f;

        var smoking = grounded && speed > 2f && (car.Skid > SmokeSkid || (car.Handbrake > 0.5f && speed > 4f));
        _smokeL.Looping = smoking;
        _smokeR!.Looping = smoking;

        var wet = Engine.Rendering.Weather == Weather.Rain && grounded && speed > 6f;
        _sprayL!.Looping = wet;
        _sprayR!.Looping = wet;
        if (wet)
        {
            // Thrown back and up at a share of the car's speed.
            var back = velocity * 0.35f;
            _sprayL.Velocity = back;
            _sprayR.Velocity = back;
        }

        if (!grounded)
        {
            _air += dt;
            _fallSpeed = MathF.Max(0f, -velocity.Y);
        }
        else
        {
            // The bounce after a landing is part of it: one puff.
            if (_air >= AirSeconds && _fallSpeed >= LandingSpeed && _puffWait <= 0f)
            {
                _puffWait = 1f;
                _puff!.Color = GroundDust(Engine.Rendering.Weather);
                _puff.Count = (int)Math.Clamp(12f + _fallSpeed * 4f, 12f, 60f);
                _puff.Play();
            }
            _air = 0f;
            _fallSpeed = 0f;
        }
        _sparkWait -= dt;
        _puffWait -= dt;

        var braking = car.Brake > 0.1f || car.Handbrake > 0.5f;
        foreach (var l in _lights) l.Braking = braking;
    }

    /// <summary>Scraping along something that does not move away (the ground, a wall) throws sparks at the contact.</summary>
    protected override void OnCollisionStay(Collision collision)
    {
        if (_sparks == null || _sparkWait > 0f || collision.ContactCount == 0) return;
        if (collision.Rigidbody is { IsKinematic: false }) return;
        var v = collision.RelativeVelocity;
        var n = collision.Normal;
        var along = v - n * Vector3.Dot(v, n);
        if (along.Length() < ScrapeSpeed) return;
        _sparks.Transform.Position = collision.Contacts[0].Point;
        _sparks.Velocity = -along * 0.3f;
        _sparks.Play();
        _sparkWait = 0.06f;
    }

    /// <summary>The colour of what a landing throws up, from the kind of place it is.</summary>
    public static Color GroundDust(Weather weather) => weather switch
    {
        Weather.Snow => new Color(0.96f, 0.97f, 1f, 0.9f),
        Weather.Dust => new Color(0.86f, 0.72f, 0.5f, 0.8f),
        _ => new Color(0.62f, 0.56f, 0.48f, 0.7f),
    };
}
