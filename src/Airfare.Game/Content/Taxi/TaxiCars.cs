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
    public static IReadOnlyList<VehicleDesign> All { get; } =
    [
        new("City Cab", 0, CarStyle.Taxi, Color.FromHex("#F5C518"), CarTuning.Default with { Name = "City Cab", PowerKw = 95, TopSpeedKmh = 150 }),
        new("Hatch Cab", 2500, CarStyle.Hatchback, Color.FromHex("#F5C518"), CarTuning.Default with { Name = "Hatch Cab", Mass = 1050, PowerKw = 100, TopSpeedKmh = 155 }),
        new("Muscle Cab", 6000, CarStyle.Muscle, Color.FromHex("#F5C518"), CarTuning.Default with { Name = "Muscle Cab", PowerKw = 190, TopSpeedKmh = 190 }),
        new("Rally Cab", 12000, CarStyle.Rally, Color.FromHex("#F5C518"), CarTuning.Default with { Name = "Rally Cab", PowerKw = 170, TopSpeedKmh = 180, Grip = 1.15f }),
    ];
}
