/*
 * Plays fares through a running taxi scene and checks what the player is left with: dialogs,
 * labels, stored bests and the state after a retry. A test that needs the scene builds its own
 * TaxiRide, and Go takes it straight to a fare at a numbered pickup. PickUp and then DropOff carry
 * that fare to its result, while SetClockLeft fixes the remaining time first so that times and
 * stars can be predicted. Where the way of playing is itself under test, the dialogs' buttons are
 * clicked instead of calling Go. Game time passes only as the host ticks, so each effect is
 * checked after the ticks it needs.
 */
using System.Numerics;
using Airfare.Game.Core;
using Airfare.Game.Taxi;
using Airfare.Platform.Input;
using Airfare.Platform.Physics;
using Airfare.Platform.UI;

namespace Airfare.Game.Tests.Taxi;

/// <summary>A fare from the pickup to its result, the retry, and the keys on the result dialogs.</summary>
public class FareFlowTests
{
    [Fact]
    public void Pickup_CabAtSpeed_RollsToAStopInTheBay_ThenTheDoorsCloseAndTheRiderIsIn()
    {
        var ride = new TaxiRide().Go(3);
        var stop = ride.Host.Find("PassengerPoint3")!;
        var along = TaxiCityStop(3);
        // Starts the cab 6 units short of the pickup along its street, with yaw 90 when that
        // street runs along X and 0 otherwise, so that the velocity set next points where the cab
        // faces.
        ride.Put(stop.Transform.Position - along * 6f, along.X != 0 ? 90 : 0);
        ride.Car.GetComponent<Rigidbody>()!.Velocity = along * 11f;
        ride.Host.Tick();
        var before = ride.Car.Transform.Position;
        // The trigger entry is delivered by hand, with the stop as receiver and the cab's collider
        // as the visitor, so the pull-up starts at a known position and speed.
        ride.Host.Engine.Lifecycle.DeliverTriggerEntry(stop, ride.Car.GetComponent<Collider>()!);
        ride.Host.TickSeconds(1.5f);
        var rolled = Vector3.Distance(before, ride.Car.Transform.Position);
        // At 11 units a second an unbraked cab would cover 16.5 in 1.5 s and one stopped dead
        // would cover none, so 3 to 10 shows a braked roll.
        Assert.InRange(rolled, 3f, 10f);
        Assert.False(ride.Car.GetComponent<CabPullUp>()!.Rolling);

        var doors = ride.Game.TriggerPoints[3].GetComponent<OnTrigger>()!.Door;
        Assert.Equal(["Door0", "Door1", "Door2", "Door3", "Door4"], doors.Select(d => d.Name));
        // The doors' closed pose is a quarter turn about X, not the identity, so both door checks
        // measure the angle away from this rotation.
        var closed = Airfare.Platform.Scenes.Transform.FromEuler(new Vector3(90, 0, 0));
        Assert.All(doors, d => Assert.True(AngleDegrees(d.Transform.LocalRotation, closed) > 15f, "the doors swing open"));
        // Waits until the pickup point is destroyed, with a cap of 480 ticks (8 s) so that a
        // boarding that never ends fails the checks below instead of hanging the run.
        for (var i = 0; i < 60 * 8 && !stop.IsDestroyed; i++) ride.Host.Tick();
        ride.Host.TickSeconds(3.5f);
        // Every door is back on its hinge's closed angle: none sticks out of the body for the ride.
        Assert.All(doors, d => Assert.True(AngleDegrees(d.Transform.LocalRotation, closed) < 1f, $"{d.Name} still stands open"));
        Assert.Equal("Riding", ride.Car.GetComponent<CabRider>()!.Doing);
    }

    [Fact]
    public void DropOff_StopsTheClocksAtOnce_TheRiderWalksToTheKerb_AndTheResultIsKept()
    {
        var ride = new TaxiRide().Go(3);
        ride.PickUp(3);
        ride.SetClockLeft(40f);
        ride.DropOff(3);
        var game = ride.Game;
        Assert.True(game.LevelCompleteDialogue.ActiveSelf);
        // The clock stopped on arrival, not 1.5 s later when the dialog came.
        Assert.Equal(40f, ride.ClockLeft, 0.05f);
        // The time taken is the clock's starting time less what was left, so it follows the
        // level's limit instead of a fixed number.
        var taken = game.Time_Image.GetComponent<TimeManger>()!.startingTime - 40f;
        Assert.Equal(taken, game.TimeTaken, 0.05f);
        // The label is read, two seconds pass and it is read again: the HUD clock must stay still
        // although the game goes on ticking.
        var clock = ride.Host.Label("RideTime");
        ride.Host.TickSeconds(2);
        Assert.Equal(clock, ride.Host.Label("RideTime"));
        ride.Host.TickSeconds(4);
        Assert.Equal("Waving", ride.Car.GetComponent<CabRider>()!.Doing);

        // Bests are stored in whole hundredths of a second. The test's own rounding of a float can
        // land one hundredth away, hence the -1 to 1.
        Assert.InRange(ride.Prefs.GetInt(PrefKeys.TaxiBestTimeKey(0, 3)) - (int)MathF.Round(taken * 100f), -1, 1);
        Assert.Equal(FareResults.Clock(taken), ride.Host.Label("ResultTime")!["TIME ".Length..]);
        // No best was stored before this fare, and a first time does not count as beating one, so
        // the badge stays hidden.
        Assert.False(ride.Host.Find("NewBest")!.ActiveSelf);
        Assert.True(ride.Prefs.GetInt(PrefKeys.TaxiStarsKey(0)) >= 2);
    }

