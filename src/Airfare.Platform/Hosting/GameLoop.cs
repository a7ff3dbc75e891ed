namespace Airfare.Platform.Hosting;

/// <summary>
/// Turns real time into fixed ticks: an accumulator that runs as many 1/60 s ticks as the real time
/// allows, at most <see cref="MaxTicksPerAdvance"/> per call; excess time is dropped rather than letting
/// a slow frame snowball. <see cref="Alpha"/> tells a renderer how far it is between two ticks.
/// </summary>
public sealed class GameLoop(Engine engine)
{
    private double _accumulator;

    public Engine Engine { get; } = engine;

    /// <summary>Most ticks run by one <see cref="Advance"/>.</summary>
    public int MaxTicksPerAdvance { get; set; } = 5;

    /// <summary>Fraction of a tick of real time not yet simulated, 0..1 (for interpolation).</summary>
    public float Alpha => (float)(_accumulator / Timing.GameClock.TickSeconds);

    /// <summary>Ticks run in total.</summary>
    public long Ticks { get; private set; }

    /// <summary>Raised after every tick (the desktop host plays scripted input and records here).</summary>
    public event Action<long>? TickCompleted;

    /// <summary>Adds real time and runs the ticks it pays for; returns how many ran.</summary>
    public int Advance(double realSeconds)
    {
        // A clock glitch (negative, NaN, infinite) must not freeze the loop for good: such a reading adds nothing.
        if (double.IsFinite(realSeconds) && realSeconds > 0) _accumulator += realSeconds;
        var n = 0;
        while (_accumulator >= Timing.GameClock.TickSeconds && n < MaxTicksPerAdvance)
        {
            _accumulator -= Timing.GameClock.TickSeconds;
            Step();
            n++;
        }
        if (_accumulator >= Timing.GameClock.TickSeconds) _accumulator %= Timing.GameClock.TickSeconds;
        return n;
    }

    /// <summary>Runs exactly one tick.</summary>
    public void Step()
    {
        Engine.RunTick();
        Ticks++;
        TickCompleted?.Invoke(Ticks);
    }
}
