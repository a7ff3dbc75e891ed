namespace Airfare.Game.Content.Jump;

/// <summary>
/// The twenty jump levels, in play order. Targets climb from 40 m to 300 m and the bonus climbs with them;
/// the later levels start from a tower to reach the mega ramp fast enough.
/// </summary>
public static class JumpLevels
{
    public static IReadOnlyList<JumpLevelSpec> All { get; } =
    [
        new(40, 100, Scenery.Desert, 220, 14, 3.5f),
        new(50, 150, Scenery.Countryside, 240, 14, 3.8f, CarCam: false),
        new(60, 200, Scenery.City, 260, 15, 4.2f, SlowMotion: true),
        new(70, 260, Scenery.Snow, 280, 16, 4.6f),
        new(80, 320, Scenery.Night, 300, 16, 5.0f, CarCam: false),
        new(90, 400, Scenery.Desert, 320, 17, 5.4f),
        new(100, 480, Scenery.City, 340, 18, 5.8f, SlowMotion: true, CarCam: false),
        new(110, 560, Scenery.Snow, 360, 18, 6.2f),
        new(120, 650, Scenery.Countryside, 380, 19, 6.6f),
        new(135, 750, Scenery.Night, 400, 20, 7.0f, CarCam: false),
        new(150, 860, Scenery.Desert, 220, 22, 7.5f, Tower: 20f),
        new(165, 980, Scenery.City, 240, 22, 8.0f, Tower: 24f, SlowMotion: true),
        new(180, 1100, Scenery.Snow, 250, 24, 8.5f, Tower: 28f, CarCam: false),
        new(195, 1250, Scenery.Countryside, 260, 24, 9.0f, Tower: 32f),
        new(210, 1400, Scenery.Night, 270, 26, 9.5f, Tower: 36f, SlowMotion: true, CarCam: false),
        new(225, 1550, Scenery.Desert, 280, 26, 10f, Tower: 40f),
        new(240, 1700, Scenery.City, 290, 28, 10.5f, Tower: 44f, CarCam: false),
        new(255, 1900, Scenery.Snow, 300, 28, 11f, Tower: 48f, SlowMotion: true),
        new(275, 2150, Scenery.Countryside, 310, 30, 11.5f, Tower: 52f, CarCam: false),
        new(300, 2500, Scenery.Night, 320, 32, 12f, Tower: 56f, SlowMotion: true),
    ];
}
