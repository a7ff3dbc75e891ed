using System.Numerics;

namespace Airfare.Packages.Traffic;

/// <summary>
/// A movement through a junction from the end of one lane to the start of another: a smooth curve
/// (straight across, or a quarter turn whose corner is where the two lanes' lines meet), walked by arc
/// length. Turns of one junction that cross or merge conflict: only one of them is driven at a time.
/// </summary>
public sealed class RoadTurn : RoadPath
{
    private const int Samples = 16;
    private readonly Vector3 _p0, _p1, _p2;
    private readonly float[] _arc = new float[Samples + 1];

    internal RoadTurn(int index, RoadLane from, RoadLane to)
    {
        Index = index;
        From = from;
        To = to;
        _p0 = from.End;
        _p2 = to.Start;
        var cross = from.Direction.X * to.Direction.Z - from.Direction.Z * to.Direction.X;
        if (MathF.Abs(cross) < 1e-3f)
        {
            Kind = TurnKind.Straight;
            _p1 = (_p0 + _p2) / 2f;
        }
        else
        {
            // Where the incoming lane's line meets the outgoing lane's line.
            var t = ((_p2.X - _p0.X) * to.Direction.Z - (_p2.Z - _p0.Z) * to.Direction.X) / cross;
            _p1 = _p0 + from.Direction * t;
            // The right-hand side is (−dz, dx): the new direction lies to the right when it has a positive share of it.
            Kind = Vector3.Dot(to.Direction, RightOf(from.Direction)) > 0 ? TurnKind.Right : TurnKind.Left;
        }
        var total = 0f;
        var last = _p0;
        for (var i = 1; i <= Samples; i++)
        {
            var p = Bezier(i / (float)Samples);
            total += Vector3.Distance(last, p);
            _arc[i] = total;
            last = p;
        }
        Length = total;
        // Tighter corners are taken slower: the radius is about the distance from the corner to either end.
        Radius = Kind == TurnKind.Straight ? float.PositiveInfinity : Vector3.Distance(_p0, _p1);
    }

    public int Index { get; }

    public RoadLane From { get; }

    public RoadLane To { get; }

    public TurnKind Kind { get; }

    /// <summary>About the radius of the curve, metres (infinite when straight).</summary>
    public float Radius { get; }

    public RoadJunction Junction => From.To;

    public override Vector3 PointAt(float s) => Bezier(ParameterAt(s));

    public override Vector3 DirectionAt(float s)
    {
        var t = ParameterAt(s);
        var d = 2f * (1f - t) * (_p1 - _p0) + 2f * t * (_p2 - _p1);
        var len = d.Length();
        return len > 1e-5f ? d / len : From.Direction;
    }

    private Vector3 Bezier(float t)
    {
        var u = 1f - t;
        return u * u * _p0 + 2f * u * t * _p1 + t * t * _p2;
    }

    private float ParameterAt(float s)
    {
        if (s <= 0f) return 0f;
        if (s >= Length) return 1f;
        for (var i = 1; i <= Samples; i++)
        {
            if (_arc[i] < s) continue;
            var span = _arc[i] - _arc[i - 1];
            var f = span > 1e-6f ? (s - _arc[i - 1]) / span : 0f;
            return (i - 1 + f) / Samples;
        }
        return 1f;
    }

    public override string ToString() => $"{Kind} turn {Index} at junction {Junction.Index}";
}
