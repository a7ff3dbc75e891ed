using Airfare.Desktop.Hosting;

namespace Airfare.Desktop.Tests;

public class FramePacerTests
{
    [Theory]
    // Frames ending at these times (ms) under a cap of 50 a second (20 ms apart) wait so long (ms) each.
    [InlineData(50, new[] { 0.0, 5, 25, 47, 61 }, new[] { 0.0, 15, 15, 13, 19 })]
    // One frame 100 ms late: the count starts afresh instead of rushing five frames out.
    [InlineData(50, new[] { 0.0, 5, 130, 135 }, new[] { 0.0, 15, 0, 15 })]
    // No cap: never a wait.
    [InlineData(0, new[] { 0.0, 1, 2 }, new[] { 0.0, 0, 0 })]
    public void Waits_KeepAbsoluteDeadlines_AndStartAfreshWhenFarBehind(int cap, double[] endsMs, double[] waitsMs)
    {
        var pacer = new FramePacer();
        var waits = endsMs.Select(t => Math.Round(pacer.WaitAfterFrame(t / 1000, cap) * 1000, 3)).ToArray();
        Assert.Equal(waitsMs, waits);
    }
}
