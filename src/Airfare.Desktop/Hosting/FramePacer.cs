namespace Airfare.Desktop.Hosting;

/// <summary>
/// When the next frame may begin under a frame cap. The deadlines are absolute (one period after the last),
/// so a frame that wakes a little late is made up by the next; one that falls more than a frame behind
/// starts the count afresh instead of rushing to catch up.
/// </summary>
public sealed class FramePacer
{
    private double _next;

    /// <summary>
    /// A frame ended at <paramref name="now"/> (seconds); returns how long to wait before the next may begin
    /// at <paramref name="cap"/> frames a second (0 or less: no cap, no wait).
    /// </summary>
    public double WaitAfterFrame(double now, int cap)
    {
        if (cap <= 0)
        {
            _next = 0;
            return 0;
        }
        var period = 1.0 / cap;
        double wait = 0;
        if (_next <= 0 || now > _next + period) _next = now;
        else wait = Math.Max(0, _next - now);
        _next += period;
        return wait;
    }
}
