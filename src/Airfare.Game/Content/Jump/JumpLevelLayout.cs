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
    bool CarCam = true);
