using System.Numerics;
using Airfare.Platform.Scenes;

namespace Airfare.Platform.Physics;

/// <summary>
/// A rigid body driven by the physics world. Its colliders are those on its object and its children.
/// A kinematic body holds still (or follows its transform) and pushes dynamic ones; releasing it starts
/// it from rest. Bodies can be added and removed while the game runs.
/// </summary>
public sealed class Rigidbody : Component
{
    /// <summary>Mass in kg.</summary>
    public float Mass { get; set; } = 1f;

    /// <summary>Held by the game rather than by physics.</summary>
    public bool IsKinematic { get; set; }

    /// <summary>Gravity acts on the body.</summary>
    public bool UseGravity { get; set; } = true;

    /// <summary>Linear velocity, m/s (world).</summary>
    public Vector3 Velocity { get; set; }

    /// <summary>Angular velocity, rad/s (world).</summary>
    public Vector3 AngularVelocity { get; set; }

    /// <summary>Linear drag per second (0: none; flight distance matters, so the default is 0).</summary>
    public float Drag { get; set; }

    /// <summary>Angular drag per second.</summary>
    public float AngularDrag { get; set; } = 0.05f;

    /// <summary>Adds a force along the body's own axes (x right-hand side is −X, y up, z forward).</summary>
    public void AddRelativeForce(Vector3 localForce, ForceMode mode = ForceMode.Force) =>
        AddForce(Vector3.Transform(localForce, Transform.Rotation), mode);

    /// <summary>Adds a force in world space.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force) => Engine.Physics.AddForce(this, force, mode);

    /// <summary>Adds a world-space force at a world point.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 point, ForceMode mode = ForceMode.Force) => Engine.Physics.AddForceAtPosition(this, force, point, mode);

    protected internal override void OnActivate() => Engine.Physics.AddBody(this);

    protected internal override void OnDeactivate() => Engine.Physics.RemoveBody(this);
}
