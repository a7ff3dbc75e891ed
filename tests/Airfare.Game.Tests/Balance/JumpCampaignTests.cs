using Airfare.Game.Content.Jump;
using Airfare.Game.Content.Vehicles;
using Airfare.Runs;

namespace Airfare.Game.Tests.Balance;

// The campaign's reading of the results, on made-up runs: what a player can afford decides "winnable".
public class JumpCampaignTests
{
    private static JumpResult Run(int level, int vehicle, bool completed, int points = 0) =>
        new(level, vehicle, 0, 0, completed ? "LevelCompleted" : "LevelFailed", 0, points, 0, points, 0, 0);

    // Vehicle 0 wins every level, paying `paid` a level, except where `needs` says only that vehicle can.
    private static JumpCampaign Campaign(int paid, params (int Level, int Vehicle)[] needs) => new(
        Enumerable.Range(0, JumpLevels.All.Count).SelectMany(l => Enumerable.Range(0, JumpVehicles.All.Count).Select(v =>
        {
            var only = needs.Where(n => n.Level == l).Select(n => (int?)n.Vehicle).FirstOrDefault();
            return Run(l, v, only == null ? v == 0 : v == only, paid);
        })));

    [Fact]
    public void Winnable_DependsOnAffordingEachLevelsCheapestWinnerInOrder()
    {
        var price = JumpVehicles.All[1].Price;

        Assert.True(Campaign(paid: 100).WinnableWithoutAds);
        Assert.True(Campaign(paid: price / 4 + 1, (4, 1)).WinnableWithoutAds);
        Assert.Equal("level 4", Campaign(paid: price / 4 - 1, (4, 1)).BlockedAt);
        // Bought once, a vehicle is owned for every later level.
        Assert.True(Campaign(paid: price / 4 + 1, (4, 1), (5, 1)).WinnableWithoutAds);
    }

    [Fact]
    public void Cheapest_IsTheLowestPricedWinner_AndNoneWhereNobodyWins()
    {
        var results = JumpCampaign.Runs().Select(r => Run(r.Level, r.Vehicle, r.Level != 3 && (r.Level != 2 || r.Vehicle >= 2))).ToList();
        var campaign = new JumpCampaign(results);

        Assert.Equal(0, campaign.Cheapest[0]);
        Assert.Equal(2, campaign.Cheapest[2]);
        Assert.Null(campaign.Cheapest[3]);
        Assert.Equal("level 2", campaign.BlockedAt);
    }
}
