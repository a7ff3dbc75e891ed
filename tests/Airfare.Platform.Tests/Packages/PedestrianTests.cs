/*
 * Sends a pedestrian with a humanoid rig along a two-point route and checks its position, its
 * heading and the animator bools that the walker sets.
 */
using System.Numerics;
using Airfare.Platform.Animation;
using Airfare.Platform.Hosting;
using Airfare.Platform.Packages.Pedestrians;
using Airfare.Platform.Scenes;

namespace Airfare.Platform.Tests.Packages;

public class PedestrianTests
{
    [Fact]
    public void Walker_RouteWithoutLoop_WalksAtItsPaceFacingAheadThenIdles()
    {
        PedestrianWalker? walker = null;
        var host = new HeadlessHost([new SceneDefinition("Street", s =>
        {
            var p = s.Create("Walker").At(new Vector3(0, 0, 0));
            p.AddComponent<Pedestrian>();
            HumanoidRig.Build(p);
            walker = p.AddComponent<PedestrianWalker>();
            walker.Speed = 2f;
            walker.Loop = false;
            // The first point is 5 m up, yet the walker must stay at height 0: only the horizontal
            // part is followed.
            walker.Waypoints = [new(0, 5, 4), new(3, 0, 4)];
        })]);
        host.Tick();
        var anim = walker!.GetComponent<Animator>()!;
        host.TickSeconds(1);
        Assert.True(walker.Walking);
        Assert.True(anim.GetBool("walk") && !anim.GetBool("idle"));
        Assert.Equal(2f, walker.Transform.Position.Z, 1);
        Assert.Equal(0f, walker.Transform.Position.Y);
        Assert.True(walker.Transform.Forward.Z > 0.99f);

        // The route is 4 m and then 3 m, so 7 m at 2 m/s take 3.5 s; after 4 s in all the walker
        // has arrived and idles.
        host.TickSeconds(3);
        Assert.Equal(new Vector3(3, 0, 4), walker.Transform.Position);
        Assert.False(walker.Walking);
        Assert.True(anim.GetBool("idle") && !anim.GetBool("walk"));
    }
}
