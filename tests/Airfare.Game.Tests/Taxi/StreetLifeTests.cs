/*
 * Checks that the city's traffic and its pedestrians agree on the streets they share. The first
 * test compares the two crossing lists without running a scene; the second plays the first level
 * for 20 seconds and looks at how many cars and people came and where they are.
 */
using System.Numerics;
using Airfare.Game.Content;
using Airfare.Game.Content.Taxi;
using Airfare.Game.Core;
using Airfare.Packages.Pedestrians;
using Airfare.Packages.Traffic;
using Airfare.Platform.Hosting;
using Airfare.Platform.Storage;

namespace Airfare.Game.Tests.Taxi;

public class StreetLifeTests
{
    [Fact]
    public void Crossings_TheTrafficsAndThePeoplesAreTheSameZebras_InTheSameOrder()
    {
        var net = TaxiStreets.Network();
        var graph = TaxiPeopleBuilder.Graph();
        var walks = new Dictionary<int, Vector3>();
        // Maps each crossing's index to the middle of its walk. A negative index marks a walk that
        // is no crossing, i < to takes a two-way walk once, and Add throws if two walks claim the
        // same crossing.
        for (var i = 0; i < graph.Count; i++)
            foreach (var (to, crossing) in graph.Walks(i))
                if (crossing >= 0 && i < to) walks.Add(crossing, (graph.Point(i) + graph.Point(to)) / 2f);

        // Equal counts, together with the lookup by index below, make the match one to one.
        Assert.Equal(net.Crossings.Count, walks.Count);
        foreach (var c in net.Crossings)
        {
            var middle = walks[c.Index];
            Assert.True(Vector2.Distance(new Vector2(middle.X, middle.Z), new Vector2(c.Centre.X, c.Centre.Z)) < 0.5f, $"crossing {c.Index} is walked at {middle}, painted at {c.Centre}");
            // It lies over both lanes of its road, at a signalled junction.
            Assert.Equal(2, c.LaneCount);
            Assert.True(c.Junction is { HasSignals: true });
        }
    }

    [Fact]
    public void BusiestLevel_TheCityFillsWithItsCarsAndPeople_OnTheRoadsAndOffThem()
    {
        var prefs = new MemoryPrefs();
        // Level 0 is chosen before the host starts; the test confirms below that its numbers are
        // the busiest.
        prefs.SetInt(PrefKeys.LevelConditions, 0);
        var host = new HeadlessHost(BuildScenes.All, new HeadlessOptions { StartScene = BuildScenes.Taxi, Prefs = prefs });
        host.Tick(2);
        host.Click("PlayBtn");
        host.Click("GoBtn");
        host.TickSeconds(20f);

        var traffic = host.Find("Traffic")!.GetComponent<TrafficSystem>()!;
        var crowd = host.Find("People")!.GetComponent<Crowd>()!;
        var busiest = TaxiStreetLife.For(0);
        Assert.Equal(TaxiStreetLife.Busiest, busiest);
        // All of them came; one may be between going (far, or a wreck cleared) and coming back elsewhere.
        Assert.Equal(busiest.Cars, traffic.MostAlive);
        Assert.Equal(busiest.People, crowd.MostAlive);
        Assert.InRange(traffic.Alive, busiest.Cars - 2, busiest.Cars);
        Assert.InRange(crowd.Alive, busiest.People - 2, busiest.People);
        Assert.Same(host.Find("Taxi")!.GetComponent<Airfare.Platform.Physics.Rigidbody>(), traffic.Player);
        // Cars on the roads (within a road's half width of a road line), people off them but for the crossings.
        static float ToRoad(Vector3 p) => TaxiCity.Lines.Min(l => MathF.Min(MathF.Abs(p.X - l), MathF.Abs(p.Z - l)));
        // ToRoad takes the smaller of the X and Z distances to any road line: with lines at 0 and
        // 60, a car at (63, 20) is 3 away.
        foreach (var car in traffic.Active) Assert.True(ToRoad(car.Transform.Position) < TaxiCity.RoadWidth / 2f, $"{car.Name} off the road at {car.Transform.Position}");
        // People may stand up to half a metre inside the road's edge; any further in, they must be
        // within one road width of a crossing's centre.
        foreach (var person in crowd.People)
            if (person.GameObject.ActiveSelf && ToRoad(person.Transform.Position) < TaxiCity.RoadWidth / 2f - 0.5f)
                Assert.Contains(TaxiStreets.Crossings, c => Vector3.Distance(c.Centre, person.Transform.Position with { Y = 0 }) < TaxiCity.RoadWidth);
    }
}
