namespace Airfare.Desktop.Rendering;

/// <summary>
/// What each quality level (1 to 3; 0 is treated as 1) spends its time on; 3 looks best.
/// <list type="bullet">
/// <item>1: half the window's width and height (each pixel shown as four), round shapes (limbs, wheels, poles, tree
/// crowns) with fewer sides, soft round shadows under cars and props,
/// lamps' pools on the ground within 110 m (a 128² light map), the two nearest lamps on cars and props,
/// a third of the particles and weather, scenery to 220 m, and no moving part (a hand, a lamp, a mirror)
/// that would cover less than two and a half of its pixels (five of a 720-line window).</item>
/// <item>2: every pixel, the sun's shadow map (1024², one filtered tap, 60 m ahead), pools within 140 m
/// (256²), two lamps on cars and props, 60 % of the particles and weather, scenery to 450 m.</item>
/// <item>3: every pixel, a finer shadow map (1536², one filtered tap, 80 m ahead), pools within 160 m
/// (256²), four lamps on cars and props, all particles and weather, wet roads that shine, scenery as far
/// as the fog lets you see.</item>
/// </list>
/// <c>SmallestPart</c> is the fewest pixels of the picture a moving part must cover to be drawn.
/// </summary>
public readonly record struct QualityProfile(
    float DrawDistance,
    float ParticleScale,
    float RenderScale,
    int ParticleLimit,
    int ShadowMapSize,
    int ShadowTaps,
    float ShadowDistance,
    int MaxLights,
    float WeatherShare,
    int GroundLightSize,
    float GroundLightExtent,
    bool CoarseShapes = false,
    float SmallestPart = 1f)
{
    /// <summary>True when the sun casts real shadows (else soft round ones lie under cars and props).</summary>
    public bool Shadows => ShadowMapSize > 0;

    public static QualityProfile For(int level) => level switch
    {
        >= 3 => new QualityProfile(float.PositiveInfinity, 1f, 1f, 6000, 1536, 1, 80f, 4, 1f, 256, 160f),
        2 => new QualityProfile(450f, 0.6f, 1f, 2500, 1024, 1, 60f, 2, 0.6f, 256, 140f),
        _ => new QualityProfile(220f, 0.3f, 0.5f, 800, 0, 0, 0f, 2, 0.35f, 128, 110f, CoarseShapes: true, SmallestPart: 2.5f),
    };
}
