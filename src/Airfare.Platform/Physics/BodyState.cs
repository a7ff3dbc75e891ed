using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Airfare.Platform.Physics;

/// <summary>The world's record of one <see cref="Rigidbody"/>: its Jitter body and the colliders compounded on it.</summary>
internal sealed class BodyState
{
    public BodyState(Rigidbody body, RigidBody jitter, int id)
    {
        Rigidbody = body;
        Jitter = jitter;
        Id = id;
    }

    public readonly Rigidbody Rigidbody;
    public readonly RigidBody Jitter;
    public readonly int Id;
    public readonly List<ColliderState> Colliders = new(2);

    /// <summary>The shapes must be rebuilt before the next step (a collider joined or left, the centre of mass moved).</summary>
    public bool ShapesDirty = true;

    /// <summary>The transform version last written or read; a different one means a script moved the object.</summary>
    public int SeenVersion = int.MinValue;

    /// <summary>The centre of mass used now, in the object's local space.</summary>
    public Vector3 CenterOfMass;

    public Vector3 AutoCenterOfMass;

    /// <summary>Velocities at the start of the current step (impact speeds, and undoing a hit on something that broke away).</summary>
    public Vector3 PrevVelocity, PrevAngularVelocity;

    public float DampingStep = -1f, DampingLinear = -1f, DampingAngular = -1f;

    /// <summary>Created while reports were being delivered (a piece that breaks away).</summary>
    public bool BornInReports;

    public bool Dynamic => !Rigidbody.IsKinematic;

    public Vector3 Velocity => Jitter.Velocity;

    public Vector3 AngularVelocity => Jitter.AngularVelocity;

    public Vector3 Position => Jitter.Position;

    public void SetVelocity(Vector3 v)
    {
        if (!Dynamic && v != Vector3.Zero) return;
        Jitter.Velocity = v;
        if (v != Vector3.Zero) Jitter.SetActivationState(true);
    }

    public void SetAngularVelocity(Vector3 w)
    {
        if (!Dynamic && w != Vector3.Zero) return;
        Jitter.AngularVelocity = w;
        if (w != Vector3.Zero) Jitter.SetActivationState(true);
    }

    public void MassChanged() => ApplyMass();

    public void ApplySleep()
    {
        Jitter.DeactivationTime = Rigidbody.NeverSleep ? TimeSpan.FromDays(3650) : TimeSpan.FromSeconds(1);
        if (Rigidbody.NeverSleep) Jitter.SetActivationState(true);
    }

    /// <summary>The compound is rebuilt before the next step (or ray cast).</summary>
    public void ShapesChanged() => ShapesDirty = true;

    public void GravityChanged()
    {
        Jitter.AffectedByGravity = Rigidbody.UseGravity;
        Jitter.SetActivationState(true);
    }

    public void MotionChanged()
    {
        Jitter.MotionType = Rigidbody.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        // A held body keeps no stale velocity, and a released one starts from rest.
        Jitter.Velocity = JVector.Zero;
        Jitter.AngularVelocity = JVector.Zero;
        Jitter.AffectedByGravity = Rigidbody.UseGravity;
        Jitter.SetActivationState(true);
        if (!Rigidbody.IsKinematic) ApplyMass();
    }

    public void ApplyMass()
    {
        var mass = Rigidbody.Mass;
        if (Jitter.MotionType != MotionType.Dynamic) return;
        // Inertia from the solid shapes only (a car's big trigger volume must not make it sluggish), scaled to the mass.
        var inertia = JSymmetricMatrix.Zero;
        var shapeMass = 0f;
        foreach (var cs in Colliders)
        {
            if (cs.Shape == null || cs.IsTrigger) continue;
            try
            {
                cs.Shape.CalculateMassInertia(out var i, out _, out var m);
                if (!(m > 0f) || !float.IsFinite(m)) continue;
                inertia += i;
                shapeMass += m;
            }
            catch (Exception) { }
        }
        if (shapeMass > 0f)
        {
            inertia = inertia * (mass / shapeMass);
            try
            {
                Jitter.SetMassInertia(inertia, mass, false);
                return;
            }
            catch (Exception) { }
        }
        // No solid shape (or a degenerate one): a sphere-like inertia scaled by the mass.
        Jitter.SetMassInertia(JSymmetricMatrix.CreateScale(mass * 0.4f, mass * 0.4f, mass * 0.4f), mass, false);
    }
}
