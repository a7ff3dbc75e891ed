using System.Numerics;

namespace Airfare.Platform.Packages.Vehicles;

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

    public static readonly CarTuning Default = new();

    // Ready-made vehicles. Wheel radius and chassis match the game's car models of the same style, so a
    // car rests on its modelled wheels. Each one is tuned to feel unlike the others: the hatchback is the
    // gentle all-rounder, the muscle car fast but loose, the rally car grippy and soft over bumps, the
    // monster truck heavy with long travel.

    public static readonly CarTuning Hatchback = new()
    {
        Name = "Hatchback", Mass = 1150, PowerKw = 95, TopSpeedKmh = 175, Grip = 1.0f,
        SpringStiffness = 32000, Damping = 3600, SuspensionTravel = 0.3f, WheelRadius = 0.34f,
        ChassisSize = new(1.8f, 0.65f, 4.1f), Wheelbase = 2.62f, Track = 1.6f, MaxSteerDegrees = 34, Gears = 5,
    };

    public static readonly CarTuning Taxi = new()
    {
        Name = "Taxi", Mass = 1400, PowerKw = 115, TopSpeedKmh = 185, Grip = 1.0f,
        SpringStiffness = 38000, Damping = 4300, SuspensionTravel = 0.28f, WheelRadius = 0.34f,
        ChassisSize = new(1.8f, 0.65f, 4.1f), Wheelbase = 2.62f, Track = 1.6f, MaxSteerDegrees = 33, Gears = 5,
    };

    public static readonly CarTuning Pickup = new()
    {
        Name = "Pickup", Mass = 1800, PowerKw = 150, TopSpeedKmh = 175, Grip = 0.95f,
        SpringStiffness = 48000, Damping = 5600, SuspensionTravel = 0.35f, WheelRadius = 0.34f,
        ChassisSize = new(1.95f, 0.8f, 5.0f), Wheelbase = 3.2f, Track = 1.75f, MaxSteerDegrees = 30, Gears = 5,
    };

    public static readonly CarTuning Muscle = new()
    {
        Name = "Muscle", Mass = 1550, PowerKw = 260, TopSpeedKmh = 240, Grip = 0.92f,
        SpringStiffness = 42000, Damping = 4800, SuspensionTravel = 0.26f, WheelRadius = 0.34f,
        ChassisSize = new(1.8f, 0.65f, 4.1f), Wheelbase = 2.62f, Track = 1.6f, MaxSteerDegrees = 30, Gears = 4,
    };

    public static readonly CarTuning Rally = new()
    {
        Name = "Rally", Mass = 1250, PowerKw = 210, TopSpeedKmh = 215, Grip = 1.15f,
        SpringStiffness = 30000, Damping = 3900, SuspensionTravel = 0.38f, WheelRadius = 0.34f,
        ChassisSize = new(1.8f, 0.65f, 4.1f), Wheelbase = 2.62f, Track = 1.6f, MaxSteerDegrees = 36, Gears = 6,
    };

    public static readonly CarTuning Sports = new()
    {
        Name = "Sports", Mass = 1350, PowerKw = 330, TopSpeedKmh = 290, Grip = 1.25f,
        SpringStiffness = 55000, Damping = 5600, SuspensionTravel = 0.2f, WheelRadius = 0.34f,
        ChassisSize = new(1.85f, 0.55f, 4.3f), Wheelbase = 2.75f, Track = 1.65f, MaxSteerDegrees = 30, Gears = 6,
    };

    public static readonly CarTuning MonsterTruck = new()
    {
        Name = "Monster Truck", Mass = 3000, PowerKw = 380, TopSpeedKmh = 170, Grip = 1.1f,
        SpringStiffness = 49000, Damping = 7300, SuspensionTravel = 0.6f, WheelRadius = 0.8f,
        ChassisSize = new(2.3f, 1.0f, 4.4f), Wheelbase = 2.82f, Track = 2.15f, MaxSteerDegrees = 32, Gears = 4,
    };

    public static readonly CarTuning Buggy = new()
    {
        Name = "Buggy", Mass = 800, PowerKw = 150, TopSpeedKmh = 200, Grip = 1.05f,
        SpringStiffness = 22000, Damping = 2600, SuspensionTravel = 0.4f, WheelRadius = 0.34f,
        ChassisSize = new(1.7f, 0.5f, 3.4f), Wheelbase = 2.18f, Track = 1.55f, MaxSteerDegrees = 36, Gears = 5,
    };

    public static readonly CarTuning Van = new()
    {
        Name = "Van", Mass = 2100, PowerKw = 120, TopSpeedKmh = 160, Grip = 0.9f,
        SpringStiffness = 52000, Damping = 6200, SuspensionTravel = 0.3f, WheelRadius = 0.34f,
        ChassisSize = new(1.9f, 1.4f, 4.8f), Wheelbase = 3.07f, Track = 1.7f, MaxSteerDegrees = 32, Gears = 5,
    };

    /// <summary>Every ready-made tuning, for tools and balance tables.</summary>
    public static IReadOnlyList<CarTuning> Presets { get; } = [Hatchback, Taxi, Pickup, Muscle, Rally, Sports, MonsterTruck, Buggy, Van];
}
