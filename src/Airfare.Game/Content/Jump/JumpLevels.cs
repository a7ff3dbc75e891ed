namespace Airfare.Game.Content.Jump;

/// <summary>
/// The twenty jump levels, in play order. Targets climb from 40 m to 300 m and the bonus climbs with them;
/// the later levels start from a tower to reach the mega ramp fast enough.
/// </summary>
public static class JumpLevels
{
    public static IReadOnlyList<JumpLevelLayout> All { get; } =
    [
        new(40, 100, Scenery.Desert, 8, 8, 1.5f),
        new(50, 170, Scenery.Countryside, 18, 9, 1.8f, CarCam: false),
        new(60, 260, Scenery.City, 35, 10, 2f, SlowMotion: true),
        new(70, 360, Scenery.Snow, 50, 11, 2.2f),
        new(80, 480, Scenery.Night, 70, 12, 2.5f, CarCam: false),
        new(90, 620, Scenery.Desert, 70, 13, 2.8f),
        new(100, 780, Scenery.City, 70, 14, 3f, SlowMotion: true, CarCam: false),
        new(110, 960, Scenery.Snow, 70, 15, 3.3f),
        new(120, 1160, Scenery.Countryside, 95, 16, 3.6f),
        new(135, 1370, Scenery.Night, 130, 17, 4f, CarCam: false),
        new(150, 1600, Scenery.Desert, 8, 16, 4.5f, Tower: 8f),
        new(165, 1850, Scenery.City, 8, 17, 5f, Tower: 10f, SlowMotion: true),
        new(180, 2120, Scenery.Snow, 95, 18, 5.5f, Tower: 12f, CarCam: false),
        new(195, 2400, Scenery.Countryside, 70, 18, 6f, Tower: 14f),
        new(210, 2700, Scenery.Night, 175, 19, 6.5f, Tower: 16f, SlowMotion: true, CarCam: false),
        new(225, 3020, Scenery.Desert, 235, 20, 7f, Tower: 18f),
        new(240, 3360, Scenery.City, 130, 20, 7.5f, Tower: 20f, CarCam: false),
        new(255, 3720, Scenery.Snow, 235, 21, 8f, Tower: 22f, SlowMotion: true),
        new(275, 4100, Scenery.Countryside, 310, 22, 8.5f, Tower: 24f, CarCam: false),
        new(300, 4490, Scenery.Night, 400, 22, 9f, Tower: 26f, SlowMotion: true),
    ];
}
