namespace Airfare.Packages.AdNetworks;

/// <summary>What a load asks the primary network for. The game sends empty requests: no targeting, no extras.</summary>
public sealed class AdRequest
{
    /// <summary>Keywords for targeting; empty for the game's requests.</summary>
    public IReadOnlyList<string> Keywords { get; init; } = [];
}
