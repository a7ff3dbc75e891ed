using Airfare.Platform.Packages.Vehicles;
using Airfare.Platform.Rendering;

namespace Airfare.Game.Content.Vehicles;

/// <summary>The jump challenge's vehicles, by vehicle number (the showroom and the jump level share this list). Vehicle 0 is free.</summary>
public static class JumpVehicles
{
    public static IReadOnlyList<VehicleSpec> All { get; } =
    [
        new("Hatchback", 0, CarStyle.Hatchback, Color.FromHex("#E8463A"), CarTuning.Default with { Name = "Hatchback" }),
        new("Pickup", 1500, CarStyle.Pickup, Color.FromHex("#3A7BE8"), CarTuning.Default with { Name = "Pickup", Mass = 1700 }),
        new("Muscle", 4000, CarStyle.Muscle, Color.FromHex("#F2B705"), CarTuning.Default with { Name = "Muscle", PowerKw = 220, TopSpeedKmh = 220 }),
        new("Rally", 8000, CarStyle.Rally, Color.FromHex("#2FBF71"), CarTuning.Default with { Name = "Rally", PowerKw = 200, TopSpeedKmh = 210 }),
        new("Monster Truck", 14000, CarStyle.MonsterTruck, Color.FromHex("#8E44AD"), CarTuning.Default with { Name = "Monster Truck", Mass = 3000, PowerKw = 350 }),
        new("Sports", 22000, CarStyle.Sports, Color.FromHex("#F5F5F5"), CarTuning.Default with { Name = "Sports", PowerKw = 320, TopSpeedKmh = 280 }),
        new("Buggy", 32000, CarStyle.Buggy, Color.FromHex("#FF7A1A"), CarTuning.Default with { Name = "Buggy", Mass = 800, PowerKw = 180, TopSpeedKmh = 240 }),
    ];
}
