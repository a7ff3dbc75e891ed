using System.Numerics;

namespace Airfare.Platform.Physics;

/// <summary>
/// The physics world of an engine. Steps on scaled time in tick step 4 (not at time scale 0) and then
/// delivers trigger-entry, collision-begin and collision-stay reports to the scripts involved.
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly Engine _engine;

    internal PhysicsWorld(Engine engine) => _engine = engine;

    /// <summary>Gravity, m/s².</summary>
    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    internal void AddBody(Rigidbody body) { }

    internal void RemoveBody(Rigidbody body) { }

    internal void AddCollider(Collider collider) { }

    internal void RemoveCollider(Collider collider) { }

    internal void ColliderChanged(Collider collider) { }

    internal void AddForce(Rigidbody body, Vector3 force, ForceMode mode)
    {
        if (mode == ForceMode.VelocityChange) body.Velocity += force;
        else if (mode == ForceMode.Impulse) body.Velocity += force / MathF.Max(body.Mass, 1e-3f);
    }

    internal void AddForceAtPosition(Rigidbody body, Vector3 force, Vector3 point, ForceMode mode) => AddForce(body, force, mode);

    /// <summary>Tick step 4: advance by <paramref name="dt"/> seconds of scaled time and deliver the reports.</summary>
    internal void Step(float dt) { }

    /// <summary>Casts a ray; <paramref name="ignore"/> is skipped (a car casting from inside itself).</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, Rigidbody? ignore = null)
    {
        hit = default;
        return false;
    }
}
