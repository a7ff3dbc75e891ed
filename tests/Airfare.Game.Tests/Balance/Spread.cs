namespace Airfare.Game.Tests.Balance;

/// <summary>
/// How the whole-game runs spread over threads: each run is a game of its own (its own engine), so they
/// can run side by side. A quarter of the cores for each of the two balance tests, which run at the same
/// time, leaving room for the other test classes and assemblies (the window tests) running meanwhile.
/// </summary>
internal static class Spread
{
    public static ParallelOptions Options { get; } = new() { MaxDegreeOfParallelism = Math.Max(2, Environment.ProcessorCount / 4) };
}
