/*
 * Builds one physics shape per collider and reports the volume of that same shape, computed from
 * the dimensions after they are clamped. Create scales the settings and picks a builder by
 * collider type; a mesh collider takes a second choice in FromRenderer, based on the primitive its
 * renderer draws. Both routes share the Box, Capsule and Wedge helpers, which apply the minimum
 * size. The shape itself is not moved: the offset goes back through center for the caller to
 * apply.
 */
using System.Numerics;
using Airfare.Platform.Rendering;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Airfare.Platform.Physics;

/// <summary>Turns collider settings (and the object's scale) into Jitter shapes, centred on the collider's own origin.</summary>
internal static class ShapeFactory
{
    private const float MinSize = 1e-3f;

    /// <summary>The shape and its centre offset (already scaled) in the collider object's rotation frame.</summary>
    public static RigidBodyShape Create(Collider collider, Vector3 scale, out Vector3 center, out float volume)
    {
        // Without this, a mirrored axis would give a negative size, which the minimum would
        // collapse to a sliver.
        scale = Vector3.Abs(scale);
        center = collider.Center * scale;
        switch (collider)
        {
            case BoxCollider box:
                return Box(box.Size * scale, out volume);
            case SphereCollider sphere:
            {
                // A sphere can't stretch per axis, so the largest scale wins: radius 0.5 at scale
                // (1, 3, 2) gives 1.5.
                var r = MathF.Max(MinSize, sphere.Radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)));
                volume = 4.18879f * r * r * r;
                return new SphereShape(r);
            }
            case CapsuleCollider capsule:
                return Capsule(capsule.Radius * MathF.Max(scale.X, scale.Z), capsule.Height * scale.Y, out volume);
            case WedgeCollider wedge:
                return Wedge(wedge.Size * scale, out volume);
            case MeshCollider mesh:
                return FromRenderer(mesh, scale, ref center, out volume);
            default:
                return Box(scale, out volume);
        }
    }

    private static RigidBodyShape FromRenderer(MeshCollider mesh, Vector3 scale, ref Vector3 center, out float volume)
    {
        var renderer = mesh.GameObject.GetComponent<MeshRenderer>();
        // With no renderer to measure, a unit box at the object's scale stands in, and center
        // keeps the collider's own offset.
        if (renderer == null) return Box(scale, out volume);
        // The drawn mesh may sit off the object's origin, so its offset adds to the collider's.
        center += renderer.Offset * scale;
        var size = renderer.Size * scale;
        switch (renderer.Shape)
        {
            case PrimitiveShape.Sphere:
            {
                // Size is a full extent here, hence the halving, unlike the radius of a sphere
                // collider.
                var r = MathF.Max(MinSize, MathF.Max(size.X, MathF.Max(size.Y, size.Z)) / 2);
                volume = 4.18879f * r * r * r;
                return new SphereShape(r);
            }
            case PrimitiveShape.Cylinder:
            {
                var r = MathF.Max(MinSize, MathF.Max(size.X, size.Z) / 2);
                var h = MathF.Max(MinSize, size.Y);
                volume = MathF.PI * r * r * h;
                return new CylinderShape(h, r);
            }
            case PrimitiveShape.Capsule:
                return Capsule(MathF.Max(size.X, size.Z) / 2, size.Y, out volume);
            case PrimitiveShape.Wedge:
                return Wedge(size, out volume);
            case PrimitiveShape.Plane:
                // A plane has no thickness, so size.Y is ignored and a thin slab is centred on it.
                return Box(new Vector3(size.X, 0.02f, size.Z), out volume);
            default:
                return Box(size, out volume);
        }
    }

    private static BoxShape Box(Vector3 size, out float volume)
    {
        size = Vector3.Max(size, new Vector3(MinSize));
        volume = size.X * size.Y * size.Z;
        return new BoxShape(size.X, size.Y, size.Z);
    }

    private static CapsuleShape Capsule(float radius, float height, out float volume)
    {
        radius = MathF.Max(MinSize, radius);
        // The shape wants only the straight part between the caps: height 2 and radius 0.5 leave
        // 1. A height under two radii leaves 0, a plain ball.
        var length = MathF.Max(0f, height - 2 * radius);
        volume = MathF.PI * radius * radius * (length + 4f / 3f * radius);
        return new CapsuleShape(radius, length);
    }

    /// <summary>A ramp rising along +Z: height 0 at the back edge, full height at the front, bottom at −y/2 (like the wedge mesh).</summary>
    private static PointCloudShape Wedge(Vector3 size, out float volume)
    {
        size = Vector3.Max(size, new Vector3(MinSize));
        float x = size.X / 2, y = size.Y / 2, z = size.Z / 2;
        Span<JVector> v =
        [
            new(-x, -y, -z), new(x, -y, -z),
            new(-x, -y, z), new(x, -y, z),
            new(-x, y, z), new(x, y, z),
        ];
        // Half the enclosing box: size (4, 2, 8) gives 32.
        volume = size.X * size.Y * size.Z / 2;
        var shape = new PointCloudShape(v);
        shape.Shift = JVector.Zero;
        return shape;
    }
}
