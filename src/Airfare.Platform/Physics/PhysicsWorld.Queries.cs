using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Airfare.Platform.Physics;

public sealed partial class PhysicsWorld
{
    private readonly Jitter2.Collision.DynamicTree.RayCastFilterPre _rayPre;
    private Rigidbody? _rayIgnore;
    private bool _rayHitTriggers;
    private float _rayMinMass;

    /// <summary>Casts a ray; <paramref name="ignore"/> is skipped (a car casting from inside itself). Triggers are not hit.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, Rigidbody? ignore = null) =>
        Raycast(origin, direction, maxDistance, out hit, ignore, false);

    /// <summary>Casts a ray, skipping <paramref name="ignore"/>; trigger colliders are hit only when <paramref name="hitTriggers"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, Rigidbody? ignore, bool hitTriggers) =>
        Cast(origin, direction, maxDistance, out hit, ignore, hitTriggers, 0f);

    /// <summary>
    /// Casts a ray that passes through triggers, <paramref name="ignore"/> and every body lighter than
    /// <paramref name="minMass"/> kg, held or loose: what a wheel can stand on, where a loose crate under it is
    /// no step to climb but something the body knocks away.
    /// </summary>
    public bool RaycastBearing(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, Rigidbody? ignore, float minMass) =>
        Cast(origin, direction, maxDistance, out hit, ignore, false, minMass);

    private bool Cast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, Rigidbody? ignore, bool hitTriggers, float minMass)
    {
        hit = default;
        var len = direction.Length();
        if (!(len > 1e-8f) || !(maxDistance > 0f) || !float.IsFinite(len) || !float.IsFinite(origin.X + origin.Y + origin.Z)) return false;
        if (_structureDirty) SyncFromScene();
        var dir = direction / len;
        _rayIgnore = ignore;
        _rayHitTriggers = hitTriggers;
        _rayMinMass = minMass;
        var found = _world.DynamicTree.RayCast(origin, dir, maxDistance, _rayPre, null, out var proxy, out var normal, out var lambda);
        _rayIgnore = null;
        if (!found || proxy is not RigidBodyShape shape || !_byShapeId.TryGetValue(shape.ShapeId, out var cs)) return false;
        hit = new RaycastHit(cs.Collider, origin + dir * lambda, normal, lambda);
        return true;
    }

    private bool RayPre(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape shape || !_byShapeId.TryGetValue(shape.ShapeId, out var cs)) return false;
        if (!_rayHitTriggers && cs.IsTrigger) return false;
        if (_rayMinMass > 0f && cs.Owner?.Rigidbody is { } body && body.Mass < _rayMinMass) return false;
        return _rayIgnore == null || cs.Owner?.Rigidbody != _rayIgnore;
    }
}
