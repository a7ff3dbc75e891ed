/*
 * Holds the built jump scene to the tables it is made from, JumpLevels.All and JumpVehicles.All.
 * Some checks read the tables alone, for rising targets, bonuses and prices; the others build a
 * JumpTestScene and look through the level roots and cars in its controller's lists. Lists and
 * tables share one index, so entry i of Levels and PlayerPos belongs to row i of JumpLevels.All.
 * Levels other than the selected one are filled only on activation, so a test must activate a root
 * before searching it.
 */
using System.Numerics;
using Airfare.Game.Content.Jump;
using Airfare.Game.Content.Vehicles;
using Airfare.Game.Jump;
using Airfare.Packages.Pedestrians;
using Airfare.Packages.Vehicles;
using Airfare.Platform.Physics;
using Airfare.Platform.Rendering;

namespace Airfare.Game.Tests.Jump;

public class GamePlaySceneTests
{
    [Fact]
    public void Build_Lists_HoldEveryLevelAndVehicle()
    {
        var s = new JumpTestScene();
        Assert.Equal(JumpLevels.All.Count, s.Level.Levels.Count);
        Assert.Equal(JumpLevels.All.Count, s.Level.PlayerPos.Count);
        Assert.Equal(JumpLevels.All.Count, s.Level._leveldata.Count);
        Assert.Equal(JumpVehicles.All.Count, s.Level.Player.Count);
        // The line before ties the list to the table, so this one bounds the table itself: a ninth
        // vehicle fails here even when the scene holds it.
        Assert.InRange(s.Level.Player.Count, 6, 8);
        Assert.All(s.Level.Player, p => Assert.Equal("Player", p.Tag));
        Assert.All(s.Level.Player, p => Assert.NotNull(p.GetComponent<CarController>()));
    }

    [Fact]
    public void Levels_TargetsAndBonuses_RiseFrom40To300()
    {
        var targets = JumpLevels.All.Select(l => l.Target).ToArray();
        Assert.Equal(40, targets[0]);
        Assert.Equal(300, targets[^1]);
        // Zipping the list with itself shifted by one pairs neighbours, first with second, second
        // with third, and so on. The comparison is strict, so two equal targets fail.
        Assert.True(targets.Zip(targets.Skip(1)).All(p => p.First < p.Second));
        var bonuses = JumpLevels.All.Select(l => l.Bonus).ToArray();
        Assert.True(bonuses.Zip(bonuses.Skip(1)).All(p => p.First < p.Second));
        // Equal counts mean each Scenery value is the look of at least one level; a new value
        // without a level fails here.
        Assert.Equal(Enum.GetValues<Scenery>().Length, JumpLevels.All.Select(l => l.Look).Distinct().Count());
        Assert.Contains(JumpLevels.All, l => l.Tower > 0);
        Assert.Contains(JumpLevels.All, l => l.SlowMotion);
    }

    [Fact]
    public void EveryLevel_HasItsPiecesAndATargetLineAtTheTargetDistance()
    {
        var s = new JumpTestScene();
        for (var i = 0; i < JumpLevels.All.Count; i++)
        {
            var root = s.Level.Levels[i];
            // Only the stored level is built with the scene; any other fills in when it is first activated.
            Assert.Equal(i == s.Level.SelectedLevels, root.GetComponent<LazyLevel>() is null or { Filled: true });
            // Activation fills a lazy level, so it has to follow the check above and precede the
            // searches below.
            root.SetActive(true);
            var ramps = root.GetComponentsInChildren<CameraSwitch>(includeInactive: true);
            // The one ramp switch without level1 is the point distances are measured from; a
            // switch with level1 exists only on slow-motion levels.
            var measuring = Assert.Single(ramps, r => !r.level1);
            Assert.Equal(JumpLevels.All[i].SlowMotion, ramps.Any(r => r.level1));
            Assert.True(measuring.GetComponent<BoxCollider>()!.IsTrigger);
            Assert.NotNull(measuring.CinematicCamera.GetComponent<lookAt>());
            Assert.Same(root, measuring.CinematicCamera.Transform.Parent!.GameObject);

            // The line is raised 0.8 m before measuring because the distance is three-dimensional
            // and height counts. It must match the target to one decimal place.
            var line = root.FindChild("TargetLine")!.Transform.Position + new Vector3(0, 0.8f, 0);
            Assert.Equal(JumpLevels.All[i].Target, Vector3.Distance(measuring.Transform.Position, line), 1);
            Assert.True(root.GetComponentsInChildren<Rigidbody>(true).Count(b => b.GameObject.Tag == "object") >= 20);
            Assert.NotEmpty(root.GetComponentsInChildren<Fence>(true));
            Assert.NotEmpty(root.GetComponentsInChildren<DestroyObstacles>(true));
            Assert.NotEmpty(root.GetComponentsInChildren<Pedestrian>(true));
            Assert.NotNull(root.FindChild("DistanceMarkers")!.FindChild("Line25"));
            Assert.Same(root, s.Level.PlayerPos[i].Parent!.GameObject);
        }
    }

