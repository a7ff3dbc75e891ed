namespace Airfare.Platform.Physics;

/// <summary>A convex collider shaped like the object's <see cref="Rendering.MeshRenderer"/> (its shape and size).</summary>
public sealed class MeshCollider : Collider;
