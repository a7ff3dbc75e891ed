using System.Numerics;

namespace Airfare.Platform.Physics;

/// <summary>A point where two colliders touch, in world space; the normal points away from the other object.</summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, float Separation);
