using System.Numerics;

namespace Airfare.Platform.Physics;

/// <summary>A box-shaped collider.</summary>
public sealed class BoxCollider : Collider
{
    /// <summary>The full extents in local units.</summary>
    public Vector3 Size = Vector3.One;
}
