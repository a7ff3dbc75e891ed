using System.Diagnostics;

using Airfare.Game.Content.Taxi;
using Airfare.Runs;

namespace Airfare.Sim;

/// <summary>
/// <c>bench --scene GamePlay|taxi --level N [--vehicle N]</c>: plays the level to warm up, then again while
/// measuring how much faster than real time it runs and how many bytes each tick allocates.
/// </summary>
public static class BenchCommand
{
    public static int Run(SimArgs args)
    {
        var scene = args.Text("scene") ?? "GamePlay";
        if (scene == "taxi") return Taxi(args);
        if (scene != "GamePlay") throw new ArgumentException($"no benchmark for scene '{scene}' (GamePlay or taxi)");
        var level = args.Number("level", 0);
        var vehicle = args.Number("vehicle", 0);
        // Warm up with whole runs: the JIT promotes hot code only after it has run a while.
        for (var w = 0; w < 3; w++) new JumpRun { Level = level, Vehicle = vehicle }.Play();

        long ticks = 0, bytes0 = 0;
        var clock = new Stopwatch();
        var run = new JumpRun
        {
            Level = level,
            Vehicle = vehicle,
            AfterTick = _ =>
            {
                // The first ticks build the scene and start the run; measure the run itself.
                if (ticks++ == 0)
                {
                    // The scene build leaves a young heap full of live objects: promote it now, not mid-run.
                    GC.Collect();
                    GC.WaitForPendingFinalizers();
                    bytes0 = GC.GetAllocatedBytesForCurrentThread();
                    clock.Start();
                }
                if (Environment.GetEnvironmentVariable("AIRFARE_BENCH_CHUNKS") != null && ticks % 120 == 0) Console.Error.Write($"{clock.Elapsed.TotalMilliseconds:0} ");
            },
        };
        run.Play();
        clock.Stop();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
        var measured = Math.Max(1, ticks - 1);
        var realSeconds = measured / 60.0;
        Console.WriteLine(new Json()
            .Add("name", "sim-GamePlay")
            .Add("level", level)
            .Add("ticks", measured)
            .Add("realTimeFactor", realSeconds / Math.Max(1e-9, clock.Elapsed.TotalSeconds), 1)
            .Add("allocatedBytesPerTick", (double)bytes / measured, 1)
            .ToString());
        return 0;
    }

    private static int Taxi(SimArgs a)
    {
        var level = Math.Clamp(a.Number("level", 0), 0, TaxiLevels.All.Count - 1);
        // Warm up with whole rides (the JIT promotes hot code only after it has run a while), then measure one.
        for (var w = 0; w < 3; w++) new TaxiRun { Level = level, Way = "go", Point = 4 }.Play();
        var before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        var run = new TaxiRun { Level = level, Way = "go", Point = 4 }.Play();
        watch.Stop();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        var simulated = run.Ticks / 60.0;
        // The ride itself: building the scene once per level is a load, not simulation.
        Console.WriteLine(new Json()
            .Add("name", "sim-taxi")
            .Add("level", level)
            .Add("outcome", run.Outcome)
            .Add("ticks", run.Ticks)
            .Add("realTimeFactor", simulated / Math.Max(1e-9, run.LoopSeconds), 1)
            .Add("withSceneBuild", simulated / watch.Elapsed.TotalSeconds, 1)
            .Add("allocatedBytesPerTick", run.LoopBytes / (double)Math.Max(1, run.Ticks), 1)
            .Add("traffic", run.Host.Find("Traffic")?.GetComponent<Airfare.Packages.Traffic.TrafficSystem>()?.MostAlive ?? 0)
            .Add("people", run.Host.Find("People")?.GetComponent<Airfare.Packages.Pedestrians.Crowd>()?.MostAlive ?? 0)
            .Add("withSceneBuildBytesPerTick", allocated / (double)Math.Max(1, run.Ticks), 1)
            .ToString());
        return 0;
    }
}
