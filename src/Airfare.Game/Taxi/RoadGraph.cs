using System.Numerics;

namespace Airfare.Game.Taxi;

/// <summary>
/// A city's roads as a graph: straight two-lane roads along Z at each x of <see cref="Lines"/> and along X
/// at each z of it, meeting at junctions. Plans the shortest drive from wherever a car is (on a road,
/// heading some way) to a point on a road, preferring not to turn round, and finds the nearest lane.
/// The guidance (route line, distance) and the tools' drivers plan with the same graph.
/// </summary>
public sealed class RoadGraph
{
    // Turning round on a two-lane street ends in a wall: going round the block is cheaper than this.
    private const float UTurnCost = 1000f;

    // A turn at a junction costs a little, so of two routes of one length the straighter wins.
    private const float TurnCost = 8f;

    // Directions between junctions: +X, −X, +Z, −Z; a search state is a junction and the way it was reached.
    private static readonly (int Di, int Dj)[] Steps = [(1, 0), (-1, 0), (0, 1), (0, -1)];

    // The search's working arrays, one set a thread: the city's one graph serves every game planning side
    // by side (tests and tools run several at once), and a game plans on its own thread only.
    [ThreadStatic] private static Search? _search;

    private readonly float[] _lines;
    private readonly int _states;

    public RoadGraph(float[] lines, float roadWidth)
    {
        _lines = (float[])lines.Clone();
        RoadWidth = roadWidth;
        _states = _lines.Length * _lines.Length * 4;
    }

    /// <summary>Where the roads run: along Z at these x and along X at these z.</summary>
    public IReadOnlyList<float> Lines => _lines;

    public float RoadWidth { get; }

    /// <summary>The centre of a lane from the middle of the road (two lanes, one each way).</summary>
    public float LaneOffset => RoadWidth / 4f;

    /// <summary>The junctions to drive through from <paramref name="from"/> (facing <paramref name="heading"/>), ending with <paramref name="to"/>.</summary>
    public List<Vector3> Plan(Vector3 from, Vector3 heading, Vector3 to)
    {
        var route = new List<Vector3>();
        Plan(from, heading, to, route);
        return route;
    }

    /// <summary>As <see cref="Plan(Vector3, Vector3, Vector3)"/>, into a list that is cleared first.</summary>
    public void Plan(Vector3 from, Vector3 heading, Vector3 to, List<Vector3> route)
    {
        var search = _search is { } kept && kept.Dist.Length == _states ? kept : _search = new Search(_states);
        route.Clear();
        var n = _lines.Length;
        Ends(from, heading, search.Starts);
        Ends(to, Vector3.Zero, search.Goals);
        // Same stretch of road and the goal ahead: straight there.
        var direct = SameSegment(from, to) ? Vector3.Distance(from, to) + (Vector3.Dot(to - from, heading) < 0 ? UTurnCost : 0) : float.MaxValue;

        Array.Fill(search.Dist, float.MaxValue);
        Array.Fill(search.Prev, -1);
        search.Open.Clear();
        foreach (var (node, cost) in search.Starts)
        {
            var state = node * 4 + Direction(from, Node(node / n, node % n));
            if (cost >= search.Dist[state]) continue;
            search.Dist[state] = cost;
            search.Open.Enqueue(state, cost);
        }
        while (search.Open.TryDequeue(out var state, out var d))
        {
            if (d > search.Dist[state]) continue;
            var node = state / 4;
            var came = state % 4;
            int i = node / n, j = node % n;
            for (var dir = 0; dir < 4; dir++)
            {
                if (dir == (came ^ 1)) continue; // no turning round at a junction
                var (di, dj) = Steps[dir];
                int ni = i + di, nj = j + dj;
                if (ni < 0 || nj < 0 || ni >= n || nj >= n) continue;
                var next = (ni * n + nj) * 4 + dir;
                var nd = d + Vector3.Distance(Node(i, j), Node(ni, nj)) + (dir == came ? 0 : TurnCost);
                if (nd >= search.Dist[next]) continue;
                search.Dist[next] = nd;
                search.Prev[next] = state;
                search.Open.Enqueue(next, nd);
            }
        }
        var best = -1;
        var bestCost = direct;
        foreach (var (node, cost) in search.Goals)
            for (var came = 0; came < 4; came++)
            {
                var state = node * 4 + came;
                if (search.Dist[state] == float.MaxValue) continue;
                // Leaving the junction towards the goal must not turn round either.
                var leave = Direction(Node(node / n, node % n), to);
                var total = search.Dist[state] + cost + (leave == (came ^ 1) ? UTurnCost : 0);
                if (total >= bestCost) continue;
                bestCost = total;
                best = state;
            }
        if (best >= 0)
        {
            for (var k = best; k >= 0; k = search.Prev[k]) route.Add(Node(k / 4 / n, k / 4 % n));
            route.Reverse();
        }
        route.Add(to);
    }

    /// <summary>Length of the drive from <paramref name="from"/> through <paramref name="route"/> (starting at <paramref name="start"/>).</summary>
    public static float Length(Vector3 from, IReadOnlyList<Vector3> route, int start = 0)
    {
        var total = 0f;
        var at = Flat(from);
        for (var k = start; k < route.Count; k++)
        {
            var next = Flat(route[k]);
            total += Vector3.Distance(at, next);
            at = next;
        }
        return total;
    }

