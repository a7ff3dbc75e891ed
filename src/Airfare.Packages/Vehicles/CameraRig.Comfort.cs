using System.Numerics;
using Airfare.Platform.Physics;
using Airfare.Platform.Rendering;
using Airfare.Platform.Settings;

namespace Airfare.Packages.Vehicles;

/// <summary>
/// The player's camera settings: the field of view (an offset from the view's own, so a view designed
/// wider or narrower keeps its look) and a short shake when the car lands hard or crashes, which the
/// camera-shake and reduced-motion settings switch off.
/// </summary>
public sealed partial class CameraRig
{
    /// <summary>
    /// A change of the car's velocity within <see cref="ImpactTicks"/> ticks (m/s) beyond which the camera
    /// shakes: a landing from about three metres up or a crash, not a kerb. The suspension spreads a landing
    /// over a few ticks, so one tick alone would miss it.
    /// </summary>
    public const float ShakeImpact = 7f;

    private const int ImpactTicks = 4;

    /// <summary>How fast a shake dies away (strength per second).</summary>
    private const float ShakeDecay = 2.5f;

    /// <summary>The largest offset of a full-strength shake, metres.</summary>
    private const float ShakeMetres = 0.22f;

    private float? _baseFieldOfView;
    private readonly Vector3[] _velocities = new Vector3[ImpactTicks];
    private int _measuredTicks;
    private CarController? _measured;
    private float _shakeTime;

    /// <summary>The shake's strength now, 0 (still) to 1.</summary>
    public float ShakeStrength { get; private set; }

    private void Comfort(float dt)
    {
        var settings = Engine.Settings;
        if (GetComponent<Camera>() is { } cam)
        {
            _baseFieldOfView ??= cam.FieldOfView;
            cam.FieldOfView = _baseFieldOfView.Value + (settings.FieldOfView - PlayerSettings.DefaultFieldOfView);
        }

        var car = Target;
        if (car == null || car.GameObject == null || car.GameObject.IsDestroyed || car.GetComponent<Rigidbody>() is not { } body) return;
        var v = body.Velocity;
        if (_measured != car) _measuredTicks = 0;
        var slot = _measuredTicks % ImpactTicks;
        if (_measuredTicks >= ImpactTicks)
        {
            // A push forward (the ramp's boost) is not a hit: only what stops, lifts or throws the car sideways counts.
            var change = v - _velocities[slot];
            var forward = car.Transform.Forward;
            var ahead = Vector3.Dot(change, forward);
            if (ahead > 0f) change -= forward * ahead;
            var jolt = change.Length();
            if (jolt > ShakeImpact) ShakeStrength = MathF.Max(ShakeStrength, MathF.Min(1f, 0.4f + (jolt - ShakeImpact) / 12f));
        }
        _velocities[slot] = v;
        _measuredTicks++;
        _measured = car;
        if (!settings.ShakeAllowed) ShakeStrength = 0f;
        if (ShakeStrength <= 0f) return;

        // A few unrelated sines rather than random numbers: the shake never touches the game's random sequence.
        _shakeTime += dt;
        var t = _shakeTime;
        var side = MathF.Sin(t * 47f) * 0.6f + MathF.Sin(t * 31f + 1.3f) * 0.4f;
        var lift = MathF.Sin(t * 53f + 0.7f) * 0.6f + MathF.Sin(t * 29f + 2.1f) * 0.4f;
        var size = ShakeStrength * ShakeStrength * ShakeMetres;
        Transform.Position += (Transform.Right * side + Transform.Up * lift) * size;
        ShakeStrength = MathF.Max(0f, ShakeStrength - ShakeDecay * dt);
    }
}
