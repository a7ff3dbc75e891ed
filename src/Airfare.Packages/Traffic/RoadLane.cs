using System.Numerics;

namespace Airfare.Packages.Traffic;

/// <summary>
/// One lane of a road, from the edge of one junction to the edge of the next, on the right-hand side of
/// the road for its direction. Knows the turns that leave it, the crossings it passes over and the
/// stretches where a car must not stand.
/// </summary>
public sealed class RoadLane : RoadPath
{
    internal readonly List<RoadTurn> Exits = new(3);
    internal readonly List<(int Crossing, float From, float To)> CrossingSpans = new(2);
    internal readonly List<(float From, float To)> KeepClearSpans = new(1);

    internal RoadLane(int index, RoadJunction from, RoadJunction to, Vector3 start, Vector3 end)
    {
        Index = index;
        From = from;
        To = to;
        Start = start;
        End = end;
        var d = end - start;
        Length = d.Length();
        Direction = d / Length;
        StopAt = Length;
    }

    public int Index { get; }

    public RoadJunction From { get; }

    public RoadJunction To { get; }

    public Vector3 Start { get; }

    public Vector3 End { get; }

    public Vector3 Direction { get; }

    /// <summary>Where a car waiting to enter the junction stops: the lane's end, or before a crossing just ahead of it.</summary>
    public float StopAt { get; internal set; }

    /// <summary>0 for lanes running along Z, 1 for lanes running along X: which signal phase lets them go.</summary>
    public int Axis => MathF.Abs(Direction.Z) >= MathF.Abs(Direction.X) ? 0 : 1;

    public IReadOnlyList<RoadTurn> Turns => Exits;

    public override Vector3 PointAt(float s) => Start + Direction * Math.Clamp(s, 0f, Length);

    public override Vector3 DirectionAt(float s) => Direction;

    public override string ToString() => $"lane {Index} ({From.Index}→{To.Index})";
}
