/*
 * Finds the cheapest drive over a square grid whose junctions lie where the same line coordinates
 * cross in X and Z. Plan asks Ends for the junctions next to the start and the goal, runs
 * Dijkstra's search between them, and compares the result with driving straight along a shared
 * segment. Nearest and Bracket turn a coordinate into line indices for both steps. Nothing is kept
 * between calls; the layout is read from TaxiCity.Lines.
 */
using System.Numerics;
using Airfare.Game.Content.Taxi;

namespace Airfare.Sim;

/// <summary>
/// Plans a drive along the city's road grid: from wherever the car is (on a road, heading some way) to a
/// point on a road, through the junctions, preferring not to turn round.
/// </summary>
internal static class TaxiRoutes
{
    /// <summary>
    /// Added to a distance, so a way round up to 60 units longer still beats turning back.
    /// </summary>
    private const float UTurnCost = 60f;

    /// <summary>
    /// The route leaves out the start and ends with the exact goal; a direct drive holds the goal
    /// alone.
    /// </summary>
    public static List<Vector3> Plan(Vector3 from, Vector3 heading, Vector3 to)
    {
        var lines = TaxiCity.Lines;
        var n = lines.Length;
        var starts = Ends(from, heading);
        var goals = Ends(to, Vector3.Zero);
        // Same segment and the goal ahead (or behind within a turn): straight there.
        var direct = SameSegment(from, to) ? Vector3.Distance(from, to) + (Vector3.Dot(to - from, heading) < 0 ? UTurnCost : 0) : float.MaxValue;

        // Junction (i, j) is stored at i * n + j: with n = 5, (2, 3) is 13, and 13 / 5 and 13 % 5
        // give it back.
        var dist = new float[n * n];
        var prev = new int[n * n];
        Array.Fill(dist, float.MaxValue);
        Array.Fill(prev, -1);
        var open = new PriorityQueue<int, float>();
        foreach (var (node, cost) in starts)
        {
            // Near a crossing Ends can list one junction twice; the cheaper entry wins.
            if (cost < dist[node])
            {
                dist[node] = cost;
                open.Enqueue(node, cost);
            }
        }
        while (open.TryDequeue(out var node, out var d))
        {
            // A junction is queued again whenever its cost drops, so outdated entries must be
            // skipped.
            if (d > dist[node]) continue;
            int i = node / n, j = node % n;
            foreach (var (ni, nj) in new[] { (i + 1, j), (i - 1, j), (i, j + 1), (i, j - 1) })
            {
                if (ni < 0 || nj < 0 || ni >= n || nj >= n) continue;
                var next = ni * n + nj;
                var nd = d + Vector3.Distance(Node(i, j), Node(ni, nj));
                if (nd >= dist[next]) continue;
                dist[next] = nd;
                prev[next] = node;
                open.Enqueue(next, nd);
            }
        }
        var best = -1;
        // Starting from the direct cost means a junction route must be strictly cheaper to replace
        // it.
        var bestCost = direct;
        foreach (var (node, cost) in goals)
        {
            if (dist[node] == float.MaxValue || dist[node] + cost >= bestCost) continue;
            bestCost = dist[node] + cost;
            best = node;
        }
        var route = new List<Vector3>();
        if (best >= 0)
        {
            // Start junctions keep -1 in prev, which ends the walk back.
            for (var k = best; k >= 0; k = prev[k]) route.Add(Node(k / n, k % n));
            route.Reverse();
        }
        route.Add(to);
        return route;
    }

    private static Vector3 Node(int i, int j) => new(TaxiCity.Lines[i], 0, TaxiCity.Lines[j]);

    /// <summary>The junctions a point on a road can reach directly, with the distance (and a penalty for turning round).</summary>
    private static List<(int Node, float Cost)> Ends(Vector3 p, Vector3 heading)
    {
        var lines = TaxiCity.Lines;
        var n = lines.Length;
        var list = new List<(int, float)>();
        var xi = Nearest(p.X);
        var zi = Nearest(p.Z);
        var onZRoad = MathF.Abs(p.X - lines[xi]) < TaxiCity.RoadWidth;
        var onXRoad = MathF.Abs(p.Z - lines[zi]) < TaxiCity.RoadWidth;
        // Off both roads, the nearer line is taken, so the list is never empty.
        if (!onZRoad && !onXRoad) onZRoad = MathF.Abs(p.X - lines[xi]) < MathF.Abs(p.Z - lines[zi]);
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
        return list;
    }

    private static float Cost(Vector3 from, Vector3 node, Vector3 heading)
    {
        var d = Vector3.Distance(from, node);
        // Within 6 units of a junction, passing it slightly costs no turn; a zero heading, used
        // for the goal, never does.
        if (heading != Vector3.Zero && d > 6 && Vector3.Dot(node - from, heading) < 0) d += UTurnCost;
        return d;
    }

    /// <summary>
    /// True when both points lie on the same road between the same two neighbouring junctions.
    /// </summary>
    private static bool SameSegment(Vector3 a, Vector3 b)
    {
        var lines = TaxiCity.Lines;
        var ax = Nearest(a.X);
        var bx = Nearest(b.X);
        if (ax == bx && MathF.Abs(a.X - lines[ax]) < TaxiCity.RoadWidth && MathF.Abs(b.X - lines[bx]) < TaxiCity.RoadWidth && Bracket(a.Z) == Bracket(b.Z)) return true;
        var az = Nearest(a.Z);
        var bz = Nearest(b.Z);
        return az == bz && MathF.Abs(a.Z - lines[az]) < TaxiCity.RoadWidth && MathF.Abs(b.Z - lines[bz]) < TaxiCity.RoadWidth && Bracket(a.X) == Bracket(b.X);
    }

    private static int Nearest(float v)
    {
        var lines = TaxiCity.Lines;
        var best = 0;
        for (var i = 1; i < lines.Length; i++)
            if (MathF.Abs(lines[i] - v) < MathF.Abs(lines[best] - v)) best = i;
        return best;
    }

    /// <summary>
    /// Needs ascending lines, at least two. With 0, 100, 200: 100 gives (0, 1), 101 gives (1, 2),
    /// and 250 is held to (1, 2).
    /// </summary>
    private static (int, int) Bracket(float v)
    {
        var lines = TaxiCity.Lines;
        if (v <= lines[0]) return (0, 1);
        for (var i = 0; i < lines.Length - 1; i++)
            if (v <= lines[i + 1]) return (i, i + 1);
        return (lines.Length - 2, lines.Length - 1);
    }
}
