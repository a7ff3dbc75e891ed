namespace Airfare.Platform.Rendering;

/// <summary>The looks of particle bursts.</summary>
public enum ParticleKind
{
    Coins,
    Explosion,
    Smoke,
    Confetti,
    Sparkle,
}
