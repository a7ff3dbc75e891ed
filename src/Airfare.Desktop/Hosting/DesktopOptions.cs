using System.Globalization;
using System.Reflection;
using System.Text;

namespace Airfare.Desktop.Hosting;

/// <summary>
/// The command line of the desktop game. Every switch is optional; a bad value is reported as a problem
/// (one log line each) and the game starts anyway with the default. An argument that is no option at all
/// (a typo) is different: the game prints it with the usage and does not start, since whatever the player
/// meant is not what would run.
/// </summary>
public sealed class DesktopOptions
{
    /// <summary>Every option, as <c>--help</c> prints it and the README's table lists it.</summary>
    public static readonly IReadOnlyList<(string Usage, string Effect)> All =
    [
        ("--profile DIR", "keep the profile and the log in DIR"),
        ("--scene NAME|INDEX", "start in a scene of the build, by name or build index"),
        ("--frames N", "run N ticks (1/60 s each), then quit"),
        ("--input FILE", "play a scripted or recorded input file"),
        ("--record FILE", "record the input to FILE"),
        ("--wav FILE", "write the sound the game played to FILE (16-bit stereo WAV, up to five minutes) on exit"),
        ("--screenshot PATH", "save a screenshot of the last frame to PATH"),
        ("--seed N", "seed the game's random numbers"),
        ("--windowed WxH", "open a window of W×H pixels"),
        ("--fullscreen", "start fullscreen"),
        ("--mute", "no sound"),
        ("--quality 1|2|3", "start at this graphics quality level (kept, as if chosen in the settings)"),
        ("--stats", "on exit, print frame-time figures as one JSON line"),
        ("--icon PATH", "write the game's icon as a 256×256 PNG to PATH and exit"),
        ("--help", "print this list and exit"),
        ("--version", "print the version and exit"),
    ];

    /// <summary>The exit status when the command line names something the game does not know.</summary>
    public const int UsageExitCode = 2;

    /// <summary><c>--help</c> was given: print <see cref="Usage"/> and exit.</summary>
    public bool ShowHelp { get; private set; }

    /// <summary><c>--version</c> was given: print <see cref="Version"/> and exit.</summary>
    public bool ShowVersion { get; private set; }

    /// <summary>The first argument that is no option of the game, if any.</summary>
    public string? UnknownArgument { get; private set; }

    /// <summary>The game's version, from the project file.</summary>
    public static string Version =>
        typeof(DesktopOptions).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(DesktopOptions).Assembly.GetName().Version?.ToString() ?? "unknown";

    /// <summary>The usage: one line for the command, then one line per option.</summary>
    public static string Usage()
    {
        var width = All.Max(o => o.Usage.Length) + 2;
        var sb = new StringBuilder("Usage: Airfare.Desktop [options]\n");
        foreach (var (usage, effect) in All) sb.Append("  ").Append(usage.PadRight(width)).Append(effect).Append('\n');
        return sb.ToString();
    }

    public string? ProfileFolder { get; private set; }

    /// <summary>The start scene as given (a name or a build index), or null for build index 0.</summary>
    public string? Scene { get; private set; }

    /// <summary>Quit after this many ticks.</summary>
    public long? Frames { get; private set; }

    public string? InputFile { get; private set; }

    public string? ScreenshotPath { get; private set; }

    public ulong Seed { get; private set; } = 1;

    public int Width { get; private set; } = 1280;

    public int Height { get; private set; } = 720;

    public bool Fullscreen { get; private set; }

    /// <summary>The command line chose the window (<c>--windowed</c> or <c>--fullscreen</c>): the saved window mode and size wait for this run.</summary>
    public bool WindowGiven { get; private set; }

    public bool Mute { get; private set; }

    public bool Stats { get; private set; }

    public string? RecordFile { get; private set; }

    /// <summary>The quality level to start at (1 to 3), or null for the game's own default.</summary>
    public int? Quality { get; private set; }

    /// <summary>Write the sound the game played to this WAV file on exit (to measure the mix).</summary>
    public string? WavFile { get; private set; }

    /// <summary>Write the icon there and exit.</summary>
    public string? IconPath { get; private set; }

    /// <summary>Reads the arguments; <paramref name="problems"/> lists what was ignored and why.</summary>
    public static DesktopOptions Parse(IReadOnlyList<string> args, out List<string> problems)
    {
        var o = new DesktopOptions();
        problems = new List<string>();
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            string? Value()
            {
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                return null;
            }

            switch (a)
            {
                case "--profile": o.ProfileFolder = Need(a, Value(), problems); break;
                case "--scene": o.Scene = Need(a, Value(), problems); break;
                case "--input": o.InputFile = Need(a, Value(), problems); break;
                case "--screenshot": o.ScreenshotPath = Need(a, Value(), problems); break;
                case "--record": o.RecordFile = Need(a, Value(), problems); break;
                case "--wav": o.WavFile = Need(a, Value(), problems); break;
                case "--icon": o.IconPath = Need(a, Value(), problems); break;
                case "--fullscreen": o.Fullscreen = o.WindowGiven = true; break;
                case "--mute": o.Mute = true; break;
                case "--stats": o.Stats = true; break;
                case "--help" or "-h": o.ShowHelp = true; break;
                case "--version": o.ShowVersion = true; break;
                case "--frames":
                {
                    var v = Value();
                    if (long.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0) o.Frames = n;
                    else problems.Add($"--frames needs a positive whole number (got '{v}'); running until the window closes");
                    break;
                }
                case "--seed":
                {
                    var v = Value();
                    if (ulong.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var s)) o.Seed = s;
                    else problems.Add($"--seed needs a whole number (got '{v}'); using seed 1");
                    break;
                }
                case "--quality":
                {
                    var v = Value();
                    if (int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var q) && q is >= 1 and <= 3) o.Quality = q;
                    else problems.Add($"--quality needs 1, 2 or 3 (got '{v}'); using the game's default");
                    break;
                }
                case "--windowed":
                {
                    var v = Value();
                    if (TryParseSize(v, out var w, out var h)) { o.Width = w; o.Height = h; o.Fullscreen = false; o.WindowGiven = true; }
                    else problems.Add($"--windowed needs a size like 1280x720 (got '{v}'); using 1280x720");
                    break;
                }
                default:
                    problems.Add($"Unknown command-line argument '{a}' ignored");
                    o.UnknownArgument ??= a;
                    break;
            }
        }
        return o;
    }

    private static string? Need(string name, string? value, List<string> problems)
    {
        if (value == null) problems.Add($"{name} needs a value; ignored");
        return value;
    }

    /// <summary>Reads "WxH" with both sides between 64 and 16384.</summary>
    public static bool TryParseSize(string? text, out int width, out int height)
    {
        width = height = 0;
        if (text == null) return false;
        var parts = text.ToLowerInvariant().Split('x');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= 64 and <= 16384 && height is >= 64 and <= 16384;
    }
}
