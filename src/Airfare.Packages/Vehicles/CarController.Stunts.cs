using System.Numerics;
using Airfare.Platform.Physics;

namespace Airfare.Packages.Vehicles;

// What a stunt game asks of the car beyond driving: control of the body in the air, a drive that can be cut
// (a wheelspin) and the handbrake key given over to another use.
public sealed partial class CarController
{
    /// <summary>Most angular acceleration air control gives about the pitch axis, rad/s².</summary>
    private const float AirPitchAcceleration = 4.5f;

    /// <summary>Most angular acceleration air control gives about the roll axis, rad/s².</summary>
    private const float AirRollAcceleration = 4f;

    /// <summary>Air control stops adding spin about an axis once the body turns this fast about it, rad/s.</summary>
    private const float AirSpinLimit = 2.2f;

    /// <summary>
    /// Air control tilts the body no further than this from level about either axis, degrees: enough to level a
    /// car off a ramp, land on four wheels or lean into a drift, never a flip. A key held towards the limit
    /// turns the body there and holds it (a car tumbled onto its roof bounces on and runs farther than one
    /// that lands and brakes, so a flip must not be something a key can order).
    /// </summary>
    private const float AirTiltLimitDegrees = 35f;

    private static readonly float AirTiltLimit = AirTiltLimitDegrees * MathF.PI / 180f;

    /// <summary>Sideways acceleration while rolling in the air, m/s², and the most sideways speed that adds up to in one flight, m/s.</summary>
    private const float AirDriftAcceleration = 2.5f, AirDriftLimit = 2f;

    /// <summary>Air control on: <see cref="AirPitch"/> and <see cref="AirRoll"/> act while no wheel touches the ground.</summary>
    public bool AirControl;

    /// <summary>Pitch input in the air, −1..1: positive lowers the nose.</summary>
    public float AirPitch;

    /// <summary>Roll input in the air, −1..1: positive rolls to the right (and drifts the car a little that way).</summary>
    public float AirRoll;

    /// <summary>Share of a tyre's grip the drive can use, 0..1: below 1 the wheels spin and the car pulls away slower.</summary>
    public float DriveScale = 1f;

    /// <summary>The handbrake key pulls the handbrake (off where that key has another use).</summary>
    public bool UseHandbrakeKey = true;

    /// <summary>Air drag as a deceleration per unit of speed squared, 1/m: a = −k·|v|·v.</summary>
    public float DragPerKilogram => _dragCoefficient / MathF.Max(1f, (Tuning ?? CarTuning.Default).Mass);

    /// <summary>
    /// How far the springs are pressed in at rest, metres: in the air the wheels hang this far below their
    /// rest, so a level car first touches the ground with its origin this high above it.
    /// </summary>
    public float RestCompression => (Tuning ?? CarTuning.Default).Mass * G / (4f * MathF.Max(1f, _springK));

    private float _airDrift;

    /// <summary>A wheel's drive force held to <see cref="DriveScale"/> of its grip while the wheels spin.</summary>
    private float SpinLimited(float drive, float grip) =>
        DriveScale >= 1f || drive <= 0f ? drive : MathF.Min(drive, grip * Math.Clamp(DriveScale, 0f, 1f));

    /// <summary>Pitch, roll and a capped sideways drift from the air-control inputs (no wheel down).</summary>
    private void ControlInAir(Rigidbody body, in StepState step, float dt)
    {
        if (!AirControl || !CanControl) return;
        var pitch = Math.Clamp(float.IsFinite(AirPitch) ? AirPitch : 0f, -1f, 1f);
        var roll = Math.Clamp(float.IsFinite(AirRoll) ? AirRoll : 0f, -1f, 1f);
        if (pitch == 0f && roll == 0f) return;
        var rot = Transform.Rotation;
        // The body's own axes: +X is its left, so a positive turn about it lowers the nose; a positive turn
        // about its forward axis lowers its right side.
        var pitchAxis = Vector3.Transform(Vector3.UnitX, rot);
        var rollAxis = step.Forward;
        var w = body.AngularVelocity;
        // How far the body is tilted now, in the directions the inputs turn it: nose down, right side down.
        var noseDown = -MathF.Asin(Math.Clamp(step.Forward.Y, -1f, 1f));
        var rightDown = MathF.Asin(Math.Clamp(pitchAxis.Y, -1f, 1f));
        w += pitchAxis * SpinStep(Vector3.Dot(w, pitchAxis), pitch, AirPitchAcceleration, noseDown, dt);
        w += rollAxis * SpinStep(Vector3.Dot(w, rollAxis), roll, AirRollAcceleration, rightDown, dt);
        body.AngularVelocity = w;

        if (roll != 0f && MathF.Abs(_airDrift) < AirDriftLimit)
        {
            var right = -pitchAxis;
            right.Y = 0f;
            if (right.LengthSquared() > 1e-4f)
            {
                var add = Math.Clamp(roll * AirDriftAcceleration * dt, -AirDriftLimit - _airDrift, AirDriftLimit - _airDrift);
                _airDrift += add;
                body.Velocity += Vector3.Normalize(right) * add;
            }
        }
    }

    /// <summary>
    /// The spin to add about one axis for an input (−1..1) at the given most acceleration: towards the spin that
    /// still stops the body at the tilt limit (so it eases in and holds there), never past
    /// <see cref="AirSpinLimit"/>. <paramref name="angle"/> is the body's tilt about the axis, radians, positive
    /// the way a positive input turns it.
    /// </summary>
    private static float SpinStep(float spin, float input, float acceleration, float angle, float dt)
    {
        if (input == 0f) return 0f;
        var way = MathF.Sign(input);
        var rate = acceleration * MathF.Abs(input);
        var room = AirTiltLimit - angle * way;
        var wanted = room > 0f ? MathF.Min(AirSpinLimit, MathF.Sqrt(2f * rate * room)) : 0f;
        var change = Math.Clamp(wanted - spin * way, -rate * dt, rate * dt);
        return way * change;
    }
}
