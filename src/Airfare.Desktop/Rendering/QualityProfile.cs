namespace Airfare.Desktop.Rendering;

/// <summary>What each quality level (1 to 3; 0 is treated as 1) spends its time on; 3 looks best.</summary>
public readonly record struct QualityProfile(bool Shadows, float DrawDistance, float ParticleScale, float RenderScale, int ParticleLimit)
{
    public static QualityProfile For(int level) => level switch
    {
        >= 3 => new QualityProfile(true, float.PositiveInfinity, 1f, 1f, 6000),
        2 => new QualityProfile(true, 450f, 0.6f, 1f, 2500),
        _ => new QualityProfile(false, 220f, 0.3f, 0.75f, 800),
    };
}
