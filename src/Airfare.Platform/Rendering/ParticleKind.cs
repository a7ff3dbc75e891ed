namespace Airfare.Platform.Rendering;

/// <summary>The looks of particle bursts.</summary>
public enum ParticleKind
{
    Coins,
    Explosion,
    Smoke,
    Confetti,
    Sparkle,

    /// <summary>Hot sparks that fly off metal scraping the ground, fall and die fast.</summary>
    Spark,

    /// <summary>A puff of the ground thrown up (dust, sand or snow by its colour) that hangs and spreads.</summary>
    Dust,

    /// <summary>Fine water thrown up behind a wheel on a wet road.</summary>
    Spray,
}
