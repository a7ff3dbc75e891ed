using Airfare.Game.Jump;

namespace Airfare.Game.Content.Jump;

/// <summary>
/// One jump level as a designer lays it out. Lengths in metres along the level's forward axis (+Z), from
/// the start pose. The measuring trigger sits at the ramp's lip; the target line stands where the distance
/// from that trigger reaches <see cref="Target"/>.
/// </summary>
/// <param name="Target">The distance to cover, metres (the level record's <c>DistanceToCover</c>).</param>
/// <param name="Bonus">Points paid on completion (the level record's <c>Levelscore</c>).</param>
/// <param name="Look">The scenery.</param>
/// <param name="Runway">Flat run-up from the start (or the tower's foot) to the ramp's foot.</param>
/// <param name="RampAngle">Angle of the ramp at its lip, degrees (it steepens towards it from the runway).</param>
/// <param name="RampHeight">Height of the ramp's lip above the ground.</param>
/// <param name="Tower">Height of the start tower with its drop slope (0: start on the ground).</param>
/// <param name="SlowMotion">Adds a slow-motion trigger just past the lip, ended a little further on.</param>
/// <param name="CarCam">The chase camera stays for the flight (and arms the crash flag); otherwise the cinematic camera takes over.</param>
public sealed record JumpLevelLayout(
    int Target,
    int Bonus,
    Scenery Look,
    float Runway,
    float RampAngle,
    float RampHeight,
    float Tower = 0f,
    bool SlowMotion = false,
    bool CarCam = true)
{
    /// <summary>The level's name, shown with its number.</summary>
    public string Name { get; init; } = "";

    /// <summary>Distance (metres) for silver; bronze is the target.</summary>
    public int Silver { get; init; }

    /// <summary>Distance (metres) for gold.</summary>
    public int Gold { get; init; }

    /// <summary>Boost pads and slow patches on the run-up.</summary>
    public IReadOnlyList<PadSpot> Pads { get; init; } = [];

    /// <summary>How close to the lip the pop must come.</summary>
    public PopWindow Pop { get; init; } = PopWindow.Standard;
}

/// <summary>A patch on the runway: <paramref name="BeforeRamp"/> metres before the ramp's foot, <paramref name="X"/> metres right of the centre line.</summary>
public readonly record struct PadSpot(float BeforeRamp, float X, PadKind Kind);

/// <summary>
/// The pop's timing windows, in seconds before the car reaches the lip (<paramref name="Late"/>: after it).
/// Within <paramref name="Perfect"/> the pop is perfect, within <paramref name="Good"/> good; up to
/// <paramref name="Early"/> before, or <paramref name="Late"/> after, it is graded but gives nothing.
/// </summary>
public readonly record struct PopWindow(float Perfect, float Good, float Early, float Late)
{
    /// <summary>The early levels' windows.</summary>
    public static readonly PopWindow Standard = new(0.12f, 0.28f, 0.6f, 0.25f);

    /// <summary>The later levels': the car is faster and the perfect window narrower.</summary>
    public static readonly PopWindow Tight = new(0.08f, 0.2f, 0.5f, 0.2f);
}
