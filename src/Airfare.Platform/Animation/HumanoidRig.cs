using System.Numerics;
using Airfare.Platform.Rendering;
using Airfare.Platform.Scenes;

namespace Airfare.Platform.Animation;

/// <summary>
/// A primitive humanoid: hips, torso, head, upper and lower arms with hands, upper and lower legs with
/// feet, each a child object with a <see cref="MeshRenderer"/>. About 1.75 m tall, feet at the origin of
/// the object it is built under, facing +Z (its left is +X). Each bone's origin is its joint (hip,
/// shoulder, elbow, wrist, knee, ankle) and a limb hangs down its own −Y axis at rest, where every bone's
/// local rotation is identity. An <see cref="Animator"/> on the object or an ancestor poses it.
/// </summary>
public sealed class HumanoidRig : Component
{
    /// <summary>The object the rig is built under (the character).</summary>
    public Transform Root { get; private set; } = null!;

    public Transform Hips { get; private set; } = null!;

    public Transform Torso { get; private set; } = null!;

    public Transform Head { get; private set; } = null!;

    public Transform LeftUpperArm { get; private set; } = null!;

    public Transform LeftLowerArm { get; private set; } = null!;

    public Transform LeftHand { get; private set; } = null!;

    public Transform RightUpperArm { get; private set; } = null!;

    public Transform RightLowerArm { get; private set; } = null!;

    public Transform RightHand { get; private set; } = null!;

    public Transform LeftUpperLeg { get; private set; } = null!;

    public Transform LeftLowerLeg { get; private set; } = null!;

    public Transform LeftFoot { get; private set; } = null!;

    public Transform RightUpperLeg { get; private set; } = null!;

    public Transform RightLowerLeg { get; private set; } = null!;

    public Transform RightFoot { get; private set; } = null!;

    /// <summary>The hips' local position at rest; animation bobs and sways around it.</summary>
    public Vector3 HipsRest { get; private set; }

    /// <summary>Overall height of the figure at rest, metres.</summary>
    public const float Height = 1.75f;

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<(string, Color), Material> Materials = new();

    /// <summary>
    /// One material per part and colour, shared by every rig: a crowd in a few colours then draws in a few
    /// batches instead of one draw per limb. Rigs never recolour a limb on their own.
    /// </summary>
    private static Material SharedMaterial(string part, Color color) => Materials.GetOrAdd((part, color), static k => new Material(k.Item1, k.Item2));

    /// <summary>
    /// Builds the rig under <paramref name="parent"/> (in a child object named "Rig" at its origin) and
    /// returns it. Shirt colours torso and upper arms; trousers the hips and legs; skin head, forearms and
    /// hands; shoes are dark.
    /// </summary>
    public static HumanoidRig Build(GameObject parent, Color shirt, Color trousers, Color skin)
    {
        var shirtMat = SharedMaterial("Shirt", shirt);
        var trousersMat = SharedMaterial("Trousers", trousers);
        var skinMat = SharedMaterial("Skin", skin);
        var shoeMat = SharedMaterial("Shoes", new Color(0.12f, 0.11f, 0.1f));

        var rigObject = parent.CreateChild("Rig");
        var hips = Bone(rigObject, "Hips", new Vector3(0, 0.92f, 0), PrimitiveShape.Box, new Vector3(0.34f, 0.18f, 0.22f), Vector3.Zero, trousersMat);
        hips.GetComponent<MeshRenderer>()!.CastsShadow = true;
        var torso = Bone(hips, "Torso", new Vector3(0, 0.08f, 0), PrimitiveShape.Box, new Vector3(0.4f, 0.5f, 0.24f), new Vector3(0, 0.25f, 0), shirtMat);
        var head = Bone(torso, "Head", new Vector3(0, 0.5f, 0), PrimitiveShape.Sphere, new Vector3(0.21f, 0.25f, 0.23f), new Vector3(0, 0.125f, 0.01f), skinMat);

        GameObject[] Arm(string side, float x)
        {
            var upper = Bone(torso, side + "UpperArm", new Vector3(x, 0.44f, 0), PrimitiveShape.Capsule, new Vector3(0.1f, 0.32f, 0.1f), new Vector3(0, -0.15f, 0), shirtMat);
            var lower = Bone(upper, side + "LowerArm", new Vector3(0, -0.3f, 0), PrimitiveShape.Capsule, new Vector3(0.085f, 0.29f, 0.085f), new Vector3(0, -0.135f, 0), skinMat);
            var hand = Bone(lower, side + "Hand", new Vector3(0, -0.27f, 0), PrimitiveShape.Box, new Vector3(0.06f, 0.1f, 0.09f), new Vector3(0, -0.05f, 0), skinMat);
            return [upper, lower, hand];
        }

        GameObject[] Leg(string side, float x)
        {
            var upper = Bone(hips, side + "UpperLeg", new Vector3(x, -0.02f, 0), PrimitiveShape.Capsule, new Vector3(0.15f, 0.44f, 0.15f), new Vector3(0, -0.21f, 0), trousersMat);
            var lower = Bone(upper, side + "LowerLeg", new Vector3(0, -0.42f, 0), PrimitiveShape.Capsule, new Vector3(0.12f, 0.44f, 0.12f), new Vector3(0, -0.21f, 0), trousersMat);
            var foot = Bone(lower, side + "Foot", new Vector3(0, -0.42f, 0), PrimitiveShape.Box, new Vector3(0.1f, 0.07f, 0.25f), new Vector3(0, -0.025f, 0.06f), shoeMat);
            return [upper, lower, foot];
        }

        var leftArm = Arm("Left", 0.25f);
        var rightArm = Arm("Right", -0.25f);
        var leftLeg = Leg("Left", 0.1f);
        var rightLeg = Leg("Right", -0.1f);

        var rig = new HumanoidRig
        {
            Root = parent.Transform,
            Hips = hips.Transform,
            Torso = torso.Transform,
            Head = head.Transform,
            LeftUpperArm = leftArm[0].Transform,
            LeftLowerArm = leftArm[1].Transform,
            LeftHand = leftArm[2].Transform,
            RightUpperArm = rightArm[0].Transform,
            RightLowerArm = rightArm[1].Transform,
            RightHand = rightArm[2].Transform,
            LeftUpperLeg = leftLeg[0].Transform,
            LeftLowerLeg = leftLeg[1].Transform,
            LeftFoot = leftLeg[2].Transform,
            RightUpperLeg = rightLeg[0].Transform,
            RightLowerLeg = rightLeg[1].Transform,
            RightFoot = rightLeg[2].Transform,
            HipsRest = hips.Transform.LocalPosition,
        };
        rigObject.AddComponent(rig);
        return rig;
    }

