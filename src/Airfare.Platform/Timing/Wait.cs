namespace Airfare.Platform.Timing;

/// <summary>
/// What a timed sequence can yield: <see cref="Seconds"/> of scaled time or <see cref="NextFrame"/>.
/// Yielding <c>null</c> also waits one frame. Waits are cached by value, so yielding allocates nothing
/// once a value has been used.
/// </summary>
public abstract class Wait
{
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<float, WaitSeconds> Cache = new();

    /// <summary>Resume on the next tick, whatever the time scale.</summary>
    public static readonly Wait NextFrame = new WaitFrame();

    /// <summary>Resume once <paramref name="seconds"/> of scaled time have passed (never in the same tick; 0 or less means the next tick).</summary>
    public static Wait Seconds(float seconds)
    {
        if (Cache.TryGetValue(seconds, out var cached)) return cached;
        // Waits computed from changing values would grow the cache for ever: past a bound they are not kept.
        if (Cache.Count >= MaxCached) return new WaitSeconds(seconds);
        return Cache.GetOrAdd(seconds, static s => new WaitSeconds(s));
    }

    private const int MaxCached = 1024;

    private sealed class WaitFrame : Wait;
}
