/*
 * Drives the level's controller by calling its handlers directly and checks the objects, clocks,
 * stored values and time scale they leave behind. Level fills a profile, builds the scene from a
 * LevelRig and opens it; the tests then act through rig.Game and let the headless host tick. Much
 * of the checking concerns the time scale, since dialogs freeze the game and delayed events count
 * only running time. GameManager and ControlSettings hold static state that outlives a scene, so a
 * test that depends on such a setting sets it itself.
 */
using Airfare.Game.Content.Taxi;
using Airfare.Game.Core;
using Airfare.Platform.Hosting;
using Airfare.Platform.Input;
using Airfare.Packages.Vehicles;
using Airfare.Platform.Storage;

namespace Airfare.Game.Tests.Taxi;

public class GamePlayTests
{
    /// <summary>
    /// Starts a level and returns the host with its rig. The profile callback must write its values
    /// before the host starts, because the level reads the stored selections as it begins; without
    /// a callback the level starts on empty prefs. Open follows Start because it needs the running
    /// host.
    /// </summary>
    private static (HeadlessHost Host, LevelRig Rig) Level(Action<MemoryPrefs>? profile = null)
    {
        var prefs = new MemoryPrefs();
        profile?.Invoke(prefs);
        var rig = new LevelRig();
        var host = TaxiTestHost.Start(rig.Build, prefs);
        rig.Open(host);
        return (host, rig);
    }

    [Fact]
    public void LevelStart_StoredSelections_ActivatesOnlyThoseEntries()
    {
        var (host, rig) = Level(p =>
        {
            // Three different indexes, so that a selection applied to the wrong list would show.
            p.SetInt(PrefKeys.SelectedVehicle, 2);
            p.SetInt(PrefKeys.SelectedSpoiler, 1);
            p.SetInt(PrefKeys.SelectedNeonColor, 0);
        });
        var g = rig.Game;
        Assert.Equal([false, false, true], g.Mainplayer.Select(o => o.ActiveSelf));
        Assert.Equal([false, true, false], g.Spoilers.Select(o => o.ActiveSelf));
        Assert.Equal([true, false, false], g.Neons.Select(o => o.ActiveSelf));
        Assert.Same(g.Mainplayer[2], g.Players);
        Assert.True(g.Drive_Cam.ActiveSelf);
        Assert.False(rig.Garage.ActiveSelf);
        Assert.True(rig.Canvas.ActiveSelf);
        Assert.False(g.CharacterSel_Camera.ActiveSelf);
        Assert.False(g.SpoilerSel_Camera.ActiveSelf);
        Assert.False(GameManager.instance.completed);
        Assert.True(host.Engine.Audio.Paused);
        Assert.Equal(1f, host.Engine.Clock.TimeScale);
        // The pickup is drawn from 0 up to but not including 9, so 8 is the highest value.
        Assert.InRange(GameManager.instance.TriggerTemp, 0, 8);
    }

    /// <summary>
    /// Levels 0 to 9 get the passenger story; level 10 lies past the last one, and the label keeps
    /// the text it was built with.
    /// </summary>
    [Theory]
    [InlineData(0, "You Have New Passenger To Pick")]
    [InlineData(9, "You Have New Passenger To Pick")]
    [InlineData(10, "scene text")]
    public void LevelStart_LevelConditions_StoryLine(int level, string story)
    {
        var (_, rig) = Level(p => p.SetInt(PrefKeys.LevelConditions, level));
        Assert.Equal(story, rig.Game.Level_Story.Text);
        Assert.Equal(level, rig.Game.LevelSelected);
    }

    /// <summary>
    /// The first number is the stored unlocked level, the second the level being played. Finishing
    /// level 3 with 3 unlocked gives 4, finishing level 1 again leaves 3, and 10 is the ceiling: 9
    /// still moves up to it, but 10 stays.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 4)]
    [InlineData(3, 1, 3)]
    [InlineData(9, 9, 10)]
    [InlineData(10, 10, 10)]
    public void LevelCompleted_Progression_UnlocksOnlyFromTheHighestLevel(int unlocked, int playing, int expected)
    {
        var (_, rig) = Level(p =>
        {
            p.SetInt(PrefKeys.Level, unlocked);
            p.SetInt(PrefKeys.LevelConditions, playing);
        });
        rig.Game.Level_Completed();
        Assert.True(rig.Game.LevelCompleteDialogue.ActiveSelf);
        Assert.Equal(expected, rig.Game.Engine.Prefs.GetInt(PrefKeys.Level));
    }

