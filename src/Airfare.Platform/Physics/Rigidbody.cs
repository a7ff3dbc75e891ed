using System.Numerics;
using Jitter2.LinearMath;
using Airfare.Platform.Scenes;

namespace Airfare.Platform.Physics;

/// <summary>
/// A rigid body driven by the physics world. Its colliders are those on its object and its children
/// (down to the next object with a body of its own). A kinematic body holds still (or follows its
/// transform) and pushes dynamic ones; releasing it starts it from rest. Bodies can be added and removed
/// while the game runs; settings made before the body joins the world are kept and applied when it does.
/// </summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private bool _kinematic;
    private bool _gravity = true;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private Vector3? _centerOfMass;
    private bool _neverSleep;

    /// <summary>The world's record of this body while it is in the world.</summary>
    internal BodyState? State;

    /// <summary>True while the body is simulated in the physics world (from activation until it is removed).</summary>
    public bool IsInWorld => State != null;

    /// <summary>Mass in kg (values at or below zero are taken as 0.001).</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            _mass = value > 1e-3f && float.IsFinite(value) ? value : 1e-3f;
            State?.MassChanged();
        }
    }

    /// <summary>Held by the game rather than by physics. Switching either way leaves the body at rest.</summary>
    public bool IsKinematic
    {
        get => _kinematic;
        set
        {
            if (_kinematic == value) return;
            _kinematic = value;
            _velocity = Vector3.Zero;
            _angularVelocity = Vector3.Zero;
            State?.MotionChanged();
        }
    }

    /// <summary>Gravity acts on the body. Switching it keeps the body's motion (a car thrown up falls on as it flew).</summary>
    public bool UseGravity
    {
        get => _gravity;
        set
        {
            if (_gravity == value) return;
            _gravity = value;
            State?.GravityChanged();
        }
    }

    /// <summary>Linear velocity, m/s (world). Writing it wakes the body.</summary>
    public Vector3 Velocity
    {
        get => State?.Velocity ?? _velocity;
        set
        {
            if (!IsFinite(value)) return;
            _velocity = value;
            State?.SetVelocity(value);
        }
    }

    /// <summary>Angular velocity, rad/s (world).</summary>
    public Vector3 AngularVelocity
    {
        get => State?.AngularVelocity ?? _angularVelocity;
        set
        {
            if (!IsFinite(value)) return;
            _angularVelocity = value;
            State?.SetAngularVelocity(value);
        }
    }

    /// <summary>Linear drag per second (0: none; flight distance matters, so the default is 0).</summary>
    public float Drag { get; set; }

    /// <summary>Angular drag per second.</summary>
    public float AngularDrag { get; set; } = 0.05f;

    /// <summary>
    /// Centre of mass in the object's local space. Unset, it is the volume-weighted centre of the colliders.
    /// A car sets it low so that it corners without rolling.
    /// </summary>
    public Vector3 CenterOfMass
    {
        get => _centerOfMass ?? State?.AutoCenterOfMass ?? Vector3.Zero;
        set
        {
            _centerOfMass = value;
            if (State == null) return;
            State.ShapesChanged();
            Engine.Physics.StructureChanged();
        }
    }

    internal Vector3? CenterOfMassOverride => _centerOfMass;

    /// <summary>Never falls asleep (vehicles, whose controller acts on them every step).</summary>
    public bool NeverSleep
    {
        get => _neverSleep;
        set
        {
            _neverSleep = value;
            State?.ApplySleep();
        }
    }

    /// <summary>True while the physics world has put the body to sleep.</summary>
    public bool IsSleeping => State != null && !State.Jitter.IsActive;

    /// <summary>Wakes the body if it sleeps.</summary>
    public void WakeUp() => State?.Jitter.SetActivationState(true);

    /// <summary>The centre of mass in world space.</summary>
    public Vector3 WorldCenterOfMass => State?.Position ?? Transform.TransformPoint(CenterOfMass);

    /// <summary>Velocity of the body's material at a world point (linear plus angular contribution).</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) => Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    /// <summary>
    /// The change of angular velocity, rad/s (world), that an angular impulse, N·m·s (world), would give the
    /// body in its present orientation. Zero while the body is not simulated or is kinematic.
    /// </summary>
    public Vector3 AngularVelocityChange(Vector3 angularImpulse)
    {
        var s = State;
        if (s == null || !s.Dynamic || !IsFinite(angularImpulse)) return Vector3.Zero;
        JVector l = angularImpulse;
        return JVector.Transform(l, s.Jitter.Data.InverseInertiaWorld);
    }

    /// <summary>Adds a force along the body's own axes (x is its left, y up, z forward).</summary>
    /// <remarks>With <see cref="ForceMode.VelocityChange"/> the velocity grows at once by the vector turned into world space, whatever the mass.</remarks>
    public void AddRelativeForce(Vector3 localForce, ForceMode mode = ForceMode.Force) =>
        AddForce(Vector3.Transform(localForce, Transform.Rotation), mode);

    /// <summary>Adds a force in world space.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force) => Engine.Physics.AddForce(this, force, mode);

    /// <summary>Adds a world-space force at a world point.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 point, ForceMode mode = ForceMode.Force) => Engine.Physics.AddForceAtPosition(this, force, point, mode);

    internal Vector3 StoredVelocity => _velocity;

    internal Vector3 StoredAngularVelocity => _angularVelocity;

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    protected internal override void OnActivate() => Engine.Physics.AddBody(this);

    protected internal override void OnDeactivate() => Engine.Physics.RemoveBody(this);
}
