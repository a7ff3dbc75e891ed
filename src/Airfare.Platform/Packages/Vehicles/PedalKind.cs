namespace Airfare.Platform.Packages.Vehicles;

/// <summary>Which pedal an on-screen button is.</summary>
public enum PedalKind
{
    Gas,
    Brake,
}