    // The controller's 9s (the last level with a passenger story, the last value of "Level" that unlocks
    // another) must be the table's last level: every level of the table can be opened, none beyond it.
    [Fact]
    public void LevelRules_EndAtTheTablesLastLevel()
    {
        var last = TaxiLevels.All.Count - 1;
        var (host, rig) = Level(p =>
        {
            p.SetInt(PrefKeys.Level, last);
            p.SetInt(PrefKeys.LevelConditions, last);
        });
        Assert.Equal("You Have New Passenger To Pick", rig.Game.Level_Story.Text);
        rig.Game.Level_Completed();
        // The second call tries to go beyond the table: the first has already raised Level to the
        // table's count, and it must stay there.
        rig.Game.Level_Completed();
        Assert.Equal(TaxiLevels.All.Count, host.Engine.Prefs.GetInt(PrefKeys.Level));
    }

    // The passenger point is a draw from 0 to 9 (exclusive): it must reach every pickup of the city's table.
    [Fact]
    public void LevelStart_PassengerDraw_ReachesEveryPickupOfTheCity()
    {
        // A sorted set drops repeated draws and lists the rest in ascending order, so it can be
        // compared directly with the run 0, 1, 2 and so on.
        var drawn = new SortedSet<int>();
        for (ulong seed = 1; seed <= 60; seed++)
        {
            var rig = new LevelRig();
            // Each start gets its own fixed seed, so a run draws the same points every time. The
            // drawn point sits in a static instance and is read before the next start draws again.
            rig.Open(TaxiTestHost.Start(rig.Build, seed: seed));
            drawn.Add(GameManager.instance.TriggerTemp);
        }
        Assert.Equal(Enumerable.Range(0, TaxiCity.Pickups.Length), drawn);
    }

    [Fact]
    public void RateUs_AfterLevelCompleted_DoesNotAdvanceTwice()
    {
        var (host, rig) = Level(p =>
        {
            p.SetInt(PrefKeys.Level, 3);
            p.SetInt(PrefKeys.LevelConditions, 3);
        });
        rig.Game.Level_Completed();
        rig.Game.Rate_Us();
        // Completion raised Level from 3 to 4; opening the rating dialog afterwards must not make
        // it 5.
        Assert.Equal(4, host.Engine.Prefs.GetInt(PrefKeys.Level));
        Assert.True(rig.Game.RateUsDialogue.ActiveSelf);
        Assert.Equal(0f, host.Engine.Clock.TimeScale);
    }

    [Fact]
    public void NextLevel_PlayingLevel4_StoresLevel5AndReloadsTheScene()
    {
        var (host, rig) = Level(p => p.SetInt(PrefKeys.LevelConditions, 4));
        // The scene object is kept for comparison, because the build index alone cannot tell a
        // reloaded scene from one that was never left.
        var before = host.Engine.Scenes.Active;
        rig.Game.Next_Level();
        // The new scene is in place only after a tick, so the checks wait for one.
        host.Tick();
        Assert.Equal(5, host.Engine.Prefs.GetInt(PrefKeys.LevelConditions));
        Assert.NotSame(before, host.Engine.Scenes.Active);
        Assert.Equal(2, host.Engine.Scenes.ActiveBuildIndex);
    }

    [Fact]
    public void Restart_FromFrozenGame_SetsTimeScaleAndReloads()
    {
        var (host, rig) = Level();
        // Pausing first sets the time scale to 0. Without it the check for 1 would pass even if
        // Restart never touched the scale.
        rig.Game.Pause();
        var before = host.Engine.Scenes.Active;
        rig.Game.Restart();
        host.Tick();
        Assert.Equal(1f, host.Engine.Clock.TimeScale);
        Assert.NotSame(before, host.Engine.Scenes.Active);
    }

    [Fact]
    public void MainMenu_FromPause_LoadsTheMenuAndLeavesTimeFrozen()
    {
        var (host, rig) = Level();
        rig.Game.Pause();
        rig.Game.Main_Menu();
        host.Tick();
        Assert.Equal("MainMenu", host.SceneName);
        // Restart sets the time scale back to 1, but leaving for the menu does not, so code that
        // runs in the menu after a pause meets a scale of 0.
        Assert.Equal(0f, host.Engine.Clock.TimeScale);
    }

