/*
 * Times named sections of a frame, CPU use per frame and startup steps, each switched on by its
 * own environment variable and reported on stderr. Start sets the time base, each Mark charges the
 * time since the previous one to its name, and EndFrame charges the remainder and prints the
 * averages.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Airfare.Desktop.Rendering;

// TEMPORARY: not to be committed.
internal static unsafe class DebugProfile
{
    public static readonly bool On = Environment.GetEnvironmentVariable("AIRFARE_PROF") == "1";
    public static readonly string Skip = Environment.GetEnvironmentVariable("AIRFARE_SKIP") ?? "";
    private static readonly delegate* unmanaged<void> Finish;
    private static readonly Stopwatch Clock = Stopwatch.StartNew();
    private static readonly Dictionary<string, double> Sums = new();
    private static double _last;
    private static int _frames;

    static DebugProfile()
    {
        if (NativeLibrary.TryLoad("libGL.so.1", out var lib) && NativeLibrary.TryGetExport(lib, "glFinish", out var f)) Finish = (delegate* unmanaged<void>)f;
    }

    public static void Mark(string name)
    {
        if (!On) return;
        // Queued draws are flushed and the GPU waited for before the clock is read, so their cost
        // lands on this section and not a later one.
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        Finish();
        var now = Clock.Elapsed.TotalMilliseconds;
        Sums[name] = Sums.GetValueOrDefault(name) + (now - _last);
        _last = now;
    }

    public static void Start()
    {
        if (!On) return;
        Finish();
        _last = Clock.Elapsed.TotalMilliseconds;
    }

    /// <summary>
    /// Shares the sums with the timings, so it prints as a per-frame average too: 200 added in each
    /// of 50 frames shows as 200.00.
    /// </summary>
    public static void Count(string name, int n) { if (On) Sums[name] = Sums.GetValueOrDefault(name) + n; }

    private static TimeSpan _cpuStart;
    private static double _wallStart;
    private static int _cpuFrames;
    public static readonly bool Cpu = Environment.GetEnvironmentVariable("AIRFARE_CPU") == "1";

    public static void CpuFrame()
    {
        if (!Cpu) return;
        _cpuFrames++;
        // The baseline is taken at frame 120, leaving earlier frames out: a report at frame 720
        // divides by 600.
        if (_cpuFrames == 120) { _cpuStart = Process.GetCurrentProcess().TotalProcessorTime; _wallStart = Clock.Elapsed.TotalMilliseconds; }
    }

    public static void CpuReport()
    {
        if (!Cpu || _cpuFrames <= 120) return;
        var cpu = (Process.GetCurrentProcess().TotalProcessorTime - _cpuStart).TotalMilliseconds;
        var wall = Clock.Elapsed.TotalMilliseconds - _wallStart;
        Console.Error.WriteLine($"CPU {cpu / (_cpuFrames - 120):0.00} ms/frame  wall {wall / (_cpuFrames - 120):0.00} ms/frame  frames {_cpuFrames - 120}");
    }

    private static int _startups;
    public static void Startup(string what)
    {
        // The counter is tested before it rises, so values 0 to 12 pass and 13 calls print.
        if (Environment.GetEnvironmentVariable("AIRFARE_STARTUP") != "1" || _startups++ > 12) return;
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        if (Finish != null) Finish();
        Console.Error.WriteLine($"{what} {(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds:0}");
    }

    public static void EndFrame()
    {
        // Runs before the On check, so CPU figures work without section timing.
        CpuFrame();
        if (!On) return;
        Mark("rest");
        if (++_frames % 50 != 0) return;
        Console.Error.WriteLine(string.Join("  ", Sums.Select(kv => $"{kv.Key} {kv.Value / 50:0.00}")));
        Sums.Clear();
    }
}
