using Airfare.Packages.Vehicles;
using Airfare.Platform.Rendering;

namespace Airfare.Game.Content.Vehicles;

/// <summary>
/// The jump challenge's vehicles, by vehicle number (the showroom and the jump level share this list),
/// cheapest first. Vehicle 0 is free. Each has its own weight, power and top speed, and the body's
/// measurements come from its model.
/// </summary>
public static class JumpVehicles
{
    public static IReadOnlyList<VehicleDesign> All { get; } =
    [
        Vehicle("Hatchback", 0, CarStyle.Hatchback, "#E8463A", mass: 1050, kw: 85, top: 165, grip: 1.0f, spring: 30000, damping: 3000, travel: 0.25f, gears: 5),
        Vehicle("Pickup", 800, CarStyle.Pickup, "#3A7BE8", mass: 1650, kw: 160, top: 180, grip: 0.95f, spring: 45000, damping: 4500, travel: 0.32f, gears: 5),
        Vehicle("Rally", 2000, CarStyle.Rally, "#2FBF71", mass: 1200, kw: 180, top: 195, grip: 1.15f, spring: 34000, damping: 3600, travel: 0.3f, gears: 6),
        Vehicle("Monster Truck", 3500, CarStyle.MonsterTruck, "#8E44AD", mass: 2900, kw: 340, top: 188, grip: 1.05f, spring: 70000, damping: 8000, travel: 0.6f, gears: 4),
        Vehicle("Muscle", 5500, CarStyle.Muscle, "#F2B705", mass: 1550, kw: 290, top: 222, grip: 0.95f, spring: 38000, damping: 3800, travel: 0.26f, gears: 5),
        Vehicle("Buggy", 8000, CarStyle.Buggy, "#FF7A1A", mass: 780, kw: 220, top: 245, grip: 1.1f, spring: 26000, damping: 2600, travel: 0.38f, gears: 5),
        Vehicle("Sports", 12000, CarStyle.Sports, "#F5F5F5", mass: 1300, kw: 370, top: 268, grip: 1.2f, spring: 42000, damping: 4200, travel: 0.2f, gears: 6),
    ];

    private static VehicleDesign Vehicle(string name, int price, CarStyle style, string paint, float mass, float kw, float top, float grip,
        float spring, float damping, float travel, int gears) =>
        new(name, price, style, Color.FromHex(paint), CarModels.Fit(style, new CarTuning
        {
            Name = name,
            Mass = mass,
            PowerKw = kw,
            TopSpeedKmh = top,
            Grip = grip,
            SpringStiffness = spring,
            Damping = damping,
            SuspensionTravel = travel,
            Gears = gears,
        }));
}
