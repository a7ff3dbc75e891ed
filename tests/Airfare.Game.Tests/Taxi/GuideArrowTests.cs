/*
 * Checks which object the guide arrow aims at as pickups, drop-offs and rings go live, and how far
 * it turns towards it. Rig builds a bare scene in which none of them is live; each test then
 * switches objects on or off, runs one tick so that the arrow chooses again, and reads its Target.
 */
using System.Numerics;
using Airfare.Game.Taxi;
using Airfare.Platform.Scenes;

namespace Airfare.Game.Tests.Taxi;

public class GuideArrowTests
{
    private sealed class Rig
    {
        public GuideArrow Guide = null!;
        public GameObject Car = null!, Pickup = null!, DropOff = null!, Rings = null!;

        public void Build(Scene scene)
        {
            Car = scene.Create("Taxi");
            Pickup = scene.Create("Pickup").At(new Vector3(0, 0, 50));
            DropOff = scene.Create("DropOff").At(new Vector3(50, 0, 0));
            DropOff.SetActive(false);
            Pickup.SetActive(false);
            Rings = scene.Create("Rings");
            Rings.SetActive(false);
            var guide = scene.Create("Guide");
            Guide = guide.AddComponent<GuideArrow>();
            Guide.Car = Car.Transform;
            Guide.Arrow = guide.CreateChild("Mesh");
            Guide.Pickups = [Pickup];
            Guide.DropOffs = [DropOff];
            // The rings are left active themselves, so at the start it is the inactive root that
            // keeps them from being live.
            Guide.Rings = [Rings.CreateChild("Ring0").At(new Vector3(-50, 0, 0)), Rings.CreateChild("Ring1").At(new Vector3(0, 0, -50))];
            Guide.RingsRoot = Rings;
        }
    }

    private static float Yaw(GuideArrow g) => Airfare.Platform.Scenes.Transform.ToEuler(g.Transform.Rotation).Y;

    [Fact]
    public void Arrow_PointsAtTheLiveTarget_DropOffFirst_HiddenWhenNothingIsLive()
    {
        var rig = new Rig();
        var host = TaxiTestHost.Start(rig.Build);
        Assert.False(rig.Guide.Arrow.ActiveSelf);
        rig.Pickup.SetActive(true);
        host.Tick();
        Assert.Same(rig.Pickup, rig.Guide.Target);
        Assert.Equal(0f, Yaw(rig.Guide), 0.5f);
        Assert.Equal(3.4f, rig.Guide.Transform.Position.Y, 0.01f);
        // The pickup stays active, so the new target shows that a drop-off wins over it; it lies
        // along +X, hence 90 degrees where the pickup along +Z gave 0.
        rig.DropOff.SetActive(true);
        host.Tick();
        Assert.Same(rig.DropOff, rig.Guide.Target);
        Assert.Equal(90f, Yaw(rig.Guide), 0.5f);
        Assert.True(rig.Guide.Arrow.ActiveSelf);
    }

    [Fact]
    public void Arrow_InTheRingRun_AimsAtTheRingAfterTheOneJustPassed()
    {
        var rig = new Rig();
        var host = TaxiTestHost.Start(rig.Build);
        rig.Rings.SetActive(true);
        host.Tick();
        Assert.Same(rig.Guide.Rings[0], rig.Guide.Target);
        rig.Guide.Rings[0].SetActive(false);
        host.Tick();
        Assert.Same(rig.Guide.Rings[1], rig.Guide.Target);
        // Ring 1 counts as passed now and ring 0 is back, so the aim wraps from the last ring to
        // the first.
        rig.Guide.Rings[0].SetActive(true);
        rig.Guide.Rings[1].SetActive(false);
        host.Tick();
        Assert.Same(rig.Guide.Rings[0], rig.Guide.Target);
    }
}
