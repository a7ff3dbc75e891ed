using Airfare.Game.Content.Jump;
using Airfare.Game.Content.Vehicles;

namespace Airfare.Runs;

/// <summary>
/// The jump challenge as a whole, from the results of its runs: the cheapest vehicle that completes each
/// level, and whether the game can be won without ads. Winning without ads means playing the levels in
/// order, the cheapest vehicle for each level must be owned or affordable from what the first completions
/// paid so far (vehicle 0 is owned from the start). The Sim's jump-all prints it; the balance test checks it.
/// </summary>
public sealed class JumpCampaign
{
    private readonly JumpResult?[,] _results = new JumpResult?[JumpLevels.All.Count, JumpVehicles.All.Count];

    /// <param name="results">Runs of any levels and vehicles (one each); levels not run have no cheapest vehicle.</param>
    public JumpCampaign(IEnumerable<JumpResult> results)
    {
        foreach (var r in results) _results[r.Level, r.Vehicle] = r;
        var cheapest = new int?[JumpLevels.All.Count];
        for (var l = 0; l < cheapest.Length; l++)
            for (var v = 0; v < JumpVehicles.All.Count; v++)
                if (_results[l, v] is { Completed: true } && (cheapest[l] == null || JumpVehicles.All[v].Price < JumpVehicles.All[cheapest[l]!.Value].Price))
                    cheapest[l] = v;
        Cheapest = cheapest;
        BlockedAt = FirstBlockedLevel();
    }

    /// <summary>Every run of levels <paramref name="from"/>..<paramref name="to"/> with every vehicle, level by level, not played yet.</summary>
    public static IEnumerable<JumpRun> Runs(ulong seed = 1, int from = 0, int to = -1, JumpSkill skill = JumpSkill.None)
    {
        if (to < 0) to = JumpLevels.All.Count - 1;
        for (var l = from; l <= to; l++)
            for (var v = 0; v < JumpVehicles.All.Count; v++)
                yield return new JumpRun { Level = l, Vehicle = v, Seed = seed, Skill = skill };
    }

    /// <summary>The cheapest vehicle that completes each level of the table; null where none did (or none ran).</summary>
    public IReadOnlyList<int?> Cheapest { get; }

    /// <summary>The first level ("level N") whose cheapest winner is neither owned nor affordable, or that no vehicle completed; null when the game can be won without ads.</summary>
    public string? BlockedAt { get; }

    public bool WinnableWithoutAds => BlockedAt == null;

    /// <summary>The run of a level with a vehicle, if there was one.</summary>
    public JumpResult? Result(int level, int vehicle) => _results[level, vehicle];

    private string? FirstBlockedLevel()
    {
        var cash = 0;
        var owned = new HashSet<int> { 0 };
        for (var l = 0; l < Cheapest.Count; l++)
        {
            if (Cheapest[l] is not { } v) return "level " + l;
            if (owned.Add(v))
            {
                var price = JumpVehicles.All[v].Price;
                if (cash < price) return "level " + l;
                cash -= price;
            }
            cash += _results[l, v]!.Points;
        }
        return null;
    }
}
