using System.Numerics;
using Airfare.Platform.Audio;
using Airfare.Platform.Scenes;

namespace Airfare.Packages.Vehicles;

/// <summary>
/// A car's sounds, driven by its <see cref="CarController"/>: an engine note whose pitch is the engine
/// speed (rising through each gear and falling at every shift up, idling when still, revving freely in the
/// air) and whose loudness and timbre follow the throttle; tyres that squeal as they slide or under the
/// handbrake; wind that rises with speed in the air; and a thump on landing, louder the harder it comes
/// down. Made by <see cref="AddTo"/>, which puts each sound on a child of the car so it is heard from there.
/// </summary>
public sealed class CarAudio : Component
{
    /// <summary>A car up for longer than this is flying: its wheels spin free, and landing thumps.</summary>
    private const float FlyingAfter = 0.25f;

    /// <summary>The engine's class (which engine the host synthesises).</summary>
    public string EngineVoice = "hatchback";

    public float IdleRpm = 850f;

    public float RedlineRpm = 6500f;

    public float EngineVolume = 0.8f;

    /// <summary>Within this distance of the camera the car is heard at full volume.</summary>
    public float Reach = 12f;

    public AudioSource? EngineSound;
    public AudioSource? TyreSound;
    public AudioSource? WindSound;

    private CarController? _car;
    private float _rpm;
    private float _load;
    private float _squeal;
    private float _wind;
    private float _airborne;
    private float _fallSpeed;
    private int _gear;
    private float _shifting;
    private float _spinLeft;

    /// <summary>The engine speed the note plays now, in rpm.</summary>
    public float Rpm => _rpm;

    /// <summary>The driven wheels spin on the spot for a while (a start with the gas held): the tyres scream and the revs flare.</summary>
    public void Spin(float seconds) => _spinLeft = MathF.Max(_spinLeft, seconds);

    /// <summary>Adds the sounds to a car: an engine, tyres and wind, each on its own child object.</summary>
    public static CarAudio AddTo(GameObject car, string engineVoice, float idleRpm, float redlineRpm, float engineVolume = 0.8f)
    {
        var audio = car.AddComponent<CarAudio>();
        audio.EngineVoice = engineVoice;
        audio.IdleRpm = idleRpm;
        audio.RedlineRpm = redlineRpm;
        audio.EngineVolume = engineVolume;
        audio.EngineSound = Loop(car, "EngineSound", SoundIds.Engine, new Vector3(0, 0.6f, 1.2f));
        audio.EngineSound.Variant = engineVoice;
        audio.EngineSound.Pitch = idleRpm / 1000f;
        audio.EngineSound.Volume = engineVolume;
        audio.TyreSound = Loop(car, "TyreSound", SoundIds.TyreSqueal, Vector3.Zero);
        audio.TyreSound.Volume = 0f;
        audio.WindSound = Loop(car, "WindSound", SoundIds.Wind, new Vector3(0, 1.2f, 0));
        audio.WindSound.Volume = 0f;
        return audio;
    }

    private static AudioSource Loop(GameObject car, string name, string sound, Vector3 at)
    {
        var go = car.CreateChild(name);
        go.Transform.LocalPosition = at;
        var s = go.AddComponent<AudioSource>();
        s.Sound = sound;
        s.Loop = true;
        s.Spatial = true;
        s.MinDistance = 12f;
        return s;
    }

    protected override void OnActivate()
    {
        _car = GetComponent<CarController>();
        _rpm = IdleRpm;
        _gear = 0;
        foreach (var s in (ReadOnlySpan<AudioSource?>)[EngineSound, TyreSound, WindSound])
            if (s != null) s.MinDistance = Reach;
        if (EngineSound != null && !EngineSound.IsPlaying) EngineSound.Play();
    }

