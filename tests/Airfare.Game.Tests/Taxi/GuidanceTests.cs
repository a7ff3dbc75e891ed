/*
 * Checks the aids that help a driver find the target and get free again, by placing the cab at
 * chosen spots in the city and reading what the guides show. A TaxiRide opens a fare or free
 * driving, Put moves the cab without driving it, and a few ticks let the route, arrow, map and
 * labels catch up. Expected positions come from the city's pickup table or from fixed coordinates,
 * so a change to the street layout can move the numbers here. Yaw 0 faces +Z and 90 faces +X
 * throughout.
 */
using System.Numerics;
using Airfare.Game.Content.Taxi;
using Airfare.Game.Core;
using Airfare.Game.Taxi;
using Airfare.Platform.Input;
using Airfare.Platform.Rendering;

namespace Airfare.Game.Tests.Taxi;

/// <summary>Finding the way and getting out of trouble: the route, the minimap, the HUD's readouts and the reset.</summary>
public class GuidanceTests
{
    [Fact]
    public void Route_LeadsToTheTarget_DropsJunctionsPassed_AndIsPlannedAgainWhenTheCabLeavesIt()
    {
        var ride = new TaxiRide().Go(8);
        ride.Host.Tick();
        var route = ride.Host.Find("GuideArrow")!.GetComponent<RouteGuide>()!;
        Assert.Equal(TaxiCity.Pickups[8].RoadCentre, route.Route[^1]);
        Assert.Equal(216f, route.Distance, 1f);
        Assert.Equal("PASSENGER", ride.Host.Label("DistanceCaption"));
        // The label rounds to tens of metres: 216 shows as 220.
        Assert.Equal("220 m", ride.Host.Label("DistanceValue"));
        var plans = route.Plans;

        ride.Put(new Vector3(-2.5f, 0, -40));
        ride.Host.Tick(2);
        // The cab moved ahead along its own route, from about z -126 to z -40. Those 86 m come off
        // the 216 and leave 130, and the junction passed at z -60 is dropped, all without a new
        // plan.
        Assert.Equal(plans, route.Plans);
        Assert.DoesNotContain(new Vector3(0, 0, -60), route.Route);
        Assert.Equal(130f, route.Distance, 1f);

        // Off up a side road: the route is planned from where the cab is now.
        ride.Put(new Vector3(-40, 0, 2.5f), 270);
        ride.Host.Tick(2);
        // Exactly one more plan over two ticks: leaving the route plans once, not on every tick.
        Assert.Equal(plans + 1, route.Plans);
        Assert.Equal(TaxiCity.Pickups[8].RoadCentre, route.Route[^1]);
    }

    [Fact]
    public void Arrow_PointsTheWayAlongTheRoute_TurningBeforeTheCornerDoes()
    {
        var ride = new TaxiRide().Go(3);
        var arrow = ride.Host.Find("GuideArrow")!.Transform;
        // The arrow's heading in degrees from its forward vector: 0 along +Z, 90 along +X.
        float Yaw() => MathF.Atan2(arrow.Forward.X, arrow.Forward.Z) * 180f / MathF.PI;
        ride.Put(new Vector3(-2.5f, 0, -110));
        ride.Host.Tick(2);
        Assert.InRange(Yaw(), -1f, 6f);
        // Twenty metres before the junction where the route turns east, the arrow already leans that way.
        ride.Put(new Vector3(-2.5f, 0, -80));
        ride.Host.Tick(2);
        // The arrow is part of the way from straight ahead (0) to the eastward street (90), which
        // shows the turn coming before the cab reaches it.
        Assert.InRange(Yaw(), 45f, 65f);
    }

