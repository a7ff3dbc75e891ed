namespace Airfare.Platform.Hosting;

/// <summary>Where in tick step 7 an engine system runs.</summary>
public enum TickPhase
{
    /// <summary>Tweens and animators advance and pose their rigs (before the IK hooks).</summary>
    Animate,
    /// <summary>After the IK hooks: IK goals are solved.</summary>
    SolveIk,
}
