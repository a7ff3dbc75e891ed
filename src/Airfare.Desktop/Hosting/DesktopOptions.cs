using System.Globalization;

namespace Airfare.Desktop.Hosting;

/// <summary>
/// The command line of the desktop game. Every switch is optional; a bad value is reported as a problem
/// (one log line each) and the game starts anyway with the default.
/// </summary>
public sealed class DesktopOptions
{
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

    public bool Mute { get; private set; }

    public bool Stats { get; private set; }

    public string? RecordFile { get; private set; }

    /// <summary>Write the sound the game played to this WAV file on exit (to measure the mix).</summary>
    public string? WavFile { get; private set; }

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
                case "--fullscreen": o.Fullscreen = true; break;
                case "--mute": o.Mute = true; break;
                case "--stats": o.Stats = true; break;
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
                case "--windowed":
                {
                    var v = Value();
                    if (TryParseSize(v, out var w, out var h)) { o.Width = w; o.Height = h; o.Fullscreen = false; }
                    else problems.Add($"--windowed needs a size like 1280x720 (got '{v}'); using 1280x720");
                    break;
                }
                default:
                    problems.Add($"Unknown command-line argument '{a}' ignored");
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