    /// <summary>
    /// The lane nearest to <paramref name="p"/>: a point in the middle of the right-hand lane of the nearest
    /// road, and the way along it closest to <paramref name="heading"/>.
    /// </summary>
    public (Vector3 Position, Vector3 Forward) NearestLane(Vector3 p, Vector3 heading)
    {
        var lo = _lines[0];
        var hi = _lines[^1];
        var best = float.MaxValue;
        var centre = Vector3.Zero;
        var along = Vector3.UnitZ;
        foreach (var line in _lines)
        {
            var onZ = new Vector3(line, 0, Math.Clamp(p.Z, lo, hi));
            var dz = Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(onZ.X, onZ.Z));
            if (dz < best) { best = dz; centre = onZ; along = Vector3.UnitZ; }
            var onX = new Vector3(Math.Clamp(p.X, lo, hi), 0, line);
            var dx = Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(onX.X, onX.Z));
            if (dx < best) { best = dx; centre = onX; along = Vector3.UnitX; }
        }
        if (Vector3.Dot(Flat(heading), along) < 0) along = -along;
        // Right is −X when facing +Z (x is a car's left).
        var right = Vector3.Cross(along, Vector3.UnitY);
        return (centre + right * LaneOffset, along);
    }

    /// <summary>Distance on the ground from <paramref name="p"/> to the polyline from <paramref name="start"/> through <paramref name="route"/>.</summary>
    public static float DistanceToRoute(Vector3 p, Vector3 start, IReadOnlyList<Vector3> route)
    {
        var q = Flat(p);
        var a = Flat(start);
        var best = float.MaxValue;
        for (var k = 0; k < route.Count; k++)
        {
            var b = Flat(route[k]);
            best = MathF.Min(best, DistanceToSegment(q, a, b));
            a = b;
        }
        return route.Count == 0 ? Vector3.Distance(q, a) : best;
    }

    /// <summary>Distance on the ground from <paramref name="p"/> to the segment from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public static float DistanceToLeg(Vector3 p, Vector3 a, Vector3 b) => DistanceToSegment(Flat(p), Flat(a), Flat(b));

    private static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        var len = ab.LengthSquared();
        var t = len < 1e-6f ? 0f : Math.Clamp(Vector3.Dot(p - a, ab) / len, 0f, 1f);
        return Vector3.Distance(p, a + ab * t);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);

    private static int Direction(Vector3 from, Vector3 to)
    {
        var d = to - from;
        if (MathF.Abs(d.X) >= MathF.Abs(d.Z)) return d.X >= 0 ? 0 : 1;
        return d.Z >= 0 ? 2 : 3;
    }

    private Vector3 Node(int i, int j) => new(_lines[i], 0, _lines[j]);

    // The junctions a point on a road reaches directly, with the distance (and a penalty for turning round).
    private void Ends(Vector3 p, Vector3 heading, List<(int Node, float Cost)> list)
    {
        list.Clear();
        var n = _lines.Length;
        var xi = Nearest(p.X);
        var zi = Nearest(p.Z);
        var onZRoad = MathF.Abs(p.X - _lines[xi]) < RoadWidth;
        var onXRoad = MathF.Abs(p.Z - _lines[zi]) < RoadWidth;
        if (!onZRoad && !onXRoad) onZRoad = MathF.Abs(p.X - _lines[xi]) < MathF.Abs(p.Z - _lines[zi]);
        if (onZRoad)
        {
            var (a, b) = Bracket(p.Z);
            list.Add((xi * n + a, Cost(p, Node(xi, a), heading)));
            list.Add((xi * n + b, Cost(p, Node(xi, b), heading)));
        }
        if (onXRoad || !onZRoad)
        {
            var (a, b) = Bracket(p.X);
            list.Add((a * n + zi, Cost(p, Node(a, zi), heading)));
            list.Add((b * n + zi, Cost(p, Node(b, zi), heading)));
        }
    }

    private static float Cost(Vector3 from, Vector3 node, Vector3 heading)
    {
        var d = Vector3.Distance(Flat(from), node);
        if (heading != Vector3.Zero && d > 6 && Vector3.Dot(node - from, heading) < 0) d += UTurnCost;
        return d;
    }

    private bool SameSegment(Vector3 a, Vector3 b)
    {
        var ax = Nearest(a.X);
        var bx = Nearest(b.X);
        if (ax == bx && MathF.Abs(a.X - _lines[ax]) < RoadWidth && MathF.Abs(b.X - _lines[bx]) < RoadWidth && Bracket(a.Z) == Bracket(b.Z)) return true;
        var az = Nearest(a.Z);
        var bz = Nearest(b.Z);
        return az == bz && MathF.Abs(a.Z - _lines[az]) < RoadWidth && MathF.Abs(b.Z - _lines[bz]) < RoadWidth && Bracket(a.X) == Bracket(b.X);
    }

    private int Nearest(float v)
    {
        var best = 0;
        for (var i = 1; i < _lines.Length; i++)
            if (MathF.Abs(_lines[i] - v) < MathF.Abs(_lines[best] - v)) best = i;
        return best;
    }

    private (int, int) Bracket(float v)
    {
        if (v <= _lines[0]) return (0, 1);
        for (var i = 0; i < _lines.Length - 1; i++)
            if (v <= _lines[i + 1]) return (i, i + 1);
        return (_lines.Length - 2, _lines.Length - 1);
    }

    private sealed class Search(int states)
    {
        public readonly float[] Dist = new float[states];
        public readonly int[] Prev = new int[states];
        public readonly PriorityQueue<int, float> Open = new();
        public readonly List<(int Node, float Cost)> Starts = new(4);
        public readonly List<(int Node, float Cost)> Goals = new(4);
    }
}
