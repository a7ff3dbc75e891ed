using Airfare.Game.Content.Jump;
using Airfare.Game.Content.Vehicles;

using Airfare.Runs;

namespace Airfare.Sim;

/// <summary>
/// <c>jump-tune --level N --vehicle N [--marginPercent 10]</c>: finds the shortest runway (from a spread of
/// lengths) on which the given vehicle clears the level's target by the margin, then prints what every
/// vehicle reaches there.
/// A designer's aid for the level table; the game never runs it.
/// </summary>
public static class JumpTuneCommand
{
    public static int Run(SimArgs args)
    {
        var level = args.Number("level", 0);
        var vehicle = args.Number("vehicle", 0);
        var margin = args.Number("marginPercent", 10) / 100f;
        var layouts = JumpLevels.All.ToArray();
        var goal = layouts[level].Target * (1 + margin);
        // Distance is not always monotonic in the run-up (a faster car can land on a crate wall and stop
        // short), so try a spread of runways and keep the shortest that clears the goal, else the best.
        float[] grid = [8, 12, 18, 25, 35, 50, 70, 95, 130, 175, 235, 310, 400, 520];
        var best = grid[^1];
        var bestDistance = float.MinValue;
        foreach (var runway in grid)
        {
            var d = Distance(layouts, level, vehicle, runway);
            Console.Error.WriteLine(FormattableString.Invariant($"runway {runway:0}: {d:0.0} m"));
            if (d >= goal) { best = runway; break; }
            if (d > bestDistance) { bestDistance = d; best = runway; }
        }
        layouts[level] = layouts[level] with { Runway = MathF.Round(best) };
        var line = new Json().Add("mode", "jump-tune").Add("level", level).Add("vehicle", vehicle).Add("runway", layouts[level].Runway);
        var reached = new List<string>();
        for (var v = 0; v < JumpVehicles.All.Count; v++)
            reached.Add(new JumpRun { Level = level, Vehicle = v, Levels = layouts }.Play() is var r
                ? FormattableString.Invariant($"{r.Distance:0.0}{(r.Completed ? "" : "x")}")
                : "");
        line.Raw("distances", "[\"" + string.Join("\",\"", reached) + "\"]");
        Console.WriteLine(line.ToString());
        return 0;
    }

    private static float Distance(JumpLevelLayout[] layouts, int level, int vehicle, float runway)
    {
        var trial = (JumpLevelLayout[])layouts.Clone();
        trial[level] = trial[level] with { Runway = runway };
        return new JumpRun { Level = level, Vehicle = vehicle, Levels = trial }.Play().Distance;
    }
}
