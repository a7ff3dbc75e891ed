namespace Airfare.Platform.Timing;

/// <summary>A wait of a number of seconds of scaled time.</summary>
public sealed class WaitSeconds : Wait
{
    internal WaitSeconds(float seconds) => Duration = seconds;

    /// <summary>The wait in seconds of scaled time.</summary>
    public float Duration { get; }
}
