namespace Airfare.Packages.AdNetworks;

/// <summary>The primary network's own reward for a watched rewarded ad (its type and amount come from the ad unit).</summary>
public sealed class Reward(string type, double amount) : EventArgs
{
    public string Type { get; } = type;

    public double Amount { get; } = amount;
}
