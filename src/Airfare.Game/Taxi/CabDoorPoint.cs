using System.Numerics;
using Airfare.Platform.Scenes;

namespace Airfare.Game.Taxi;

/// <summary>
/// Where a passenger walks to: just outside the cab's rear door on the side the passenger stands (the kerb
/// side, whichever way the cab pulled up), riding along with the cab.
/// </summary>
public class CabDoorPoint : Behaviour
{
    public Transform Car;
    public Transform Passenger;

    /// <summary>The spot beside the left rear door in the cab's space (x is the cab's left); the right one mirrors it.</summary>
    public Vector3 LeftDoor = new(0.95f, 0, -0.55f);

    protected override void OnFrame() => Place();

    protected override void OnActivate() => Place();

    private void Place()
    {
        if (Car == null || Passenger == null || Passenger.GameObject.IsDestroyed) return;
        var left = Vector3.Dot(Passenger.Position - Car.Position, Car.Right) < 0;
        Transform.Position = Car.TransformPoint(left ? LeftDoor : LeftDoor with { X = -LeftDoor.X });
    }
}
