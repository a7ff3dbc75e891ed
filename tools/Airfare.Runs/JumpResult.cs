using Airfare.Game.Jump;

namespace Airfare.Runs;

/// <summary>What one jump run gave.</summary>
public sealed record JumpResult(int Level, int Vehicle, int Target, float Distance, string Outcome, int Hits, int Points, int CashBefore, int CashAfter, int UnlockedLevel, int Ticks)
{
    public bool Completed => Outcome is "LevelCompleted" or "GameCompleted";

    public JumpSkill Skill { get; init; }

    /// <summary>The medal the run won (none when it failed).</summary>
    public Medal Medal { get; init; }

    /// <summary>How the start, the pop and the landing went.</summary>
    public SkillGrade Start { get; init; }
    public SkillGrade Pop { get; init; }
    public SkillGrade Landing { get; init; }

    /// <summary>Boost pads taken.</summary>
    public int Pads { get; init; }

    /// <summary>Speed at take-off, km/h (the pop included).</summary>
    public float TakeOffKmh { get; init; }

    public string ToJson() => new Json()
        .Add("mode", "jump").Add("level", Level).Add("vehicle", Vehicle).Add("skill", Name(Skill)).Add("target", Target).Add("distance", Distance)
        .Add("outcome", Outcome).Add("medal", Medal.ToString().ToLowerInvariant()).Add("hits", Hits).Add("points", Points).Add("cashBefore", CashBefore).Add("cashAfter", CashAfter)
        .Add("unlockedLevel", UnlockedLevel).Add("ticks", Ticks)
        .Add("start", Start.ToString().ToLowerInvariant()).Add("pop", Pop.ToString().ToLowerInvariant()).Add("landing", Landing.ToString().ToLowerInvariant())
        .Add("pads", Pads).Add("takeOffKmh", TakeOffKmh, 1).ToString();

    /// <summary>The skill's name on the command line.</summary>
    public static string Name(JumpSkill skill) => skill.ToString().ToLowerInvariant();
}
