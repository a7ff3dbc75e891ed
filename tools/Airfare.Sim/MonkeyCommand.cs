using System.Text.Json;
using Airfare.Game.Content;
using Airfare.Game.Content.Jump;
using Airfare.Game.Content.Taxi;
using Airfare.Runs;

namespace Airfare.Sim;

/// <summary>
/// <c>monkey [--scene S] [--level N] [--seed N] [--ticks N]</c>: random input over every scene of the build
/// (each jump and taxi level its own run), or the scene and level given. The ticks are shared out over the
/// runs; run k uses seed + k, so a run's line is enough to replay it alone
/// (<c>monkey --scene S --level N --seed K --ticks T</c>). Prints one JSON line per run and a summary;
/// exits 1 when anything crashed.
/// </summary>
internal static class MonkeyCommand
{
    public static int Run(SimArgs a)
    {
        var total = a.Number("ticks", 50_000);
        if (total <= 0) throw new ArgumentException("--ticks needs a positive number");
        var seed = (ulong)a.Number("seed", 1);
        var plan = Plan(a.Text("scene"), a.Has("level") ? a.Number("level", 0) : null);
        var each = Math.Max(1, total / plan.Count);
        long ticks = 0, crashes = 0, errors = 0, nonFinite = 0, badProfiles = 0;
        for (var k = 0; k < plan.Count; k++)
        {
            var (scene, level) = plan[k];
            var run = new MonkeyRun { StartScene = scene, Level = level, Seed = seed + (ulong)k, Ticks = each }.Play();
            ticks += run.TicksRun;
            crashes += run.Crashes;
            errors += run.Errors;
            nonFinite += run.NonFinite;
            badProfiles += run.BadProfiles;
            Console.WriteLine(new Json()
                .Add("mode", "monkey-run")
                .Add("scene", BuildScenes.All[scene].Name)
                .Add("level", level)
                .Add("seed", (long)(seed + (ulong)k))
                .Add("ticks", run.TicksRun)
                .Add("sceneLoads", run.SceneLoads)
                .Add("crashes", run.Crashes)
                .Add("errors", run.Errors)
                .Add("nonFinite", run.NonFinite)
                .Add("badProfiles", run.BadProfiles)
                .Raw("firstProblem", run.FirstProblem == null ? "null" : JsonSerializer.Serialize(run.FirstProblem))
                .ToString());
        }
        Console.WriteLine(new Json()
            .Add("mode", "monkey")
            .Add("ticks", ticks)
            .Add("crashes", crashes)
            .Add("errors", errors)
            .Add("nonFinite", nonFinite)
            .Add("badProfiles", badProfiles)
            .ToString());
        return crashes > 0 ? 1 : 0;
    }

    /// <summary>The runs: (build index, level). A jump or taxi scene without <c>--level</c> runs every level.</summary>
    private static List<(int Scene, int Level)> Plan(string? sceneName, int? level)
    {
        var scenes = new List<int>();
        if (sceneName == null) scenes.AddRange(Enumerable.Range(0, BuildScenes.All.Count));
        else if (int.TryParse(sceneName, out var index) && index >= 0 && index < BuildScenes.All.Count) scenes.Add(index);
        else
        {
            var byName = BuildScenes.All.Select((s, i) => (s.Name, i)).Where(p => string.Equals(p.Name, sceneName, StringComparison.OrdinalIgnoreCase)).ToList();
            if (byName.Count == 0) throw new ArgumentException($"no scene '{sceneName}' (one of {string.Join(", ", BuildScenes.All.Select(s => s.Name))})");
            scenes.Add(byName[0].i);
        }
        var plan = new List<(int, int)>();
        foreach (var s in scenes)
        {
            var levels = s switch
            {
                BuildScenes.GamePlay => JumpLevels.All.Count,
                BuildScenes.Taxi => TaxiLevels.All.Count,
                _ => 1,
            };
            if (level is { } only)
            {
                if (only < 0 || only >= levels) throw new ArgumentException($"--level {only}: {BuildScenes.All[s].Name} has levels 0..{levels - 1}");
                plan.Add((s, only));
            }
            else for (var l = 0; l < levels; l++) plan.Add((s, l));
        }
        return plan;
    }
}