    [Fact]
    public void Minimap_IsAPlanOfItsOwnLayer_FlatAtEveryHour_TurningWithTheView_InEveryWayOfPlaying()
    {
        var ride = new TaxiRide(p => p.SetInt(PrefKeys.LevelConditions, 9));
        Assert.True(ride.Host.Click("PlayBtn"));
        Assert.True(ride.Host.Click("LaterBtn"));
        ride.Host.Tick();
        var cam = ride.Host.Find("MinimapCamera")!.GetComponent<Camera>()!;
        Assert.True(cam.IsActiveAndEnabled, "the map shows in free driving too");
        Assert.True(cam.FlatLighting);
        Assert.Equal(3, cam.RedrawEvery);
        // The two cameras divide the layers: the map camera draws only the plan's layer of the two
        // checked, and the driving camera must leave that layer out or the plan would appear in
        // the street.
        Assert.True(cam.Draws(TaxiMinimapBuilder.Layer) && !cam.Draws(0));
        var drive = ride.Host.Find("DriveCam")!.GetComponent<Camera>()!;
        Assert.False(drive.Draws(TaxiMinimapBuilder.Layer));
        Assert.All(ride.Host.Find("MapPlan")!.GetComponentsInChildren<MeshRenderer>(), r => Assert.Equal(TaxiMinimapBuilder.Layer, r.Layer));

        // Heading up: after a turn the map's top is where the view looks, and the cab's icon where the cab faces.
        ride.Put(new Vector3(0, 0, -30), 90);
        // The view swings round after the cab instead of jumping, so it gets three seconds before
        // the heading is compared.
        ride.Host.TickSeconds(3);
        var heading = cam.GetComponent<MapHeading>()!;
        Assert.Equal(90f, heading.Yaw, 3f);
        // For a camera looking down, its own up vector is the map's top edge in the world. An X
        // near 1 means that +X, the way the cab now faces, is at the top.
        var up = Vector3.Transform(Vector3.UnitY, cam.Transform.Rotation);
        Assert.Equal(1f, up.X, 0.05f);
        var icon = ride.Host.Find("MapCabIcon")!.Transform;
        Assert.Equal(1f, icon.Forward.X, 0.01f);
    }

    [Fact]
    public void MinimapRoute_BarsFollowTheRoute_AndAFarTargetGetsAPinOnTheEdge()
    {
        var ride = new TaxiRide().Go(8);
        ride.Host.Tick();
        var line = ride.Host.Find("MapRoute")!.GetComponent<MinimapRoute>()!;
        var shown = line.Bars.Where(b => b.GameObject.ActiveSelf).ToList();
        // One active bar for each point of the route; bars that are not needed are kept but
        // switched off, so only active ones count.
        Assert.Equal(ride.Host.Find("GuideArrow")!.GetComponent<RouteGuide>()!.Route.Count, shown.Count);
        Assert.All(shown, b => Assert.Equal(0f, b.Transform.Position.X, 0.01f));
        // Each bar is longer than its stretch of road by the line's width, so that width is taken
        // off before the sum is compared with the route's 216 m.
        Assert.Equal(216f, shown.Sum(b => b.Size.Z - line.Width), 1f);
        var pin = ride.Host.Find("MapEdgePin")!;
        Assert.True(pin.ActiveSelf);
        // The distance is measured flat, in X and Z, from the cab's start near (0, -126): the pin
        // sits on the rim of the map, not at the target.
        Assert.Equal(line.EdgeRadius, Vector2.Distance(new(pin.Transform.Position.X, pin.Transform.Position.Z), new(0, -126)), 0.5f);

        ride.Put(TaxiCity.Pickups[8].RoadCentre - new Vector3(0, 0, 20));
        ride.Host.Tick(2);
        Assert.False(pin.ActiveSelf, "a target on the map needs no pin");
    }

    [Theory]
    [InlineData(false, "KM/H", 72)]
    [InlineData(true, "MPH", 45)]
    public void Speedometer_ShowsTheSpeedInTheChosenUnit(bool miles, string unit, int shown)
    {
        var ride = new TaxiRide().Go(2);
        DisplayUnits.Miles = miles;
        // 72 km/h is 20 m/s, or 44.7 mph. The range allows up to two units less, for rounding down
        // and for the speed lost during the tick.
        ride.Car.GetComponent<Airfare.Platform.Physics.Rigidbody>()!.Velocity = ride.Car.Transform.Forward * (72f / 3.6f);
        ride.Host.Tick();
        Assert.Equal(unit, ride.Host.Label("SpeedUnit"));
        Assert.InRange(int.Parse(ride.Host.Label("SpeedValue")!, System.Globalization.CultureInfo.InvariantCulture), shown - 2, shown);
    }

