using System.Globalization;
using Airfare.Game.Content.Jump;
using Airfare.Game.Content.Vehicles;
using Airfare.Game.Jump;
using Airfare.Runs;

namespace Airfare.Sim;

/// <summary>
/// <c>jump-all [--skill none|perfect|human] [--seed N] [--from N --to N]</c>: every level (or a range, for
/// tuning) with every vehicle driven with the skill, each run's line with the medal it won and a line per
/// level with every vehicle's medal; then the cheapest vehicle that completes each level and whether the
/// game can be won without ads (see <see cref="JumpCampaign"/>), whether gold is reached on every level, and
/// whether on every level the perfect run of the cheapest vehicle whose plain run completes reaches silver
/// while that plain run does not.
/// </summary>
public static class JumpAllCommand
{
    public static int Run(SimArgs args)
    {
        var seed = (ulong)args.Number("seed", 1);
        var skill = SimArgs.Skill(args);
        var layouts = JumpLevels.All;
        var levels = layouts.Count;
        var vehicles = JumpVehicles.All.Count;
        var from = Math.Clamp(args.Number("from", 0), 0, levels - 1);
        var to = Math.Clamp(args.Number("to", levels - 1), from, levels - 1);

        var campaign = new JumpCampaign(Play(skill, seed, from, to, print: true));
        var plain = skill == JumpSkill.None ? campaign : new JumpCampaign(Play(JumpSkill.None, seed, from, to, print: false));
        var gold = true;
        var silver = true;
        for (var l = from; l <= to; l++)
        {
            var medals = Enumerable.Range(0, vehicles).Select(v => campaign.Result(l, v)!.Medal).ToArray();
            Console.WriteLine(new Json().Add("mode", "jump-level").Add("level", l).Add("skill", JumpResult.Name(skill)).Add("target", layouts[l].Target)
                .Add("silver", layouts[l].Silver).Add("gold", layouts[l].Gold)
                .Raw("medals", "[" + string.Join(',', medals.Select(m => "\"" + m.ToString().ToLowerInvariant() + "\"")) + "]").ToString());
            gold &= medals.Contains(Medal.Gold);
            if (plain.Cheapest[l] is not { } c)
            {
                silver = false;
                continue;
            }
            var perfect = skill == JumpSkill.Perfect ? campaign.Result(l, c)! : new JumpRun { Level = l, Vehicle = c, Seed = seed, Skill = JumpSkill.Perfect }.Play();
            silver &= perfect.Medal >= Medal.Silver && plain.Result(l, c)!.Medal < Medal.Silver;
        }

        var whole = from == 0 && to == levels - 1;
        var note = whole ? campaign.BlockedAt : "levels " + from + ".." + to + " only";
        var list = string.Join(',', campaign.Cheapest.Select(c => c?.ToString(CultureInfo.InvariantCulture) ?? "null"));
        var json = new Json().Add("mode", "jump-all").Raw("cheapestVehicle", "[" + list + "]").Add("winnableWithoutAds", whole && campaign.WinnableWithoutAds);
        if (note != null) json.Add("blockedAt", note);
        json.Add("skill", JumpResult.Name(skill)).Add("goldReachable", gold).Add("silverWithCheapest", silver);
        Console.WriteLine(json.ToString());
        return 0;
    }

    private static List<JumpResult> Play(JumpSkill skill, ulong seed, int from, int to, bool print)
    {
        var results = new List<JumpResult>();
        foreach (var run in JumpCampaign.Runs(seed, from, to, skill))
        {
            results.Add(run.Play());
            if (print) Console.WriteLine(results[^1].ToJson());
        }
        return results;
    }
}