    /// <summary>The HUD's ride clock, "mm : ss : hh", in hundredths.</summary>
    private static int RideClockCentis(TaxiRide ride)
    {
        // The text "01 : 02 : 03" gives (1 * 60 + 2) * 100 + 3 = 6203. The split needs the blanks
        // around the colons, and a label in another form makes the parse or the indexing throw.
        var parts = ride.Host.Label("RideTime")!.Split(" : ").Select(int.Parse).ToArray();
        return (parts[0] * 60 + parts[1]) * 100 + parts[2];
    }

    [Fact]
    public void RideClock_CountsAResetsPenalty_AndStopsAtTheTimeTheResultCardShows()
    {
        var ride = new TaxiRide().Go(3);
        ride.Host.TickSeconds(1f);
        var before = RideClockCentis(ride);
        // During a ride R resets the cab; on a result dialog the same key retries the fare, as the
        // retry test shows.
        ride.Host.Tap(Key.R);
        ride.Host.TickSeconds(1f);
        Assert.Equal(1, ride.Game.GetComponent<CabRecovery>()!.Resets);
        // A second of driving and the reset's three seconds, as the countdown lost them.
        Assert.InRange(RideClockCentis(ride) - before, 400, 405);

        ride.PickUp(3);
        ride.DropOff(3);
        // The HUD's reading is the reference here: the result card and the stored best must both
        // match it to the hundredth, with no tolerance.
        var shown = RideClockCentis(ride);
        Assert.Equal("TIME " + FareResults.Clock(shown / 100f), ride.Host.Label("ResultTime"));
        Assert.Equal(shown, ride.Prefs.GetInt(PrefKeys.TaxiBestTimeKey(0, 3)));
    }

    [Fact]
    public void RideClock_OfAFareTakenAfterFreeDriving_CountsFromTheFaresStart()
    {
        // Go is left out on purpose: Play and then Later lead into free driving, where the ride
        // clock already runs before there is a fare.
        var ride = new TaxiRide();
        Assert.True(ride.Host.Click("PlayBtn"));
        Assert.True(ride.Host.Click("LaterBtn"));
        ride.Host.TickSeconds(5f);
        Assert.True(RideClockCentis(ride) >= 490);

        ride.Game.OptionD();
        Assert.True(ride.Host.Click("GoBtn"));
        ride.Host.TickSeconds(1f);
        // Had the clock carried on from free driving it would read about 600 by now, so a value
        // near 100 shows that taking the fare set it back to zero.
        Assert.InRange(RideClockCentis(ride), 95, 102);
    }

    [Theory]
    [InlineData(10f, false)] // slower than the stored minute: the best stays
    [InlineData(110f, true)] // faster: a new best, and the badge says so
    public void DropOff_AgainstAStoredBest_KeepsTheBetterTime(float left, bool better)
    {
        // The best of 6000 hundredths (60 s) is stored before the level starts. The two rows hold
        // while startingTime lies between 70 and 170 s: 10 s left must mean more than a minute
        // used, and 110 s left less than a minute.
        var ride = new TaxiRide(p => p.SetInt(PrefKeys.TaxiBestTimeKey(0, 3), 6000)).Go(3);
        ride.PickUp(3);
        ride.SetClockLeft(left);
        ride.DropOff(3);
        var start = ride.Game.Time_Image.GetComponent<TimeManger>()!.startingTime;
        var expected = better ? (int)MathF.Round((start - left) * 100f) : 6000;
        Assert.InRange(ride.Prefs.GetInt(PrefKeys.TaxiBestTimeKey(0, 3)) - expected, -1, 1);
        Assert.Equal(better, ride.Host.Find("NewBest")!.ActiveSelf);
    }

