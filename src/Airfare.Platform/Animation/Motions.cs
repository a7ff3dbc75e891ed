using System.Numerics;
using static Airfare.Platform.Animation.HumanoidPose;

namespace Airfare.Platform.Animation;

/// <summary>
/// The procedural motions, each a pose as a function of time. Conventions of the rig: a positive X angle
/// swings a hanging limb backwards (so legs and arms swing forward with negative X), bends a knee
/// (lower leg back) with positive X and an elbow (forearm forward) with negative X, and leans the torso
/// forward with positive X; a positive Z angle lifts the left arm outwards, a negative one the right.
/// </summary>
internal static class Motions
{
    private const float Tau = MathF.PI * 2f;

    public static HumanoidPose Pose(AnimatorState state, float t) => state switch
    {
        AnimatorState.Walk => Walk(t),
        AnimatorState.Dance1 => ArmsUpBounce(t),
        AnimatorState.Dance2 => SideStepClap(t),
        AnimatorState.Dance3 => Twist(t),
        AnimatorState.Dance4 => RobotHop(t),
        _ => Idle(t),
    };

    /// <summary>Breathing: a slow rise of the chest, arms drifting out and in, a glance round.</summary>
    private static HumanoidPose Idle(float t)
    {
        var breath = MathF.Sin(Tau * 0.25f * t);
        var p = Rest;
        p.HipsOffset = new Vector3(0.01f * MathF.Sin(Tau * 0.12f * t), 0, 0);
        p.Torso = E(-1.5f * breath);
        p.Head = E(2f * breath, 6f * MathF.Sin(Tau * 0.07f * t));
        p.LeftUpperArm = E(2f, 0, 5f + 1.5f * breath);
        p.RightUpperArm = E(2f, 0, -5f - 1.5f * breath);
        p.LeftLowerArm = E(-8f);
        p.RightLowerArm = E(-8f);
        p.LeftLowerLeg = E(2f);
        p.RightLowerLeg = E(2f);
        return p;
    }

    /// <summary>About 0.9 strides a second: legs and arms swing in opposition, the knee bends in the swing, the body bobs twice a stride.</summary>
    private static HumanoidPose Walk(float t)
    {
        var phase = Tau * 0.9f * t;
        var s = MathF.Sin(phase);
        var c = MathF.Cos(phase);
        var p = Rest;
        p.HipsOffset = new Vector3(0, -0.02f + 0.02f * MathF.Cos(2f * phase), 0);
        p.Hips = E(0, 4f * s);
        p.Torso = E(3f, -7f * s);
        p.Head = E(-2f, 3f * s);
        p.LeftUpperLeg = E(-28f * s);
        p.RightUpperLeg = E(28f * s);
        p.LeftLowerLeg = E(6f + 45f * MathF.Max(0f, c));
        p.RightLowerLeg = E(6f + 45f * MathF.Max(0f, -c));
        p.LeftFoot = E(-10f * MathF.Max(0f, c));
        p.RightFoot = E(-10f * MathF.Max(0f, -c));
        p.LeftUpperArm = E(22f * s, 0, 6f);
        p.RightUpperArm = E(-22f * s, 0, -6f);
        p.LeftLowerArm = E(-18f - 10f * MathF.Max(0f, -s));
        p.RightLowerArm = E(-18f - 10f * MathF.Max(0f, s));
        return p;
    }

    /// <summary>"a1": both arms up, waving, with a knee bounce on every beat (2 a second).</summary>
    private static HumanoidPose ArmsUpBounce(float t)
    {
        var bounce = 0.5f + 0.5f * MathF.Cos(Tau * 2f * t);
        var wave = MathF.Sin(Tau * 1f * t);
        var p = Rest;
        p.HipsOffset = new Vector3(0, -0.07f * bounce, 0);
        p.LeftUpperLeg = E(-22f * bounce, 0, 3f);
        p.RightUpperLeg = E(-22f * bounce, 0, -3f);
        p.LeftLowerLeg = E(44f * bounce);
        p.RightLowerLeg = E(44f * bounce);
        p.LeftFoot = E(-22f * bounce);
        p.RightFoot = E(-22f * bounce);
        p.Torso = E(6f * bounce);
        p.Head = E(-10f + 8f * bounce);
        p.LeftUpperArm = E(0, 0, 155f + 12f * wave);
        p.RightUpperArm = E(0, 0, -155f + 12f * wave);
        p.LeftLowerArm = E(-15f - 10f * wave);
        p.RightLowerArm = E(-15f + 10f * wave);
        return p;
    }

