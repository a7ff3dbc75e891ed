namespace Airfare.Platform.Timing;

/// <summary>Identifies a delayed call or timed sequence so that it can be cancelled. The default value names nothing.</summary>
public readonly record struct ScheduleHandle(long Id)
{
    /// <summary>True for a handle that names a scheduled item (it may have finished since).</summary>
    public bool IsValid => Id != 0;
}
