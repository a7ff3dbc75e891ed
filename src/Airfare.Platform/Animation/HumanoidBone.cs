namespace Airfare.Platform.Animation;

/// <summary>The bones of the primitive humanoid rig, in the order the rig stores them.</summary>
public enum HumanoidBone
{
    Hips,
    Torso,
    Head,
    UpperArmLeft,
    LowerArmLeft,
    HandLeft,
    UpperArmRight,
    LowerArmRight,
    HandRight,
    UpperLegLeft,
    LowerLegLeft,
    FootLeft,
    UpperLegRight,
    LowerLegRight,
    FootRight,
    Count,
}
