/*
 * Checks what the result panel pays into the stored cash when a jump level ends, and what it
 * shows. Each test sets the distance, ends the level through LevelCompleted or LevelFailed and
 * ticks once, since the panel does its sum after its dialog opens. The payment is the whole
 * metres, plus the level's bonus if completed, plus ten per object hit. Later tests pay the same
 * sum again through the double reward, first by calling the panel directly and then through a
 * watched ad.
 */
using Airfare.Game.Ads;
using Airfare.Game.Content.Jump;
using Airfare.Game.Core;
using Airfare.Game.Jump;

namespace Airfare.Game.Tests.Jump;

public class LevelScoreTests
{
    /// <summary>
    /// The distance is cut, not rounded: 87.6 m with 3 hits on a failed run pays 87 + 30 = 117, and
    /// 0.4 m pays nothing. Completing level 9 at 99.6 m pays 1370 + 99 = 1469; failing it shows a
    /// bonus of 0.
    /// </summary>
    [Theory]
    // level, distance, hits, completed: paid, bonus shown, distance shown
    [InlineData(0, 87.6f, 3, false, 117, "0", "87")]
    [InlineData(0, 152.4f, 5, true, 100 + 152 + 50, "100", "152")]
    [InlineData(9, 99.6f, 0, true, 1370 + 99, "1370", "99")]
    [InlineData(9, 0.4f, 0, false, 0, "0", "0")]
    public void StartUp_DialogOpens_PaysDistanceBonusAndHits(int level, float distance, int hits, bool completed, int paid, string bonus, string shownDistance)
    {
        var s = new JumpTestScene((PrefKeys.SelectedLevel, level), (PrefKeys.UnlockedLevel, level + 1), (PrefKeys.Cash, 1000));
        // Distance and hits must be in place before the level ends, because the opening panel
        // turns them into the payment.
        s.Level.JumpDistance = distance;
        GameManager.instance.collisions = hits;
        if (completed) s.Level.LevelCompleted(); else s.Level.LevelFailed();
        s.Tick();

        var panel = (completed ? s.Level.LevelCompleteDG : s.Level.LevelFailedDG).GetComponentInChildren<LevelScore>()!;
        Assert.Equal(1000 + paid, s.Prefs.GetInt(PrefKeys.Cash));
        Assert.Equal(bonus, panel.LevelPoints.Text);
        Assert.Equal(shownDistance, panel.DistanceCovered.Text);
        Assert.Equal(hits + " <color=white> x 10</color>", panel.ObjectDestroyed.Text);
        Assert.Equal(hits + "  x 10", panel.ObjectDestroyed.PlainText);
        Assert.Equal(paid.ToString(), panel.TotalScore.Text);

        // More ticks do not pay again.
        s.Tick(10);
        Assert.Equal(1000 + paid, s.Prefs.GetInt(PrefKeys.Cash));
    }

    [Fact]
    public void StartUp_CashAtTheLargestInteger_StaysThereInsteadOfWrappingNegative()
    {
        // There is room for 100 more, while this run earns 100 + 152 = 252, so a plain int
        // addition would overflow.
        var s = new JumpTestScene((PrefKeys.SelectedLevel, 0), (PrefKeys.UnlockedLevel, 1), (PrefKeys.Cash, int.MaxValue - 100));
        s.Level.JumpDistance = 152.4f;
        s.Level.LevelCompleted();
        s.Tick();

        Assert.Equal(int.MaxValue, s.Prefs.GetInt(PrefKeys.Cash));
    }

    [Fact]
    public void GameComplete_LastLevel_PaysItsBonusToo()
    {
        // Index 19 is the last level, so completion opens the game-complete dialog, which has a
        // restart button but no next button. The profile holds no cash entry, so the stored sum
        // afterwards is the payment alone: the bonus plus 310 for 310.9 m.
        var s = new JumpTestScene((PrefKeys.SelectedLevel, 19), (PrefKeys.UnlockedLevel, 19));
        s.Level.JumpDistance = 310.9f;
        s.Level.LevelCompleted();
        s.Tick();

        Assert.True(s.Level.GameCompleteDG.ActiveSelf);
        Assert.Equal(JumpLevels.All[19].Bonus + 310, s.Prefs.GetInt(PrefKeys.Cash));
        Assert.Null(s.Host.FindButton("GameCompleteNextButton"));
        Assert.NotNull(s.Host.FindButton("GameCompleteRestartButton"));
    }

    [Fact]
    public void DoubleIt_AfterWatchedVideo_PaysAgainAndHidesTheButton()
    {
        var s = new JumpTestScene();
        s.Level.JumpDistance = 50f;
        s.Level.LevelCompleted();
        s.Tick();
        var panel = s.Level.LevelCompleteDG.GetComponentInChildren<LevelScore>()!;
        // The ad manager calls the panel back through its interface.
        ((IDoubleRewardTarget)panel).DoubleIt();
        // Level 0 at 50 m earned 50 + 100 = 150, and the callback adds the same 150 again.
        Assert.Equal(300, s.Prefs.GetInt(PrefKeys.Cash));
        Assert.Equal("300", panel.TotalScore.Text);
        Assert.False(panel.DoubleRewardBtn.ActiveSelf);

        // A second completed video pays once more; the label stays at the double.
        ((IDoubleRewardTarget)panel).DoubleIt();
        Assert.Equal(450, s.Prefs.GetInt(PrefKeys.Cash));
        Assert.Equal("300", panel.TotalScore.Text);
    }

    [Fact]
    public void DoubleReward_NoAdManager_DoesNothing()
    {
        // Without adsFill the scene starts straight in "GamePlay", so no ad manager was created at
        // the splash. The button still takes the click, but it neither pays nor hides.
        var s = new JumpTestScene();
        s.Level.LevelFailed();
        s.Tick();
        var cash = s.Prefs.GetInt(PrefKeys.Cash);

        Assert.True(s.Host.Click("LevelFailedDoubleReward"));
        Assert.Equal(cash, s.Prefs.GetInt(PrefKeys.Cash));
        Assert.True(s.Host.Find("LevelFailedDoubleReward")!.ActiveSelf);
    }

    [Fact]
    public void DoubleReward_WatchedVideo_PaysThePanelAgain()
    {
        var s = new JumpTestScene(adsFill: true, (PrefKeys.Cash, 10));
        s.Level.JumpDistance = 44.9f;
        s.Level.LevelCompleted();
        // The completion asks for an interstitial first.
        Assert.True(s.Game.AdIsUp);
        // The interstitial has to be closed before the tick that lets the panel pay: 44 m + 100
        // bonus = 144 on top of the 10 already held.
        Assert.True(s.Game.CloseAd());
        s.Tick();
        Assert.Equal(10 + 144, s.Prefs.GetInt(PrefKeys.Cash));

        Assert.True(s.Host.Click("LevelCompleteDoubleReward"));
        Assert.True(s.Game.WatchAd());
        s.Tick();

        // The starting 10 is not doubled: 10 + 2 × 144 = 298 in the profile, while the panel's
        // total shows 288.
        Assert.Equal(10 + 2 * 144, s.Prefs.GetInt(PrefKeys.Cash));
        Assert.Equal("288", s.Host.Label("LevelCompleteTotalValue"));
        Assert.False(s.Host.Find("LevelCompleteDoubleReward")!.ActiveSelf);
    }
}
