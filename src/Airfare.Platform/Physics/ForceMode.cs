namespace Airfare.Platform.Physics;

/// <summary>How a force given to a body acts.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons over one physics step.</summary>
    Force,
    /// <summary>An impulse in newton-seconds, at once.</summary>
    Impulse,
    /// <summary>An instant change of velocity in m/s, whatever the mass.</summary>
    VelocityChange,
    /// <summary>An acceleration in m/s² over one step, whatever the mass.</summary>
    Acceleration,
}
