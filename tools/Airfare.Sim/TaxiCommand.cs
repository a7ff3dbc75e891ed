using Airfare.Game.Content.Taxi;
using Airfare.Runs;

namespace Airfare.Sim;

/// <summary>
/// <c>taxi --level N --way go|later|checkpoints [--point K] [--seed N] [--driver autopilot|human] [--record FILE] [--busiest] [--sounds]</c>:
/// one taxi level, one JSON line (with <c>--busiest</c>, in the busiest level's traffic and crowds); with <c>--sounds</c> it ends with <c>"sounds":{"&lt;sound&gt;":&lt;times started&gt;,…}</c>.
/// </summary>
internal static class TaxiCommand
{
    public static int Run(SimArgs a)
    {
        var way = a.Text("way", "go").ToLowerInvariant();
        if (way is not ("go" or "later" or "checkpoints"))
        {
            Console.Error.WriteLine($"--way must be go, later or checkpoints (got '{way}'); using go");
            way = "go";
        }
        int? point = a.Has("point") ? Math.Clamp(a.Number("point", 0), 0, TaxiCity.Pickups.Length - 1) : null;
        var run = new TaxiRun
        {
            Level = Math.Clamp(a.Number("level", 0), 0, TaxiLevels.All.Count - 1),
            Way = way,
            Point = way == "go" ? point : null,
            Seed = (ulong)Math.Max(0, a.Number("seed", 1)),
            Car = Math.Clamp(a.Number("car", 0), 0, TaxiCars.All.Count - 1),
            Trace = a.Has("trace"),
            Driver = SimArgs.Driver(a),
            RecordTo = a.Text("record"),
            Tweak = a.Has("busiest") ? TaxiTour.Busiest : null,
        }.Play();
        Console.WriteLine(a.Has("sounds") ? SoundCounts.AddTo(run.Json(), run.Host.Engine.Audio) : run.Json());
        return 0;
    }
}
