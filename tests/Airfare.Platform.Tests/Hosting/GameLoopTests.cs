/*
 * Checks how the loop turns elapsed real time into whole ticks, including leftovers, long stalls
 * and clock readings that make no sense.
 */
using Airfare.Platform.Tests.Support;
using Airfare.Platform.Timing;

namespace Airfare.Platform.Tests.Hosting;

public class GameLoopTests
{
    [Fact]
    public void Advance_RunsOneTickPerSixtiethOfASecond_CarryingTheRemainder()
    {
        var loop = TestGame.Start(_ => { }).Loop;

        Assert.Equal(0, loop.Advance(GameClock.TickSeconds * 0.6));
        // 0.6 + 0.6 = 1.2 ticks: one runs and 0.2 stays as Alpha.
        Assert.Equal(1, loop.Advance(GameClock.TickSeconds * 0.6));
        Assert.Equal(0.2f, loop.Alpha, 3);
        Assert.Equal(3, loop.Advance(GameClock.TickSeconds * 3));
    }

    [Fact]
    public void Advance_AfterALongStall_RunsAtMostItsCap_AndDropsTheRest()
    {
        var loop = TestGame.Start(_ => { }).Loop;

        // Two seconds would be 120 ticks; the surplus over the cap is discarded, so the next
        // Advance(0) finds nothing to run.
        Assert.Equal(loop.MaxTicksPerAdvance, loop.Advance(2.0));
        Assert.InRange(loop.Alpha, 0f, 1f);
        Assert.Equal(0, loop.Advance(0));
    }

    [Theory]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    [InlineData(-1.0)]
    public void Advance_ABadClockReading_AddsNothing_AndTheLoopGoesOn(double reading)
    {
        var loop = TestGame.Start(_ => { }).Loop;

        Assert.Equal(0, loop.Advance(reading));
        // A stored NaN or a negative remainder would keep this tick from running.
        Assert.Equal(1, loop.Advance(GameClock.TickSeconds * 1.01));
    }
}
