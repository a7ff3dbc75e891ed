/*
 * Plays the vehicle showroom of the real menu: browsing, buying, messages, statistics and leaving
 * for another scene. Open starts the menu with a given profile and presses its way to the
 * showroom, while the tests that need ads start at the splash scene with ads that fill. Two
 * numbers must be kept apart: the showroom's carno is the vehicle on display, and the static
 * GameManager.CarNo is the one that will be driven. They differ while a locked vehicle is shown,
 * so tests check the labels and buttons as well as the stored values.
 */
using Airfare.Game.Content.Vehicles;
using Airfare.Game.Core;
using Airfare.Game.Garage;
using Airfare.Game.Tests.Frontend;
using Airfare.Platform.Hosting;
using Airfare.Platform.Rendering;

namespace Airfare.Game.Tests.Garage;

public class ShowroomTests
{
    /// <summary>
    /// Taken from the list, so the wrapping cases stay right when vehicles are added.
    /// </summary>
    private static readonly int Last = JumpVehicles.All.Count - 1;

    /// <summary>
    /// The showroom opens only after a jump level is chosen, hence the two presses. Keys not given
    /// are absent from the profile.
    /// </summary>
    private static (HeadlessHost Host, VehicleSelection_new Showroom) Open(params (string, int)[] prefs)
    {
        var host = MenuTestHost.Menu(prefs);
        host.Press("JumpChallengeButton");
        host.Press("JumpLevel0");
        host.Tick();
        return (host, host.Get<VehicleSelection_new>());
    }

    /// <summary>
    /// Index of the first active truck, or -1 when none is active.
    /// </summary>
    private static int Shown(VehicleSelection_new s) => Array.FindIndex(s.Trucks, t => t.ActiveSelf);

    /// <summary>
    /// The profile starts empty, so the stored 1 for vehicle 0 was written by the game itself.
    /// </summary>
    [Fact]
    public void FirstStart_OwnsVehicleZero_AndShowsItSelected()
    {
        var (host, showroom) = Open();
        Assert.Equal(1, host.Pref(PrefKeys.CarKey(0)));
        Assert.Equal(0, Shown(showroom));
        Assert.Equal("SELECTED", showroom.PriceText.Text);
        Assert.Equal(0, GameManager.CarNo);
        Assert.True(showroom.PlayBtn.ActiveSelf);
        Assert.False(showroom.BuyBtn.ActiveSelf);
        Assert.False(showroom.NoCoins.ActiveSelf);
    }

