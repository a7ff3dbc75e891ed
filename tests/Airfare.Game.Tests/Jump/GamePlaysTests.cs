/*
 * Tests the level controller from scene start through countdown, pause, judgement and results to
 * the buttons that leave the level. Each test builds a JumpTestScene, usually with stored
 * preferences, then clicks buttons, calls the controller or sets its fields, and moves time on
 * with Tick or Seconds. Judging is driven by hand: JumpDistance is set first, then speedcheck is
 * raised, and the next tick takes the decision while the dialog follows three seconds later.
 * GameManager and ControlSettings hold static state, so tests set the values they depend on.
 */
using System.Numerics;
using Airfare.Game.Content.Jump;
using Airfare.Game.Core;
using Airfare.Packages.Vehicles;

namespace Airfare.Game.Tests.Jump;

public class GamePlaysTests
{
    /// <summary>
    /// The dialogs that can end a level; the unlock test uses the list to show that exactly one of
    /// them is open.
    /// </summary>
    private static readonly string[] Dialogs = ["LevelCompleteDialog", "GameCompleteDialog", "LevelFailedDialog"];

    [Fact]
    public void Start_FreshProfile_PlaysLevel0WithVehicle0AndShowsObjective()
    {
        // A leftover count is planted before the scene is built, so the zero asserted below proves
        // that the start cleared it.
        GameManager.instance.collisions = 7;
        var s = new JumpTestScene((PrefKeys.Cash, 1234));

        Assert.Equal(0, s.Level.SelectedLevels);
        Assert.Equal(0, s.Level.vehicleNo);
        Assert.Equal("Distance : 40m ", s.Level.Objective.Text);
        Assert.True(s.Level.ObjectiveDG.ActiveSelf);
        Assert.Equal("1234", s.Level.Cash.Text);
        Assert.Equal(0, GameManager.instance.collisions);
        Assert.False(GameManager.gamestarted);
        Assert.Single(s.Level.Levels, l => l.ActiveSelf);
        Assert.Single(s.Level.Player, p => p.ActiveSelf);
        Assert.True(Vector3.Distance(s.Level.PlayerPos[0].Position, s.Car.Transform.Position) < 0.05f);
        Assert.Same(s.Car.GetComponent<CarController>(), s.Level.cam.Target);
    }

    /// <summary>
    /// Levels are clamped to the nearest end, so -5 plays 0 and 99 plays 19. A vehicle number out
    /// of range falls back to 0 on either side: 42 gives 0, not the last car.
    /// </summary>
    [Theory]
    [InlineData(-5, 0, 0, 0)]
    [InlineData(99, 19, 0, 0)]
    [InlineData(7, 7, 42, 0)]
    [InlineData(3, 3, -1, 0)]
    [InlineData(12, 12, 3, 3)]
    public void Start_StoredIndices_AreBroughtIntoRange(int storedLevel, int playedLevel, int carNo, int playedVehicle)
    {
        var s = new JumpTestScene((PrefKeys.SelectedLevel, storedLevel));
        GameManager.CarNo = carNo;
        // The vehicle number was set after the first scene had started, so the scene is loaded
        // again for its start to read it.
        s.Host.Engine.Scenes.LoadScene("GamePlay");
        s.Tick();

        Assert.Equal(playedLevel, s.Level.SelectedLevels);
        Assert.Equal(playedVehicle, s.Level.vehicleNo);
        Assert.True(s.Level.Levels[playedLevel].ActiveSelf);
        Assert.True(s.Level.Player[playedVehicle].ActiveSelf);
    }

