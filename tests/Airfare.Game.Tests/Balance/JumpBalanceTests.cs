using System.Collections.Concurrent;
using Airfare.Game.Content.Jump;
using Airfare.Game.Content.Vehicles;
using Airfare.Runs;

namespace Airfare.Game.Tests.Balance;

// The whole jump challenge played by the autopilot, as the Sim's jump-all does. A change of physics, a
// vehicle or a level that leaves a level out of reach, or the game unwinnable without ads, fails here.
// It checks the rules, not today's figures: re-tune freely as long as they hold.
public class JumpBalanceTests
{
    [Fact]
    public void EveryLevel_CompletedBySomeVehicle_AndTheGameWinnableWithoutAds()
    {
        var results = new ConcurrentBag<JumpResult>();
        Parallel.ForEach(JumpCampaign.Runs(), Spread.Options, run => results.Add(run.Play()));
        var campaign = new JumpCampaign(results);

        var unreached = Enumerable.Range(0, JumpLevels.All.Count).Where(l => campaign.Cheapest[l] == null).ToList();
        Assert.True(unreached.Count == 0, "no vehicle completes levels " + string.Join(", ", unreached) + "\n" + Table(campaign));
        Assert.True(campaign.WinnableWithoutAds, $"not winnable without ads: blocked at {campaign.BlockedAt}\n" + Table(campaign));
    }

    // Level by level: the cheapest winner and the best distance against the target, to see what moved.
    private static string Table(JumpCampaign campaign) => string.Join('\n', Enumerable.Range(0, JumpLevels.All.Count).Select(l =>
    {
        var best = Enumerable.Range(0, JumpVehicles.All.Count).Select(v => campaign.Result(l, v)).OfType<JumpResult>().MaxBy(r => r.Distance);
        return FormattableString.Invariant($"level {l}: target {JumpLevels.All[l].Target} m, best {best?.Distance:0.00} m (vehicle {best?.Vehicle}), cheapest winner {campaign.Cheapest[l]?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "none"}");
    }));
}
