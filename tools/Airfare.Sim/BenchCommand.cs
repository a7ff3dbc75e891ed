using System.Diagnostics;

namespace Airfare.Sim;

/// <summary>
/// <c>bench --scene GamePlay --level N [--vehicle N]</c>: plays the level once to warm up, then again while
/// measuring how much faster than real time it runs and how many bytes each tick allocates.
/// </summary>
public static class BenchCommand
{
    public static int Run(SimArgs args)
    {
        var scene = args.Text("scene") ?? "GamePlay";
        if (scene != "GamePlay") throw new ArgumentException($"no benchmark for scene '{scene}'");
        var level = args.Int("level", 0);
        var vehicle = args.Int("vehicle", 0);
        new JumpRun { Level = level, Vehicle = vehicle }.Play();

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
}
