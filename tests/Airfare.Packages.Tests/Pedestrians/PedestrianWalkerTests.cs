/*
 * Walks one pedestrian along waypoints in a headless game and checks its position, heading and
 * animation after fixed numbers of ticks. Start builds the person and hands back the walker and
 * animator captured in the scene callback; at 2 m/s and 60 ticks a second, 30 ticks cover 1 m.
 */
using System.Numerics;
using Airfare.Platform.Animation;
using Airfare.Platform.Hosting;
using Airfare.Packages.Pedestrians;
using Airfare.Platform.Rendering;
using Airfare.Platform.Scenes;
using Airfare.Platform.Tests.Support;

namespace Airfare.Packages.Tests.Pedestrians;

public class PedestrianWalkerTests
{
    private static (HeadlessHost Host, PedestrianWalker Walker, Animator Animator) Start(bool loop, bool idle = false)
    {
        PedestrianWalker walker = null!;
        Animator animator = null!;
        var host = TestGame.Start(scene =>
        {
            var person = scene.Create("Person");
            person.AddComponent<Pedestrian>();
            HumanoidRig.Build(person, Color.Red, Color.Blue, Color.White);
            animator = person.AddComponent<Animator>();
            walker = person.AddComponent<PedestrianWalker>();
            walker.Speed = 2f;
            walker.Loop = loop;
            walker.Idle = idle;
            // The null entry tests that a missing waypoint is skipped and logged by its index. B
            // lies 5 m up, but the walker is expected to stay at y = 0.
            walker.Waypoints = [scene.Create("A").At(new Vector3(0, 0, 4)).Transform, null, scene.Create("B").At(new Vector3(3, 5, 4)).Transform];
        });
        return (host, walker, animator);
    }

    [Fact]
    public void Walker_AlongWaypoints_WalksAtItsPaceFacingTheWayAndStopsAtTheEnd()
    {
        var (host, walker, animator) = Start(loop: false);
        var person = walker.Transform;

        host.Tick(60);
        Assert.Equal(new Vector3(0, 0, 2), person.Position, new ToleranceComparer(0.05f));
        Assert.True(Vector3.Dot(person.Forward, Vector3.UnitZ) > 0.999f);
        Assert.True(animator.GetBool("walk") && !animator.GetBool("idle"));
        Assert.Equal(AnimatorState.Walk, animator.State);

        host.Tick(60 + 30); // 2 m to A, the missing entry skipped, then 1 m towards B on the ground
        Assert.Equal(new Vector3(1f, 0, 4), person.Position, new ToleranceComparer(0.05f));
        Assert.True(Vector3.Dot(person.Forward, Vector3.UnitX) > 0.99f, "turned towards B");

        // The route is 4 m to A and 3 m to B, which takes 210 ticks, exactly the total run by now.
        // The tolerance is tighter because the walker must stop on the waypoint itself.
        host.Tick(60);
        Assert.True(walker.Finished);
        Assert.Equal(new Vector3(3, 0, 4), person.Position, new ToleranceComparer(1e-4f));
        Assert.True(!animator.GetBool("walk") && animator.GetBool("idle"));
        Assert.True(host.Logged("Person", "waypoint 1 is missing"));
    }

    [Fact]
    public void Walker_IdleOrTimeScaleZero_StandsStill()
    {
        var (host, walker, animator) = Start(loop: true, idle: true);
        host.Tick(30);
        Assert.Equal(Vector3.Zero, walker.Transform.Position);
        Assert.Equal(AnimatorState.Idle, animator.State);

        // With Idle cleared, only the stopped clock can still hold the walker in place.
        walker.Idle = false;
        host.Engine.Clock.TimeScale = 0f;
        host.Tick(30);
        Assert.Equal(Vector3.Zero, walker.Transform.Position);

        host.Engine.Clock.TimeScale = 1f;
        // Half a second at 2 m/s gives 1 m, so the ticks spent at time scale zero must not be made
        // up.
        host.Tick(30);
        Assert.Equal(1f, walker.Transform.Position.Z, 2);
        Assert.True(walker.IsWalking);
    }

    private sealed class ToleranceComparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Closeness within a tolerance is not transitive, so no hash based on position could match
        /// for all pairs that Equals accepts; a constant keeps the contract.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
