namespace Airfare.Game.Jump;

/// <summary>
/// The pop at the lip: how a press is graded by the time the car still needs to reach the lip, and what a
/// graded pop gives at take-off.
/// </summary>
public static class PopTiming
{
    /// <summary>What a perfect pop adds at take-off, as shares of the take-off speed: upward and forward.</summary>
    public const float PerfectLift = 0.06f, PerfectKick = 0.045f;

    /// <summary>A good pop gives this share of a perfect one.</summary>
    public const float GoodShare = 0.5f;

    /// <summary>
    /// The grade of a press <paramref name="secondsToLip"/> before the lip (on the ramp, not yet in the
    /// air): <see cref="SkillGrade.None"/> when it is too early to count.
    /// </summary>
    public static SkillGrade Grade(float secondsToLip, JumpCourse course)
    {
        if (!float.IsFinite(secondsToLip)) return SkillGrade.None;
        var t = MathF.Max(0f, secondsToLip);
        if (t <= course.PopPerfect) return SkillGrade.Perfect;
        if (t <= course.PopGood) return SkillGrade.Good;
        return t <= course.PopEarly ? SkillGrade.Early : SkillGrade.None;
    }

    /// <summary>The grade of a press <paramref name="secondsAfterTakeOff"/> into the flight: late, or nothing.</summary>
    public static SkillGrade GradeInAir(float secondsAfterTakeOff, JumpCourse course) =>
        secondsAfterTakeOff <= course.PopLate ? SkillGrade.Late : SkillGrade.None;

    /// <summary>Upward and forward speed (m/s) a grade adds to a take-off at <paramref name="speed"/> (m/s).</summary>
    public static (float Lift, float Kick) Effect(SkillGrade grade, float speed)
    {
        var share = grade switch
        {
            SkillGrade.Perfect => 1f,
            SkillGrade.Good => GoodShare,
            _ => 0f,
        };
        var v = float.IsFinite(speed) ? MathF.Max(0f, speed) : 0f;
        return (PerfectLift * share * v, PerfectKick * share * v);
    }
}
