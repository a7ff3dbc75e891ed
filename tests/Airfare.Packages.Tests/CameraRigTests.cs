/*
 * Follows a car with a CameraRig and checks its distance, its cycle of views and its
 * speed-dependent widening. The rig is created in the fixture's extras callback while the scene is
 * being built, and its Target is set afterwards, once the fixture can hand over the car. Readings
 * are taken after host ticks, because that is when the rig moves.
 */
using System.Numerics;
using Airfare.Platform.Input;
using Airfare.Packages.Vehicles;
using Airfare.Platform.Rendering;

namespace Airfare.Packages.Tests;

public class CameraRigTests
{
    [Fact]
    public void Chase_CarAtSpeed_StaysAtDistanceBehindWithoutTickToTickJitter()
    {
        CameraRig? rig = null;
        var f = new CarFixture(CarTuning.Default, extras: s =>
        {
            var cam = s.Create("DriveCam");
            cam.AddComponent<Camera>();
            rig = cam.AddComponent<CameraRig>();
        });
        rig!.Target = f.Car;
        Assert.Same(rig, CameraRig.Active);
        f.Host.Press(Key.W);
        f.Host.TickSeconds(4);

        var gaps = new List<float>();
        for (var i = 0; i < 60; i++)
        {
            f.Host.Tick();
            // Height is left out: Distance is compared with the horizontal gap alone.
            var behind = f.T.Position - rig.Transform.Position;
            gaps.Add(new Vector2(behind.X, behind.Z).Length());
        }
        Assert.All(gaps, g => Assert.Equal(rig.Distance, g, 1));
        // Tighter than the check above, which compares to one decimal and would let a small wobble
        // through.
        Assert.True(gaps.Max() - gaps.Min() < 0.02f, "the chase distance wobbles");
        Assert.True(Vector3.Dot(rig.Transform.Forward, f.T.Forward) > 0.9f, "the camera looks the way the car goes");

        // A new distance must apply in full within a single tick, with no easing.
        rig.Distance = 10;
        f.Host.Tick();
        var gap = f.T.Position - rig.Transform.Position;
        Assert.Equal(10f, new Vector2(gap.X, gap.Z).Length(), 1);
    }

    [Fact]
    public void ChangeCamera_KeyAndCalls_CycleTheFourViews()
    {
        CameraRig? rig = null;
        var f = new CarFixture(CarTuning.Default, extras: s => rig = s.Create("Cam").AddComponent<CameraRig>());
        rig!.Target = f.Car;
        CameraRig.Active!.ChangeCamera();
        CameraRig.Active.ChangeCamera();
        // Two calls from the starting view reach Bonnet; two key taps then pass High and come back
        // to NearChase, so four changes close the cycle. ChangeCount includes calls and taps
        // alike.
        Assert.Equal(CameraView.Bonnet, rig.View);
        f.Host.Tick();
        Assert.True(rig.Transform.Position.Y > 0.8f && MathF.Abs(rig.Transform.Position.Z) < 2f, "on the bonnet");
        f.Host.Tap(Key.C);
        Assert.Equal(CameraView.High, rig.View);
        f.Host.Tap(Key.C);
        Assert.Equal(CameraView.NearChase, rig.View);
        Assert.Equal(4, rig.ChangeCount);
    }

    [Fact]
    public void Widening_FastThenStopped_WidensTheViewOnTopOfItsOwnFieldOfViewAndEasesBack()
    {
        Camera? cam = null;
        CameraRig? rig = null;
        var f = new CarFixture(CarTuning.Default, extras: s =>
        {
            var go = s.Create("DriveCam");
            cam = go.AddComponent<Camera>();
            // Set to a chosen value so the test can show that widening is kept apart from it: it
            // must still read 58 at full speed.
            cam.FieldOfView = 58f;
            rig = go.AddComponent<CameraRig>();
        });
        rig!.Target = f.Car;
        f.Host.Tick();
        Assert.Equal(0f, cam!.Widening);

        f.Host.Press(Key.W);
        f.Host.TickSeconds(12);
        Assert.True(f.Car.Speed > 120f, $"fast enough to feel it ({f.Car.Speed:0} km/h)");
        Assert.InRange(cam.Widening, 1f, rig.SpeedWidening);
        Assert.Equal(58f, cam.FieldOfView);

        f.Host.Release(Key.W);
        f.Host.Press(Key.S);
        f.Host.TickSeconds(10);
        Assert.True(cam.Widening < 0.2f, $"eased back at rest ({cam.Widening:0.00})");
    }
}