    /// <summary>
    /// The rows sit on both sides of each limit: 60 of 150 is 40% and earns three stars, 59 earns
    /// two; 30 is 20% and still earns two, 29 earns one. An overdrawn clock (-2) keeps one star.
    /// </summary>
    [Theory]
    [InlineData(75f, 150f, 3)]
    [InlineData(60f, 150f, 3)]
    [InlineData(59f, 150f, 2)]
    [InlineData(30f, 150f, 2)]
    [InlineData(29f, 150f, 1)]
    [InlineData(-2f, 150f, 1)]
    public void Stars_ByTheShareOfTheClockLeft(float left, float limit, int stars) =>
        Assert.Equal(stars, new FareResults().StarsFor(left, limit));

    [Fact]
    public void Retry_OnTheCompletionDialog_PlaysTheSameFareAgainAtOnce_NextTakesTheNextLevel()
    {
        var ride = new TaxiRide().Go(5);
        ride.PickUp(5);
        ride.DropOff(5);
        ride.Host.Tap(Key.R);
        ride.Host.Tick(3);
        // The game object is read again after the ticks, because a restart replaces the scene and
        // a reference from before the tap would belong to the old one.
        var again = ride.Game;
        Assert.False(ride.Host.Find("GarageCanvas")!.ActiveSelf);
        Assert.False(again.OptionDialouge.ActiveSelf);
        Assert.Equal(GamePlay.WayGo, again.Way);
        // A fresh level start draws its pickup at random, so point 5 shows that the retry carried
        // the fare over.
        Assert.Equal(5, again.ShownPoint);
        Assert.True(again.TriggerPoints[5].ActiveSelf);
        Assert.Equal(1f, ride.Host.Engine.Clock.TimeScale);

        ride.PickUp(5);
        ride.DropOff(5);
        Assert.True(ride.Host.Click("NextLevelBtn"));
        ride.Host.Tick(3);
        // The profile began without a stored level, which counts as 0, so Next stores 1 and goes
        // straight into a fare there without the garage.
        Assert.Equal(1, ride.Prefs.GetInt(PrefKeys.LevelConditions));
        Assert.Equal(GamePlay.WayGo, ride.Game.Way);
        Assert.Equal(1, ride.Game.LevelSelected);
        Assert.False(ride.Host.Find("GarageCanvas")!.ActiveSelf);
    }

    [Fact]
    public void Retry_RemappedToAnotherKey_IsTheKeyTheFailureDialogNames_AndRestarts()
    {
        var ride = new TaxiRide().Go(2);
        ride.Host.Engine.Input.Bindings.SetKey(InputAction.Retry, 0, Key.T);
        // 0.01 s is less than one tick (about 0.017 s), so the clock runs out on the next tick.
        ride.SetClockLeft(0.01f);
        ride.Host.Tick(3);
        Assert.True(ride.Game.GameOverDialogue.ActiveSelf);
        Assert.Equal("Press T to try again", ride.Host.Find("GameOverDialog")!.FindChild("RetryHint")!.GetComponent<TextLabel>()!.Text);

        ride.Host.Tap(Key.T);
        ride.Host.Tick(3);
        Assert.False(ride.Game.GameOverDialogue.ActiveSelf);
        Assert.Equal(GamePlay.WayGo, ride.Game.Way);
        Assert.Equal(1f, ride.Host.Engine.Clock.TimeScale);
    }

