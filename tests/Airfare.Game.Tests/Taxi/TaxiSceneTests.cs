/*
 * Plays the real taxi scene headless, from the garage through the level to payment or failure, by
 * clicking its buttons by name. Open starts a host with its own in-memory profile, and Game finds
 * the level controller in it. A ride goes from PlayBtn, which opens the level with time frozen
 * under the options dialog, to GoBtn for a fare or LaterBtn for free driving. Some tests then
 * deliver trigger entries by hand, while others let an autopilot drive the cab.
 */
using Airfare.Game.Content;
using Airfare.Game.Content.Taxi;
using Airfare.Game.Core;
using Airfare.Game.Taxi;
using Airfare.Platform.Hosting;
using Airfare.Platform.Physics;
using Airfare.Platform.Rendering;
using Airfare.Platform.Storage;

namespace Airfare.Game.Tests.Taxi;

public class TaxiSceneTests
{
    /// <summary>
    /// The profile is filled in before the host is made, so the scene finds the saved values when
    /// it starts. The two ticks let its start-up finish before a test looks at it.
    /// </summary>
    private static HeadlessHost Open(Action<MemoryPrefs>? profile = null)
    {
        var prefs = new MemoryPrefs();
        profile?.Invoke(prefs);
        var host = new HeadlessHost(BuildScenes.All, new HeadlessOptions { StartScene = BuildScenes.Taxi, Prefs = prefs });
        host.Tick(2);
        return host;
    }

    private static GamePlay Game(HeadlessHost host) => host.Find("TaxiLevel")!.GetComponent<GamePlay>()!;

    [Fact]
    public void Scene_Opens_OnTheGarageWithCabZeroAndNoErrors()
    {
        var host = Open();
        Assert.True(host.Find("GarageCanvas")!.ActiveSelf);
        Assert.True(host.Find("DisplayCab0")!.ActiveSelf);
        Assert.False(host.Find("City")!.ActiveSelf);
        Assert.True(host.Find("CarTabCamera")!.ActiveSelf);
        // Catches failures that were only written to the log and would not stop the test by
        // themselves.
        Assert.DoesNotContain(host.Log, l => l.Contains("failed", StringComparison.OrdinalIgnoreCase));
        Assert.True(TaxiCars.All.Count >= 4);
    }

    [Fact]
    public void Garage_PaintNeonAndSpoiler_ShowOnTheDisplayCabAndCarryIntoTheLevel()
    {
        var host = Open();
        // Asserting each click ends the test at the first button that could not be pressed, rather
        // than at a wrong colour later.
        Assert.True(host.Click("TabPaint"));
        Assert.True(host.Click("Paint3"));
        Assert.True(host.Click("TabNeon"));
        Assert.True(host.Click("NeonBtn5"));
        Assert.True(host.Click("TabSpoiler"));
        Assert.True(host.Click("SpoilerBtn2"));
        var prefs = host.Engine.Prefs;
        // Paint and neon are saved for each cab, here cab 0, while the chosen spoiler has one key
        // for all cabs.
        Assert.Equal(3, prefs.GetInt(PrefKeys.CarColorKey(0)));
        Assert.Equal(5, prefs.GetInt(PrefKeys.NeonColorKey(0)));
        Assert.Equal(2, prefs.GetInt(PrefKeys.SelectedSpoiler));
        var body = host.Find("DisplayCab0")!.FindChild("Body")!.GetComponent<MeshRenderer>()!;
        Assert.Equal(TaxiPalettes.Paint[3], body.DrawMaterials[0].Color);
        Assert.True(host.Find("DisplayCab0")!.FindChild("SpoilerOption2")!.ActiveSelf);
        Assert.True(host.Click("PlayBtn"));
        // What should be seen is checked with ActiveInHierarchy, which needs every parent active
        // too; for a hidden part its own flag is enough.
        Assert.True(host.Find("CabSpoiler2")!.ActiveInHierarchy);
        Assert.False(host.Find("CabSpoiler0")!.ActiveSelf);
        Assert.True(host.Find("CabBody0")!.ActiveInHierarchy);
    }

