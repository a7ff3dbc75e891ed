using System.Diagnostics;

namespace Airfare.Bench;

/// <summary>
/// A small measuring harness: warm up, then time many runs of one step and count the bytes the thread
/// allocated while they ran. Good for steady-state per-tick figures; not a statistics package.
/// </summary>
public static class Harness
{
    /// <summary>Mean time and allocation per call of <paramref name="step"/>.</summary>
    /// <param name="step">The work of one iteration (one tick).</param>
    /// <param name="warmup">Iterations run first and not counted (JIT tiers, pools, caches).</param>
    /// <param name="iterations">Iterations per measured round.</param>
    /// <param name="rounds">Rounds; the fastest round's time is kept, since noise only ever adds time.</param>
    public static Measurement Measure(Action step, int warmup, int iterations, int rounds = 5)
    {
        for (var i = 0; i < warmup; i++) step();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        var best = double.MaxValue;
        long allocated = 0;
        long total = 0;
        for (var r = 0; r < rounds; r++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            for (var i = 0; i < iterations; i++) step();
            var elapsed = Stopwatch.GetElapsedTime(start);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            total += iterations;
            best = Math.Min(best, elapsed.TotalMicroseconds / iterations);
        }
        return new Measurement(best, (double)allocated / total);
    }

    /// <summary>A JSON number with a fixed number of decimals, independent of the culture.</summary>
    public static string Number(double value, int decimals = 2) =>
        Math.Round(value, decimals).ToString("0.##", System.Globalization.CultureInfo.InvariantCulture);
}
