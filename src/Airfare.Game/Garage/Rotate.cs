using System.Numerics;
using Airfare.Platform.Scenes;

namespace Airfare.Game.Garage;

/// <summary>A turntable: turns its object about the vertical axis at 100 degrees per second of game time.</summary>
public class Rotate : Behaviour
{
    public Vector3 angle;

    protected override void OnStart() => angle = Transform.EulerAngles;

    protected override void OnFrame()
    {
        angle.Y += 100f * Time.DeltaTime;
        Transform.EulerAngles = angle;
    }
}
