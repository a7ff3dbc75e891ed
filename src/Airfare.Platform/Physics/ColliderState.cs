using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Airfare.Platform.Physics;

/// <summary>The world's record of one collider: its Jitter shape and whom it belongs to.</summary>
internal sealed class ColliderState
{
    public ColliderState(Collider collider, int id)
    {
        Collider = collider;
        Id = id;
    }

    public readonly Collider Collider;
    public readonly int Id;

    /// <summary>The body it is compounded on, or null for a static collider.</summary>
    public BodyState? Owner;

    /// <summary>The shape in the world now (null until built).</summary>
    public RigidBodyShape? Shape;

    /// <summary>The Jitter body of a static collider (null when owned by a body).</summary>
    public RigidBody? StaticBody;

    public int SeenVersion = int.MinValue;
    public Vector3 SeenScale;

    public bool IsTrigger => Collider.IsTrigger;

    /// <summary>Static, or on a kinematic body: it does not give way when hit.</summary>
    public bool Immovable => Owner == null || !Owner.Dynamic;

    /// <summary>The object whose scripts hear about it as "the other" (the body's object when it has one).</summary>
    public Scenes.GameObject ReportObject => Owner?.Rigidbody.GameObject ?? Collider.GameObject;

    public RigidBody? JitterBody => Owner?.Jitter ?? StaticBody;
}