    /// <summary>
    /// Stepping past an end lands on the opposite end, however far the step goes: from 0, a step of
    /// -3 gives Last, where modulo arithmetic would give Last - 2.
    /// </summary>
    public static TheoryData<int, int, int> Steps => new()
    {
        { Last, 1, 0 },
        { 0, -1, Last },
        { Last - 1, 2, 0 },
        { 2, 1, 3 },
        { 0, -3, Last },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void ChangeVehicle_WrapsPastEitherEndWithoutModulo(int from, int step, int expected)
    {
        var (_, showroom) = Open();
        // Sets the starting point without displaying it; the step then has to bring the index and
        // the visible truck back into line.
        showroom.carno = from;
        showroom.Change_Vehicle(step);
        Assert.Equal(expected, showroom.carno);
        Assert.Equal(expected, Shown(showroom));
    }

    [Fact]
    public void Browsing_OntoAnOwnedVehicle_MakesItCurrent_ALockedOneLeavesTheLastOwned()
    {
        // Owning 2 but not 1 makes the first press land on a locked vehicle and the second on an
        // owned one.
        var (host, showroom) = Open((PrefKeys.CarKey(2), 1));

        host.Press("NextVehicleButton");
        Assert.Equal(1, Shown(showroom));
        Assert.Equal($"PRICE : {JumpVehicles.All[1].Price}", showroom.PriceText.Text);
        Assert.False(showroom.PlayBtn.ActiveSelf);
        Assert.True(showroom.BuyBtn.ActiveSelf);
        // The locked vehicle is on display, but the current and the stored vehicle both stay at 0.
        Assert.Equal(0, GameManager.CarNo);
        Assert.Equal(0, host.Pref(PrefKeys.VehicleSelected));

        host.Press("NextVehicleButton");
        Assert.Equal(2, GameManager.CarNo);
        Assert.Equal(2, host.Pref(PrefKeys.VehicleSelected));
        Assert.Equal("SELECTED", showroom.PriceText.Text);
        Assert.True(showroom.PlayBtn.ActiveSelf);
        Assert.Equal(2, showroom.CarParticles.GetComponent<ParticleEffect>()!.BurstCount);
    }

    [Fact]
    public void Buy_WithCashEqualToThePrice_AsksOnceWithThePriceAndCashLeft_ThenBuysAndLeavesZero()
    {
        // Cash equal to the price is the lowest amount that can buy, so a strict comparison in the
        // purchase would fail here.
        var price = JumpVehicles.All[1].Price;
        var (host, showroom) = Open((PrefKeys.Cash, price));
        host.Press("NextVehicleButton");

        host.Press("BuyButton");
        Assert.True(host.IsShown("PurchaseDialog"));
        Assert.Equal($"Buy the PICKUP for {price} Cash?", host.Label("PurchaseQuestion"));
        Assert.Equal("Cash left after buying: 0", host.Label("PurchaseBalance"));
        // The question alone must not take any cash.
        Assert.Equal(price, host.Pref(PrefKeys.Cash));
        // The back key (or Cancel) buys nothing; asked again, Enter says yes.
        host.Back();
        Assert.False(host.IsShown("PurchaseDialog"));
        Assert.True(host.IsShown("ShowroomPanel"));
        // HasKey is stricter than reading the value: a refused purchase must not write the key
        // even as 0.
        Assert.False(host.Engine.Prefs.HasKey(PrefKeys.CarKey(1)));
        host.Press("BuyButton");
        host.Tap(Platform.Input.Key.Enter);

        Assert.False(host.IsShown("PurchaseDialog"));
        Assert.Equal(0, host.Pref(PrefKeys.Cash));
        Assert.Equal(1, host.Pref(PrefKeys.CarKey(1)));
        Assert.Equal(1, host.Pref(PrefKeys.VehicleSelected));
        Assert.Equal(1, GameManager.CarNo);
        Assert.Equal("Car Unlocked", showroom.Popup.Text);
        Assert.Equal(Color.Green, showroom.Popup.Color);
        Assert.True(showroom.PlayBtn.ActiveSelf);
        Assert.False(showroom.BuyBtn.ActiveSelf);
        Assert.Equal("SELECTED", showroom.PriceText.Text);
        Assert.Equal("0", showroom.Cash.Text);
    }

    [Fact]
    public void Buy_WithOneCashTooFew_ShowsTheRedMessage_AndChangesNothing()
    {
        // One below the price, the highest amount that must be refused; the message therefore asks
        // for exactly 1 more.
        var price = JumpVehicles.All[1].Price;
        var (host, showroom) = Open((PrefKeys.Cash, price - 1));
        host.Press("NextVehicleButton");

        host.Press("BuyButton");

        Assert.True(showroom.NoCoins.ActiveSelf);
        Assert.False(host.IsShown("PurchaseDialog"));
        Assert.Equal("Not Enough Cash", showroom.Popup.Text);
        Assert.Equal("You need 1 more Cash", host.Label("MissingCash"));
        Assert.Equal(Color.Red, showroom.Popup.Color);
        Assert.Equal(price - 1, host.Pref(PrefKeys.Cash));
        Assert.False(host.Engine.Prefs.HasKey(PrefKeys.CarKey(1)));
        Assert.Equal(0, GameManager.CarNo);
        Assert.True(showroom.BuyBtn.ActiveSelf);
    }

    /// <summary>
    /// The second attempt comes at 1 second. At 1.95 the message is still up and at 2.05 it is
    /// gone, so that attempt did not restart the timer, which would have kept it up until 3.
    /// </summary>
    [Fact]
    public void Message_ClosesTwoSecondsAfterTheFirstAttempt_AndNeverWhileTimeIsFrozen()
    {
        var (host, showroom) = Open();
        host.Press("NextVehicleButton");
        host.Press("BuyButton");
        host.TickSeconds(1f);
        host.Press("BuyButton");
        host.TickSeconds(0.95f);
        Assert.True(showroom.NoCoins.ActiveSelf);
        host.TickSeconds(0.1f);
        Assert.False(showroom.NoCoins.ActiveSelf);

        host.Press("BuyButton");
        host.Engine.Clock.TimeScale = 0f;
        // Well past two seconds of ticks, but game time stands still and the message has to wait
        // with it.
        host.TickSeconds(5f);
        Assert.True(showroom.NoCoins.ActiveSelf);
    }

    [Fact]
    public void Start_ShowsLoading_AndLoadsGamePlayWithTheCurrentVehicle()
    {
        // Both keys are needed: one makes vehicle 3 owned, the other makes it the stored choice.
        var (host, _) = Open((PrefKeys.CarKey(3), 1), (PrefKeys.VehicleSelected, 3));
        Assert.Equal(3, GameManager.CarNo);

        host.Press("StartButton");
        // Checked before the next tick, because that tick replaces the scene and the loading
        // screen with it.
        Assert.True(host.IsShown("LoadingScreen"));
        host.Tick();

        Assert.Equal("GamePlay", host.SceneName);
        Assert.Equal(3, GameManager.CarNo);
    }

    [Fact]
    public void StoredVehicleOutsideTheList_FallsBackToVehicleZeroWithALogLine()
    {
        var (host, showroom) = Open((PrefKeys.VehicleSelected, 42));
        Assert.Equal(0, Shown(showroom));
        Assert.Equal(0, GameManager.CarNo);
        // Single also fails if the fallback is logged more than once.
        Assert.Single(host.Log, l => l.Contains("VehicleSelected 42", StringComparison.Ordinal));
        Assert.Empty(host.Failures());
    }

    [Fact]
    public void CashLabel_ShowsAPaymentMadeElsewhereWithinOneFrame()
    {
        var (host, showroom) = Open((PrefKeys.Cash, 10));
        // Written straight to the profile, past the showroom, so the label can only be right if it
        // reads the stored cash again.
        host.Engine.Prefs.SetInt(PrefKeys.Cash, 1010);
        host.Tick();
        Assert.Equal("1010", showroom.Cash.Text);
    }

    [Fact]
    public void StatsPanel_ShowsTheTuningOfTheVehicleOnDisplay()
    {
        var (host, _) = Open();
        var stats = host.Get<VehicleStats>();
        // Vehicle 1 is locked in this profile, so the panel has to follow the vehicle on display,
        // not the current one.
        host.Press("NextVehicleButton");
        host.Tick();

        var tuning = JumpVehicles.All[1].Tuning;
        Assert.Equal(JumpVehicles.All[1].Name.ToUpperInvariant(), stats.NameLabel.Text);
        Assert.Equal($"{tuning.Mass:0} kg", stats.WeightValue.Text);
        // A bar's fill is the share of a fixed maximum: a vehicle of half MaxMassKg fills it to
        // 0.5.
        Assert.Equal(tuning.Mass / VehicleStats.MaxMassKg, stats.WeightBar.Fill, 3);
        Assert.Equal(tuning.TopSpeedKmh / VehicleStats.MaxSpeedKmh, stats.SpeedBar.Fill, 3);
    }

    /// <summary>
    /// Needs no host, since the estimate comes from the tuning alone. Only the order is checked, so
    /// retuning is free as long as the ranking holds; fewer seconds means faster.
    /// </summary>
    [Fact]
    public void SprintEstimate_RanksLightPowerfulCarsFaster()
    {
        var times = JumpVehicles.All.ToDictionary(v => v.Name, v => VehicleStats.SprintSeconds(v.Tuning));
        Assert.True(times["Sports"] < times["Hatchback"]);
        Assert.True(times["Buggy"] < times["Pickup"]);
    }

    [Fact]
    public void RewardedVideo_WatchedToTheEnd_RaisesTheCashLabelByAThousand()
    {
        // Starts at the splash scene because that is where the ad manager is created; the second
        // that follows carries the game on to the main menu.
        var game = MenuTestHost.StartGame("Splash", adsFill: true, prefs: (PrefKeys.Cash, 5));
        game.TickSeconds(1f);
        game.Host.Press("JumpChallengeButton");
        game.Host.Press("JumpLevel0");

        game.Host.Press("ShowroomVideoButton");
        Assert.True(game.AdIsUp);
        // WatchAd runs the countdown out before closing, and returns false when no ad is up.
        Assert.True(game.WatchAd());
        game.Tick();

        // The 5 already held plus the reward of 1000.
        Assert.Equal(1005, game.Host.Pref(PrefKeys.Cash));
        Assert.Equal("1005", game.Host.Label("ShowroomCash"));
    }

    [Theory]
    [InlineData("StartButton", "GamePlay")]
    [InlineData("JumpBackButton", "MainMenu")]
    public void LeavingForAnotherScene_AsksForAnInterstitial(string button, string scene)
    {
        var game = MenuTestHost.StartGame("Splash", adsFill: true);
        game.TickSeconds(1f);
        game.Host.Press("JumpChallengeButton");
        // StartButton is in the showroom, behind the level choice, while JumpBackButton is pressed
        // on the level screen itself.
        if (button == "StartButton") game.Host.Press("JumpLevel0");

        game.Host.Press(button);
        Assert.True(game.AdIsUp);
        // The ad suspends the game, so the scene is checked only after closing it and running
        // another tick.
        game.CloseAd();
        game.Tick();

        Assert.Equal(scene, game.Host.SceneName);
    }
}
