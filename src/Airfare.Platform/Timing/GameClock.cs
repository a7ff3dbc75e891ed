namespace Airfare.Platform.Timing;

/// <summary>
/// The one clock of the game. The loop ticks at a fixed <see cref="TicksPerSecond"/> of real time; each
/// tick adds <see cref="UnscaledDeltaTime"/> to unscaled time and <see cref="DeltaTime"/> (the same
/// times <see cref="TimeScale"/>) to scaled time. The time scale is global and survives scene loads:
/// 1 is normal, 0 freezes everything that waits on scaled time, 0.05 is slow motion.
/// </summary>
public sealed class GameClock
{
    /// <summary>Ticks per second of real time.</summary>
    public const int TicksPerSecond = 60;

    /// <summary>Real seconds per tick.</summary>
    public const float TickSeconds = 1f / TicksPerSecond;

    private float _timeScale = 1f;
    private double _time;
    private double _unscaledTime;

    /// <summary>Scaled seconds since the game started (as a float, like the scripts expect).</summary>
    public float Time => (float)_time;

    /// <summary>Scaled seconds since the game started, in double precision (for the scheduler).</summary>
    public double TimeExact => _time;

    /// <summary>Scaled seconds of the current tick: <see cref="TickSeconds"/> × the time scale in force when the tick began.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real (unscaled) seconds since the game started. Fades and menus that must move while paused use it.</summary>
    public float UnscaledTime => (float)_unscaledTime;

    /// <summary>Real seconds of one tick.</summary>
    public float UnscaledDeltaTime => TickSeconds;

    /// <summary>Ticks run so far.</summary>
    public long TickCount { get; private set; }

    /// <summary>The global time scale; negative values are treated as 0. A change applies from the next tick.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value > 0f && float.IsFinite(value) ? value : 0f;
    }

    /// <summary>Tick step 0: advance both clocks by one tick.</summary>
    internal void Advance()
    {
        TickCount++;
        DeltaTime = TickSeconds * _timeScale;
        _time += DeltaTime;
        _unscaledTime += TickSeconds;
    }
}