    [Fact]
    public void Go_FromOptions_ShowsPointAndGoClockAndReleasesTheCar()
    {
        var (host, rig) = Level();
        var g = rig.Game;
        g.OptionD();
        Assert.Equal(0f, host.Engine.Clock.TimeScale);
        // The draw is noted before Go, which must show the point chosen at level start and not
        // draw a new one.
        var shown = GameManager.instance.TriggerTemp;
        g.Go();
        Assert.True(rig.Points[shown].ActiveSelf);
        Assert.Single(rig.Points, p => p.ActiveSelf);
        Assert.False(g.OptionDialouge.ActiveSelf);
        Assert.False(g.ObjectiveDialogue.ActiveSelf);
        Assert.True(g.GamePlay_UI.ActiveSelf && g.UI.ActiveSelf);
        Assert.True(g.Time_Image.ActiveSelf);
        Assert.False(g.Checkpoint_TimeImage.ActiveSelf || g.Checkpoints_All.ActiveSelf);
        Assert.True(g.MapBorder.ActiveSelf && g.MapIner.ActiveSelf);
        // A kinematic body ignores forces, so the car can drive only once this is off. The car's
        // own clock belongs to the checkpoint run and stays disabled in a fare.
        Assert.False(rig.Body.IsKinematic);
        Assert.False(rig.CarClock.Enabled);
        Assert.False(host.Engine.Audio.Paused);
        Assert.True(GameManager.instance.Check);
        Assert.Equal(1f, host.Engine.Clock.TimeScale);
        Assert.False(g.Mode_Check);
    }

    [Fact]
    public void Checkpoints_FromOptions_ShowsRingsAndRunsTheCarClock()
    {
        var (host, rig) = Level();
        var g = rig.Game;
        g.OptionD();
        g.Checkpoints();
        // Sixty ticks are one second, which takes the run's clock from about 60 down to 59.
        host.Tick(60);
        Assert.True(g.Checkpoints_All.ActiveSelf && g.Checkpoint_TimeImage.ActiveSelf);
        Assert.False(g.Time_Image.ActiveSelf || g.MapBorder.ActiveSelf || g.MapIner.ActiveSelf);
        Assert.DoesNotContain(rig.Points, p => p.ActiveSelf);
        Assert.True(rig.CarClock.Enabled);
        Assert.InRange(rig.CarClock.EndingTime, 58.9f, 59.1f);
        Assert.False(rig.Body.IsKinematic);
        Assert.False(g.Mode_Check);
    }

    [Fact]
    public void Later_After220SecondsOfRunningTime_BringsTheOptionsBackOnce()
    {
        var (host, rig) = Level();
        var g = rig.Game;
        g.OptionD();
        g.Later();
        // Later only raises this flag. The next tick takes it up, clears it and starts the wait,
        // so one tick must pass before the flag is checked again.
        Assert.True(g.Mode_Check);
        host.Tick();
        Assert.False(g.Mode_Check);
        Assert.False(GameManager.instance.Check);
        Assert.DoesNotContain(rig.Points, p => p.ActiveSelf);
        host.TickSeconds(100);
        // The 50 s spent paused do not count. The running time is 100 + 119 = 219 s at the first
        // check, short of 220, and 220.5 s at the second.
        g.Pause();
        host.TickSeconds(50);
        g.Resume();
        host.TickSeconds(119);
        Assert.False(g.OptionDialouge.ActiveSelf);
        host.TickSeconds(1.5f);
        Assert.True(g.OptionDialouge.ActiveSelf);
        Assert.Equal(0f, host.Engine.Clock.TimeScale);
        g.Go();
        host.TickSeconds(400);
        Assert.False(g.OptionDialouge.ActiveSelf);
    }

