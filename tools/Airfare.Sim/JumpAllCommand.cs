using System.Globalization;
using Airfare.Game.Content.Jump;
using Airfare.Game.Content.Vehicles;
using Airfare.Game.Jump;
using Airfare.Runs;

namespace Airfare.Sim;

/// <summary>
/// <c>jump-all [--skill none|perfect|human] [--seed N] [--from N --to N]</c>: every level (or a range, for
/// tuning) with every vehicle driven with the skill, each run's line with the medal it won and a line per
/// level with every vehicle's medal; then the cheapest vehicle that completes each level, whether the game
/// can be won without ads (each level's cheapest vehicle bought from the Cash of the first completions
/// before it), whether gold is reached on every level, and whether on every level the perfect run of the
/// cheapest vehicle whose plain run completes reaches silver while that plain run does not.
/// </summary>
public static class JumpAllCommand
{
    public static int Run(SimArgs args)
    {
        var seed = (ulong)args.Number("seed", 1);
        var skill = SimArgs.Skill(args);
        var layouts = JumpLevels.All;
        var levels = layouts.Count;
        var vehicles = JumpVehicles.All;
        var from = Math.Clamp(args.Number("from", 0), 0, levels - 1);
        var to = Math.Clamp(args.Number("to", levels - 1), from, levels - 1);

        var runs = Play(skill, from, to, seed, print: true);
        var plain = skill == JumpSkill.None ? runs : Play(JumpSkill.None, from, to, seed, print: false);
        for (var l = from; l <= to; l++)
        {
            var medals = string.Join(',', Enumerable.Range(0, vehicles.Count).Select(v => "\"" + runs[l, v].Medal.ToString().ToLowerInvariant() + "\""));
            Console.WriteLine(new Json().Add("mode", "jump-level").Add("level", l).Add("skill", JumpResult.Name(skill)).Add("target", layouts[l].Target)
                .Add("silver", layouts[l].Silver).Add("gold", layouts[l].Gold).Raw("medals", "[" + medals + "]").ToString());
        }

        var cheapest = Cheapest(runs, from, to);
        var cheapestPlain = skill == JumpSkill.None ? cheapest : Cheapest(plain, from, to);
        string? note = "levels " + from + ".." + to + " only";
        var whole = from == 0 && to == levels - 1;
        var winnable = whole && Winnable(cheapest, runs, out note);

        var gold = true;
        var silver = true;
        for (var l = from; l <= to; l++)
        {
            var anyGold = false;
            for (var v = 0; v < vehicles.Count; v++) anyGold |= runs[l, v].Medal == Medal.Gold;
            gold &= anyGold;
            if (cheapestPlain[l] is not { } c)
            {
                silver = false;
                continue;
            }
            var perfect = skill == JumpSkill.Perfect ? runs[l, c] : new JumpRun { Level = l, Vehicle = c, Seed = seed, Skill = JumpSkill.Perfect }.Play();
            silver &= perfect.Medal >= Medal.Silver && plain[l, c].Medal < Medal.Silver;
        }

        var list = string.Join(',', cheapest.Select(c => c?.ToString(CultureInfo.InvariantCulture) ?? "null"));
        var json = new Json().Add("mode", "jump-all").Add("skill", JumpResult.Name(skill)).Raw("cheapestVehicle", "[" + list + "]").Add("winnableWithoutAds", winnable)
            .Add("goldReachable", gold).Add("silverWithCheapest", silver);
        if (note != null) json.Add("blockedAt", note);
        Console.WriteLine(json.ToString());
        return 0;
    }

    private static JumpResult[,] Play(JumpSkill skill, int from, int to, ulong seed, bool print)
    {
        var results = new JumpResult[JumpLevels.All.Count, JumpVehicles.All.Count];
        for (var l = from; l <= to; l++)
            for (var v = 0; v < JumpVehicles.All.Count; v++)
            {
                results[l, v] = new JumpRun { Level = l, Vehicle = v, Seed = seed, Skill = skill }.Play();
                if (print) Console.WriteLine(results[l, v].ToJson());
            }
        return results;
    }

    private static int?[] Cheapest(JumpResult[,] results, int from, int to)
    {
        var vehicles = JumpVehicles.All;
        var cheapest = new int?[JumpLevels.All.Count];
        for (var l = from; l <= to; l++)
            for (var v = 0; v < vehicles.Count; v++)
                if (results[l, v].Completed && (cheapest[l] == null || vehicles[v].Price < vehicles[cheapest[l]!.Value].Price))
                    cheapest[l] = v;
        return cheapest;
    }

    private static bool Winnable(int?[] cheapest, JumpResult[,] results, out string? blockedAt)
    {
        var cash = 0;
        var owned = new HashSet<int> { 0 };
        for (var l = 0; l < cheapest.Length; l++)
        {
            blockedAt = "level " + l;
            if (cheapest[l] is not { } v) return false;
            if (owned.Add(v))
            {
                var price = JumpVehicles.All[v].Price;
                if (cash < price) return false;
                cash -= price;
            }
            cash += results[l, v].Points;
        }
        blockedAt = null;
        return true;
    }
}
