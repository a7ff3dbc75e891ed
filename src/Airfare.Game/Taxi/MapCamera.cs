using System.Numerics;
using Airfare.Platform.Scenes;

namespace Airfare.Game.Taxi;

/// <summary>Keeps the minimap camera above the car: it follows across the ground and keeps its own height.</summary>
public class MapCamera : Behaviour
{
    public Transform Car;

    protected override void OnFrame()
    {
        var car = Car.Position;
        Transform.Position = new Vector3(car.X, Transform.Position.Y, car.Z);
    }
}
