using Airfare.Game.Jump;

namespace Airfare.Game.Content.Jump;

/// <summary>
/// The twenty jump levels, in play order. Targets climb from 40 m to 300 m and the bonus climbs with them;
/// the later levels start from a tower to reach the mega ramp fast enough. The early run-ups have a boost
/// pad on the centre line, the later ones pads to steer for beside it, each with a slow patch in the
/// other lane; the pop's windows narrow as the speeds rise.
/// </summary>
public static class JumpLevels
{
    /// <summary>How far right of the centre line the side pads lie (their lane), metres.</summary>
    private const float PadLane = 2.6f;


    public static IReadOnlyList<JumpLevelLayout> All { get; } =
    [
        new(40, 100, Scenery.Desert, 8, 8, 1.5f) { Name = "First Hop", Silver = 49, Gold = 65 },
        new(50, 170, Scenery.Countryside, 18, 9, 1.8f, CarCam: false) { Name = "Hay Bale Hurdle", Silver = 68, Gold = 87 },
        new(60, 260, Scenery.City, 35, 10, 2f, SlowMotion: true) { Name = "Downtown Kicker", Silver = 79, Gold = 95, Pads = Centre(22) },
        new(70, 360, Scenery.Snow, 50, 11, 2.2f) { Name = "Frost Line", Silver = 96, Gold = 113, Pads = Centre(32) },
        new(80, 480, Scenery.Night, 70, 12, 2.5f, CarCam: false) { Name = "Night Owl", Silver = 107, Gold = 130, Pads = Centre(45) },
        new(90, 620, Scenery.Desert, 70, 13, 2.8f) { Name = "Mesa Run", Silver = 112, Gold = 134, Pads = Centre(45) },
        new(100, 780, Scenery.City, 70, 14, 3f, SlowMotion: true, CarCam: false) { Name = "Rooftop Dash", Silver = 124, Gold = 147, Pads = Side(30, 1) },
        new(110, 960, Scenery.Snow, 70, 15, 3.3f) { Name = "Pine Gap", Silver = 127, Gold = 151, Pads = Side(30, -1) },
        new(120, 1160, Scenery.Countryside, 95, 16, 3.6f) { Name = "Barnstormer", Silver = 141, Gold = 169, Pads = Side(45, 1) },
        new(135, 1370, Scenery.Night, 130, 17, 4f, CarCam: false) { Name = "Moonshot", Silver = 158, Gold = 197, Pads = [.. Side(85, -1), .. Side(30, 1)] },
        new(150, 1600, Scenery.Desert, 8, 16, 4.5f, Tower: 8f) { Name = "Dune Drop", Silver = 171, Gold = 201, Pop = PopWindow.Tight },
        new(165, 1850, Scenery.City, 8, 17, 5f, Tower: 10f, SlowMotion: true) { Name = "Skyline Plunge", Silver = 189, Gold = 211, Pop = PopWindow.Tight },
        new(180, 2120, Scenery.Snow, 95, 18, 5.5f, Tower: 12f, CarCam: false) { Name = "Avalanche", Silver = 215, Gold = 255, Pads = Side(45, -1), Pop = PopWindow.Tight },
        new(195, 2400, Scenery.Countryside, 70, 18, 6f, Tower: 14f) { Name = "Windmill Leap", Silver = 216, Gold = 254, Pads = Centre(35), Pop = PopWindow.Tight },
        new(210, 2700, Scenery.Night, 175, 19, 6.5f, Tower: 16f, SlowMotion: true, CarCam: false) { Name = "Midnight Express", Silver = 220, Gold = 256, Pads = [.. Side(120, 1), .. Side(45, -1)], Pop = PopWindow.Tight },
        new(225, 3020, Scenery.Desert, 235, 20, 7f, Tower: 18f) { Name = "Canyon Soar", Silver = 241, Gold = 277, Pads = [.. Side(190, -1), .. Side(90, 1)], Pop = PopWindow.Tight },
        new(240, 3360, Scenery.City, 130, 20, 7.5f, Tower: 20f, CarCam: false) { Name = "High Rise", Silver = 271, Gold = 300, Pads = [.. Side(90, 1), .. Side(35, -1)], Pop = PopWindow.Tight },
        new(255, 3720, Scenery.Snow, 235, 21, 8f, Tower: 22f, SlowMotion: true) { Name = "Glacier Launch", Silver = 272, Gold = 313, Pads = [.. Side(190, 1), .. Side(90, -1)], Pop = PopWindow.Tight },
        new(275, 4100, Scenery.Countryside, 310, 22, 8.5f, Tower: 24f, CarCam: false) { Name = "Harvest Moon", Silver = 308, Gold = 368, Pads = [.. Side(260, -1), .. Side(120, 1)], Pop = PopWindow.Tight },
        new(300, 4490, Scenery.Night, 450, 22, 9f, Tower: 26f, SlowMotion: true) { Name = "The Big One", Silver = 388, Gold = 445, Pads = [.. Side(340, 1), .. Side(160, -1)], Pop = PopWindow.Tight },
    ];

    /// <summary>A boost pad on the centre line, <paramref name="beforeRamp"/> metres before the ramp.</summary>
    private static PadSpot[] Centre(float beforeRamp) => [new(beforeRamp, 0f, PadKind.Boost)];

    /// <summary>A boost pad in the lane on one side (+1 left, −1 right), and a slow patch beside it in the other lane.</summary>
    private static PadSpot[] Side(float beforeRamp, int side) =>
    [
        new(beforeRamp, side * PadLane, PadKind.Boost),
        new(beforeRamp, -side * PadLane, PadKind.Slow),
    ];
}
