using System.Numerics;

namespace Airfare.Platform.Physics;

/// <summary>A capsule-shaped collider.</summary>
public sealed class CapsuleCollider : Collider
{
    /// <summary>The radius.</summary>
    public float Radius = 0.5f;

    /// <summary>Total height along local Y, caps included.</summary>
    public float Height = 2f;
}
