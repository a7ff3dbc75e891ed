using System.Diagnostics;
using System.Globalization;
using Airfare.Desktop.Audio;
using Airfare.Game.Ads;
using Airfare.Game.Core;
using Airfare.Platform.Audio;
using Airfare.Platform.Hosting;
using Airfare.Runs;

namespace Airfare.Bench;

/// <summary>
/// The sound, measured. Offline (no device): a level-0 jump and a taxi fare heard through the mixer, their
/// peak and loudness, any sample that is not a number, and the mixer's cost and allocation per tick of
/// sound while the fare drives; every loop's step at its seam against its own steps. In the window (a display
/// or xvfb-run): the real executable driving a taxi, rounds with sound and with <c>--mute</c> taken in turns,
/// so both see the same machine (<c>--rounds N</c>, 5 by default; <c>--offline</c> skips the window), and the
/// start-up of both. <c>--wav DIR</c> writes the two offline mixes.
/// Prints <c>{"name":"sound",…}</c>.
/// </summary>
public static class SoundBench
{
    private const int DefaultRounds = 5;
    private const int WindowTicks = 900;

    public static int Run(string[] args)
    {
        var wavDir = Value(args, "--wav");
        var line = new List<string> { "\"name\":\"sound\"" };

        var jump = Offline("jump", h => new JumpRun { Level = 0, Vehicle = 0, AfterTick = h }.Play(), wavDir);
        var taxi = Offline("taxi", h => new TaxiRun { Level = 0, Way = "go", Point = 4, AfterTick = h }.Play(), wavDir);
        line.Add(jump.Json);
        line.Add(taxi.Json);
        line.Add($"\"audioUsPerTick\":{Harness.Number(taxi.MicrosPerTick, 1)},\"syncUsPerTick\":{Harness.Number(taxi.SyncMicrosPerTick, 1)},\"audioBytesPerTick\":{Harness.Number(taxi.BytesPerTick, 2)}");

        var worst = 0.0;
        var worstName = "";
        foreach (var (sound, variant) in SoundBank.Clips)
        {
            var clip = SoundBank.Make(sound, variant)!;
            if (!clip.Loop) continue;
            for (var c = 0; c < clip.Channels; c++)
            {
                var (seam, usual) = clip.SeamStep(c);
                if (seam / usual > worst)
                {
                    worst = seam / usual;
                    worstName = clip.Name;
                }
            }
        }
        line.Add($"\"worstSeamToStep\":{Harness.Number(worst, 3)},\"worstSeamLoop\":\"{worstName}\"");

        var rounds = int.TryParse(Value(args, "--rounds"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var r) && r > 0 ? r : DefaultRounds;
        var window = args.Contains("--offline") ? null : Window(rounds);
        if (window != null) line.Add(window);
        Console.WriteLine("{" + string.Join(',', line) + "}");
        return 0;
    }

    private sealed record OfflineResult(string Json, double MicrosPerTick, double SyncMicrosPerTick, double BytesPerTick);

    /// <summary>Plays a run headless with the mixer listening after every tick, then again to measure the mixer's own time and allocation.</summary>
    private static OfflineResult Offline(string name, Action<Action<HeadlessHost>> play, string? wavDir)
    {
        MixRecorder? mix = null;
        play(h =>
        {
            mix ??= new MixRecorder(h.Engine.Audio, h.Engine.Log);
            mix.AfterTick();
        });
        var m = mix!;
        // The kept recording grows, which is the recorder's allocation, not the mixer's: the cost is measured
        // on a second, listening-only pass.
        var steady = SteadyCost(play);
        if (wavDir != null)
        {
            Directory.CreateDirectory(wavDir);
            m.WriteWav(Path.Combine(wavDir, name + ".wav"));
        }
        var rms = Rms(m.Samples);
        var json = string.Create(CultureInfo.InvariantCulture,
            $"\"{name}\":{{\"seconds\":{m.Seconds:0.0},\"peakDbfs\":{Db(m.Peak):0.00},\"rmsDbfs\":{Db(rms):0.0},\"nonFinite\":{m.NonFinite},\"clipped\":{Clipped(m.Samples)}}}");
        return new OfflineResult(json, steady.Micros, steady.SyncMicros, steady.Bytes);
    }

    /// <summary>
    /// The sound's time and allocation per tick, listening without keeping what it hears, after a warm-up:
    /// all of it, and the game thread's part (the sync; the mixing runs on the device's thread).
    /// </summary>
    private static (double Micros, double SyncMicros, double Bytes) SteadyCost(Action<Action<HeadlessHost>> play)
    {
        MixRecorder? mix = null;
        long ticks = 0, bytes = 0, elapsed = 0, syncing = 0, counted = 0;
        play(h =>
        {
            mix ??= new MixRecorder(h.Engine.Audio, h.Engine.Log, keep: false);
            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            mix.Sync();
            var synced = Stopwatch.GetTimestamp();
            mix.Render();
            var took = Stopwatch.GetTimestamp() - start;
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            if (++ticks <= 600) return;
            elapsed += took;
            syncing += synced - start;
            bytes += allocated;
            counted++;
        });
        counted = Math.Max(1, counted);
        var perTick = 1e6 / Stopwatch.Frequency / counted;
        return (elapsed * perTick, syncing * perTick, (double)bytes / counted);
    }

    /// <summary>The real executable driving a taxi: sound on and <c>--mute</c> in turns; null without a display.</summary>
    private static string? Window(int rounds)
    {
        var desktop = RenderBench.FindDesktop();
        var wrap = string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        if (desktop == null || (wrap && !RenderBench.OnPath("xvfb-run"))) return null;
        var folder = Path.Combine(Path.GetTempPath(), "airfare-sound-bench-" + Environment.ProcessId);
        Directory.CreateDirectory(folder);
        var script = Path.Combine(folder, "drive.txt");
        File.WriteAllLines(script, ["30 click PlayBtn", "60 click GoBtn", "90 key W down", "400 key D down", "460 key D up", "700 key A down", "760 key A up"]);
        var sound = new List<RenderBench.Stats>();
        var mute = new List<RenderBench.Stats>();
        try
        {
            string[] common = ["--scene", "2", "--frames", WindowTicks.ToString(CultureInfo.InvariantCulture), "--input", script, "--stats", "--windowed", "1280x720", "--profile", folder];
            for (var r = 0; r < rounds; r++)
            {
                sound.Add(RenderBench.Child(wrap, desktop, common));
                mute.Add(RenderBench.Child(wrap, desktop, [.. common, "--mute"]));
            }
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine("sound: " + e.Message);
            return null;
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
        var p95Sound = RenderBench.Median(sound.Select(s => s.P95Ms));
        var p95Mute = RenderBench.Median(mute.Select(s => s.P95Ms));
        var upSound = RenderBench.Median(sound.Select(s => s.StartupMs));
        var upMute = RenderBench.Median(mute.Select(s => s.StartupMs));
        return string.Create(CultureInfo.InvariantCulture,
            $"\"taxiP95SoundMs\":{p95Sound:0.00},\"taxiP95MuteMs\":{p95Mute:0.00},\"p95Ratio\":{p95Sound / p95Mute:0.000},\"startupSoundMs\":{upSound:0.0},\"startupMuteMs\":{upMute:0.0},\"startupSoundToMute\":{upSound / upMute:0.000}");
    }

    private static double Rms(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (var v in s) sum += (double)v * v;
        return Math.Sqrt(sum / Math.Max(1, s.Length));
    }

    private static int Clipped(ReadOnlySpan<float> s)
    {
        var n = 0;
        foreach (var v in s) if (MathF.Abs(v) >= 1f) n++;
        return n;
    }

    private static double Db(double x) => x > 0 ? 20 * Math.Log10(x) : -200;

    private static string? Value(string[] args, string name)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }
}
