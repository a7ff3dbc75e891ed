using System.Numerics;
using Airfare.Packages.Pedestrians;
using Airfare.Platform.Animation;
using Airfare.Platform.Hosting;
using Airfare.Platform.Physics;
using Airfare.Platform.Rendering;
using Airfare.Platform.Scenes;

namespace Airfare.Packages.Tests.Pedestrians;

public class CrowdTests
{
    private sealed class Town
    {
        public HeadlessHost Host = null!;
        public Crowd Crowd = null!;
        public Rigidbody? Player;
        public bool MayCross;
    }

    // A square walk 10 m a side whose north-east side is a road crossing (index 0), a camera high above
    // looking away, and optionally a player's car (a plain box body).
    private static Town Start(int people, Vector3? playerAt = null, ulong seed = 1, Action<SidewalkGraph>? more = null)
    {
        var town = new Town();
        var scene = new SceneDefinition("Walk", s =>
        {
            var ground = s.Create("Ground").At(new Vector3(0, -0.5f, 0)).AddComponent<BoxCollider>();
            ground.Size = new Vector3(200, 1, 200);
            ground.Friction = 0f;
            var cam = s.Create("Camera").At(new Vector3(0, 50, -100));
            cam.Transform.Rotation = Transform.LookRotation(new Vector3(0, 0, -1), Vector3.UnitY)!.Value;
            cam.AddComponent<Camera>();
            var g = new SidewalkGraph();
            var a = g.AddPoint(new Vector3(0, 0, 0));
            var b = g.AddPoint(new Vector3(10, 0, 0));
            var c = g.AddPoint(new Vector3(10, 0, 10));
            var d = g.AddPoint(new Vector3(0, 0, 10));
            g.AddWalk(a, b);
            g.AddWalk(b, c, crossing: 0);
            g.AddWalk(c, d);
            g.AddWalk(d, a);
            more?.Invoke(g);
            var crowd = s.Create("Crowd").AddComponent<Crowd>();
            crowd.Graph = g;
            crowd.Density = people;
            crowd.MinSpawnDistance = 0f;
            crowd.MayCross = _ => town.MayCross;
            for (var k = 0; k < people; k++)
            {
                var person = s.Create("Person" + k);
                person.SetActive(false);
                person.AddComponent<Animator>();
                HumanoidRig.Build(person, Color.Red, Color.Blue, Color.White);
                person.AddComponent<Pedestrian>();
                crowd.People.Add(person.AddComponent<PedestrianWalker>());
            }
            if (playerAt is { } at)
            {
                var car = s.Create("Player").At(at);
                town.Player = car.AddComponent<Rigidbody>();
                town.Player.Mass = 1300f;
                var box = car.AddComponent<BoxCollider>();
                box.Size = new Vector3(1.9f, 1.2f, 4.4f);
                box.Center = new Vector3(0, 0.7f, 0);
                box.Friction = 0f; // it rolls, as on wheels
                crowd.Player = town.Player;
            }
            town.Crowd = crowd;
        });
        town.Host = new HeadlessHost([scene], new HeadlessOptions { Seed = seed });
        town.Host.Tick();
        return town;
    }

    [Fact]
    public void Crossing_TheWalkerWaitsAtTheKerbUntilItMaySafelyCross_AndIsOnItOnlyWhileCrossing()
    {
        var town = Start(1);
        var walker = town.Crowd.People[0];
        var waited = 0;
        var crossed = false;
        for (var t = 0; t < 60 * 60 && !crossed; t++)
        {
            town.Host.Tick();
            var p = walker.Transform.Position;
            var onTheRoad = p.X > 9f && p.Z > 1f && p.Z < 9f;
            if (!town.MayCross)
            {
                Assert.False(onTheRoad, "stepped onto the road while it was not safe");
                Assert.False(town.Crowd.OnCrossing(0));
                // Standing at either kerb of the crossing: wait there a few seconds, then let them go.
                var atKerb = Vector3.Distance(p, new Vector3(10, 0, 0)) < 1.2f || Vector3.Distance(p, new Vector3(10, 0, 10)) < 1.2f;
                if (!walker.IsWalking && atKerb && ++waited > 180) town.MayCross = true;
            }
            else if (onTheRoad)
            {
                Assert.True(town.Crowd.OnCrossing(0));
                crossed = true;
            }
        }
        Assert.True(crossed, $"the walker never crossed (at {walker.Transform.Position}, waited {waited} ticks)");
        town.MayCross = false;
        town.Host.Tick(60 * 8);
        Assert.False(town.Crowd.OnCrossing(0), "still counted on the crossing after walking on");
    }

    [Theory]
    [InlineData(9f)]   // fast: they see it coming and jump aside
    [InlineData(1.5f)] // creeping: too slow to scare anyone, so whoever it reaches holds it back
    public void Cab_DrivingDownTheWalk_NobodyIsEverUnderIt(float speed)
    {
        // Four people walk the square and gather at the kerbs of its crossing (it is never safe); then the
        // cab comes along the square's south side (z = 0) from the west, through the kerb at (10, 0).
        var town = Start(4, playerAt: new Vector3(-40f, 0, -30f));
        town.Host.Tick(60 * 25);
        var body = town.Player!;
        body.IsKinematic = true;
        body.Transform.Position = new Vector3(-6f, 0, 0);
        body.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        body.IsKinematic = false;
        for (var t = 0; t < 60 * 14; t++)
        {
            // Driven as a player holds the gas: back up to speed along +X whatever held it back.
            var v = body.Velocity;
            if (v.X < speed) body.Velocity = new Vector3(MathF.Min(speed, v.X + 0.1f), v.Y, 0f);
            town.Host.Tick();
            var cab = body.Transform;
            foreach (var person in town.Crowd.People)
            {
                if (!person.GameObject.ActiveSelf) continue;
                var local = Vector3.Transform(person.Transform.Position - cab.Position, Quaternion.Inverse(cab.Rotation));
                Assert.False(MathF.Abs(local.X) < 0.9f && MathF.Abs(local.Z) < 2.1f, $"{person.Name} under the cab at tick {t}");
            }
        }
        Assert.True(town.Crowd.Dodges + town.Crowd.Stops > 0, "the cab never came near anyone");
        if (speed > 5f) Assert.True(town.Crowd.Dodges > 0);
    }

    [Fact]
    public void Crowd_SameSeedWalksTheSame_AnotherSeedDoesNot()
    {
        static ulong Walk(ulong seed)
        {
            // A second loop so choices at the junction points matter.
            var town = Start(6, seed: seed, more: g =>
            {
                var e = g.AddPoint(new Vector3(-10, 0, 0));
                var f = g.AddPoint(new Vector3(-10, 0, 10));
                g.AddWalk(0, e);
                g.AddWalk(e, f);
                g.AddWalk(f, 3);
            });
            town.MayCross = true;
            var hash = 14695981039346656037UL;
            for (var t = 0; t < 60 * 30; t++)
            {
                town.Host.Tick();
                foreach (var p in town.Crowd.People)
                {
                    var at = p.Transform.Position;
                    hash = (hash ^ BitConverter.SingleToUInt32Bits(at.X)) * 1099511628211UL;
                    hash = (hash ^ BitConverter.SingleToUInt32Bits(at.Z)) * 1099511628211UL;
                }
            }
            return hash;
        }

        Assert.Equal(Walk(3), Walk(3));
        Assert.NotEqual(Walk(3), Walk(4));
    }
}
