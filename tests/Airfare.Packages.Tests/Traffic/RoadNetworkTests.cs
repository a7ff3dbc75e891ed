using System.Numerics;
using Airfare.Packages.Traffic;

namespace Airfare.Packages.Tests.Traffic;

public class RoadNetworkTests
{
    // A plus-shaped crossroads: a centre junction with an arm 60 m out on each side, and a zebra on the +Z arm.
    private static (RoadNetwork Net, RoadJunction Centre) Plus()
    {
        var net = new RoadNetwork(10f);
        var c = net.AddJunction(Vector3.Zero, signals: true);
        foreach (var d in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ }) net.AddRoad(c, net.AddJunction(d * 60f));
        net.AddCrossing(new Vector3(0, 0, 6.6f), 2.6f);
        net.Build();
        return (net, c);
    }

    private static RoadTurn Turn(RoadJunction j, Vector3 from, TurnKind kind) =>
        j.Turns.Single(t => Vector3.Dot(t.From.Direction, from) > 0.99f && t.Kind == kind);

    [Fact]
    public void Lanes_KeepRightOfTheMiddle_AndStopShortOfTheJunction()
    {
        var (net, c) = Plus();
        var north = net.Lanes.Single(l => l.To == c && Vector3.Dot(l.Direction, Vector3.UnitZ) > 0.99f);
        // Driving +Z the right-hand side is −X (x is a car's left).
        Assert.Equal(-2.5f, north.Start.X, 3);
        Assert.Equal(-5f, north.End.Z, 3);
        Assert.Equal(3, north.Turns.Count);
        // The lane along +Z meets no crossing before the junction (the zebra is on the far arm): its stop line is the set-back one.
        Assert.Equal(north.Length - RoadNetwork.StopLineBack, north.StopAt, 3);
        var south = net.Lanes.Single(l => l.To == c && Vector3.Dot(l.Direction, -Vector3.UnitZ) > 0.99f);
        // The lane coming down from the north stops a metre before the zebra (which ends 7.9 m from the centre).
        Assert.Equal(8.9f, south.PointAt(south.StopAt).Z, 2);
    }

    [Theory]
    [InlineData(TurnKind.Straight, TurnKind.Straight, false)] // opposite ways straight across pass side by side
    [InlineData(TurnKind.Left, TurnKind.Straight, true)]      // a left turn cuts across the oncoming lane
    [InlineData(TurnKind.Right, TurnKind.Right, false)]       // two right turns stay in their corners
    [InlineData(TurnKind.Left, TurnKind.Left, true)]           // two opposite left turns meet in the middle of a small junction
    [InlineData(TurnKind.Right, TurnKind.Left, true)]         // both end in the same lane
    public void Turns_FromOppositeArms_ConflictOnlyWhenTheyCrossOrMerge(TurnKind mine, TurnKind theirs, bool conflict)
    {
        var (_, c) = Plus();
        var a = Turn(c, Vector3.UnitZ, mine);
        var b = Turn(c, -Vector3.UnitZ, theirs);
        Assert.Equal(conflict, c.ConflictsWith(a, b));
        Assert.Equal(conflict, c.ConflictsWith(b, a));
    }

    [Fact]
    public void Turns_FromCrossingArms_StraightOnesConflict_AndCurvesAreSmooth()
    {
        var (_, c) = Plus();
        Assert.True(c.ConflictsWith(Turn(c, Vector3.UnitZ, TurnKind.Straight), Turn(c, Vector3.UnitX, TurnKind.Straight)));
        var left = Turn(c, Vector3.UnitZ, TurnKind.Left);
        // Starts along its lane, ends along the next, with no kink on the way.
        Assert.True(Vector3.Dot(left.DirectionAt(0f), Vector3.UnitZ) > 0.99f);
        Assert.True(Vector3.Dot(left.DirectionAt(left.Length), Vector3.UnitX) > 0.99f, "turning left from +Z heads +X");
        for (var s = 0.5f; s < left.Length; s += 0.5f)
            Assert.True(Vector3.Dot(left.DirectionAt(s - 0.5f), left.DirectionAt(s)) > 0.97f);
        Assert.Equal(left.From.End, left.PointAt(0f));
        Assert.True(Vector3.Distance(left.To.Start, left.PointAt(left.Length)) < 1e-3f);
    }
}