    [Fact]
    public void Countdown_FromStart_Reads321ThenGoAndHandsOverTheCar()
    {
        var s = new JumpTestScene();
        var car = s.Car.GetComponent<CarController>()!;
        // The count is taken before the click, so the two camera changes expected below are those
        // made between the start and "Go".
        var changes = CameraRig.Active!.ChangeCount;
        var seen = new List<string>();
        var finished = 0;
        s.Level.onCounterFinish.AddListener(() => finished++);

        Assert.True(s.Host.Click("StartButton"));
        Assert.False(s.Level.ObjectiveDG.ActiveSelf);
        Assert.True(GameManager.gamestarted);
        for (var i = 0; i < 160; i++)
        {
            // A text is recorded only when it differs from the last one, so a number shown for
            // many ticks appears once and the order can be compared.
            if (seen.Count == 0 || seen[^1] != s.Level.GoCounter.Text) seen.Add(s.Level.GoCounter.Text);
            s.Tick();
        }

        Assert.Equal(["3", "2", "1", "Go"], seen.Where(t => t is "3" or "2" or "1" or "Go").ToArray());
        Assert.Equal("Go", s.Level.GoCounter.Text);
        Assert.True(car.CanControl);
        Assert.Equal(changes + 2, CameraRig.Active!.ChangeCount);
        // Control passes to the car at "Go", but the finish event has not fired yet; two seconds
        // later the counter is hidden and the event has fired exactly once.
        Assert.Equal(0, finished);
        s.Seconds(2f);
        Assert.False(s.Level.GoCounter.GameObject.ActiveSelf);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void Pause_DuringCountdown_FreezesAndResumeContinues()
    {
        var s = new JumpTestScene();
        s.Host.Click("StartButton");
        s.Seconds(1f);
        Assert.True(s.Host.Click("PauseButton"));
        // Read after the pause click, so the exact comparison below shows that five seconds of
        // ticks took nothing off the countdown.
        var left = s.Level.startTimer;
        s.Seconds(5f);

        Assert.Equal(left, s.Level.startTimer);
        Assert.True(s.Level.PauseDG.ActiveSelf);
        Assert.True(s.Engine.Audio.Paused);
        Assert.Equal(0f, s.Engine.Clock.TimeScale);

        Assert.True(s.Host.Click("ResumeButton"));
        s.Seconds(0.5f);
        Assert.True(s.Level.startTimer < left);
        Assert.True(s.Level.starttimercheck);
        // Sound was never turned on, so resuming leaves the audio paused.
        Assert.True(s.Engine.Audio.Paused);
    }

    /// <summary>
    /// The target of level 0 is 40 m and reaching it exactly is enough; 39.99 fails, so the
    /// distance is not rounded before it is compared.
    /// </summary>
    [Theory]
    [InlineData(40f, "LevelCompleteDialog")]
    [InlineData(39.99f, "LevelFailedDialog")]
    [InlineData(120.5f, "LevelCompleteDialog")]
    public void Judging_DistanceAgainstTarget_DecidesThreeSecondsLater(float distance, string dialog)
    {
        var s = new JumpTestScene();
        s.StartAndCountDown();
        s.Level.JumpDistance = distance;
        // Raising this flag asks for a judgement; the next tick compares the distance and lowers
        // the flag again.
        s.Level.speedcheck = true;
        s.Tick();
        Assert.False(s.Level.speedcheck);
        // Movement after the judgement does not change the outcome.
        s.Level.JumpDistance = distance < 40 ? 500f : 0f;
        // The two waits bracket the three-second delay: no dialog at 2.9 seconds, the dialog by
        // 3.1.
        s.Seconds(2.9f);
        Assert.False(s.Host.Find(dialog)!.ActiveSelf);
        s.Seconds(0.2f);

        Assert.True(s.Host.Find(dialog)!.ActiveSelf);
        Assert.Contains(distance < 40 ? "Level Failed" : "Level Completed", s.Host.Log);
        // A failed level stops the clock, while a completed one leaves it running.
        Assert.Equal(distance < 40 ? 0f : 1f, s.Engine.Clock.TimeScale);
    }

    /// <summary>
    /// Only finishing the newest unlocked level opens another: 0 played at 0 gives 1, but 3 played
    /// at 5 leaves 5. At 19 nothing is left to unlock, and the game-complete dialog comes only when
    /// level 19 itself was played; replaying level 4 brings the ordinary one.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1, "LevelCompleteDialog")]
    [InlineData(5, 3, 5, "LevelCompleteDialog")]
    [InlineData(18, 18, 19, "LevelCompleteDialog")]
    [InlineData(19, 19, 19, "GameCompleteDialog")]
    [InlineData(19, 4, 19, "LevelCompleteDialog")]
    public void LevelCompleted_UnlockedAndSelected_UnlocksAndPicksDialog(int unlocked, int selected, int unlockedAfter, string dialog)
    {
        var s = new JumpTestScene((PrefKeys.UnlockedLevel, unlocked), (PrefKeys.SelectedLevel, selected));
        s.Level.LevelCompleted();

        Assert.Equal(unlockedAfter, s.Prefs.GetInt(PrefKeys.UnlockedLevel));
        Assert.True(s.Host.Find(dialog)!.ActiveSelf);
        Assert.Single(Dialogs, d => s.Host.Find(d)!.ActiveSelf);
    }

    // The controller unlocks only while "UnlockedLevel" is at most 18: that must be the table's second-last
    // level, so every level of the table can be unlocked and finishing the last one ends the game.
    [Fact]
    public void LevelCompleted_UnlockRule_EndsAtTheTablesLastLevel()
    {
        // With twenty levels this is 19, so the first scene goes from 18 to 19 and the second
        // stays at 19.
        var last = JumpLevels.All.Count - 1;
        var beforeLast = new JumpTestScene((PrefKeys.UnlockedLevel, last - 1), (PrefKeys.SelectedLevel, last - 1));
        beforeLast.Level.LevelCompleted();
        Assert.Equal(last, beforeLast.Prefs.GetInt(PrefKeys.UnlockedLevel));

        var atLast = new JumpTestScene((PrefKeys.UnlockedLevel, last), (PrefKeys.SelectedLevel, last));
        atLast.Level.LevelCompleted();
        Assert.Equal(last, atLast.Prefs.GetInt(PrefKeys.UnlockedLevel));
        Assert.True(atLast.Host.Find("GameCompleteDialog")!.ActiveSelf);
    }

    [Fact]
    public void Restart_WhileDecided_UnlocksNothing()
    {
        var s = new JumpTestScene();
        s.StartAndCountDown();
        // 80 m beats the 40 m target, so without the restart this attempt would unlock level 1.
        s.Level.JumpDistance = 80;
        s.Level.speedcheck = true;
        s.Seconds(1f);
        // The restart comes one second into the three-second wait. The five seconds after it run
        // past the moment the result was due, so a judgement that outlived the restart would show
        // up.
        s.Level.Restart();
        s.Seconds(5f);

        Assert.Equal(0, s.Prefs.GetInt(PrefKeys.UnlockedLevel));
        Assert.DoesNotContain("Level Completed", s.Host.Log);
        Assert.True(s.Level.ObjectiveDG.ActiveSelf);
    }

    [Fact]
    public void Clock_RunsFromGoAndStopsWhenDecided()
    {
        var s = new JumpTestScene();
        Assert.Equal("00 : 00", s.Level.timer.Text);
        s.StartAndCountDown();
        s.Seconds(64.6f);
        // 65 seconds are shown as one minute and five; the seconds wrap at sixty.
        Assert.Equal("01 : 05", s.Level.timer.Text);

        s.Level.JumpDistance = 10;
        s.Level.speedcheck = true;
        s.Tick();
        // Taken on the tick of the decision; the ten seconds that follow include the opening of
        // the dialog, and the total must not move at all.
        var stopped = s.Level.totaltime;
        s.Seconds(10f);
        Assert.Equal(stopped, s.Level.totaltime);
    }

    [Theory]
    [InlineData("Steering", 2)]
    [InlineData("Buttons", 0)]
    public void ControlChoice_EvenWhenNotPaused_SetsModeAndResumes(string handler, int mode)
    {
        var s = new JumpTestScene();
        ControlSettings.MobileControlMode = 1;
        // Slow but not paused: the handler must restore full speed even when there is no pause to
        // end.
        s.Engine.Clock.TimeScale = 0.05f;
        // The handler is found by name at run time, so renaming the method breaks this test when
        // it runs, not when it is compiled.
        typeof(Airfare.Game.Jump.GamePlays).GetMethod(handler)!.Invoke(s.Level, null);

        Assert.Equal(mode, ControlSettings.MobileControlMode);
        Assert.Equal(1f, s.Engine.Clock.TimeScale);
        Assert.False(s.Level.PauseDG.ActiveSelf);
    }

    [Theory]
    [InlineData("Restart", "GamePlay", 6)]
    [InlineData("Next_Level", "GamePlay", 7)]
    [InlineData("MainMenu", "MainMenu", 6)]
    public void SceneButtons_ResetTimeAndLoad(string handler, string scene, int selectedAfter)
    {
        var s = new JumpTestScene((PrefKeys.SelectedLevel, 6), (PrefKeys.UnlockedLevel, 10));
        // With sound on, leaving the level must also let the audio run again; with sound off it
        // would stay paused, as the pause test shows.
        GameManager.sound = true;
        // Pausing first gives the handler something to undo: a stopped clock and silenced audio.
        s.Level.Pause();
        typeof(Airfare.Game.Jump.GamePlays).GetMethod(handler)!.Invoke(s.Level, null);
        s.Tick();

        Assert.Equal(scene, s.Host.SceneName);
        Assert.Equal(1f, s.Engine.Clock.TimeScale);
        Assert.False(s.Engine.Audio.Paused);
        Assert.Equal(selectedAfter, s.Prefs.GetInt(PrefKeys.SelectedLevel));
    }

    [Fact]
    public void RateUs_OpensStorePageAndRemembers()
    {
        var s = new JumpTestScene();
        s.Level.RateUs();

        Assert.Equal(1, s.Prefs.GetInt(PrefKeys.Rated));
        Assert.Equal("https://play.google.com/store/apps/details?id=com.airfare.game", Assert.Single(s.Host.OpenedUrls));
    }

    [Fact]
    public void CashLabel_AfterResultsPay_KeepsTheStartValue()
    {
        var s = new JumpTestScene((PrefKeys.Cash, 50));
        s.Level.JumpDistance = 45;
        s.Level.LevelCompleted();
        s.Tick();

        // The stored cash comes to 195, while the label keeps the 50 it was given at the start
        // because the payment does not refresh it.
        Assert.Equal(50 + 100 + 45, s.Prefs.GetInt(PrefKeys.Cash));
        Assert.Equal("50", s.Level.Cash.Text);
    }
}
