using Airfare.Packages.Vehicles;

namespace Airfare.Packages.Tests;

/// <summary>
/// Vehicles of clearly different character for the car's own tests: a light, gentle hatchback, a heavy
/// pickup, a powerful but loose muscle car, a fast and stiff sports car, a heavy long-travel truck and a
/// grippy rally car. They are fixtures, not the game's vehicles, which the game's content tunes.
/// </summary>
internal static class TestTunings
{
    public static readonly CarTuning Hatchback = new()
    {
        Name = "Hatchback", Mass = 1150, PowerKw = 95, TopSpeedKmh = 175, Grip = 1.0f,
        SpringStiffness = 32000, Damping = 3600, SuspensionTravel = 0.3f, WheelRadius = 0.34f,
        ChassisSize = new(1.8f, 0.65f, 4.1f), Wheelbase = 2.62f, Track = 1.6f, MaxSteerDegrees = 34, Gears = 5,
    };

    public static readonly CarTuning Pickup = new()
    {
        Name = "Pickup", Mass = 1800, PowerKw = 130, TopSpeedKmh = 175, Grip = 0.95f,
        SpringStiffness = 48000, Damping = 5600, SuspensionTravel = 0.35f, WheelRadius = 0.34f,
        ChassisSize = new(1.95f, 0.8f, 5.0f), Wheelbase = 3.2f, Track = 1.75f, MaxSteerDegrees = 30, Gears = 5,
    };

    public static readonly CarTuning Muscle = new()
    {
        Name = "Muscle", Mass = 1550, PowerKw = 260, TopSpeedKmh = 240, Grip = 0.92f,
        SpringStiffness = 42000, Damping = 4800, SuspensionTravel = 0.26f, WheelRadius = 0.34f,
        ChassisSize = new(1.8f, 0.65f, 4.1f), Wheelbase = 2.62f, Track = 1.6f, MaxSteerDegrees = 30, Gears = 4,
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

    public static readonly CarTuning Rally = new()
    {
        Name = "Rally", Mass = 1250, PowerKw = 210, TopSpeedKmh = 215, Grip = 1.15f,
        SpringStiffness = 30000, Damping = 3900, SuspensionTravel = 0.38f, WheelRadius = 0.34f,
        ChassisSize = new(1.8f, 0.65f, 4.1f), Wheelbase = 2.62f, Track = 1.6f, MaxSteerDegrees = 36, Gears = 6,
    };
}
