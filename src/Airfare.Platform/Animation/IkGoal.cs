namespace Airfare.Platform.Animation;

/// <summary>The four IK goals of a humanoid, by number.</summary>
public enum IkGoal
{
    LeftFoot = 0,
    RightFoot = 1,
    LeftHand = 2,
    RightHand = 3,
}
