using System.Globalization;
using Airfare.Game.Content.Taxi;
using Airfare.Runs;

namespace Airfare.Sim;

/// <summary>
/// <c>taxi-all [--car N] [--driver autopilot|human] [--busiest]</c>: every passenger point on every level with
/// the Go way (with <c>--busiest</c>, in the busiest level's traffic and crowds); says whether all were
/// delivered in time and the least time left on a clock.
/// </summary>
internal static class TaxiAllCommand
{
    public static int Run(SimArgs a)
    {
        var car = Math.Clamp(a.Number("car", 0), 0, TaxiCars.All.Count - 1);
        var driver = SimArgs.Driver(a);
        var all = true;
        var tightest = float.MaxValue;
        foreach (var ride in TaxiTour.Rides(car, driver, a.Has("busiest")))
        {
            var run = ride.Play();
            var ok = TaxiTour.WithinClock(run);
            all &= ok;
            if (ok) tightest = MathF.Min(tightest, run.ClockLeft);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{{\"mode\":\"taxi-point\",\"level\":{run.Level},\"point\":{run.Point},\"outcome\":\"{run.Outcome}\",\"clockLeft\":{(float.IsNaN(run.ClockLeft) ? "null" : run.ClockLeft.ToString("0.0", CultureInfo.InvariantCulture))},\"retries\":{run.Retries},\"ticks\":{run.Ticks}}}"));
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{{\"mode\":\"taxi-all\",\"driver\":\"{driver}\",\"allWithinClock\":{(all ? "true" : "false")},\"leastTimeLeft\":{(tightest == float.MaxValue ? "null" : tightest.ToString("0.0", CultureInfo.InvariantCulture))}}}"));
        return all ? 0 : 1;
    }
}
