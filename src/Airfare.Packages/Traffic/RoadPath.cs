using System.Numerics;

namespace Airfare.Packages.Traffic;

/// <summary>
/// A stretch a car drives along, measured in metres from its start: a lane between two junctions or a
/// turn through one. Holds the cars on it in the order they entered, the front car first.
/// </summary>
public abstract class RoadPath
{
    internal readonly List<TrafficCar> Cars = new(8);

    /// <summary>Length along the middle of the path, metres.</summary>
    public float Length { get; protected set; }

    /// <summary>The point <paramref name="s"/> metres along (clamped to the path), on the ground.</summary>
    public abstract Vector3 PointAt(float s);

    /// <summary>The unit direction of travel <paramref name="s"/> metres along.</summary>
    public abstract Vector3 DirectionAt(float s);

    /// <summary>The car's right-hand side on the ground for a direction of travel (x is a car's left).</summary>
    public static Vector3 RightOf(Vector3 direction) => Vector3.Normalize(new Vector3(-direction.Z, 0f, direction.X));
}
