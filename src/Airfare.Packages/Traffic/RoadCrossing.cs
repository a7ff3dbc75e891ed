using System.Numerics;

namespace Airfare.Packages.Traffic;

/// <summary>
/// A place where people walk over a road: a strip across it, <see cref="Depth"/> metres deep along the
/// road. Cars stop before it while someone is on it; people step on it only when no car is too close to
/// stop (see <see cref="TrafficSystem.CrossingClear"/>).
/// </summary>
public sealed class RoadCrossing
{
    internal readonly List<(RoadLane Lane, float From, float To)> Spans = new(2);

    internal RoadCrossing(int index, Vector3 centre, float depth)
    {
        Index = index;
        Centre = centre;
        Depth = depth;
    }

    public int Index { get; }

    public Vector3 Centre { get; }

    public float Depth { get; }

    /// <summary>The junction whose signals it sits at (the nearest one the lanes over it lead to or from), or null.</summary>
    public RoadJunction? Junction { get; internal set; }

    /// <summary>How many lanes it lies over.</summary>
    public int LaneCount => Spans.Count;

    /// <summary>The signal axis of the lanes it crosses.</summary>
    public int Axis { get; internal set; }
}
