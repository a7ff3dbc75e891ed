using Airfare.Game.Core;
using Airfare.Platform.Storage;

namespace Airfare.Game.Jump;

/// <summary>
/// Each jump level's personal bests in the profile: the farthest run (centimetres), the most hits in one
/// run and the best medal. A best only ever rises; a stored value out of range reads as none.
/// </summary>
public static class PersonalBests
{
    /// <summary>What one result changed.</summary>
    public readonly record struct Change(bool NewBestDistance, bool NewBestHits, bool NewMedal);

    /// <summary>The farthest run on a level, metres (0 when none).</summary>
    public static float BestDistance(IPrefs prefs, int level) => MathF.Max(0, prefs.GetInt(PrefKeys.JumpBestCmKey(level))) / 100f;

    /// <summary>The most props hit in one run on a level.</summary>
    public static int BestHits(IPrefs prefs, int level) => Math.Max(0, prefs.GetInt(PrefKeys.JumpBestHitsKey(level)));

    /// <summary>The best medal won on a level.</summary>
    public static Medal BestMedal(IPrefs prefs, int level)
    {
        var m = prefs.GetInt(PrefKeys.JumpMedalKey(level));
        return m is >= (int)Medal.None and <= (int)Medal.Gold ? (Medal)m : Medal.None;
    }

    /// <summary>Stores a run's distance, hits and medal where they beat what is stored.</summary>
    public static Change Record(IPrefs prefs, int level, float distance, int hits, Medal medal)
    {
        var cm = float.IsFinite(distance) ? (int)MathF.Min(MathF.Max(0f, distance) * 100f, int.MaxValue / 2f) : 0;
        var farther = cm > 0 && cm > prefs.GetInt(PrefKeys.JumpBestCmKey(level));
        if (farther) prefs.SetInt(PrefKeys.JumpBestCmKey(level), cm);
        var moreHits = hits > 0 && hits > BestHits(prefs, level);
        if (moreHits) prefs.SetInt(PrefKeys.JumpBestHitsKey(level), hits);
        var better = medal > BestMedal(prefs, level);
        if (better) prefs.SetInt(PrefKeys.JumpMedalKey(level), (int)medal);
        return new Change(farther, moreHits, better);
    }

    /// <summary>Medals won over the levels 0..<paramref name="levels"/>−1, by kind (index = <see cref="Medal"/>).</summary>
    public static int[] MedalCounts(IPrefs prefs, int levels)
    {
        var counts = new int[4];
        for (var i = 0; i < levels; i++) counts[(int)BestMedal(prefs, i)]++;
        return counts;
    }

    /// <summary>The sum of every level's best distance, metres.</summary>
    public static float TotalDistance(IPrefs prefs, int levels)
    {
        var total = 0f;
        for (var i = 0; i < levels; i++) total += BestDistance(prefs, i);
        return total;
    }
}