    [Fact]
    public void Reset_PutsTheCabOnTheNearestLaneFacingAlongIt_BehindAFade_ForThreeSeconds()
    {
        var ride = new TaxiRide().Go(0);
        // The cab stands beside the road and slightly turned, so the reset has to correct its
        // position and its heading.
        ride.Put(new Vector3(-52, 0, -80), 10);
        ride.Host.Tick();
        var before = ride.ClockLeft;
        ride.Host.Tap(Key.R);
        Assert.True(Airfare.Packages.Fading.ScreenFader.For(ride.Host.Engine).Opacity > 0f);
        ride.Host.TickSeconds(0.5f);
        var at = ride.Car.Transform.Position;
        Assert.Equal(-62.5f, at.X, 0.3f);
        Assert.Equal(-80f, at.Z, 0.5f);
        Assert.Equal(1f, ride.Car.Transform.Forward.Z, 0.02f);
        // Half a second of ticking and the three-second penalty make 3.5 s.
        Assert.Equal(before - 3.5f, ride.ClockLeft, 0.05f);
        Assert.Equal(1, ride.Host.Find("TaxiLevel")!.GetComponent<CabRecovery>()!.Resets);
    }

    [Fact]
    public void ChaseCamera_WithTheCabsBackToABuilding_StaysOnTheCabsSideOfTheWall()
    {
        var ride = new TaxiRide().Go(0);
        // Tail to the front of the building the stuck test drives into.
        ride.Put(new Vector3(18.5f, 0, -5.5f), 0);
        ride.Host.TickSeconds(1.5f);
        var eye = ride.Car.Transform.Position + new Vector3(0, 1.2f, 0);
        // Proves that a wall really is within 12 units behind the cab. Without one the camera
        // check would say nothing, so a changed city fails here with its own message.
        Assert.True(ride.Host.Engine.Physics.Raycast(eye, -Vector3.UnitZ, 12f, out var wall, ride.Car.GetComponent<Airfare.Platform.Physics.Rigidbody>()),
            "no building behind the cab: the fixture moved");
        var camera = ride.Host.Find("DriveCam")!.Transform.Position;
        // The cab stands on the +Z side of the wall, so a camera on the cab's side has the larger
        // Z.
        Assert.True(camera.Z > wall.Point.Z, $"the camera at z {camera.Z:0.0} stands inside the building (its wall at z {wall.Point.Z:0.0})");
    }

    [Fact]
    public void StuckAgainstAWall_SaysOnceHowToGetOut_AndBrakingBacksAway()
    {
        var ride = new TaxiRide().Go(0);
        // Nose to the front of a building across the sidewalk.
        ride.Put(new Vector3(18.5f, 0, -2), 180);
        ride.Host.Press(Key.W);
        ride.Host.TickSeconds(2f);
        // Two seconds of pushing are too short for the hint and five are enough, so both sides of
        // the delay are checked.
        Assert.False(ride.Host.Find("StuckHint")!.ActiveSelf);
        ride.Host.TickSeconds(3f);
        Assert.True(ride.Car.Transform.Position.Z > -12f, $"the wall did not stop the cab at {ride.Car.Transform.Position}");
        Assert.True(ride.Host.Find("StuckHint")!.ActiveSelf);
        Assert.Contains("PRESS R", ride.Host.Label("StuckHintText"));
        // The accelerator is released first, so that only the brake key acts. A negative
        // SignedSpeed means the cab is moving backwards.
        ride.Host.Release(Key.W);
        ride.Host.Press(Key.S);
        ride.Host.TickSeconds(1.5f);
        Assert.True(ride.Car.GetComponent<Airfare.Packages.Vehicles.CarController>()!.SignedSpeed < -2f, "reverse works at once against the wall");

        // The clock runs out while the hint is up: the frozen level shows its result, not the hint beside it.
        ride.SetClockLeft(0.01f);
        ride.Host.Tick(3);
        Assert.True(ride.Game.GameOverDialogue.ActiveSelf);
        Assert.False(ride.Host.Find("StuckHint")!.ActiveSelf);
    }
}
