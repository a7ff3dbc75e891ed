namespace Airfare.Game.Content.Taxi;

/// <summary>
/// The streets of each taxi level, by "levelConditions", following the hour in <see cref="TaxiLevels"/>:
/// the morning rush is the busiest, the evening rush nearly so, the small hours nearly empty.
/// </summary>
public static class TaxiStreetLife
{
    public static IReadOnlyList<StreetLife> All { get; } =
    [
        new(40, 80), // morning rush
        new(32, 64),
        new(28, 72), // lunchtime: people out
        new(30, 60),
        new(26, 44), // overcast
        new(38, 70), // evening rush
        new(30, 52),
        new(18, 28), // night
        new(12, 16),
        new(8, 10), // midnight storm: hardly a soul
    ];

    /// <summary>The busiest level's streets (the most a scene ever holds).</summary>
    public static StreetLife Busiest { get; } = new(All.Max(s => s.Cars), All.Max(s => s.People));

    /// <summary>The streets of a stored "levelConditions"; outside the table the nearest end is used.</summary>
    public static StreetLife For(int level) => All[Math.Clamp(level, 0, All.Count - 1)];
}
