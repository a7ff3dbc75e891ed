using Airfare.Runs;

namespace Airfare.Game.Tests.Taxi;

/// <summary>
/// The fares a person at the keyboard finds tightest (the Sim's taxi-all --driver human), driven by the
/// human model in the cheapest cab: a change to the cab's handling or the clocks that makes them unfair
/// fails here, not in a player's hands.
/// </summary>
public class HumanDriverTests
{
    [Theory]
    [InlineData(9, 4)]
    [InlineData(9, 2)]
    [InlineData(8, 4)]
    public void HumanModel_CheapestCab_DeliversTheTightestFaresWithinTheClock(int level, int point)
    {
        var run = new TaxiRun { Level = level, Way = "go", Point = point, Car = 0, Driver = "human" }.Play();
        Assert.Equal("LevelCompleted", run.Outcome);
        Assert.True(run.ClockLeft > 3f, $"only {run.ClockLeft:0.0} s left on the clock");
    }
}