    [Fact]
    public void Sceneries_SnowDesertAndNight_BringTheirWeatherAndDarkness()
    {
        (Scenery Look, Weather Weather, bool Night)[] cases = [(Scenery.Snow, Weather.Snow, false), (Scenery.Desert, Weather.Dust, false), (Scenery.Night, Weather.Clear, true)];
        foreach (var (look, weather, night) in cases)
        {
            // Only the first level with the look is tried; its index is stored as the selected
            // level so that the scene starts with it.
            var index = JumpLevels.All.ToList().FindIndex(l => l.Look == look);
            var s = new JumpTestScene(("SelectedLevel", index));
            var settings = s.Host.Engine.Rendering;
            Assert.Equal(weather, settings.Weather);
            Assert.Equal(night, settings.Darkness >= RenderSettings.LampsOnDarkness);
            // A lamp counts only if it is marked for night and gives light under the current
            // settings. By day up to ten may still count; at night there must be more.
            var lamps = s.Level.Levels[index].GetComponentsInChildren<Light>().Count(l => l.NightOnly && l.EffectiveIntensity(settings) > 0f);
            Assert.Equal(night, lamps > 10);
        }
    }

    [Fact]
    public void Vehicles_EveryJumpCar_HasHeadAndTailLampsAndDrivingEffects()
    {
        var s = new JumpTestScene();
        foreach (var car in s.Level.Player)
        {
            // Only the selected car is active, so the search has to include inactive objects to
            // reach the lamps of the rest.
            var lamps = car.GetComponentInChildren<CarLights>(includeInactive: true)!;
            Assert.Equal(2, lamps.HeadLamps.Length);
            Assert.Equal(2, lamps.TailLamps.Length);
            Assert.NotNull(car.GetComponent<CarEffects>());
        }
    }

    [Fact]
    public void Vehicles_ModelsAndPrices_AreWhatTheGaragesExpect()
    {
        // Together with the strictly rising prices below, this makes vehicle 0 the only free one.
        Assert.Equal(0, JumpVehicles.All[0].Price);
        var prices = JumpVehicles.All.Select(v => v.Price).ToArray();
        Assert.True(prices.Zip(prices.Skip(1)).All(p => p.First < p.Second));
        Assert.Equal(JumpVehicles.All.Count, JumpVehicles.All.Select(v => v.Style).Distinct().Count());

        var s = new JumpTestScene();
        // Parts are found by exact child name, so renaming one in a car model fails here, with the
        // car and the part in the message.
        string[] parts = ["Body", "Cabin", "WheelFL", "WheelFR", "WheelRL", "WheelRR", "Door0", "Door1", "Door2", "Door3", "Door4", "Spoiler", "SunRoof", "SideMirror1", "SideMirror2"];
        foreach (var car in s.Level.Player)
            foreach (var part in parts)
                Assert.True(car.FindChild(part) != null, $"{car.Name} has no {part}");
    }
}
