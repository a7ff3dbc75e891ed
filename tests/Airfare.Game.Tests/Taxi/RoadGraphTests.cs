using System.Numerics;
using Airfare.Game.Content.Taxi;
using Airfare.Game.Taxi;

namespace Airfare.Game.Tests.Taxi;

public class RoadGraphTests
{
    private static readonly RoadGraph Roads = TaxiCity.Roads;

    private static Vector3 V(float x, float z) => new(x, 0, z);

    [Fact]
    public void Plan_AlongOneRoad_GoesStraightThroughEachJunctionToTheStop()
    {
        var route = Roads.Plan(V(0, -126), Vector3.UnitZ, V(0, 90));
        Assert.Equal([V(0, -60), V(0, 0), V(0, 60), V(0, 90)], route);
        Assert.Equal(216f, RoadGraph.Length(V(0, -126), route), 0.01f);
    }

    [Fact]
    public void Plan_FacingAway_GoesRoundTheBlockInsteadOfTurningRound()
    {
        var from = V(0, -100);
        var route = Roads.Plan(from, -Vector3.UnitZ, V(0, -70));
        Assert.Equal(V(0, -120), route[0]);
        Assert.Equal(V(0, -70), route[^1]);
        // Round one block: the two roads either side, 60 m each, and back up the first.
        Assert.InRange(RoadGraph.Length(from, route), 160f, 260f);
        Assert.All(route.Zip(route.Skip(1)), leg => Assert.True(leg.First.X == leg.Second.X || leg.First.Z == leg.Second.Z, "every leg runs along a road"));
    }

    [Theory]
    [InlineData(-52f, -80f, 0f, 1f, -62.5f, -80f)]  // in a block beside a road along Z, facing up it: its right-hand lane
    [InlineData(-52f, -80f, 0f, -1f, -57.5f, -80f)] // facing down it: the other lane
    [InlineData(30f, 3f, 1f, 0.2f, 30f, 2.5f)]      // on a road along X, heading roughly along it
    [InlineData(131f, 140f, 0f, 1f, 117.5f, 120f)]  // on the quay past the grid's corner: the end of the nearest road
    public void NearestLane_IsTheRightHandLaneOfTheNearestRoad_FacingAlongIt(float x, float z, float hx, float hz, float lx, float lz)
    {
        var (at, along) = Roads.NearestLane(V(x, z), V(hx, hz));
        Assert.Equal(lx, at.X, 0.01f);
        Assert.Equal(lz, at.Z, 0.01f);
        Assert.True(along == Vector3.UnitX || along == -Vector3.UnitX || along == Vector3.UnitZ || along == -Vector3.UnitZ);
        Assert.True(Vector3.Dot(along, V(hx, hz)) > 0, "faces the way the cab was heading");
    }

    [Fact]
    public void DistanceToRoute_MeasuresToTheNearestLegFromTheStart()
    {
        var route = new List<Vector3> { V(0, 0), V(60, 0) };
        Assert.Equal(4f, RoadGraph.DistanceToRoute(V(30, 4), V(0, -60), route), 0.01f);
        Assert.Equal(5f, RoadGraph.DistanceToRoute(V(-5, -30), V(0, -60), route), 0.01f);
    }
}
