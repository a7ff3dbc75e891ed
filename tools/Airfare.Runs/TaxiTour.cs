using Airfare.Game.Content.Taxi;

namespace Airfare.Runs;

/// <summary>
/// Every passenger ride of the taxi mode: each level with each pickup, the Go way. The levels' clocks must
/// leave time for every one of them (the Sim's taxi-all prints them; the balance test checks them).
/// </summary>
public static class TaxiTour
{
    /// <summary>Every level with every passenger point, level by level, not played yet.</summary>
    /// <param name="car">The garage car driven.</param>
    /// <param name="driver">"autopilot" or "human" (see <see cref="TaxiRun.Driver"/>).</param>
    /// <param name="busiest">Every level with the busiest level's traffic and people, not its own.</param>
    public static IEnumerable<TaxiRun> Rides(int car = 0, string driver = "autopilot", bool busiest = false)
    {
        for (var level = 0; level < TaxiLevels.All.Count; level++)
            for (var point = 0; point < TaxiCity.Pickups.Length; point++)
                yield return new TaxiRun { Level = level, Way = "go", Point = point, Car = car, Driver = driver, Tweak = busiest ? Busiest : null };
    }

    /// <summary>Gives the level the busiest level's traffic and people (a <see cref="TaxiRun.Tweak"/>).</summary>
    public static void Busiest(Airfare.Platform.Hosting.HeadlessHost host)
    {
        var most = TaxiStreetLife.Busiest;
        if (host.Find("Traffic")?.GetComponent<Airfare.Packages.Traffic.TrafficSystem>() is { } traffic) traffic.Density = most.Cars;
        if (host.Find("People")?.GetComponent<Airfare.Packages.Pedestrians.Crowd>() is { } crowd) crowd.Density = most.People;
    }

    /// <summary>True when the ride ended with the passenger delivered before the Go clock ran out.</summary>
    public static bool WithinClock(TaxiRun ride) => ride.Outcome == "LevelCompleted";
}
