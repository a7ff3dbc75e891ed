namespace Airfare.Runs;

/// <summary>What one jump run gave.</summary>
public sealed record JumpResult(int Level, int Vehicle, int Target, float Distance, string Outcome, int Hits, int Points, int CashBefore, int CashAfter, int UnlockedLevel, int Ticks)
{
    public bool Completed => Outcome is "LevelCompleted" or "GameCompleted";

    public string ToJson() => new Json()
        .Add("mode", "jump").Add("level", Level).Add("vehicle", Vehicle).Add("target", Target).Add("distance", Distance)
        .Add("outcome", Outcome).Add("hits", Hits).Add("points", Points).Add("cashBefore", CashBefore).Add("cashAfter", CashAfter)
        .Add("unlockedLevel", UnlockedLevel).Add("ticks", Ticks).ToString();
}
