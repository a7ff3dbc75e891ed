using System.Collections.Concurrent;
using Airfare.Game.Content.Jump;
using Airfare.Game.Content.Vehicles;
using Airfare.Game.Jump;
using Airfare.Runs;

namespace Airfare.Game.Tests.Balance;

// Skill is what earns medals: on every level the cheapest vehicle whose plain run completes it reaches
// silver when driven perfectly and not when driven plainly, and some vehicle driven perfectly reaches gold,
// as the Sim's jump-all --skill perfect checks. This test alone also holds that no vehicle's perfect run
// falls short of its plain one. Re-tune the medal distances freely as long as all of this holds.
public class JumpMedalTests
{
    [Fact]
    public void EveryLevel_SilverNeedsSkillWithTheCheapestCar_AndGoldIsReachable()
    {
        var plain = new ConcurrentBag<JumpResult>();
        var perfect = new ConcurrentBag<JumpResult>();
        Parallel.ForEach(JumpCampaign.Runs().Concat(JumpCampaign.Runs(skill: JumpSkill.Perfect)), Spread.Options, run =>
            (run.Skill == JumpSkill.None ? plain : perfect).Add(run.Play()));
        var plainCampaign = new JumpCampaign(plain);
        var perfectCampaign = new JumpCampaign(perfect);

        var problems = new List<string>();
        for (var l = 0; l < JumpLevels.All.Count; l++)
        {
            var layout = JumpLevels.All[l];
            if (plainCampaign.Cheapest[l] is not { } c)
            {
                problems.Add($"level {l}: no plain run completes it");
                continue;
            }
            var withSkill = perfectCampaign.Result(l, c)!;
            var without = plainCampaign.Result(l, c)!;
            if (withSkill.Medal < Medal.Silver || without.Medal >= Medal.Silver)
                problems.Add(FormattableString.Invariant($"level {l}: vehicle {c} reaches {without.Distance:0.0} m plainly and {withSkill.Distance:0.0} m perfectly; silver is {layout.Silver} m"));
            // Skill never costs distance: with any vehicle the perfect run goes at least as far as the plain one.
            for (var v = 0; v < JumpVehicles.All.Count; v++)
                if (perfectCampaign.Result(l, v) is { } p && plainCampaign.Result(l, v) is { } n && p.Distance < n.Distance)
                    problems.Add(FormattableString.Invariant($"level {l}: vehicle {v} goes {p.Distance:0.0} m perfectly, less than {n.Distance:0.0} m plainly"));
            var best = perfect.Where(r => r.Level == l).MaxBy(r => r.Distance)!;
            if (best.Medal != Medal.Gold)
                problems.Add(FormattableString.Invariant($"level {l}: the best perfect run reaches {best.Distance:0.0} m (vehicle {best.Vehicle}); gold is {layout.Gold} m"));
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}
