namespace Airfare.Game.Jump;

/// <summary>
/// The jump level's optional drawings, as plain switches: the settings screen sets them, the pause dialog's
/// ghost switch flips <see cref="ShowGhost"/>. Both are on until someone turns them off.
/// </summary>
public sealed class JumpDisplayOptions
{
    /// <summary>Draw the best run's ghost car.</summary>
    public bool ShowGhost { get; set; } = true;

    /// <summary>Draw the landing prediction (arc and ring) in flight.</summary>
    public bool ShowPrediction { get; set; } = true;
}