    /// <summary>"a2": a step to one side and back, a clap in front of the chest on every step.</summary>
    private static HumanoidPose SideStepClap(float t)
    {
        var step = MathF.Sin(Tau * 0.5f * t);
        var open = 0.5f + 0.5f * MathF.Cos(Tau * 1f * t);
        var p = Rest;
        p.HipsOffset = new Vector3(0.12f * step, -0.03f * (1f - MathF.Abs(step)), 0);
        // The leg on the side the body moves to reaches out; the other trails in.
        p.LeftUpperLeg = E(-4f, 0, 8f * MathF.Max(0f, -step) - 6f * MathF.Max(0f, step));
        p.RightUpperLeg = E(-4f, 0, -8f * MathF.Max(0f, step) + 6f * MathF.Max(0f, -step));
        p.LeftLowerLeg = E(8f);
        p.RightLowerLeg = E(8f);
        p.Torso = E(2f, 0, -4f * step);
        p.Head = E(0, 0, 6f * step);
        var inward = 28f - 40f * open;
        p.LeftUpperArm = E(-60f, -inward, 0);
        p.RightUpperArm = E(-60f, inward, 0);
        p.LeftLowerArm = E(-45f);
        p.RightLowerArm = E(-45f);
        return p;
    }

    /// <summary>"a3": shoulders twist one way while the hips twist the other, knees bent, elbows up.</summary>
    private static HumanoidPose Twist(float t)
    {
        var w = MathF.Sin(Tau * 1f * t);
        var dip = 0.5f + 0.5f * MathF.Cos(Tau * 2f * t);
        var p = Rest;
        p.HipsOffset = new Vector3(0, -0.06f - 0.03f * dip, 0);
        p.Hips = E(0, -22f * w);
        p.Torso = E(8f, 45f * w);
        p.Head = E(-6f, -15f * w);
        p.LeftUpperLeg = E(-25f - 8f * dip, 0, 4f);
        p.RightUpperLeg = E(-25f - 8f * dip, 0, -4f);
        p.LeftLowerLeg = E(45f + 12f * dip);
        p.RightLowerLeg = E(45f + 12f * dip);
        p.LeftFoot = E(-20f);
        p.RightFoot = E(-20f);
        p.LeftUpperArm = E(-20f * w, 0, 40f);
        p.RightUpperArm = E(20f * w, 0, -40f);
        p.LeftLowerArm = E(-95f);
        p.RightLowerArm = E(-95f);
        return p;
    }

    /// <summary>"a4": robot moves snapping on every beat (arms at right angles, head turns), with a hop every other beat.</summary>
    private static HumanoidPose RobotHop(float t)
    {
        var beat = (int)MathF.Floor(t * 2f) & 3;
        var hop = MathF.Max(0f, MathF.Sin(Tau * 1f * t));
        var p = Rest;
        p.HipsOffset = new Vector3(0, 0.14f * hop * hop, 0);
        p.LeftUpperLeg = E(-12f * hop);
        p.RightUpperLeg = E(-12f * hop);
        p.LeftLowerLeg = E(30f * hop);
        p.RightLowerLeg = E(30f * hop);
        p.LeftFoot = E(25f * hop);
        p.RightFoot = E(25f * hop);
        var leftUp = beat is 0 or 3;
        p.LeftUpperArm = leftUp ? E(-90f, 0, 10f) : E(0, 0, 85f);
        p.RightUpperArm = leftUp ? E(0, 0, -85f) : E(-90f, 0, -10f);
        p.LeftLowerArm = leftUp ? E(-90f) : E(0, 0, 90f);
        p.RightLowerArm = leftUp ? E(0, 0, -90f) : E(-90f);
        p.Head = E(0, beat switch { 0 => 30f, 2 => -30f, _ => 0f });
        p.Torso = E(0, beat switch { 1 => 10f, 3 => -10f, _ => 0f });
        return p;
    }
}
