using System.Numerics;

namespace Airfare.Platform.Animation;

/// <summary>One IK goal's settings (they persist until changed).</summary>
internal struct IkGoalState
{
    public float PositionWeight;
    public float RotationWeight;
    public Vector3 Position;
    public Quaternion Rotation;
}
