namespace Airfare.Platform.Rendering;

/// <summary>
/// Primitive meshes. All are centred on the object and sized by <see cref="MeshRenderer.Size"/>:
/// box (x, y, z extents), cylinder (diameter x/z, height y, axis Y), sphere (diameters), wedge (a ramp
/// rising along +Z from height 0 at z = −size.z/2 to size.y at +size.z/2, bottom at −size.y/2),
/// plane (x by z, facing +Y, no thickness), capsule (diameter x/z, total height y).
/// </summary>
public enum PrimitiveShape
{
    Box,
    Cylinder,
    Sphere,
    Wedge,
    Plane,
    Capsule,
}
