using System.Numerics;
using Airfare.Platform.Physics;
using Airfare.Platform.Scenes;

namespace Airfare.Game.Taxi;

/// <summary>
/// The cab pulls up instead of stopping dead: when a stop holds it (its body made kinematic at a passenger
/// point or a drop-off), it rolls on along its path and brakes to rest over <see cref="StopSeconds"/>, nose
/// dipping a little, then stays held where it came to rest.
/// </summary>
public class CabPullUp : Behaviour
{
    public Rigidbody Body;

    /// <summary>Time from the hold to rest, whatever the speed (a faster arrival brakes harder).</summary>
    public float StopSeconds = 1.1f;

    /// <summary>The longest roll, metres, so a fast arrival still stops within its stop's bay.</summary>
    public float MaxRoll = 9f;

    /// <summary>Nose dip at the hardest braking, degrees.</summary>
    public float MaxDip = 2.5f;

    private Vector3 lastVelocity;
    private bool wasHeld;
    private Vector3 direction;
    private float speed;
    private float decel;
    private float dip;

    /// <summary>True while the cab is rolling to a stop under a hold.</summary>
    public bool Rolling => speed > 0f;

    protected override void OnFrame()
    {
        var held = Body.IsKinematic;
        if (held && !wasHeld) Begin();
        else if (!held)
        {
            speed = 0f;
            lastVelocity = Body.Velocity;
        }
        wasHeld = held;
        if (!held || speed <= 0f || Time.DeltaTime <= 0f) return;

        var dt = Time.DeltaTime;
        var step = MathF.Min(speed, decel * dt);
        var travel = (speed - step / 2f) * dt;
        speed -= step;
        Transform.Position += direction * travel;
        // The nose dips while braking and comes back up at rest.
        var wantDip = speed > 0f ? dip : 0f;
        var flatYaw = MathF.Atan2(Transform.Forward.X, Transform.Forward.Z);
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, flatYaw) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, wantDip * MathF.PI / 180f);
    }

    private void Begin()
    {
        var v = new Vector3(lastVelocity.X, 0, lastVelocity.Z);
        var s = v.Length();
        if (s < 0.3f)
        {
            speed = 0f;
            return;
        }
        direction = v / s;
        // Stop in StopSeconds, unless that rolls too far: then brake harder.
        var roll = MathF.Min(s * StopSeconds / 2f, MaxRoll);
        speed = s;
        decel = s * s / (2f * roll);
        dip = MathF.Min(MaxDip, decel / 9.81f * MaxDip);
    }
}
