using Airfare.Game.Core;
using Airfare.Platform.Scenes;

namespace Airfare.Game.Jump;

/// <summary>Keeps a camera turned towards the player's vehicle (the cinematic view of the flight).</summary>
public class lookAt : Behaviour
{
    private Transform CarCam;

    protected override void OnActivate()
    {
        var level = GamePlays.instance;
        if (level == null || level.Player.Count == 0) return;
        var n = GameManager.CarNo;
        // The controller replaces a vehicle number its scene does not hold; follow the car it chose.
        if (n < 0 || n >= level.Player.Count) n = level.vehicleNo;
        CarCam = level.Player[n].Transform;
    }

    protected override void OnAfterFrame()
    {
        if (CarCam != null) Transform.LookAt(CarCam.Position);
    }
}