    [Fact]
    public void Garage_FromThePauseDialog_OpensTheGarageAgain()
    {
        var ride = new TaxiRide().Go(2);
        ride.Host.Tap(Key.P);
        Assert.True(ride.Host.Click("GarageBtn"));
        ride.Host.Tick(3);
        Assert.True(ride.Host.Find("GarageCanvas")!.ActiveSelf);
        // With the garage open no way of playing has been chosen yet, which the game shows as a
        // null Way.
        Assert.Null(ride.Game.Way);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void BackKey_OnAResultDialog_LeavesTheLevelDecided(bool failed)
    {
        var ride = new TaxiRide().Go(4);
        if (failed)
        {
            ride.SetClockLeft(0.01f);
            ride.Host.Tick(3);
        }
        else
        {
            ride.PickUp(4);
            ride.DropOff(4);
            // Completion leaves game time running, unlike failure. Freezing it by hand gives both
            // rows the same start, so the time scale check below means the same for each.
            ride.Host.Engine.Clock.TimeScale = 0f;
        }
        var dialog = failed ? ride.Game.GameOverDialogue : ride.Game.LevelCompleteDialogue;
        Assert.True(dialog.ActiveSelf);
        // In play, three presses on a frozen game would unfreeze it, open the pause dialog and
        // close it again. On a decided level none of these may happen.
        for (var i = 0; i < 3; i++) ride.Host.Tap(Key.Escape);
        Assert.Equal(0f, ride.Host.Engine.Clock.TimeScale);
        Assert.False(ride.Game.PauseDialogue.ActiveSelf);
        Assert.True(dialog.ActiveSelf);
        if (failed) Assert.Equal(GamePlay.OutOfTime, ride.Host.Label("GameOverText"));
    }

    [Fact]
    public void RateUs_StandsInForTheCompletionDialog_WhichComesBackAfter()
    {
        // The rating dialog replaces the completion dialog instead of covering it, so the two are
        // checked as a swap in both directions.
        var ride = new TaxiRide().Go(1);
        ride.PickUp(1);
        ride.DropOff(1);
        Assert.True(ride.Host.Click("RateUsBtn"));
        Assert.False(ride.Game.LevelCompleteDialogue.ActiveSelf);
        Assert.True(ride.Game.RateUsDialogue.ActiveSelf);
        Assert.True(ride.Host.Click("RateNoBtn"));
        Assert.True(ride.Game.LevelCompleteDialogue.ActiveSelf);
    }

    [Fact]
    public void PauseOverTheOptionsDialog_HidesItBehindAnOpaqueBackdrop()
    {
        var ride = new TaxiRide();
        Assert.True(ride.Host.Click("PlayBtn"));
        // The options dialog freezes time, so the first press only unfreezes and the second opens
        // the pause dialog over it.
        ride.Host.Tap(Key.Escape);
        ride.Host.Tap(Key.Escape);
        var backdrop = ride.Game.PauseDialogue.FindChild("Backdrop")!.GetComponent<Image>()!;
        Assert.True(ride.Game.PauseDialogue.ActiveSelf && ride.Game.OptionDialouge.ActiveSelf);
        // Full alpha hides the options dialog, which is still active underneath. Over the plain
        // game, checked at the end, the same backdrop lets the view through.
        Assert.Equal(1f, backdrop.Color.A);
        ride.Host.Tap(Key.Escape);
        Assert.True(ride.Host.Click("GoBtn"));
        ride.Host.Tap(Key.P);
        Assert.True(ride.Game.PauseDialogue.ActiveSelf);
        Assert.True(backdrop.Color.A < 0.9f);
    }

    [Fact]
    public void CheckpointRun_EndsOnItsOwnDialog_WithTheRingsPassedAndTheBest()
    {
        // A stored best of one ring makes the two rings passed below a new best.
        var ride = new TaxiRide(p => p.SetInt(PrefKeys.TaxiBestRingsKey(0), 1));
        Assert.True(ride.Host.Click("PlayBtn"));
        Assert.True(ride.Host.Click("CheckpointsBtn"));
        ride.Host.Tick();
        var clock = ride.Car.GetComponent<CheckPointTime>()!;
        foreach (var ring in new[] { "Ring0", "Ring1" })
            ride.Host.Engine.Lifecycle.DeliverTriggerEntry(ride.Car, ride.Host.Find(ring)!.GetComponent<Collider>()!);
        clock.EndingTime = 0.01f;
        ride.Host.Tick(3);
        Assert.True(ride.Game.RunOverDialogue.ActiveSelf);
        Assert.False(ride.Game.GameOverDialogue.ActiveSelf);
        Assert.Equal("RINGS PASSED 2", ride.Host.Label("RunRings"));
        Assert.Equal("BEST 2", ride.Host.Label("RunBest"));
        Assert.Equal(2, ride.Prefs.GetInt(PrefKeys.TaxiBestRingsKey(0)));
        // The badge is looked up under this dialog, not in the whole scene, so the completion
        // dialog's NewBest cannot be taken for it.
        Assert.True(ride.Host.Find("RunOverDialog")!.FindChild("NewBest")!.ActiveSelf);
    }

    /// <summary>
    /// The angle between two rotations is twice the arc cosine of their dot product. Abs is needed
    /// because q and -q are the same rotation, and the clamp because rounding can push the product
    /// just over 1, where Acos gives NaN. A product of 1 gives 0 degrees, 0 gives 180, and about
    /// 0.9914 gives 15.
    /// </summary>
    private static float AngleDegrees(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(a, b)), 0f, 1f)) * 180f / MathF.PI;

    /// <summary>
    /// The direction of the street at a pickup, read from the city's own table so that the test
    /// follows the layout. The point must be a valid index of that table.
    /// </summary>
    private static Vector3 TaxiCityStop(int point) => Content.Taxi.TaxiCity.Pickups[point].Along;
}
