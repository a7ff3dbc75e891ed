using System.Numerics;
using Airfare.Packages.Pedestrians;
using Airfare.Packages.Traffic;
using Airfare.Platform.Physics;
using Airfare.Platform.Rendering;
using Airfare.Platform.Scenes;

namespace Airfare.Game.Content.Taxi;

/// <summary>
/// Builds the city's people: a sidewalk graph round every block, over the zebra crossings, round the
/// plaza's fountain and along the park's paths (where crowds gather), and a pool of walkers in a range of
/// clothes, run by one <see cref="Crowd"/> that keeps the level's number of people around the taxi and
/// lets them cross only when the traffic stops for them.
/// </summary>
public static class TaxiPeopleBuilder
{
    /// <summary>Where people walk on a sidewalk: this far in from the kerb, metres.</summary>
    private const float FromKerb = 1.5f;

    private static readonly Color[] Shirts =
    [
        Color.FromHex("#E53935"), Color.FromHex("#1E88E5"), Color.FromHex("#FDD835"), Color.FromHex("#43A047"),
        Color.FromHex("#F5F5F5"), Color.FromHex("#8E24AA"), Color.FromHex("#FB8C00"), Color.FromHex("#37474F"),
    ];

    private static readonly Color[] Trousers = [Color.FromHex("#263238"), Color.FromHex("#3E5C8A"), Color.FromHex("#6D5D4B")];

    public static Crowd Build(GameObject city, int level, Rigidbody taxi, TrafficSystem traffic)
    {
        var life = TaxiStreetLife.For(level);
        var root = city.CreateChild("People");
        var crowd = root.AddComponent<Crowd>();
        crowd.Graph = Graph();
        crowd.Density = life.People;
        crowd.Player = taxi;
        crowd.MayCross = traffic.CrossingClear;
        traffic.CrossingInUse = crowd.OnCrossing;
        for (var k = 0; k < life.People; k++)
        {
            var person = TaxiModels.Person(root, "Walker" + k, Vector3.Zero, Shirts[k * 5 % Shirts.Length], Trousers[k % Trousers.Length]);
            person.SetActive(false);
            person.AddComponent<Pedestrian>();
            crowd.People.Add(person.AddComponent<PedestrianWalker>());
        }
        return crowd;
    }

    /// <summary>The sidewalk graph: a ring round each block, joined over the crossings; the plaza and the park draw crowds.</summary>
    public static SidewalkGraph Graph()
    {
        var g = new SidewalkGraph();
        var lines = TaxiCity.Lines;
        var n = lines.Length - 1;
        var inset = TaxiCity.RoadWidth / 2f + FromKerb;
        var kerb = TaxiCity.CurbHeight;
        // Corner points of each block: [i, j, corner] with corner 0 SW, 1 SE, 2 NE, 3 NW (x grows east, z north).
        var corners = new int[n, n, 4];
        for (var i = 0; i < n; i++)
            for (var j = 0; j < n; j++)
            {
                var x0 = lines[i] + inset;
                var x1 = lines[i + 1] - inset;
                var z0 = lines[j] + inset;
                var z1 = lines[j + 1] - inset;
                var park = (i, j) == TaxiCity.Park;
                var plaza = (i, j) == TaxiCity.Plaza;
                var weight = plaza ? 3f : park ? 2.5f : 1f;
                var y = park ? 0.1f : kerb;
                corners[i, j, 0] = g.AddPoint(new Vector3(x0, y, z0), weight);
                corners[i, j, 1] = g.AddPoint(new Vector3(x1, y, z0), weight);
                corners[i, j, 2] = g.AddPoint(new Vector3(x1, y, z1), weight);
                corners[i, j, 3] = g.AddPoint(new Vector3(x0, y, z1), weight);
                // Mid-side points make the ring walk in stretches (and give the crowd places to stand).
                var mids = new int[4];
                var cx = (x0 + x1) / 2f;
                var cz = (z0 + z1) / 2f;
                mids[0] = g.AddPoint(new Vector3(cx, y, z0), weight);
                mids[1] = g.AddPoint(new Vector3(x1, y, cz), weight);
                mids[2] = g.AddPoint(new Vector3(cx, y, z1), weight);
                mids[3] = g.AddPoint(new Vector3(x0, y, cz), weight);
                for (var c = 0; c < 4; c++)
                {
                    g.AddWalk(corners[i, j, c], mids[c]);
                    g.AddWalk(mids[c], corners[i, j, (c + 1) % 4]);
                }
                if (plaza) Plaza(g, new Vector3(cx, kerb, cz), mids);
                if (park) Park(g, new Vector3(cx, 0.1f, cz), mids);
            }
        // The crossings, in the traffic network's order: over the road along Z at the +Z arm of junction
        // (i, j) (from block (i−1, j)'s SE corner to block (i, j)'s SW corner), and over the road along X at
        // its +X arm (from block (i, j−1)'s NW corner to block (i, j)'s SW corner).
        var k = 0;
        for (var i = 0; i < lines.Length; i++)
            for (var j = 0; j < lines.Length; j++)
            {
                if (!TaxiStreets.Signalled(i, j)) continue;
                g.AddWalk(corners[i - 1, j, 1], corners[i, j, 0], k++);
                g.AddWalk(corners[i, j - 1, 3], corners[i, j, 0], k++);
            }
        return g;
    }

    /// <summary>A ring round the fountain, outside the dancers, joined to the square's sides: people stop to watch.</summary>
    private static void Plaza(SidewalkGraph g, Vector3 centre, int[] sides)
    {
        var ring = new int[8];
        for (var r = 0; r < 8; r++)
        {
            var a = r / 8f * MathF.Tau;
            ring[r] = g.AddPoint(centre + new Vector3(MathF.Cos(a) * 11.5f, 0, MathF.Sin(a) * 11.5f), 4f, linger: 0.55f);
        }
        for (var r = 0; r < 8; r++) g.AddWalk(ring[r], ring[(r + 1) % 8]);
        // Sides 0..3 face south, east, north, west; the ring's points 6, 0, 2, 4 face them.
        int[] toward = [6, 0, 2, 4];
        for (var s = 0; s < 4; s++) g.AddWalk(sides[s], ring[toward[s]]);
    }

    /// <summary>The park's two paths, crossing in the middle, with benches of standing people along them.</summary>
    private static void Park(SidewalkGraph g, Vector3 centre, int[] sides)
    {
        var middle = g.AddPoint(centre, 3f, linger: 0.4f);
        for (var s = 0; s < 4; s++)
        {
            var half = Vector3.Lerp(g.Point(sides[s]), centre, 0.5f);
            var stop = g.AddPoint(half, 3f, linger: 0.45f);
            g.AddWalk(sides[s], stop);
            g.AddWalk(stop, middle);
        }
    }
}
