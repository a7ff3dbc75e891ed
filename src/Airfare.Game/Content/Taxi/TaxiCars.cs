using Airfare.Game.Content.Vehicles;
using Airfare.Packages.Vehicles;
using Airfare.Platform.Rendering;

namespace Airfare.Game.Content.Taxi;

/// <summary>
/// The taxi mode's cars, by car number. Ownership shares the "Car" keys with the jump showroom, so car n
/// here is owned when vehicle n is owned there. All four share one footprint, so the taxi's shared doors,
/// spoiler mount and neon fit every one; what tells them apart is their trim.
/// </summary>
public static class TaxiCars
{
    // What every cab shares, tuned for streets 60 m apart: full lock at walking pace and a third of it at
    // 50 km/h, a wheel that winds on slowly enough to dose with a key, a tail that straightens itself, and
    // a brake held against a wall that backs away after a moment.
    private static readonly CarTuning Cab = CarTuning.Default with
    {
        MaxSteerDegrees = 36, SteerHalvingSpeed = 8f, SteerRate = 2.4f, SteerReturnRate = 5f, ReverseAfterHold = 0.35f,
    };

    public static IReadOnlyList<VehicleDesign> All { get; } =
    [
        new("City Cab", 0, CarStyle.Taxi, Color.FromHex("#F5C518"), Cab with
        {
            Name = "City Cab", PowerKw = 70, TopSpeedKmh = 92, MaxDriveAccel = 3.6f, Stability = 5f,
        }),
        new("Hatch Cab", 2500, CarStyle.Hatchback, Color.FromHex("#F5C518"), Cab with
        {
            Name = "Hatch Cab", Mass = 1050, PowerKw = 72, TopSpeedKmh = 98, MaxDriveAccel = 4.2f, MaxSteerDegrees = 38,
            SteerRate = 3f, SteerReturnRate = 6f, Stability = 4f,
        }),
        new("Muscle Cab", 6000, CarStyle.Muscle, Color.FromHex("#F5C518"), Cab with
        {
            Name = "Muscle Cab", PowerKw = 160, TopSpeedKmh = 118, MaxDriveAccel = 5.5f, SteerHalvingSpeed = 11f, Stability = 2.5f,
        }),
        new("Rally Cab", 12000, CarStyle.Rally, Color.FromHex("#F5C518"), Cab with
        {
            Name = "Rally Cab", PowerKw = 130, TopSpeedKmh = 110, MaxDriveAccel = 5f, Grip = 1.15f, MaxSteerDegrees = 38,
            SteerRate = 3.2f, SteerReturnRate = 6.5f, Stability = 3.5f,
        }),
    ];
}