    [Fact]
    public void Play_OpensTheLevelOnItsOptionsDialog_AndGoShowsAPassengerPoint()
    {
        var host = Open();
        Assert.True(host.Click("PlayBtn"));
        var game = Game(host);
        Assert.True(host.Find("City")!.ActiveSelf);
        Assert.False(host.Find("GarageStage")!.ActiveSelf);
        Assert.True(game.OptionDialouge.ActiveSelf);
        // Time stands still until a way of playing is chosen, so the level's clocks cannot run
        // down behind the dialog.
        Assert.Equal(0f, host.Engine.Clock.TimeScale);
        Assert.Equal("You Have New Passenger To Pick", game.Level_Story.Text);
        Assert.True(host.Click("GoBtn"));
        Assert.Single(game.TriggerPoints, p => p.ActiveSelf);
        Assert.True(host.Find("GoClock")!.ActiveInHierarchy);
        Assert.True(host.Find("DriveCam")!.ActiveInHierarchy);
        Assert.True(host.Find("MinimapCamera")!.ActiveInHierarchy);
        Assert.DoesNotContain(host.Log, l => l.Contains("failed", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void GoRide_PickupThenDropOff_PaysFiveHundredAndCompletes()
    {
        var host = Open(p => p.SetInt(PrefKeys.Cash, 100));
        host.Click("PlayBtn");
        var game = Game(host);
        // Opening the level has already chosen a passenger point; its number is kept here to find
        // the matching camera and drop-off.
        var shown = GameManager.instance.TriggerTemp;
        host.Click("GoBtn");
        var point = game.TriggerPoints[shown];
        var car = game.Main_player.GetComponent<Collider>()!;
        game.Main_player.Transform.Position = point.Transform.Position + new System.Numerics.Vector3(0, 0.05f, 0);
        host.Tick();
        host.Engine.Lifecycle.DeliverTriggerEntry(point, car);
        Assert.True(host.Find("CutSceneCamera" + shown)!.ActiveSelf);
        // Time for the passenger to walk to the cab and get in; only then is the point removed and
        // the drop-off live.
        host.TickSeconds(6);
        Assert.True(point.IsDestroyed);
        var drop = host.Find("DropOff" + shown)!;
        Assert.True(drop.ActiveInHierarchy);
        // The entry is enough for the drop-off, so the cab is not moved there. The completion
        // follows with a delay, which the 1.6 s cover.
        host.Engine.Lifecycle.DeliverTriggerEntry(drop, car);
        host.TickSeconds(1.6f);
        // The 100 from the profile plus 500 for the fare.
        Assert.Equal(600, host.Engine.Prefs.GetInt(PrefKeys.Cash));
        Assert.True(game.LevelCompleteDialogue.ActiveSelf);
        Assert.Equal(1, host.Engine.Prefs.GetInt(PrefKeys.Level));
    }

    [Fact]
    public void Levels_LaterOnesGiveLessTimeAndLookDifferent()
    {
        var first = TaxiLevels.All[0];
        var last = TaxiLevels.All[^1];
        Assert.Equal(10, TaxiLevels.All.Count);
        Assert.True(first.GoSeconds > last.GoSeconds && first.CheckpointSeconds > last.CheckpointSeconds);
        var hostA = Open();
        hostA.Click("PlayBtn");
        var fogA = hostA.Engine.Rendering.FogEnd;
        var clockA = hostA.Find("GoClock")!.GetComponent<TimeManger>()!.startingTime;
        // Level 9 is the last of the ten, so fog and clock are compared between the two ends of
        // the list.
        var hostB = Open(p => p.SetInt(PrefKeys.LevelConditions, 9));
        hostB.Click("PlayBtn");
        Assert.NotEqual(fogA, hostB.Engine.Rendering.FogEnd);
        Assert.NotEqual(clockA, hostB.Find("GoClock")!.GetComponent<TimeManger>()!.startingTime);
        Assert.Equal("You Have New Passenger To Pick", Game(hostB).Level_Story.Text);
    }

    [Fact]
    public void Hours_NoonDuskAndStorm_SetDarknessRainAndLightsTheLampsAndHeadlightsOnlyAfterDusk()
    {
        // LampsOn has to agree with the darkness threshold on each level, since the lights in the
        // scene go by the darkness.
        foreach (var level in TaxiLevels.All)
            Assert.Equal(level.LampsOn, level.Darkness >= RenderSettings.LampsOnDarkness);
        (int Level, bool Night, Weather Weather)[] hours = [(2, false, Weather.Clear), (6, true, Weather.Clear), (9, true, Weather.Rain)];
        // Each hour needs a host of its own, because the level is read from the profile given at
        // the start: 2 is clear day, 6 clear night and 9 a rainy night.
        foreach (var (level, night, weather) in hours)
        {
            var host = Open(p => p.SetInt(PrefKeys.LevelConditions, level));
            host.Click("PlayBtn");
            host.Tick(2);
            var look = host.Engine.Rendering;
            Assert.Equal(TaxiLevels.For(level).Darkness, look.Darkness);
            Assert.Equal(weather, look.Weather);
            // The name and NightOnly pick out the street lamps, so that other lights in the city
            // cannot make up the count.
            var lamps = host.Find("City")!.GetComponentsInChildren<Light>().Where(l => l.NightOnly && l.Name == "LampLight").ToList();
            Assert.True(lamps.Count >= 10, $"street lamps with lights ({lamps.Count})");
            // The intensity is worked out from the current look, so by day each lamp must come to
            // zero even though its light is there.
            Assert.All(lamps, l => Assert.Equal(night, l.EffectiveIntensity(look) > 0f));
            var cab = host.Find("CabBody0")!.GetComponentInChildren<CarLights>()!;
            Assert.Equal(night, cab.Lit);
        }
    }

    [Fact]
    public void AutopilotRide_Level0Point0_PicksUpDropsOffAndPays500()
    {
        var host = Open();
        // The scripted course does not look out for traffic (the tools' drivers do): quiet streets.
        host.Find("Traffic")!.GetComponent<Airfare.Packages.Traffic.TrafficSystem>()!.Density = 0;
        var car = host.Find("Taxi")!;
        var pilot = car.AddComponent<Airfare.Packages.Vehicles.Autopilot>();
        pilot.TargetSpeedKmh = 60;
        pilot.ReachRadius = 5;
        host.Click("PlayBtn");
        // Set after Play, which makes its own choice of point, and before Go, which shows the
        // chosen one.
        GameManager.instance.TriggerTemp = 0;
        host.Click("GoBtn");
        System.Numerics.Vector3 V(float x, float z) => new(x, 0, z);
        // The corners are listed so that the cab keeps to the roads; a straight line to the pickup
        // would cut through the blocks.
        pilot.Waypoints = [V(0, -120), V(-60, -120), TaxiCity.Pickups[0].RoadCentre];
        var drop = host.Find("DropOff0")!;
        var game = Game(host);
        var ticks = 0;
        // The count is not reset for the second loop, so pickup and drop-off together have 60 *
        // 150 = 9000 ticks, or 150 s.
        for (; ticks < 60 * 150 && !drop.ActiveInHierarchy; ticks++) host.Tick();
        Assert.True(drop.ActiveInHierarchy, "the passenger never got in");
        pilot.Waypoints = [V(-60, -60), V(-60, 0), V(0, 0), V(0, 60), V(60, 60), V(60, 120), TaxiCity.DropOffs[0].RoadCentre];
        // The pilot has already worked through its first list, so it is restarted to begin the new
        // one from its first corner.
        pilot.Restart();
        for (; ticks < 60 * 150 && !game.LevelCompleteDialogue.ActiveSelf; ticks++) host.Tick();
        Assert.True(game.LevelCompleteDialogue.ActiveSelf, $"no completion; the taxi stopped at {car.Transform.Position}");
        Assert.False(game.GameOverDialogue.ActiveSelf);
        Assert.Equal(500, host.Engine.Prefs.GetInt(PrefKeys.Cash));
        Assert.Equal(1, host.Engine.Prefs.GetInt(PrefKeys.Level));
    }

    [Fact]
    public void Later_ShowsTheFreeRideCountdown_GoHidesIt()
    {
        var host = Open();
        host.Click("PlayBtn");
        host.Click("LaterBtn");
        host.TickSeconds(2.5f);
        Assert.True(host.Find("FreeRideClock")!.ActiveInHierarchy);
        // 3:37 is 217 s, so the 218 s that follow run the countdown past its end, and the options
        // dialog comes back.
        Assert.Equal("3:37", host.Label("FreeRideClockCounter"));
        Assert.False(host.Find("ObjectiveDialog")!.ActiveSelf);
        Assert.False(host.Find("MapInner")!.ActiveSelf);
        host.TickSeconds(218);
        Assert.True(Game(host).OptionDialouge.ActiveSelf);
        host.Click("GoBtn");
        Assert.False(host.Find("FreeRideClock")!.ActiveSelf);
    }

    [Theory]
    [InlineData(-31f, 128f, 0f, -31f, 175f, "Into the river")] // through a ferry slip's gap in the quay rail
    [InlineData(106f, -90f, 270f, 85f, -90f, "Into the pit")]  // across the site, past the pit's striped rim
    [InlineData(-126f, 0f, 270f, -175f, 0f, "Off the map")]    // past the city's west edge
    public void Hazards_DrivenInto_FailTheLevelAndSayWhy(float x, float z, float yaw, float toX, float toZ, string reason)
    {
        var (host, car) = DriveFreely(x, z, yaw, toX, toZ);
        var game = Game(host);
        // Gives the cab up to 20 s to reach the hazard and stops at the first failure, so that the
        // label still holds its reason.
        for (var i = 0; i < 60 * 20 && !game.GameOverDialogue.ActiveSelf; i++) host.Tick();
        Assert.True(game.GameOverDialogue.ActiveSelf, $"no failure; the taxi is at {car.Transform.Position}");
        Assert.Equal(reason, host.Label("GameOverText"));
    }

    [Theory]
    [InlineData(0f, 128f, 0f, 0f, 175f)]     // the quay's rail, away from the slips
    [InlineData(96f, -62f, 180f, 96f, -92f)] // the barriers between the site's gate and the pit
    public void Hazards_BehindARailOrBarrier_CannotBeDrivenInto(float x, float z, float yaw, float toX, float toZ)
    {
        var (host, car) = DriveFreely(x, z, yaw, toX, toZ);
        // At 40 km/h, about 11 m/s, the cab could cover some 130 m in this time. The targets are
        // 47 m and 30 m away, so a cab that is still in play was held by the barrier.
        host.TickSeconds(12);
        Assert.False(Game(host).GameOverDialogue.ActiveSelf, $"the taxi got through to {car.Transform.Position}");
    }

    // Free driving with the autopilot heading from (x, z) at a yaw in degrees towards (toX, toZ).
    private static (HeadlessHost Host, Airfare.Platform.Scenes.GameObject Car) DriveFreely(float x, float z, float yaw, float toX, float toZ)
    {
        var host = Open();
        var car = host.Find("Taxi")!;
        var pilot = car.AddComponent<Airfare.Packages.Vehicles.Autopilot>();
        pilot.TargetSpeedKmh = 40;
        host.Click("PlayBtn");
        // The cab is placed while time is frozen under the options dialog, so it cannot roll or
        // drive off before its waypoint is set; LaterBtn then sets it going.
        car.Transform.Position = new System.Numerics.Vector3(x, 0.05f, z);
        car.Transform.EulerAngles = new System.Numerics.Vector3(0, yaw, 0);
        pilot.Waypoints = [new(toX, 0, toZ)];
        host.Click("LaterBtn");
        return (host, car);
    }

    [Fact]
    public void Garage_OtherTabsDressTheCurrentCab_ShowNoPrice_MarkTheChoice_AndEscapeGoesBack()
    {
        var host = Open();
        // The next cab is not owned yet: its price shows and Play is hidden. Opening another tab
        // has to drop this preview and go back to cab 0.
        Assert.True(host.Click("NextCarBtn"));
        Assert.True(host.Find("PriceTag")!.ActiveSelf);
        Assert.False(host.Find("PlayBtn")!.ActiveSelf);
        Assert.True(host.Click("TabSpoiler"));
        Assert.True(host.Find("DisplayCab0")!.ActiveSelf);
        Assert.False(host.Find("DisplayCab1")!.ActiveSelf);
        Assert.False(host.Find("PriceTag")!.ActiveSelf);
        Assert.False(host.Find("BuyBtn")!.ActiveSelf);
        Assert.True(host.Find("PlayBtn")!.ActiveSelf);
        Assert.True(host.Click("SpoilerBtn2"));
        // The marks on the buttons are brought up to date by a tick, not by the click itself.
        host.Tick();
        Assert.True(host.Find("SpoilerBtn2Chosen")!.ActiveSelf);
        Assert.False(host.Find("SpoilerBtn0Chosen")!.ActiveSelf);
        Assert.True(host.Click("TabPaint"));
        host.Tick();
        Assert.True(host.Find("Paint0Chosen")!.ActiveSelf);

        // No dialog is open in the garage, so Escape leaves for the main menu; the tick lets the
        // new scene load.
        host.Tap(Airfare.Platform.Input.Key.Escape);
        host.Tick();
        Assert.Equal("MainMenu", host.SceneName);
    }

    [Fact]
    public void PauseKey_IgnoredUnderTheOptionsDialog_PausesAndResumesTheRide()
    {
        var host = Open();
        host.Click("PlayBtn");
        var game = Game(host);
        // The options dialog already holds time at zero and needs an answer, so a pause must not
        // open over it.
        host.Tap(Airfare.Platform.Input.Key.P);
        Assert.False(game.PauseDialogue.ActiveSelf);
        host.Click("GoBtn");
        host.Tap(Airfare.Platform.Input.Key.P);
        Assert.True(game.PauseDialogue.ActiveSelf);
        Assert.Equal(0f, host.Engine.Clock.TimeScale);
        host.Tap(Airfare.Platform.Input.Key.P);
        Assert.False(game.PauseDialogue.ActiveSelf);
        // Resuming must also bring the time scale back to 1, or the ride would stay frozen with no
        // dialog showing.
        Assert.Equal(1f, host.Engine.Clock.TimeScale);
    }
}