    private (MeshRenderer Part, PrimitiveShape Shape, Vector3 Size)[] _rounded = [];
    private bool _plain;

    /// <summary>True while the rounded parts (limbs, head) are drawn as plain boxes.</summary>
    public bool Plain => _plain;

    /// <summary>
    /// Draws the rounded parts (capsule limbs, the head) as boxes of about the same size and leaves out the
    /// hands and feet, or draws it all back as built. A box is a few dozen vertices where a capsule is
    /// hundreds, and a renderer less is work less: a crowd's distant figures are drawn plain, where nobody
    /// can tell.
    /// </summary>
    public void SetPlain(bool plain)
    {
        if (plain == _plain) return;
        ShowEnd(LeftHand, !plain);
        ShowEnd(RightHand, !plain);
        ShowEnd(LeftFoot, !plain);
        ShowEnd(RightFoot, !plain);
        if (_rounded.Length == 0) FindRoundedParts();
        _plain = plain;
        foreach (var (part, shape, size) in _rounded)
        {
            part.Shape = plain ? PrimitiveShape.Box : shape;
            part.Size = plain ? size * 0.88f : size;
        }
    }

    /// <summary>
    /// Looks up, once, the rounded parts <see cref="SetPlain"/> swaps for boxes (it does so itself on first use;
    /// a crowd calls this while its scene is built, so that nothing is looked up in play).
    /// </summary>
    public void FindRoundedParts()
    {
        if (_rounded.Length > 0) return;
        var found = new List<(MeshRenderer, PrimitiveShape, Vector3)>();
        foreach (var r in GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            if (r.Shape is PrimitiveShape.Capsule or PrimitiveShape.Sphere) found.Add((r, r.Shape, r.Size));
        _rounded = found.ToArray();
    }

    private static void ShowEnd(Transform end, bool shown)
    {
        if (end.GameObject.GetComponent<MeshRenderer>() is { } r) r.Enabled = shown;
    }

    /// <summary>The upper bone, lower bone and end of the limb an IK goal moves.</summary>
    internal (Transform Upper, Transform Lower, Transform End) Limb(IkGoal goal) => goal switch
    {
        IkGoal.LeftFoot => (LeftUpperLeg, LeftLowerLeg, LeftFoot),
        IkGoal.RightFoot => (RightUpperLeg, RightLowerLeg, RightFoot),
        IkGoal.LeftHand => (LeftUpperArm, LeftLowerArm, LeftHand),
        _ => (RightUpperArm, RightLowerArm, RightHand),
    };

    /// <summary>A rig built after its animator came up still gets found.</summary>
    protected internal override void OnActivate() => GameObject.GetComponentInParent<Animator>()?.UseRig(this);

    private static GameObject Bone(GameObject parent, string name, Vector3 joint, PrimitiveShape shape, Vector3 size, Vector3 offset, Material material)
    {
        // The bone's origin is its joint; its limb is drawn from there by the offset.
        var bone = MeshRenderer.CreatePart(parent, name, shape, joint, size, material, dynamic: true);
        bone.GetComponent<MeshRenderer>()!.Offset = offset;
        return bone;
    }
}
