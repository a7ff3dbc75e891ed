using System.Numerics;
using Airfare.Platform.Scenes;

namespace Airfare.Platform.Physics;

/// <summary>
/// The base of colliders. A collider on an object with a <see cref="Rigidbody"/> (on itself or an
/// ancestor) is part of that body's compound shape; without one it is static. A trigger collider reports
/// entries instead of colliding.
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;

    /// <summary>Offset of the shape's centre from the object's origin, local units.</summary>
    public Vector3 Center;

    /// <summary>Reports entries and lets things pass instead of colliding. Can change while the game runs.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            ShapeChanged();
        }
    }

    /// <summary>Surface friction 0..1 (grip for wheels uses the vehicle's own tyre model).</summary>
    public float Friction = 0.6f;

    /// <summary>Bounciness 0..1.</summary>
    public float Restitution;

    /// <summary>The body this collider belongs to, if any.</summary>
    public Rigidbody? AttachedRigidbody => GameObject.GetComponentInParent<Rigidbody>();

    /// <summary>Called when a shape setting changes while the game runs, so the physics world rebuilds it.</summary>
    protected void ShapeChanged()
    {
        if (GameObject != null && IsActiveAndEnabled) Engine.Physics.ColliderChanged(this);
    }

    protected internal override void OnActivate() => Engine.Physics.AddCollider(this);

    protected internal override void OnDeactivate() => Engine.Physics.RemoveCollider(this);

    private protected override void OnEnabledChanged() { }
}
