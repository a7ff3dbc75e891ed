using System.Globalization;

namespace Airfare.Desktop.Hosting;

/// <summary>
/// Frame times of a run, the time from process start to the first presented frame, whether the sun's
/// shadow map was drawn, and what the scene renderer allocated per frame once warmed up.
/// </summary>
public sealed class FrameStats
{
    /// <summary>Frames not counted for the renderer's allocations (first scene bakes, first-use caches).</summary>
    public const int WarmUpFrames = 120;

    private readonly List<double> _frames = new(4096);
    private readonly List<double> _ticks = new(4096);
    private readonly List<double> _draws = new(4096);
    private readonly List<double> _presents = new(4096);
    private long _renderFrames;
    private long _renderBytes;

    public double StartupMs { get; set; }

    public int Count => _frames.Count;

    public void Add(double ms) => _frames.Add(ms);

    /// <summary>
    /// Where one frame's time went: the game's ticks, issuing the scene's drawing, and presenting (on a
    /// software GPU most of the pixels are filled while the host waits there).
    /// </summary>
    public void AddParts(double tickMs, double drawMs, double presentMs)
    {
        _ticks.Add(tickMs);
        _draws.Add(drawMs);
        _presents.Add(presentMs);
    }

    /// <summary>True once any frame drew the sun's shadow map.</summary>
    public bool ShadowPass { get; private set; }

    /// <summary>Mean bytes the scene renderer allocated in a frame after the warm-up frames.</summary>
    public double RendererBytesPerFrame => _renderFrames <= WarmUpFrames ? 0 : (double)_renderBytes / (_renderFrames - WarmUpFrames);

    /// <summary>Frames after the warm-up frames in which the scene renderer allocated at all (things that start to move, a new scene's bake).</summary>
    public int RendererAllocatingFrames { get; private set; }

    /// <summary>Most draw calls (scene and UI, as the overlay counts them) of a frame after the warm-up frames.</summary>
    public int MaxDrawCalls { get; private set; }

    /// <summary>Notes one frame's drawing: the bytes the scene renderer allocated, whether it drew a shadow map, and the frame's draw calls.</summary>
    public void AddRender(long allocatedBytes, bool shadowPass, int drawCalls)
    {
        ShadowPass |= shadowPass;
        if (++_renderFrames <= WarmUpFrames) return;
        _renderBytes += allocatedBytes;
        if (allocatedBytes > 0) RendererAllocatingFrames++;
        MaxDrawCalls = Math.Max(MaxDrawCalls, drawCalls);
    }

    public double Percentile(double p) => Percentile(_frames, p);

    private static double Percentile(List<double> frames, double p)
    {
        if (frames.Count == 0) return 0;
        var sorted = frames.ToArray();
        Array.Sort(sorted);
        var i = (int)Math.Clamp(Math.Ceiling(p / 100.0 * sorted.Length) - 1, 0, sorted.Length - 1);
        return sorted[i];
    }

    /// <summary>The one JSON line printed by <c>--stats</c>.</summary>
    public string ToJson() => string.Create(CultureInfo.InvariantCulture,
        $"{{\"frames\":{_frames.Count},\"p50Ms\":{Percentile(50):0.###},\"p95Ms\":{Percentile(95):0.###},\"p99Ms\":{Percentile(99):0.###},\"startupMs\":{StartupMs:0.#},\"shadowPass\":{(ShadowPass ? "true" : "false")},\"rendererBytesPerFrame\":{RendererBytesPerFrame:0.#},\"rendererAllocatingFrames\":{RendererAllocatingFrames},\"drawCalls\":{MaxDrawCalls},\"tickP50Ms\":{Percentile(_ticks, 50):0.###},\"drawP50Ms\":{Percentile(_draws, 50):0.###},\"presentP50Ms\":{Percentile(_presents, 50):0.###}}}");
}
