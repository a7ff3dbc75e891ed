namespace Airfare.Game.Content.Vehicles;

/// <summary>The body styles the car models are built in.</summary>
public enum CarStyle
{
    Hatchback,
    Pickup,
    Muscle,
    MonsterTruck,
    Sports,
    Rally,
    Buggy,
    Taxi,
    Van,
}
