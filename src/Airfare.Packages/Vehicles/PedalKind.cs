namespace Airfare.Packages.Vehicles;

/// <summary>Which control an on-screen button is: a pedal, or a steering arrow.</summary>
public enum PedalKind
{
    Gas,
    Brake,
    /// <summary>The steer-left arrow of the touch buttons.</summary>
    Left,
    /// <summary>The steer-right arrow of the touch buttons.</summary>
    Right,
}
