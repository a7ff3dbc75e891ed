using System.Numerics;
using System.Runtime.InteropServices;

namespace Airfare.Packages.Pedestrians;

/// <summary>
/// Where people can walk: points on sidewalks, squares and park paths joined by straight walks. A walk
/// over a road names its crossing (people wait at the kerb until it is safe); a point with a higher
/// weight draws more people, and one with a linger chance makes them stand a while (a crowd gathers).
/// Plain data, built by the game.
/// </summary>
public sealed class SidewalkGraph
{
    private readonly List<Vector3> _points = new();
    private readonly List<float> _weights = new();
    private readonly List<float> _linger = new();
    private readonly List<List<(int To, int Crossing)>> _walks = new();

    public int Count => _points.Count;

    /// <summary>All weights added up.</summary>
    public float TotalWeight { get; private set; }

    /// <summary>Adds a point; <paramref name="linger"/> is the chance (0..1) that someone arriving stands there a while.</summary>
    public int AddPoint(Vector3 at, float weight = 1f, float linger = 0f)
    {
        _points.Add(at);
        var w = float.IsFinite(weight) ? MathF.Max(0f, weight) : 0f;
        _weights.Add(w);
        _linger.Add(Math.Clamp(linger, 0f, 1f));
        _walks.Add(new List<(int, int)>(4));
        TotalWeight += w;
        return _points.Count - 1;
    }

    /// <summary>A straight walk both ways between two points; <paramref name="crossing"/> ≥ 0 makes it a road crossing.</summary>
    public void AddWalk(int a, int b, int crossing = -1)
    {
        if (a < 0 || b < 0 || a >= Count || b >= Count || a == b) throw new ArgumentOutOfRangeException(nameof(a), "a walk joins two different points of the graph");
        _walks[a].Add((b, crossing));
        _walks[b].Add((a, crossing));
    }

    public Vector3 Point(int i) => _points[i];

    public float Weight(int i) => _weights[i];

    public float Linger(int i) => _linger[i];

    /// <summary>The walks from point <paramref name="i"/> (a span: walked every step without allocating).</summary>
    public ReadOnlySpan<(int To, int Crossing)> Walks(int i) => CollectionsMarshal.AsSpan(_walks[i]);
}