    protected override void OnAfterFrame()
    {
        var dt = Engine.Clock.DeltaTime;
        if (_car == null || dt <= 0f) return;
        var car = _car;
        var body = car.Body;
        var grounded = car.WheelsOnGround > 0;
        if (!grounded)
        {
            _airborne += dt;
            if (body != null) _fallSpeed = MathF.Max(0f, -body.Velocity.Y);
        }
        else
        {
            if (_airborne > FlyingAfter && car.WheelsOnGround >= 2) Landed();
            _airborne = 0f;
        }
        var flying = _airborne > FlyingAfter;
        var throttle = car.CanControl && float.IsFinite(car.Throttle) ? Math.Clamp(car.Throttle, 0f, 1f) : 0f;
        _load = Toward(_load, throttle, 6f * dt);

        UpdateRpm(car, throttle, flying, dt);
        if (EngineSound != null)
        {
            EngineSound.Variant = EngineVoice;
            EngineSound.Pitch = _rpm / 1000f;
            EngineSound.Intensity = _load;
            EngineSound.Volume = EngineVolume * (0.7f + 0.3f * _load);
        }

        var speed = car.Speed;
        var slide = grounded ? Math.Clamp(car.Skid, 0f, 1f) : 0f;
        if (grounded && car.Handbrake > 0.1f && speed > 15f) slide = MathF.Max(slide, 0.7f);
        var squeal = MathF.Pow(slide, 1.5f) * Math.Clamp((speed - 8f) / 25f, 0f, 1f);
        if (_spinLeft > 0f)
        {
            _spinLeft -= dt;
            squeal = MathF.Max(squeal, 0.8f);
            slide = MathF.Max(slide, 0.6f);
        }
        _squeal = Toward(_squeal, squeal, (squeal > _squeal ? 10f : 6f) * dt);
        Steer(TyreSound, _squeal, 0.7f * _squeal, 0.92f + 0.16f * slide);

        var wind = Math.Clamp((speed - 30f) / 120f, 0f, 1f) * (flying ? 1f : 0.25f);
        _wind = Toward(_wind, wind, 2f * dt);
        Steer(WindSound, _wind, 0.6f * _wind, 0.8f + speed / 400f);
    }

    private void UpdateRpm(CarController car, float throttle, bool flying, float dt)
    {
        var idle = MathF.Max(300f, IdleRpm);
        var red = MathF.Max(idle + 500f, RedlineRpm);
        var position = Math.Clamp((car.EngineLoad - 0.1f) / 0.9f, 0f, 1f);
        float target;
        if (flying) target = idle + (red - idle) * 0.85f * throttle; // nothing to push against: it revs freely
        else
            target = car.Gear switch
            {
                0 => idle + (0.55f * red - idle) * throttle,
                -1 => idle + (0.55f * red - idle) * position,
                1 => idle + (red - idle) * position,
                _ => MathF.Max(1.2f * idle, red * InGear(car.Gear, car.EngineLoad)),
            };
        // A shift up drops the revs in a blink; otherwise they climb briskly and fall back more slowly.
        if (!flying && car.Gear > _gear && _gear >= 1) _shifting = 0.08f;
        _gear = car.Gear;
        _shifting = MathF.Max(0f, _shifting - dt);
        var tau = _shifting > 0f ? 0.03f : target > _rpm ? 0.05f : 0.3f;
        _rpm += (target - _rpm) * (1f - MathF.Exp(-dt / tau));
        if (!float.IsFinite(_rpm)) _rpm = idle;
    }

    /// <summary>
    /// The share of the red line at a place in a gear. The gearbox splits speed so that gear g tops out at
    /// (g/n)² of the top speed; the revs grow with speed within a gear, so a shift up from g lands at
    /// ((g−1)/g)² of the red line: a deep drop out of second, a shallow one out of fourth.
    /// </summary>
    private static float InGear(int gear, float along)
    {
        var f = (gear - 1 + Math.Clamp(along, 0f, 1f)) / gear;
        return f * f;
    }

    private void Landed()
    {
        var hit = Math.Clamp(_fallSpeed / 9f, 0f, 1f);
        _fallSpeed = 0f;
        if (hit < 0.08f) return;
        Engine.Audio.PlayAt(SoundIds.Land, Transform.Position, 0.25f + 0.75f * hit, 1.1f - 0.25f * hit, Reach);
    }

    private static void Steer(AudioSource? s, float level, float volume, float pitch)
    {
        if (s == null) return;
        s.Volume = volume;
        s.Pitch = pitch;
        if (level > 0.02f && !s.IsPlaying) s.Play();
        else if (level < 0.005f && s.IsPlaying) s.Stop();
    }

    private static float Toward(float value, float target, float step) =>
        value < target ? MathF.Min(target, value + step) : MathF.Max(target, value - step);
}
