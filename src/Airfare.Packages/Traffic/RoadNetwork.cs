using System.Numerics;

namespace Airfare.Packages.Traffic;

/// <summary>
/// A street plan as traffic sees it: junctions joined by straight two-way roads, one lane each way,
/// driven on the right. A game describes its streets with <see cref="AddJunction"/>, <see cref="AddRoad"/>,
/// <see cref="AddCrossing"/> and <see cref="AddKeepClear"/>; <see cref="Build"/> then works out the lanes'
/// ends, the turns through every junction and which turns cross, and where crossings and keep-clear
/// stretches lie on each lane. The plan is plain data: it knows nothing of the scene.
/// </summary>
public sealed class RoadNetwork
{
    /// <summary>Two turns whose middles pass closer than this cross (a car's width and a margin).</summary>
    private const float ConflictDistance = 2.4f;

    /// <summary>Stop lines stand this far back from the junction, so a car turning wide clears the cars that wait.</summary>
    public const float StopLineBack = 2f;

    /// <summary>A crossing this close to a lane's end moves the lane's stop line before it.</summary>
    private const float StopBeforeCrossingWithin = 9f;

    private readonly List<RoadJunction> _junctions = new();
    private readonly List<RoadLane> _lanes = new();
    private readonly List<RoadTurn> _turns = new();
    private readonly List<RoadCrossing> _crossings = new();
    private readonly List<(Vector3 Centre, float Radius)> _keepClear = new();

    public RoadNetwork(float roadWidth)
    {
        RoadWidth = roadWidth > 0.5f && float.IsFinite(roadWidth) ? roadWidth : 8f;
    }

    /// <summary>Width of every road, kerb to kerb, metres.</summary>
    public float RoadWidth { get; }

    /// <summary>Distance from the middle of the road to the middle of a lane.</summary>
    public float LaneOffset => RoadWidth / 4f;

    /// <summary>Distance from a junction's centre to where its lanes end (the junction is a square of the road's width).</summary>
    public float JunctionHalf => RoadWidth / 2f;

    public bool IsBuilt { get; private set; }

    public IReadOnlyList<RoadJunction> Junctions => _junctions;

    // The lists themselves, for the per-tick walks (a loop over the read-only view would allocate).
    internal List<RoadJunction> JunctionList => _junctions;

    internal List<RoadLane> LaneList => _lanes;

    public IReadOnlyList<RoadLane> Lanes => _lanes;

    public IReadOnlyList<RoadTurn> Turns => _turns;

    public IReadOnlyList<RoadCrossing> Crossings => _crossings;

    /// <summary>Total length of all lanes, metres.</summary>
    public float LaneLength { get; private set; }

    public RoadJunction AddJunction(Vector3 position, bool signals = false)
    {
        if (IsBuilt) throw new InvalidOperationException("the road network is already built");
        var j = new RoadJunction(_junctions.Count, position, signals);
        _junctions.Add(j);
        return j;
    }

    /// <summary>A straight road between two junctions: one lane each way.</summary>
    public void AddRoad(RoadJunction a, RoadJunction b)
    {
        if (IsBuilt) throw new InvalidOperationException("the road network is already built");
        var flat = new Vector3(b.Position.X - a.Position.X, 0f, b.Position.Z - a.Position.Z);
        if (flat.Length() <= RoadWidth) throw new ArgumentException($"junctions {a.Index} and {b.Index} are too close for a road between them");
        AddLane(a, b);
        AddLane(b, a);
    }

    /// <summary>A strip across a road where people walk over, <paramref name="depth"/> metres deep along the road.</summary>
    public RoadCrossing AddCrossing(Vector3 centre, float depth)
    {
        if (IsBuilt) throw new InvalidOperationException("the road network is already built");
        var c = new RoadCrossing(_crossings.Count, centre, MathF.Max(0.5f, depth));
        _crossings.Add(c);
        return c;
    }

    /// <summary>A stretch of road where a car never stands still (a pickup bay): cars wait before it instead.</summary>
    public void AddKeepClear(Vector3 centre, float radius)
    {
        if (IsBuilt) throw new InvalidOperationException("the road network is already built");
        _keepClear.Add((centre, MathF.Max(0.5f, radius)));
    }

    /// <summary>Works out turns, conflicts, crossings and keep-clear stretches. Safe to call more than once.</summary>
    public void Build()
    {
        if (IsBuilt) return;
        IsBuilt = true;
        foreach (var j in _junctions) BuildTurns(j);
        foreach (var c in _crossings) PlaceCrossing(c);
        foreach (var (centre, radius) in _keepClear)
            foreach (var lane in _lanes)
                if (Across(lane, centre, out var s))
                    lane.KeepClearSpans.Add((MathF.Max(0f, s - radius), MathF.Min(lane.Length, s + radius)));
        LaneLength = 0f;
        foreach (var lane in _lanes) LaneLength += lane.Length;
    }

