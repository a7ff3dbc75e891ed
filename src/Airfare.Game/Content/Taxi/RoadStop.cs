using System.Numerics;

namespace Airfare.Game.Content.Taxi;

/// <summary>
/// A place on a road segment beside a sidewalk: the road runs along Z at x = <see cref="Line"/> when
/// <see cref="AlongZ"/> (else along X at z = <see cref="Line"/>), the stop is at <see cref="At"/> along it, and
/// <see cref="Side"/> (+1 or −1) says which sidewalk, on the positive or negative side of the road.
/// </summary>
public sealed record RoadStop(bool AlongZ, float Line, float At, int Side)
{
    /// <summary>The middle of the road at the stop.</summary>
    public Vector3 RoadCentre => AlongZ ? new Vector3(Line, 0, At) : new Vector3(At, 0, Line);

    /// <summary>Unit vector across the road towards the stop's sidewalk.</summary>
    public Vector3 Across => AlongZ ? new Vector3(Side, 0, 0) : new Vector3(0, 0, Side);

    /// <summary>Unit vector along the road.</summary>
    public Vector3 Along => AlongZ ? Vector3.UnitZ : Vector3.UnitX;

    /// <summary>A point <paramref name="fromCentre"/> metres from the road's middle towards the sidewalk, <paramref name="along"/> metres along the road.</summary>
    public Vector3 Offset(float fromCentre, float along = 0) => RoadCentre + Across * fromCentre + Along * along;

    /// <summary>The yaw in degrees that faces along the road.</summary>
    public float Yaw => AlongZ ? 0f : 90f;
}
