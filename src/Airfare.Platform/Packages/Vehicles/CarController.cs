using Airfare.Platform.Scenes;

namespace Airfare.Platform.Packages.Vehicles;

/// <summary>
/// The car: one rigid body with raycast wheels. <see cref="Speed"/> is km/h, never negative
/// (<see cref="SignedSpeed"/> is negative when reversing). While <see cref="CanControl"/> is off the car
/// ignores its inputs and holds its brake.
/// </summary>
/// <remarks>Interface settled; the physics behind it is being built.</remarks>
public sealed class CarController : Component
{
    /// <summary>How this vehicle feels and measures.</summary>
    public CarTuning Tuning = CarTuning.Default;

    /// <summary>The control flag: off, the car ignores inputs and holds its brake.</summary>
    public bool CanControl;

    /// <summary>Read keyboard, gamepad and on-screen controls (off for an autopilot or a display car).</summary>
    public bool UsePlayerInput = true;

    /// <summary>Throttle input 0..1.</summary>
    public float Throttle;

    /// <summary>Brake input 0..1 (held at a standstill it reverses).</summary>
    public float Brake;

    /// <summary>Steering input −1 (left) .. 1 (right).</summary>
    public float Steering;

    /// <summary>Handbrake input 0..1.</summary>
    public float Handbrake;

    /// <summary>Speed in km/h, never negative.</summary>
    public float Speed { get; internal set; }

    /// <summary>Speed along the car's forward axis in km/h; negative when reversing.</summary>
    public float SignedSpeed { get; internal set; }

    /// <summary>Current gear (−1 reverse, 0 neutral, 1..n).</summary>
    public int Gear { get; internal set; } = 1;

    /// <summary>Engine speed 0..1 of the rev range (for the engine note).</summary>
    public float EngineLoad { get; internal set; }

    /// <summary>Number of wheels on the ground.</summary>
    public int WheelsOnGround { get; internal set; }

    /// <summary>How much the tyres slide, 0..1 (for the squeal).</summary>
    public float Skid { get; internal set; }
}
