using System.Globalization;

namespace Airfare.Desktop.Hosting;

/// <summary>Frame times of a run and the time from process start to the first presented frame.</summary>
public sealed class FrameStats
{
    private readonly List<double> _frames = new(4096);

    public double StartupMs { get; set; }

    public int Count => _frames.Count;

    public void Add(double ms) => _frames.Add(ms);

    public double Percentile(double p)
    {
        if (_frames.Count == 0) return 0;
        var sorted = _frames.ToArray();
        Array.Sort(sorted);
        var i = (int)Math.Clamp(Math.Ceiling(p / 100.0 * sorted.Length) - 1, 0, sorted.Length - 1);
        return sorted[i];
    }

    /// <summary>The one JSON line printed by <c>--stats</c>.</summary>
    public string ToJson() => string.Create(CultureInfo.InvariantCulture,
        $"{{\"frames\":{_frames.Count},\"p50Ms\":{Percentile(50):0.###},\"p95Ms\":{Percentile(95):0.###},\"p99Ms\":{Percentile(99):0.###},\"startupMs\":{StartupMs:0.#}}}");
}
