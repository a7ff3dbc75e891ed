using Airfare.Game.Content.Jump;
using Airfare.Game.Content.Vehicles;

namespace Airfare.Sim;

/// <summary>
/// <c>jump-tune --level N --vehicle N [--margin 0.1]</c>: searches the runway length at which the given
/// vehicle clears the level's target by about the margin, then prints what every vehicle reaches there.
/// A designer's aid for the level table; the game never runs it.
/// </summary>
public static class JumpTuneCommand
{
    public static int Run(SimArgs args)
    {
        var level = args.Int("level", 0);
        var vehicle = args.Int("vehicle", 0);
        var margin = args.Int("marginPercent", 10) / 100f;
        var specs = JumpLevels.All.ToArray();
        var goal = specs[level].Target * (1 + margin);
        float lo = 8, hi = 700;
        var best = specs[level].Runway;
        for (var i = 0; i < 12; i++)
        {
            var mid = (lo + hi) / 2;
            var d = Distance(specs, level, vehicle, mid);
            Console.Error.WriteLine(FormattableString.Invariant($"runway {mid:0.0}: {d:0.0} m"));
            best = mid;
            if (MathF.Abs(d - goal) < specs[level].Target * 0.02f) break;
            if (d < goal) lo = mid; else hi = mid;
        }
        specs[level] = specs[level] with { Runway = MathF.Round(best) };
        var line = new Json().Add("mode", "jump-tune").Add("level", level).Add("vehicle", vehicle).Add("runway", specs[level].Runway);
        var reached = new List<string>();
        for (var v = 0; v < JumpVehicles.All.Count; v++)
            reached.Add(new JumpRun { Level = level, Vehicle = v, Levels = specs }.Play() is var r
                ? FormattableString.Invariant($"{r.Distance:0.0}{(r.Completed ? "" : "x")}")
                : "");
        line.Raw("distances", "[\"" + string.Join("\",\"", reached) + "\"]");
        Console.WriteLine(line.ToString());
        return 0;
    }

    private static float Distance(JumpLevelSpec[] specs, int level, int vehicle, float runway)
    {
        var trial = (JumpLevelSpec[])specs.Clone();
        trial[level] = trial[level] with { Runway = runway };
        return new JumpRun { Level = level, Vehicle = vehicle, Levels = trial }.Play().Distance;
    }
}
