using System.Numerics;

namespace Airfare.Platform.Physics;

/// <summary>A sphere-shaped collider.</summary>
public sealed class SphereCollider : Collider
{
    /// <summary>The radius.</summary>
    public float Radius = 0.5f;
}
