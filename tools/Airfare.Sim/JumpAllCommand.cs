using Airfare.Game.Content.Jump;
using Airfare.Game.Content.Vehicles;

using Airfare.Runs;

namespace Airfare.Sim;

/// <summary>
/// <c>jump-all [--seed N] [--from N --to N]</c>: every level (or a range, for tuning) with every vehicle, then the cheapest vehicle that completes each
/// level and whether the game can be won without ads: playing the levels in order, the cheapest vehicle
/// for each level must be owned or affordable from what the first completions paid so far.
/// </summary>
public static class JumpAllCommand
{
    public static int Run(SimArgs args)
    {
        var seed = (ulong)args.Number("seed", 1);
        var levels = JumpLevels.All.Count;
        var vehicles = JumpVehicles.All;
        var results = new JumpResult[levels, vehicles.Count];
        var from = Math.Clamp(args.Number("from", 0), 0, levels - 1);
        var to = Math.Clamp(args.Number("to", levels - 1), from, levels - 1);
        for (var l = from; l <= to; l++)
            for (var v = 0; v < vehicles.Count; v++)
            {
                results[l, v] = new JumpRun { Level = l, Vehicle = v, Seed = seed }.Play();
                Console.WriteLine(results[l, v].ToJson());
            }

        var cheapest = new int?[levels];
        for (var l = from; l <= to; l++)
            for (var v = 0; v < vehicles.Count; v++)
                if (results[l, v].Completed && (cheapest[l] == null || vehicles[v].Price < vehicles[cheapest[l]!.Value].Price))
                    cheapest[l] = v;

        string? note = "levels " + from + ".." + to + " only";
        var winnable = from == 0 && to == levels - 1 && Winnable(cheapest, results, out note);
        var list = string.Join(',', cheapest.Select(c => c?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "null"));
        var json = new Json().Add("mode", "jump-all").Raw("cheapestVehicle", "[" + list + "]").Add("winnableWithoutAds", winnable);
        if (note != null) json.Add("blockedAt", note);
        Console.WriteLine(json.ToString());
        return 0;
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
