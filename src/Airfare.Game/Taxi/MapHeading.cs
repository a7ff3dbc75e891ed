using System.Numerics;
using Airfare.Platform.Scenes;

namespace Airfare.Game.Taxi;

/// <summary>
/// Turns the minimap with the view: the map camera looks straight down with its top towards where the chase
/// camera looks (or, while that camera is off, where the cab faces), so what is ahead on the screen is up on
/// the map. The cab's icon turns with the cab, so in a corner it points where the cab is going. Only the
/// rotation is set; <see cref="MapCamera"/> keeps the camera over the cab.
/// </summary>
public class MapHeading : Behaviour
{
    public Transform Car;

    /// <summary>The chase camera whose heading the map follows.</summary>
    public GameObject View;

    /// <summary>The cab's icon on the map (turned to the cab's heading), optional.</summary>
    public Transform Icon;

    /// <summary>The map's heading, degrees about the vertical (0: north, +Z, up).</summary>
    public float Yaw { get; private set; }

    protected override void OnAfterFrame()
    {
        var carYaw = YawOf(Car.Forward, Yaw);
        Yaw = View != null && View.ActiveInHierarchy ? YawOf(View.Transform.Forward, carYaw) : carYaw;
        Transform.Rotation = Transform.FromEuler(new Vector3(90, Yaw, 0));
        if (Icon == null) return;
        Icon.Position = new Vector3(Car.Position.X, Icon.Position.Y, Car.Position.Z);
        Icon.Rotation = Transform.FromEuler(new Vector3(0, carYaw, 0));
    }

    internal static float YawOf(Vector3 forward, float fallback)
    {
        var flat = new Vector2(forward.X, forward.Z);
        return flat.LengthSquared() < 1e-6f ? fallback : MathF.Atan2(flat.X, flat.Y) * 180f / MathF.PI;
    }
}
