namespace Airfare.Game.Jump;

/// <summary>What a patch on the runway does to a car that drives over it.</summary>
public enum PadKind
{
    /// <summary>A boost pad: a kick of speed.</summary>
    Boost,

    /// <summary>A slow patch: speed lost.</summary>
    Slow,
}
