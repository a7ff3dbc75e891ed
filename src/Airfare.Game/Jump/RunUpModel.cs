using Airfare.Packages.Vehicles;

namespace Airfare.Game.Jump;

/// <summary>
/// A rough, one-line model of a run-up: full power (up to the tyres' grip) against air drag, rolling
/// resistance and the slopes of the tower's drop and the ramp, then the ramp's boost. It only ranks
/// vehicles on a level (how much faster one leaves the lip than another); a real run's take-off speed
/// scaled by the ratio of two vehicles' model speeds says what the other would have done.
/// </summary>
public static class RunUpModel
{
    private const float G = 9.81f, Step = 1f / 60f;

    /// <summary>Share of the engine's power the model puts on the road (gear changes, wheelspin).</summary>
    private const float DriveShare = 0.8f;

    /// <summary>Rolling resistance as a share of the weight.</summary>
    private const float Rolling = 0.015f;

    /// <summary>Share of the engine's power air drag takes at the top speed (as the car controller sets it).</summary>
    private const float PowerAtTopSpeed = 0.85f;

    /// <summary>The speed (m/s) a vehicle of <paramref name="tuning"/> leaves the lip of <paramref name="course"/> at, boost included.</summary>
    public static float LipSpeed(CarTuning tuning, JumpCourse course, float boost)
    {
        var mass = MathF.Max(1f, tuning.Mass);
        var power = MathF.Max(1f, tuning.PowerKw * 1000f) * DriveShare;
        var vTop = MathF.Max(5f, tuning.TopSpeedKmh / 3.6f);
        var drag = tuning.PowerKw * 1000f * PowerAtTopSpeed / (vTop * vTop * vTop) / mass;
        var grip = MathF.Max(0.05f, tuning.Grip) * G;
        var dropLength = MathF.Max(0f, course.RunwayStartZ);
        var rampLength = MathF.Max(1f, course.LipZ - course.RampFootZ);
        var end = course.LipZ - course.LayoutStartZ;
        var v = 0.1f;
        var s = 0f;
        for (var t = 0f; s < end && t < 120f; t += Step)
        {
            var at = course.LayoutStartZ + s;
            var slope = at >= 0f && at < course.RunwayStartZ && course.TowerHeight > 0f && dropLength > 0f ? course.TowerHeight / dropLength
                : at > course.RampFootZ ? -course.LipHeight / rampLength
                : 0f;
            var a = MathF.Min(power / (mass * MathF.Max(v, 1f)), grip) - drag * v * v - Rolling * G + slope * G;
            v = MathF.Max(0.1f, v + a * Step);
            s += v * Step;
        }
        return v + boost;
    }
}