    /// <summary>The lane position nearest to <paramref name="point"/>: the lane and the distance along it.</summary>
    public (RoadLane? Lane, float S, float Distance) NearestLane(Vector3 point)
    {
        RoadLane? best = null;
        var bestS = 0f;
        var bestD = float.MaxValue;
        foreach (var lane in _lanes)
        {
            var s = Math.Clamp(Vector3.Dot(Flat(point - lane.Start), lane.Direction), 0f, lane.Length);
            var d = Flat(point - lane.PointAt(s)).Length();
            if (d >= bestD) continue;
            best = lane;
            bestS = s;
            bestD = d;
        }
        return (best, bestS, bestD);
    }

    /// <summary>
    /// The nearest lane position to <paramref name="point"/> among the lanes that run within
    /// <paramref name="maxAngle"/> radians of <paramref name="heading"/> and lie within <paramref name="maxDistance"/> metres.
    /// </summary>
    public (RoadLane? Lane, float S, float Distance) NearestLane(Vector3 point, Vector3 heading, float maxDistance, float maxAngle)
    {
        var dir = Flat(heading);
        if (dir.LengthSquared() < 1e-6f) return (null, 0f, float.MaxValue);
        dir = Vector3.Normalize(dir);
        var cos = MathF.Cos(maxAngle);
        RoadLane? best = null;
        var bestS = 0f;
        var bestD = maxDistance;
        foreach (var lane in _lanes)
        {
            if (Vector3.Dot(lane.Direction, dir) < cos) continue;
            var s = Math.Clamp(Vector3.Dot(Flat(point - lane.Start), lane.Direction), 0f, lane.Length);
            var d = Flat(point - lane.PointAt(s)).Length();
            if (d > bestD) continue;
            (best, bestS, bestD) = (lane, s, d);
        }
        return (best, bestS, bestD);
    }

    private void AddLane(RoadJunction a, RoadJunction b)
    {
        var dir = Vector3.Normalize(new Vector3(b.Position.X - a.Position.X, 0f, b.Position.Z - a.Position.Z));
        var right = RoadPath.RightOf(dir);
        var start = a.Position + dir * JunctionHalf + right * LaneOffset;
        var end = b.Position - dir * JunctionHalf + right * LaneOffset;
        var lane = new RoadLane(_lanes.Count, a, b, start, end);
        lane.StopAt = MathF.Max(0f, lane.Length - StopLineBack);
        _lanes.Add(lane);
        a.Outgoing.Add(lane);
        b.Incoming.Add(lane);
    }

    private void BuildTurns(RoadJunction j)
    {
        foreach (var into in j.Incoming)
            foreach (var outOf in j.Outgoing)
            {
                if (outOf.To == into.From) continue; // no turning round
                var turn = new RoadTurn(_turns.Count, into, outOf);
                _turns.Add(turn);
                j.TurnList.Add(turn);
                into.Exits.Add(turn);
            }
        var n = j.TurnList.Count;
        j.Conflicts = new bool[n, n];
        for (var a = 0; a < n; a++)
            for (var b = a + 1; b < n; b++)
            {
                var ta = j.TurnList[a];
                var tb = j.TurnList[b];
                // Turns out of one lane follow each other and are ordered by the gap to the car ahead.
                var conflict = ta.From != tb.From && (ta.To == tb.To || Close(ta, tb));
                j.Conflicts[a, b] = conflict;
                j.Conflicts[b, a] = conflict;
            }
    }

    private static bool Close(RoadTurn a, RoadTurn b)
    {
        const int steps = 12;
        for (var i = 0; i <= steps; i++)
        {
            var p = a.PointAt(a.Length * i / steps);
            for (var k = 0; k <= steps; k++)
                if (Flat(p - b.PointAt(b.Length * k / steps)).Length() < ConflictDistance) return true;
        }
        return false;
    }

    private void PlaceCrossing(RoadCrossing c)
    {
        foreach (var lane in _lanes)
        {
            if (!Across(lane, c.Centre, out var s)) continue;
            var from = MathF.Max(0f, s - c.Depth / 2f);
            var to = MathF.Min(lane.Length, s + c.Depth / 2f);
            c.Spans.Add((lane, from, to));
            lane.CrossingSpans.Add((c.Index, from, to));
            c.Axis = lane.Axis;
            var near = s > lane.Length / 2f ? lane.To : lane.From;
            if (near.HasSignals || c.Junction == null) c.Junction = near;
            if (lane.Length - from < StopBeforeCrossingWithin) lane.StopAt = MathF.Min(lane.StopAt, MathF.Max(0f, from - 1f));
        }
    }

    // Whether a point on the road lies over the lane (within the road's half width of it, between its ends).
    private bool Across(RoadLane lane, Vector3 point, out float s)
    {
        var rel = Flat(point - lane.Start);
        s = Vector3.Dot(rel, lane.Direction);
        var side = Vector3.Dot(rel, RoadPath.RightOf(lane.Direction));
        // The road's middle is LaneOffset to the lane's left: the point must lie on this road, either half.
        return s >= -0.5f && s <= lane.Length + 0.5f && MathF.Abs(side + LaneOffset) <= RoadWidth / 2f;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
