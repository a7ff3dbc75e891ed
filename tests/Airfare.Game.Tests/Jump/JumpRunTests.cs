using System.Numerics;
using Airfare.Game.Content;
using Airfare.Game.Core;
using Airfare.Game.Jump;
using Airfare.Packages.Vehicles;
using Airfare.Platform.Storage;

namespace Airfare.Game.Tests.Jump;

public class JumpRunTests
{
    [Fact]
    public void Level0_AutopilotAtFullThrottle_FliesPastTheTargetAndIsPaid()
    {
        var prefs = new MemoryPrefs([new("Cash", 100)]);
        using var game = new GameTestHost(BuildScenes.All, startSceneName: "GamePlay", prefs: prefs);
        Autopilot? pilot = null;
        game.Engine.SceneLoaded += _ => pilot = GamePlays.instance.Player[0].AddComponent<Autopilot>();
        game.Tick();
        var level = GamePlays.instance;
        var car = level.Player[0].GetComponent<CarController>()!;
        var ramp = level.Levels[0].FindChild("RampTrigger")!.Transform.Position;
        pilot!.Waypoints.Add(new Vector3(0, 0, ramp.Z + 3000));
        pilot.TargetSpeedKmh = 250;
        pilot.Restart();
        car.CanControl = false;

        Assert.True(game.Click("StartButton"));
        var launched = false;
        for (var i = 0; i < 60 * 40 && !level.LevelCompleteDG.ActiveSelf && !level.LevelFailedDG.ActiveSelf; i++)
        {
            game.Tick();
            if (launched || !level.speedcheck) continue;
            // From the ramp on the level's pedals drive the car: gas released, brake held.
            launched = true;
            pilot.Enabled = false;
            car.UsePlayerInput = true;
        }
        game.Tick();

        Assert.True(launched);
        Assert.True(level.LevelCompleteDG.ActiveSelf);
        Assert.True(level.JumpDistance >= 40f, $"flew {level.JumpDistance} m");
        Assert.Equal(1, prefs.GetInt("UnlockedLevel"));
        var panel = level.LevelCompleteDG.GetComponentInChildren<LevelScore>()!;
        Assert.Equal(100 + panel.Points, prefs.GetInt("Cash"));
        Assert.Equal(100 + int.Parse(panel.DistanceCovered.Text) + 10 * GameManager.instance.collisions, panel.Points);
    }
}
