using System.Numerics;
using Airfare.Platform.Scenes;

namespace Airfare.Platform.Packages.Vehicles;

/// <summary>
/// Drives a car along waypoints at a target speed (tools and tests): full throttle on straights, braking
/// before sharp corners, stopping at the last waypoint.
/// </summary>
/// <remarks>Interface settled; the driving behind it is being built.</remarks>
public sealed class Autopilot : Component
{
    /// <summary>World positions to drive through, in order.</summary>
    public List<Vector3> Waypoints = new();

    /// <summary>Cruising speed, km/h.</summary>
    public float TargetSpeedKmh = 80f;

    /// <summary>Distance at which a waypoint counts as reached, metres.</summary>
    public float ReachRadius = 4f;

    /// <summary>Index of the waypoint being driven to.</summary>
    public int NextWaypoint { get; internal set; }

    /// <summary>True once the car has stopped at the last waypoint.</summary>
    public bool Finished { get; internal set; }
}