    [Fact]
    public void BackKey_FirstPressOnlyUnfreezes_SecondOpensPause()
    {
        var (host, rig) = Level();
        var g = rig.Game;
        g.OptionD();
        // Options leaves the game frozen, and a back press on a frozen game without the pause
        // dialog only restores the time scale; the dialog itself stays up.
        host.Tap(Key.Escape);
        Assert.Equal(1f, host.Engine.Clock.TimeScale);
        Assert.True(g.OptionDialouge.ActiveSelf);
        Assert.False(g.PauseDialogue.ActiveSelf);
        host.Tap(Key.Escape);
        Assert.True(g.PauseDialogue.ActiveSelf);
        Assert.Equal(0f, host.Engine.Clock.TimeScale);
        host.Tap(Key.Escape);
        Assert.False(g.PauseDialogue.ActiveSelf);
        Assert.Equal(1f, host.Engine.Clock.TimeScale);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void PauseAndResume_FollowTheMenuSoundSetting(bool sound)
    {
        var (host, rig) = Level();
        // Go leaves the audio running, so the check after Pause shows whether Pause stopped it: it
        // does so only with the menu's sound on.
        rig.Game.Go();
        GameManager.sound = sound;
        rig.Game.Pause();
        Assert.Equal(sound, host.Engine.Audio.Paused);
        Assert.True(rig.Game.PauseDialogue.ActiveSelf);
        Assert.Equal(0f, host.Engine.Clock.TimeScale);
        // Forcing the pause makes Resume's part visible: with sound on it must lift the pause,
        // with sound off it must leave the audio silent.
        host.Engine.Audio.Paused = true;
        rig.Game.Resume();
        Assert.Equal(!sound, host.Engine.Audio.Paused);
        Assert.Equal(1f, host.Engine.Clock.TimeScale);
    }

    [Theory]
    [InlineData("Buttons", 0)]
    [InlineData("Tilt", 1)]
    [InlineData("Steering", 2)]
    public void ControlButtons_SetTheModeAndClosePause(string handler, int mode)
    {
        var (host, rig) = Level();
        // Starts from a mode other than the expected one (2 when 0 is expected, otherwise 0), so a
        // handler that does nothing fails the test.
        ControlSettings.MobileControlMode = mode == 0 ? 2 : 0;
        rig.Game.Pause();
        // The handlers are found by name, so renaming one does not break the build: GetMethod then
        // returns null and the test fails when it runs.
        typeof(Airfare.Game.Taxi.GamePlay).GetMethod(handler)!.Invoke(rig.Game, null);
        Assert.Equal(mode, ControlSettings.MobileControlMode);
        Assert.False(rig.Game.PauseDialogue.ActiveSelf);
        Assert.Equal(1f, host.Engine.Clock.TimeScale);
    }

    /// <summary>
    /// In running time the failures are reported at 0 s and 1 s, and each waits 2 s on its own. The
    /// paused 5 s do not count, so the first dialog comes at 2 s. It freezes the game, which holds
    /// the second back until the dialog is dismissed and time runs again, and that one comes at 3
    /// s.
    /// </summary>
    [Fact]
    public void LevelFailed_Twice_ShowsFailureAfterEachTwoSecondWait_AndPauseDelaysIt()
    {
        var (host, rig) = Level();
        var g = rig.Game;
        g.Go();
        g.Level_Failed();
        host.TickSeconds(1);
        g.Level_Failed();
        g.Pause();
        host.TickSeconds(5);
        Assert.False(g.GameOverDialogue.ActiveSelf);
        g.Resume();
        host.TickSeconds(1.1f);
        Assert.True(g.GameOverDialogue.ActiveSelf);
        Assert.Equal(0f, host.Engine.Clock.TimeScale);
        g.GameOverDialogue.SetActive(false);
        host.Engine.Clock.TimeScale = 1f;
        host.TickSeconds(1.1f);
        Assert.True(g.GameOverDialogue.ActiveSelf);
    }

    [Fact]
    public void LevelCompleted_StopsTheGoClock_SoNoFailureComesOverTheCompletion()
    {
        var (host, rig) = Level();
        // The short limit must be set before Go starts the clock. Two seconds are then left at
        // completion, and the ten that follow outlast both that rest and the 2 s wait of a
        // reported failure.
        rig.GoClock.startingTime = 3;
        rig.Game.Go();
        host.TickSeconds(1);
        rig.Game.Level_Completed();
        rig.Game.Level_Failed();
        host.TickSeconds(10);
        Assert.True(rig.Game.LevelCompleteDialogue.ActiveSelf);
        Assert.False(rig.Game.GameOverDialogue.ActiveSelf);
        Assert.Equal(1f, host.Engine.Clock.TimeScale);
    }

    [Fact]
    public void GoClock_RunningOut_ShowsGameOverAndFreezes()
    {
        var (host, rig) = Level();
        rig.GoClock.startingTime = 2;
        rig.Game.Go();
        // The limit is 2 s and only 2.1 s pass, so the dialog must come as the clock runs out,
        // without the further 2 s that Level_Failed waits.
        host.TickSeconds(2.1f);
        Assert.True(rig.Game.GameOverDialogue.ActiveSelf);
        Assert.Equal(0f, host.Engine.Clock.TimeScale);
    }

    [Fact]
    public void RateYes_OpensThisAppsStorePage()
    {
        var (host, rig) = Level();
        rig.Game.Rate_Us();
        rig.Game.RateYes();
        // The host records opened addresses, and Assert.Single also requires that exactly one was
        // opened.
        Assert.Equal("https://play.google.com/store/apps/details?id=com.airfare.game", Assert.Single(host.OpenedUrls));
        Assert.False(rig.Game.RateUsDialogue.ActiveSelf);
        Assert.True(rig.Game.LevelCompleteDialogue.ActiveSelf);
    }

    [Fact]
    public void CashLabel_ShowsStoredCashEveryFrame_EvenWhenFrozen()
    {
        var (host, rig) = Level();
        rig.Game.OptionD();
        // The amount changes while the time scale is 0, so the label can follow only if its update
        // does not depend on game time.
        host.Engine.Prefs.SetInt(PrefKeys.Cash, 1234);
        host.Tick();
        Assert.Equal("1234", rig.Game.Cash.Text);
    }
}
