using System.Collections.Concurrent;
using Airfare.Runs;

namespace Airfare.Game.Tests.Balance;

// Every passenger ride of every taxi level driven by the autopilot, as the Sim's taxi-all does: each must
// be delivered before the Go clock runs out. It checks the rule, not today's times.
public class TaxiBalanceTests
{
    [Fact]
    public void EveryRide_OnEveryLevel_DeliveredWithinTheClock()
    {
        var late = new ConcurrentBag<string>();
        Parallel.ForEach(TaxiTour.Rides(), Spread.Options, ride =>
        {
            ride.Play();
            if (!TaxiTour.WithinClock(ride)) late.Add($"level {ride.Level} point {ride.Point}: {ride.Outcome} after {ride.Ticks} ticks");
        });

        Assert.True(late.IsEmpty, "rides not delivered in time:\n" + string.Join('\n', late.Order(StringComparer.Ordinal)));
    }
}
