/*
 * Plays level 0 from start to result with the autopilot and checks that the flown distance, the
 * unlocked level, the points and the cash agree with each other.
 */
using Airfare.Game.Content.Jump;
using Airfare.Runs;

namespace Airfare.Game.Tests.Jump;

public class JumpRunTests
{
    [Fact]
    public void Level0_AutopilotAtFullThrottle_FliesPastTheTargetAndIsPaid()
    {
        var run = new JumpRun { Level = 0, Vehicle = 0, CashBefore = 100 }.Play();

        Assert.Equal("LevelCompleted", run.Outcome);
        Assert.True(run.Distance >= run.Target, $"flew {run.Distance} m of {run.Target}");
        // Level 0 was the newest unlocked level, so finishing it opens level 1.
        Assert.Equal(1, run.UnlockedLevel);
        // Whole metres, the level's bonus and 10 a hit.
        Assert.Equal((int)run.Distance + JumpLevels.All[0].Bonus + 10 * run.Hits, run.Points);
        Assert.Equal(100 + run.Points, run.CashAfter);
    }
}
