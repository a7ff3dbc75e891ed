using System.Numerics;
using Airfare.Packages.Traffic;

namespace Airfare.Game.Content.Taxi;

/// <summary>
/// The city's streets as traffic and people use them: every junction of the road grid, signals at the
/// four-way junctions inside it, the zebra crossings that the city builder paints (two arms of every
/// signalled junction) and the passenger and drop-off bays that cars keep clear.
/// </summary>
public static class TaxiStreets
{
    /// <summary>Depth of a zebra crossing along its road, metres.</summary>
    public const float CrossingDepth = 2.6f;

    /// <summary>A junction at grid position (i, j) has signals when it is a four-way junction inside the grid.</summary>
    public static bool Signalled(int i, int j) => i > 0 && j > 0 && i < TaxiCity.Lines.Length - 1 && j < TaxiCity.Lines.Length - 1;

    /// <summary>
    /// The zebra crossings, in order (their indices are the traffic network's crossing indices): on the +Z arm
    /// (a crossing over the road along Z) and the +X arm (over the road along X) of every signalled junction.
    /// </summary>
    public static IReadOnlyList<(Vector3 Centre, bool OverZRoad)> Crossings { get; } = MakeCrossings();

    private static List<(Vector3, bool)> MakeCrossings()
    {
        var lines = TaxiCity.Lines;
        var w = TaxiCity.RoadWidth;
        var list = new List<(Vector3, bool)>();
        for (var i = 0; i < lines.Length; i++)
            for (var j = 0; j < lines.Length; j++)
            {
                if (!Signalled(i, j)) continue;
                list.Add((new Vector3(lines[i], 0, lines[j] + w / 2 + 1.6f), true));
                list.Add((new Vector3(lines[i] + w / 2 + 1.6f, 0, lines[j]), false));
            }
        return list;
    }

    /// <summary>A fresh network of the city (each scene has its own: the network carries the cars on it).</summary>
    public static RoadNetwork Network()
    {
        var lines = TaxiCity.Lines;
        var n = lines.Length;
        var net = new RoadNetwork(TaxiCity.RoadWidth);
        var nodes = new RoadJunction[n, n];
        for (var i = 0; i < n; i++)
            for (var j = 0; j < n; j++)
                nodes[i, j] = net.AddJunction(new Vector3(lines[i], 0, lines[j]), Signalled(i, j));
        for (var i = 0; i < n; i++)
            for (var j = 0; j < n; j++)
            {
                if (i + 1 < n) net.AddRoad(nodes[i, j], nodes[i + 1, j]);
                if (j + 1 < n) net.AddRoad(nodes[i, j], nodes[i, j + 1]);
            }
        foreach (var (centre, _) in Crossings) net.AddCrossing(centre, CrossingDepth);
        // A bay a little longer than the stop's trigger, so a waiting car's tail stays out of it too.
        foreach (var stop in TaxiCity.Pickups) net.AddKeepClear(stop.RoadCentre, 5.5f);
        foreach (var stop in TaxiCity.DropOffs) net.AddKeepClear(stop.RoadCentre, 5.5f);
        net.Build();
        return net;
    }
}
