/*
 * Dispatches the first command-line word through a table of delegates, and the chosen benchmark's
 * return value becomes the process exit code.
 */
namespace Airfare.Bench;

/// <summary>
/// Runs one benchmark chosen by the first argument; each prints one JSON line. One small class per
/// benchmark, listed here.
/// </summary>
public static class Program
{
    /// <summary>
    /// A benchmark can be reached only through a row here; names match without regard to case, and
    /// the first match wins.
    /// </summary>
    private static readonly (string Name, string About, Func<string[], int> Run)[] Benchmarks =
    [
        ("engine", "one engine tick of 2,000 moving objects with pending sequences", EngineTickBench.Run),
        ("car", "one physics tick of a driven car, and its 0-100 km/h time", CarBench.Run),
        ("render", "our frame and start-up against bare raylib (needs a display or xvfb-run)", RenderBench.Run),
        ("sound", "the mix's levels and seams, the mixer's cost per tick, taxi frames with sound against --mute", SoundBench.Run),
    ];

    public static int Main(string[] args)
    {
        // The name is stripped before the call, so "engine 800" passes ["800"], giving 800 ticks
        // per round.
        if (args.Length > 0)
            foreach (var (name, _, run) in Benchmarks)
                if (string.Equals(name, args[0], StringComparison.OrdinalIgnoreCase)) return run(args[1..]);

        // Usage goes to stderr, keeping stdout for the JSON line.
        Console.Error.WriteLine(args.Length == 0 ? "Choose a benchmark:" : $"Unknown benchmark '{args[0]}'. Choose one of:");
        foreach (var (name, about, _) in Benchmarks) Console.Error.WriteLine($"  {name,-10} {about}");
        return 2;
    }
}
