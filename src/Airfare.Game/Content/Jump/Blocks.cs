using System.Numerics;
using Airfare.Platform.Physics;
using Airfare.Platform.Rendering;
using Airfare.Platform.Scenes;

namespace Airfare.Game.Content.Jump;

/// <summary>Small builders for the primitive pieces the jump levels are made of.</summary>
internal static class Blocks
{
    /// <summary>A drawn shape with no collider.</summary>
    public static GameObject Shape(GameObject parent, string name, PrimitiveShape shape, Vector3 position, Vector3 size, Material material, bool shadow = false) =>
        MeshRenderer.CreatePart(parent, name, shape, position, size, material, shadow);

    /// <summary>A drawn box with a matching static collider.</summary>
    public static GameObject SolidBox(GameObject parent, string name, Vector3 position, Vector3 size, Material material)
    {
        var go = Shape(parent, name, PrimitiveShape.Box, position, size, material);
        go.AddComponent<BoxCollider>().Size = size;
        return go;
    }

    /// <summary>An invisible trigger box.</summary>
    public static GameObject TriggerBox(GameObject parent, string name, Vector3 position, Vector3 size)
    {
        var go = parent.CreateChild(name).At(position);
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        return go;
    }

    /// <summary>A prop that physics moves: shape, collider and a body of <paramref name="mass"/> kg.</summary>
    public static GameObject Dynamic(GameObject parent, string name, PrimitiveShape shape, Vector3 position, Vector3 size, Material material, float mass, string tag = "Untagged")
    {
        var go = Shape(parent, name, shape, position, size, material, shadow: true);
        go.Tag = tag;
        go.GetComponent<MeshRenderer>()!.Dynamic = true;
        switch (shape)
        {
            case PrimitiveShape.Sphere:
                go.AddComponent<SphereCollider>().Radius = size.X / 2;
                break;
            case PrimitiveShape.Capsule:
                var cap = go.AddComponent<CapsuleCollider>();
                cap.Radius = size.X / 2;
                cap.Height = MathF.Max(size.Y, size.X);
                break;
            default:
                // Cylinders (barrels, cones) stand on a box: a round-ended shape would never come to rest.
                go.AddComponent<BoxCollider>().Size = size;
                break;
        }
        go.AddComponent<Rigidbody>().Mass = mass;
        return go;
    }

    /// <summary>A rotation about the vertical axis, degrees.</summary>
    public static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);
}
