using System.Diagnostics;
using System.Globalization;

namespace Airfare.Sim;

/// <summary>
/// <c>bench --scene taxi --level N</c>: how much faster than real time a headless taxi ride runs, and what
/// a tick allocates. Other scenes answer with a message until their benches are added here.
/// </summary>
internal static class BenchCommand
{
    public static int Run(string[] args)
    {
        var a = new SimArgs(args);
        var scene = a.Text("scene", "taxi");
        if (scene != "taxi")
        {
            Console.Error.WriteLine($"bench: no bench for scene '{scene}' yet (taxi is)");
            return 2;
        }
        var level = Math.Clamp(a.Int("level", 0), 0, 9);
        // Warm up with whole rides (the JIT promotes hot code only after it has run a while), then measure one.
        for (var w = 0; w < 3; w++) new TaxiRun { Level = level, Way = "go", Point = 4 }.Play();
        var before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        var run = new TaxiRun { Level = level, Way = "go", Point = 4 }.Play();
        watch.Stop();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        var simulated = run.Ticks / 60.0;
        // The ride itself: building the scene once per level is a load, not simulation.
        var factor = simulated / Math.Max(1e-9, run.LoopSeconds);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{{\"name\":\"sim-taxi\",\"level\":{level},\"outcome\":\"{run.Outcome}\",\"ticks\":{run.Ticks},\"realTimeFactor\":{factor:0.0},\"withSceneBuild\":{simulated / watch.Elapsed.TotalSeconds:0.0},\"allocatedBytesPerTick\":{allocated / (double)Math.Max(1, run.Ticks):0}}}"));
        return 0;
    }
}
