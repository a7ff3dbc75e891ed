using System.Numerics;
using Airfare.Platform.Scenes;

namespace Airfare.Platform.Animation;

/// <summary>Two-bone IK: turns an upper and a lower bone so that the end joint reaches a target, bending towards a hint.</summary>
internal static class TwoBoneIk
{
    public static void Solve(Transform upper, Transform lower, Transform end, Vector3 target, Vector3 bendHint)
    {
        var a = upper.Position;
        var b = lower.Position;
        var c = end.Position;
        var lenUpper = (b - a).Length();
        var lenLower = (c - b).Length();
        if (lenUpper < 1e-5f || lenLower < 1e-5f) return;

        var toTarget = target - a;
        var d = toTarget.Length();
        if (d < 1e-5f) return;
        var dir = toTarget / d;
        d = Math.Clamp(d, MathF.Abs(lenUpper - lenLower) + 1e-4f, lenUpper + lenLower - 1e-4f);

        // Bend plane: the hint's part across the reach direction.
        var pole = bendHint - dir * Vector3.Dot(bendHint, dir);
        if (pole.LengthSquared() < 1e-8f)
        {
            pole = Vector3.Cross(dir, MathF.Abs(dir.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX);
        }
        pole = Vector3.Normalize(pole);

        // Law of cosines for the angle at the upper joint.
        var cosA = Math.Clamp((lenUpper * lenUpper + d * d - lenLower * lenLower) / (2f * lenUpper * d), -1f, 1f);
        var sinA = MathF.Sqrt(MathF.Max(0f, 1f - cosA * cosA));
        var midTarget = a + dir * (lenUpper * cosA) + pole * (lenUpper * sinA);

        upper.Rotation = Quaternion.Normalize(FromTo(b - a, midTarget - a) * upper.Rotation);
        var newMid = lower.Position;
        var newEnd = end.Position;
        var endTarget = a + dir * d;
        lower.Rotation = Quaternion.Normalize(FromTo(newEnd - newMid, endTarget - newMid) * lower.Rotation);
    }

    /// <summary>The shortest rotation taking direction <paramref name="from"/> onto <paramref name="to"/>.</summary>
    public static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        var f = Vector3.Normalize(from);
        var t = Vector3.Normalize(to);
        var dot = Vector3.Dot(f, t);
        if (dot > 0.999999f) return Quaternion.Identity;
        if (dot < -0.999999f)
        {
            var axis = Vector3.Cross(f, Vector3.UnitX);
            if (axis.LengthSquared() < 1e-6f) axis = Vector3.Cross(f, Vector3.UnitY);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        var cross = Vector3.Cross(f, t);
        return Quaternion.Normalize(new Quaternion(cross, 1f + dot));
    }
}
