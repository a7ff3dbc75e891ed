/*
 * Carries one ray's result; the body is read through the collider on demand.
 */
using System.Numerics;

namespace Airfare.Platform.Physics;

/// <summary>What a ray hit.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}
