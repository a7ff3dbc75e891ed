using System.Numerics;
using Airfare.Platform.Rendering;
using Airfare.Platform.Scenes;

namespace Airfare.Platform.Animation;

/// <summary>
/// A humanoid made of primitives: hips, torso, head, upper and lower arms and legs, hands and feet, each a
/// child object with a <see cref="MeshRenderer"/>, pivoted at its joint. Limbs hang along −Y at rest; the
/// character looks along +Z with its left side at +X. The feet rest on the owner's origin.
/// </summary>
public sealed class HumanoidRig : Component
{
    /// <summary>The bone objects, indexed by <see cref="HumanoidBone"/>.</summary>
    public GameObject[] Bones = new GameObject[(int)HumanoidBone.Count];

    /// <summary>The rest pose (local positions), indexed by <see cref="HumanoidBone"/>.</summary>
    public Vector3[] RestPositions = new Vector3[(int)HumanoidBone.Count];

    /// <summary>A bone's object.</summary>
    public GameObject Bone(HumanoidBone bone) => Bones[(int)bone];

    /// <summary>
    /// Builds the rig under <paramref name="parent"/> (the character's own object), adds this component and an
    /// <see cref="Animator"/> to it when it has none, and returns the rig. <paramref name="height"/> scales the
    /// whole figure (1.8 m by default).
    /// </summary>
    public static HumanoidRig Build(GameObject parent, Material? skin = null, Material? clothes = null, Material? trousers = null, float height = 1.8f)
    {
        skin ??= new Material("Skin", new Color(0.93f, 0.76f, 0.62f));
        clothes ??= new Material("Shirt", new Color(0.2f, 0.45f, 0.8f));
        trousers ??= new Material("Trousers", new Color(0.2f, 0.2f, 0.25f));
        var k = height / 1.8f;
        var rig = parent.GetComponent<HumanoidRig>() ?? parent.AddComponent<HumanoidRig>();

        GameObject Part(HumanoidBone bone, GameObject under, Vector3 at, PrimitiveShape shape, Vector3 size, Vector3 offset, Material m)
        {
            var go = under.CreateChild(bone.ToString()).At(at * k);
            var r = go.AddComponent<MeshRenderer>();
            r.Shape = shape;
            r.Size = size * k;
            r.Offset = offset * k;
            r.SharedMaterial = m;
            r.Dynamic = true;
            rig.Bones[(int)bone] = go;
            rig.RestPositions[(int)bone] = go.Transform.LocalPosition;
            return go;
        }

        var hips = Part(HumanoidBone.Hips, parent, new Vector3(0, 0.98f, 0), PrimitiveShape.Box, new Vector3(0.32f, 0.16f, 0.18f), Vector3.Zero, trousers);
        hips.GetComponent<MeshRenderer>()!.CastsShadow = true;
        var torso = Part(HumanoidBone.Torso, hips, new Vector3(0, 0.08f, 0), PrimitiveShape.Box, new Vector3(0.36f, 0.5f, 0.2f), new Vector3(0, 0.25f, 0), clothes);
        Part(HumanoidBone.Head, torso, new Vector3(0, 0.55f, 0), PrimitiveShape.Sphere, new Vector3(0.24f), new Vector3(0, 0.12f, 0), skin);
        foreach (var (side, x) in new[] { ("Left", 0.23f), ("Right", -0.23f) })
        {
            var left = side == "Left";
            var upper = Part(left ? HumanoidBone.UpperArmLeft : HumanoidBone.UpperArmRight, torso, new Vector3(x, 0.47f, 0), PrimitiveShape.Capsule, new Vector3(0.1f, 0.3f, 0.1f), new Vector3(0, -0.15f, 0), clothes);
            var lower = Part(left ? HumanoidBone.LowerArmLeft : HumanoidBone.LowerArmRight, upper, new Vector3(0, -0.3f, 0), PrimitiveShape.Capsule, new Vector3(0.09f, 0.27f, 0.09f), new Vector3(0, -0.135f, 0), skin);
            Part(left ? HumanoidBone.HandLeft : HumanoidBone.HandRight, lower, new Vector3(0, -0.27f, 0), PrimitiveShape.Box, new Vector3(0.08f, 0.1f, 0.05f), new Vector3(0, -0.05f, 0), skin);
            var legX = left ? 0.1f : -0.1f;
            var thigh = Part(left ? HumanoidBone.UpperLegLeft : HumanoidBone.UpperLegRight, hips, new Vector3(legX, -0.05f, 0), PrimitiveShape.Capsule, new Vector3(0.14f, 0.45f, 0.14f), new Vector3(0, -0.225f, 0), trousers);
            var shin = Part(left ? HumanoidBone.LowerLegLeft : HumanoidBone.LowerLegRight, thigh, new Vector3(0, -0.45f, 0), PrimitiveShape.Capsule, new Vector3(0.12f, 0.42f, 0.12f), new Vector3(0, -0.21f, 0), trousers);
            Part(left ? HumanoidBone.FootLeft : HumanoidBone.FootRight, shin, new Vector3(0, -0.42f, 0), PrimitiveShape.Box, new Vector3(0.1f, 0.06f, 0.24f), new Vector3(0, -0.03f, 0.06f), trousers);
        }
        if (parent.GetComponent<Animator>() == null) parent.AddComponent<Animator>();
        return rig;
    }
}
