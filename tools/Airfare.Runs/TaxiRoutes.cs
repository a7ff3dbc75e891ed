using System.Numerics;
using Airfare.Game.Content.Taxi;

namespace Airfare.Runs;

/// <summary>
/// Plans a drive along the city's road grid: from wherever the car is (on a road, heading some way) to a
/// point on a road, through the junctions, preferring not to turn round.
/// </summary>
public static class TaxiRoutes
{
    // Turning round on a two-lane street ends in a wall: go round the block instead.
    private const float UTurnCost = 1000f;

    // Directions between junctions: +X, −X, +Z, −Z; a state is a junction and the direction it was reached in.
    private static readonly (int Di, int Dj)[] Steps = [(1, 0), (-1, 0), (0, 1), (0, -1)];

    public static List<Vector3> Plan(Vector3 from, Vector3 heading, Vector3 to)
    {
        var n = TaxiCity.Lines.Length;
        var starts = Ends(from, heading);
        var goals = Ends(to, Vector3.Zero);
        // Same segment and the goal ahead: straight there.
        var direct = SameSegment(from, to) ? Vector3.Distance(from, to) + (Vector3.Dot(to - from, heading) < 0 ? UTurnCost : 0) : float.MaxValue;

        var states = n * n * 4;
        var dist = new float[states];
        var prev = new int[states];
        Array.Fill(dist, float.MaxValue);
        Array.Fill(prev, -1);
        var open = new PriorityQueue<int, float>();
        foreach (var (node, cost) in starts)
        {
            var arrive = Direction(from, Node(node / n, node % n));
            var state = node * 4 + arrive;
            if (cost >= dist[state]) continue;
            dist[state] = cost;
            open.Enqueue(state, cost);
        }
        while (open.TryDequeue(out var state, out var d))
        {
            if (d > dist[state]) continue;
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
                var nd = d + Vector3.Distance(Node(i, j), Node(ni, nj)) + (dir == came ? 0 : 8);
                if (nd >= dist[next]) continue;
                dist[next] = nd;
                prev[next] = state;
                open.Enqueue(next, nd);
            }
        }
        var best = -1;
        var bestCost = direct;
        foreach (var (node, cost) in goals)
            for (var came = 0; came < 4; came++)
            {
                var state = node * 4 + came;
                if (dist[state] == float.MaxValue) continue;
                // Leaving the junction towards the goal must not turn round either.
                var leave = Direction(Node(node / n, node % n), to);
                var total = dist[state] + cost + (leave == (came ^ 1) ? UTurnCost : 0);
                if (total >= bestCost) continue;
                bestCost = total;
                best = state;
            }
        var route = new List<Vector3>();
        if (best >= 0)
        {
            for (var k = best; k >= 0; k = prev[k]) route.Add(Node(k / 4 / n, k / 4 % n));
            route.Reverse();
        }
        route.Add(to);
        return route;
    }

    private static int Direction(Vector3 from, Vector3 to)
    {
        var d = to - from;
        if (MathF.Abs(d.X) >= MathF.Abs(d.Z)) return d.X >= 0 ? 0 : 1;
        return d.Z >= 0 ? 2 : 3;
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
        if (heading != Vector3.Zero && d > 6 && Vector3.Dot(node - from, heading) < 0) d += UTurnCost;
        return d;
    }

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

    private static (int, int) Bracket(float v)
    {
        var lines = TaxiCity.Lines;
        if (v <= lines[0]) return (0, 1);
        for (var i = 0; i < lines.Length - 1; i++)
            if (v <= lines[i + 1]) return (i, i + 1);
        return (lines.Length - 2, lines.Length - 1);
    }
}
