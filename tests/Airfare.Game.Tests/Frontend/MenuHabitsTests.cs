/*
 * Plays the showroom, the garage and the promotion through keys, gamepad and mouse on a headless
 * host. Vehicle changes are read from the model on show or the garage's number, and timing is
 * driven by ticks. The last test switches the speed unit while the showroom is open and expects
 * its labels to follow.
 */
using Airfare.Game.Frontend;
using Airfare.Game.Garage;
using Airfare.Platform.Input;
using Airfare.Platform.Settings;

namespace Airfare.Game.Tests.Frontend;

/// <summary>What desktop players expect of the menus: keys that change vehicles, a main button Enter presses, a promotion that takes no stray click.</summary>
public class MenuHabitsTests
{
    /// <summary>
    /// Reads the choice from the model that is switched on, not from a selection number; gives -1
    /// when none is active.
    /// </summary>
    private static int Shown(VehicleSelection_new s) => Array.FindIndex(s.Trucks, t => t.ActiveSelf);

    [Fact]
    public void Showroom_LeftRightChangeTheVehicle_NotWhileThePurchaseQuestionIsUp_AndEnterStarts()
    {
        // The cash is there so that Buy brings up the purchase question; with an empty profile it
        // answers that there is not enough cash.
        var host = MenuTestHost.Menu((Airfare.Game.Core.PrefKeys.Cash, 100_000));
        host.Press("JumpChallengeButton");
        host.Press("JumpLevel0");
        host.Tick();
        var showroom = host.Get<VehicleSelection_new>();

        host.Tap(Key.Right);
        Assert.Equal(1, Shown(showroom));
        host.Engine.Input.SetGamepadButton(GamepadButton.DPadLeft, true);
        host.Tick();
        host.Engine.Input.SetGamepadButton(GamepadButton.DPadLeft, false);
        host.Tick();
        Assert.Equal(0, Shown(showroom));

        host.Tap(Key.Right);
        host.Press("BuyButton");
        host.Tap(Key.Right);
        Assert.Equal(1, Shown(showroom));
        host.Press("PurchaseNoButton");

        // The purchase was declined, so the test goes back to vehicle 0, which starts without
        // being bought, before it presses Enter.
        host.Tap(Key.Left);
        host.Tap(Key.Enter);
        Assert.True(host.IsShown("LoadingScreen"));
    }

    [Fact]
    public void Garage_LeftRightChangeTheCab_AndEnterPlays()
    {
        var host = MenuTestHost.Start("TaxiLevel");
        var garage = host.Get<VehicleSelection>();
        var before = garage.carNo;
        host.Tap(Key.Right);
        Assert.Equal(before + 1, garage.carNo);
        host.Tap(Key.Left);
        Assert.Equal(before, garage.carNo);

        host.Tap(Key.Enter);
        Assert.False(host.IsShown("PlayBtn"));
    }

    [Fact]
    public void Promotion_WaitsForAHeldClickToEnd_ThenIgnoresInputForItsFirstMoments()
    {
        var host = MenuTestHost.Menu();
        var ads = host.Get<CrossAds>();
        host.Mouse(new System.Numerics.Vector2(640, 360), true);
        // The promotion is normally up shortly after two seconds, so at 2.5 s it is the held
        // button that keeps it away.
        host.TickSeconds(2.5f);
        Assert.DoesNotContain(ads.Ads, a => a.ActiveSelf);

        host.Mouse(new System.Numerics.Vector2(640, 360), false);
        host.Tick(2);
        var panel = Assert.Single(ads.Ads, a => a.ActiveSelf);
        var install = host.FindButton("PromoInstallButton")!;
        // RectOf answers in canvas units. Multiplying by Scale gives window units, and the
        // division below turns the point back for HitTest.
        var centre = host.Engine.UI.RectOf(install.GameObject)!.Value.Center * host.Engine.UI.Scale;
        // The panel is visible two frames after the release, yet a click on its install button
        // finds nothing; 0.3 s later the same point hits it.
        Assert.Null(host.Engine.UI.HitTest(centre / host.Engine.UI.Scale));

        host.TickSeconds(0.3f);
        Assert.Same(install, host.Engine.UI.HitTest(centre / host.Engine.UI.Scale));
        Assert.True(panel.ActiveSelf);
    }

    [Fact]
    public void ShowroomStats_FollowTheSpeedUnit()
    {
        var host = MenuTestHost.Menu();
        host.Press("JumpChallengeButton");
        host.Press("JumpLevel0");
        host.Tick();
        Assert.EndsWith(" km/h", host.Label("SpeedValue"), StringComparison.Ordinal);
        Assert.StartsWith("0-100 ", host.Label("AccelerationValue"), StringComparison.Ordinal);

        host.Engine.Settings.SpeedUnit = SpeedUnit.Mph;
        host.Tick();

        // The expected figure comes from the first vehicle's own tuning, so retuning the car does
        // not break the test.
        var top = Airfare.Game.Content.Vehicles.JumpVehicles.All[0].Tuning.TopSpeedKmh / PlayerSettings.KmPerMile;
        Assert.Equal($"{MathF.Round(top):0} mph", host.Label("SpeedValue"));
        Assert.StartsWith("0-60 ", host.Label("AccelerationValue"), StringComparison.Ordinal);
    }
}
