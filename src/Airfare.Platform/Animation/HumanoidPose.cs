/*
 * Holds one whole-body pose as plain values, so motions can be mixed before any transform is
 * touched. Animator takes a pose for the current state, blends it with the previous state's pose
 * during a cross-fade, and writes the result to the rig once. IK goals are solved after that, on
 * top of the written pose. A bone added here needs its field, its rest value, a line in the blend
 * and a line in the write.
 */
using System.Numerics;
using Airfare.Platform.Scenes;

namespace Airfare.Platform.Animation;

/// <summary>Local rotations of every bone of a <see cref="HumanoidRig"/> plus the hips' offset from rest.</summary>
internal struct HumanoidPose
{
    /// <summary>
    /// Relative to the rig's HipsRest, in the hips' parent space, so zero means standing at rest
    /// height.
    /// </summary>
    public Vector3 HipsOffset;
    public Quaternion Hips, Torso, Head;
    public Quaternion LeftUpperArm, LeftLowerArm, LeftHand, RightUpperArm, RightLowerArm, RightHand;
    public Quaternion LeftUpperLeg, LeftLowerLeg, LeftFoot, RightUpperLeg, RightLowerLeg, RightFoot;

    /// <summary>
    /// Needed as a starting point because a default struct holds all-zero quaternions, which are
    /// not rotations; HipsOffset can stay at its default of zero.
    /// </summary>
    public static HumanoidPose Rest => new()
    {
        Hips = Quaternion.Identity, Torso = Quaternion.Identity, Head = Quaternion.Identity,
        LeftUpperArm = Quaternion.Identity, LeftLowerArm = Quaternion.Identity, LeftHand = Quaternion.Identity,
        RightUpperArm = Quaternion.Identity, RightLowerArm = Quaternion.Identity, RightHand = Quaternion.Identity,
        LeftUpperLeg = Quaternion.Identity, LeftLowerLeg = Quaternion.Identity, LeftFoot = Quaternion.Identity,
        RightUpperLeg = Quaternion.Identity, RightLowerLeg = Quaternion.Identity, RightFoot = Quaternion.Identity,
    };

    /// <summary>Euler angles in degrees (applied Z, X, Y like the transform's).</summary>
    public static Quaternion E(float x, float y = 0f, float z = 0f) => Transform.FromEuler(new Vector3(x, y, z));

    /// <summary>
    /// Gives a at t = 0 and b at t = 1. Animator passes an eased t: a fade of 0.25 becomes 0.25² ×
    /// (3 − 0.5) ≈ 0.156.
    /// </summary>
    public static HumanoidPose Blend(in HumanoidPose a, in HumanoidPose b, float t) => new()
    {
        HipsOffset = Vector3.Lerp(a.HipsOffset, b.HipsOffset, t),
        Hips = Quaternion.Slerp(a.Hips, b.Hips, t),
        Torso = Quaternion.Slerp(a.Torso, b.Torso, t),
        Head = Quaternion.Slerp(a.Head, b.Head, t),
        LeftUpperArm = Quaternion.Slerp(a.LeftUpperArm, b.LeftUpperArm, t),
        LeftLowerArm = Quaternion.Slerp(a.LeftLowerArm, b.LeftLowerArm, t),
        LeftHand = Quaternion.Slerp(a.LeftHand, b.LeftHand, t),
        RightUpperArm = Quaternion.Slerp(a.RightUpperArm, b.RightUpperArm, t),
        RightLowerArm = Quaternion.Slerp(a.RightLowerArm, b.RightLowerArm, t),
        RightHand = Quaternion.Slerp(a.RightHand, b.RightHand, t),
        LeftUpperLeg = Quaternion.Slerp(a.LeftUpperLeg, b.LeftUpperLeg, t),
        LeftLowerLeg = Quaternion.Slerp(a.LeftLowerLeg, b.LeftLowerLeg, t),
        LeftFoot = Quaternion.Slerp(a.LeftFoot, b.LeftFoot, t),
        RightUpperLeg = Quaternion.Slerp(a.RightUpperLeg, b.RightUpperLeg, t),
        RightLowerLeg = Quaternion.Slerp(a.RightLowerLeg, b.RightLowerLeg, t),
        RightFoot = Quaternion.Slerp(a.RightFoot, b.RightFoot, t),
    };

    /// <summary>
    /// Overwrites every bone, so nothing from the last pose or its IK carries over.
    /// </summary>
    public readonly void ApplyTo(HumanoidRig rig)
    {
        // Added to the rest position, not the current one, so offsets never accumulate: a rest
        // height of 0.92 with −0.05 gives 0.87 each time.
        rig.Hips.LocalPosition = rig.HipsRest + HipsOffset;
        // Rotations are relative to the parent bone, so turning the hips also carries the torso
        // and legs.
        rig.Hips.LocalRotation = Hips;
        rig.Torso.LocalRotation = Torso;
        rig.Head.LocalRotation = Head;
        rig.LeftUpperArm.LocalRotation = LeftUpperArm;
        rig.LeftLowerArm.LocalRotation = LeftLowerArm;
        rig.LeftHand.LocalRotation = LeftHand;
        rig.RightUpperArm.LocalRotation = RightUpperArm;
        rig.RightLowerArm.LocalRotation = RightLowerArm;
        rig.RightHand.LocalRotation = RightHand;
        rig.LeftUpperLeg.LocalRotation = LeftUpperLeg;
        rig.LeftLowerLeg.LocalRotation = LeftLowerLeg;
        rig.LeftFoot.LocalRotation = LeftFoot;
        rig.RightUpperLeg.LocalRotation = RightUpperLeg;
        rig.RightLowerLeg.LocalRotation = RightLowerLeg;
        rig.RightFoot.LocalRotation = RightFoot;
    }
}
