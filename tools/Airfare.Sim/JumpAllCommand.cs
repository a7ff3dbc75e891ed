using Airfare.Game.Content.Jump;
using Airfare.Runs;

namespace Airfare.Sim;

/// <summary>
/// <c>jump-all [--seed N] [--from N --to N]</c>: every level (or a range, for tuning) with every vehicle, then the cheapest vehicle that completes each
/// level and whether the game can be won without ads (see <see cref="JumpCampaign"/>).
/// </summary>
public static class JumpAllCommand
{
    public static int Run(SimArgs args)
    {
        var seed = (ulong)args.Number("seed", 1);
        var levels = JumpLevels.All.Count;
        var from = Math.Clamp(args.Number("from", 0), 0, levels - 1);
        var to = Math.Clamp(args.Number("to", levels - 1), from, levels - 1);
        var results = new List<JumpResult>();
        foreach (var run in JumpCampaign.Runs(seed, from, to))
        {
            results.Add(run.Play());
            Console.WriteLine(results[^1].ToJson());
        }

        var campaign = new JumpCampaign(results);
        var whole = from == 0 && to == levels - 1;
        var note = whole ? campaign.BlockedAt : "levels " + from + ".." + to + " only";
        var list = string.Join(',', campaign.Cheapest.Select(c => c?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "null"));
        var json = new Json().Add("mode", "jump-all").Raw("cheapestVehicle", "[" + list + "]").Add("winnableWithoutAds", whole && campaign.WinnableWithoutAds);
        if (note != null) json.Add("blockedAt", note);
        Console.WriteLine(json.ToString());
        return 0;
    }
}
