using System.Numerics;
using Airfare.Platform.Scenes;

namespace Airfare.Platform.Animation;

/// <summary>
/// Analytic two-bone IK: turns the upper and lower bone of a limb so that its end reaches a point, bending
/// in the plane that holds the pole hint (knees forward, elbows back and out).
/// </summary>
internal static class TwoBoneIk
{
    /// <summary>Keeps the limb a hair short of straight so the bend plane stays defined.</summary>
    private const float Slack = 1e-4f;

    /// <summary>
    /// Moves the limb's end towards <paramref name="goal"/> by <paramref name="weight"/> (0 leaves the pose,
    /// 1 reaches the goal, or points straight at it when it is out of reach). <paramref name="pole"/> is a
    /// world direction the middle joint should bend towards.
    /// </summary>
    public static void Reach(Transform upper, Transform lower, Transform end, Vector3 goal, float weight, Vector3 pole)
    {
        if (weight <= 0f) return;
        var a = upper.Position;
        var b = lower.Position;
        var c = end.Position;
        var l1 = Vector3.Distance(a, b);
        var l2 = Vector3.Distance(b, c);
        if (l1 < 1e-5f || l2 < 1e-5f) return;

        var target = weight >= 1f ? goal : Vector3.Lerp(c, goal, weight);
        var toTarget = target - a;
        var d = toTarget.Length();
        var dir = d > 1e-6f ? toTarget / d : SafeNormalize(c - a, -Vector3.UnitY);
        d = Math.Clamp(d, MathF.Abs(l1 - l2) + Slack, l1 + l2 - Slack);

        var bend = Perpendicular(pole, dir);
        if (bend.LengthSquared() < 1e-8f) bend = Perpendicular(b - a, dir);
        if (bend.LengthSquared() < 1e-8f) bend = Perpendicular(MathF.Abs(dir.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitZ, dir);
        bend = Vector3.Normalize(bend);

        // Law of cosines: how far along the reach the middle joint sits, and how far off it.
        var along = (l1 * l1 - l2 * l2 + d * d) / (2f * d);
        var off = MathF.Sqrt(MathF.Max(0f, l1 * l1 - along * along));
        var middle = a + dir * along + bend * off;
        var tip = a + dir * d;

        upper.Rotation = FromTo(b - a, middle - a) * upper.Rotation;
        var b2 = lower.Position;
        lower.Rotation = FromTo(end.Position - b2, tip - b2) * lower.Rotation;
    }

    /// <summary>The shortest rotation that turns direction <paramref name="from"/> onto <paramref name="to"/>.</summary>
    internal static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        var f = SafeNormalize(from, Vector3.UnitY);
        var t = SafeNormalize(to, Vector3.UnitY);
        var dot = Vector3.Dot(f, t);
        if (dot > 0.9999999f) return Quaternion.Identity;
        if (dot < -0.9999f)
        {
            var axis = Vector3.Cross(f, MathF.Abs(f.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        var cross = Vector3.Cross(f, t);
        return Quaternion.Normalize(new Quaternion(cross, 1f + dot));
    }

    private static Vector3 Perpendicular(Vector3 v, Vector3 unitAxis) => v - Vector3.Dot(v, unitAxis) * unitAxis;

    private static Vector3 SafeNormalize(Vector3 v, Vector3 fallback)
    {
        var len = v.Length();
        return len > 1e-8f ? v / len : fallback;
    }
}
