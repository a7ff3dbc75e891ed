using System.Numerics;

namespace Airfare.Platform.Physics;

/// <summary>A ramp-shaped collider matching the wedge mesh: rising along +Z over <see cref="Size"/>.Z to a height of <see cref="Size"/>.Y.</summary>
public sealed class WedgeCollider : Collider
{
    /// <summary>Width (x), height (y) and length (z).</summary>
    public Vector3 Size = new(4, 2, 8);
}
