using System.Numerics;
using Airfare.Platform.Scenes;

namespace Airfare.Platform.Rendering;

/// <summary>
/// What a vehicle's lamps show, for the renderer: headlights on, brake lights lit, reversing, hazard
/// lights blinking. The points are where the lamps sit in the vehicle's own space (front pair, rear
/// pair), so a renderer can throw light or a glow from them. The vehicle's script keeps the flags true;
/// nothing here draws.
/// </summary>
public sealed class VehicleLights : Component
{
    /// <summary>Headlights (and tail lamps at their dim level) are on.</summary>
    public bool Headlights;

    /// <summary>The brakes are on: the tail lamps burn bright.</summary>
    public bool Braking;

    /// <summary>Driving backwards: the reversing lamps are lit.</summary>
    public bool Reversing;

    /// <summary>The hazard lights blink (a stranded car).</summary>
    public bool Hazard;

    /// <summary>The headlamps' positions in the vehicle's space.</summary>
    public Vector3[] HeadlightPoints = [];

    /// <summary>The tail lamps' positions in the vehicle's space.</summary>
    public Vector3[] TaillightPoints = [];
}
