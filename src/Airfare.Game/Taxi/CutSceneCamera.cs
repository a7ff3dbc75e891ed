using System.Numerics;
using Airfare.Platform.Scenes;

namespace Airfare.Game.Taxi;

/// <summary>
/// The pickup's cut-scene camera: each time it is switched on it starts at <see cref="Offset"/> from the
/// held taxi and glides by <see cref="Drift"/> per second, always looking at <see cref="LookOffset"/> from the car.
/// </summary>
public class CutSceneCamera : Behaviour
{
    public Transform Focus;
    public Vector3 Offset = new(-7, 3, -6);
    public Vector3 Drift = new(0, 0, 1.6f);

    /// <summary>Where it looks, from the car (between the car and the walking passenger).</summary>
    public Vector3 LookOffset = new(0, 1, 0);
    private float started;

    protected override void OnActivate()
    {
        started = Time.Time;
        Place();
    }

    protected override void OnFrame() => Place();

    private void Place()
    {
        var target = Focus.Position + LookOffset;
        Transform.Position = Focus.Position + Offset + Drift * (Time.Time - started);
        Transform.LookAt(target);
    }
}
