namespace Airfare.Packages.Traffic;

/// <summary>What one signal head shows.</summary>
public enum SignalLight
{
    Off,
    Red,
    Amber,
    Green,
}
