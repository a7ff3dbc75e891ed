using System.Numerics;

namespace Airfare.Packages.Vehicles;

/// <summary>A vehicle's tuning: what makes one car feel and measure unlike another.</summary>
public sealed record CarTuning
{
    public string Name { get; init; } = "car";

    /// <summary>Mass in kg.</summary>
    public float Mass { get; init; } = 1200f;

    /// <summary>Peak engine power in kW.</summary>
    public float PowerKw { get; init; } = 90f;

    /// <summary>Top speed in km/h.</summary>
    public float TopSpeedKmh { get; init; } = 160f;

    /// <summary>Tyre grip, as a friction coefficient (1 is a good road tyre).</summary>
    public float Grip { get; init; } = 1.0f;

    /// <summary>Suspension spring stiffness, N/m per wheel.</summary>
    public float SpringStiffness { get; init; } = 35000f;

    /// <summary>Suspension damping, N·s/m per wheel.</summary>
    public float Damping { get; init; } = 3500f;

    /// <summary>Suspension travel in metres.</summary>
    public float SuspensionTravel { get; init; } = 0.3f;

    /// <summary>Wheel radius in metres.</summary>
    public float WheelRadius { get; init; } = 0.33f;

    /// <summary>Chassis box size (width, height, length) in metres.</summary>
    public Vector3 ChassisSize { get; init; } = new(1.8f, 0.6f, 4.0f);

    /// <summary>Distance between the front and rear axles.</summary>
    public float Wheelbase { get; init; } = 2.5f;

    /// <summary>Distance between the left and right wheels.</summary>
    public float Track { get; init; } = 1.55f;

    /// <summary>Maximum steering angle in degrees.</summary>
    public float MaxSteerDegrees { get; init; } = 32f;

    /// <summary>Number of forward gears.</summary>
    public int Gears { get; init; } = 5;

    /// <summary>Forward speed (m/s) at which the steering lock has halved: low gives full lock at walking pace and little at speed.</summary>
    public float SteerHalvingSpeed { get; init; } = 28f;

    /// <summary>How fast the steering winds on towards a held direction, in full locks per second.</summary>
    public float SteerRate { get; init; } = 2.5f;

    /// <summary>How fast the steering comes back (or crosses over), in full locks per second.</summary>
    public float SteerReturnRate { get; init; } = 5f;

    /// <summary>
    /// How hard the car keeps its yaw to what the steering asks for, per second (0: not at all): a slide
    /// straightens by itself instead of spinning the car round.
    /// </summary>
    public float Stability { get; init; }

    /// <summary>The most the engine can accelerate the car, m/s² (infinite: as much as the tyres allow).</summary>
    public float MaxDriveAccel { get; init; } = float.PositiveInfinity;

    /// <summary>
    /// A brake held through a stop reverses after the car has stood this many seconds (infinite: only a
    /// fresh press reverses, and a held brake keeps the car parked).
    /// </summary>
    public float ReverseAfterHold { get; init; } = float.PositiveInfinity;

    /// <summary>A plain mid-size car; a game gives each of its vehicles a tuning of its own.</summary>
    public static readonly CarTuning Default = new();
}
