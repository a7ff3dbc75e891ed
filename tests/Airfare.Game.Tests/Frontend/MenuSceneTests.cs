/*
 * Walks whole paths through the menu as a player would, from scene to scene, and ends each walk by
 * checking that the host recorded no failures. One path goes through the jump list and showroom
 * into a running level, the other to the taxi list and back.
 */
using Airfare.Game.Core;
using Airfare.Game.Garage;

namespace Airfare.Game.Tests.Frontend;

public class MenuSceneTests
{
    [Fact]
    public void MainMenu_Builds_WithoutFailures()
    {
        var host = MenuTestHost.Menu();
        host.Tick(60);
        Assert.Equal("MainMenu", host.SceneName);
        Assert.Empty(host.Failures());
        Assert.True(host.IsShown("MainPanel"));
    }

    [Fact]
    public void JumpWalk_FromTheMenuThroughTheShowroom_StartsTheLevelWithTheChosenCar()
    {
        var host = MenuTestHost.Menu();
        host.TickSeconds(2.2f);
        host.Press("PromoCloseButton");
        host.Press("JumpChallengeButton");
        host.Press("JumpLevel0");
        Assert.True(host.IsShown("ShowroomPanel"));

        host.Press("NextVehicleButton");
        // The profile is empty, so the second vehicle cannot be bought. The walk then returns to
        // vehicle 0, which needs no purchase.
        host.Press("BuyButton");
        Assert.Equal("Not Enough Cash", host.Label("Popup"));
        Assert.True(host.IsShown("NoCoins"));

        host.Press("PrevVehicleButton");
        Assert.Equal(0, host.Get<VehicleSelection_new>().carno);
        host.Press("StartButton");
        host.Tick();

        Assert.Equal("GamePlay", host.SceneName);
        Assert.Equal(0, GameManager.CarNo);
        Assert.Equal(0, host.Pref(PrefKeys.SelectedLevel));

        // The level's own start button hands the car over after its countdown.
        host.Tick();
        host.Press("StartButton");
        // 3.5 s outlasts the countdown, after which the game counts as started.
        host.TickSeconds(3.5f);
        Assert.True(GameManager.gamestarted);
        Assert.Empty(host.Failures());
    }

    [Fact]
    public void TaxiWalk_ToTheListAndBack_ComesThroughTheSplashToTheMenuWithOneAdManager()
    {
        var host = MenuTestHost.Start("Splash");
        host.Tick(3);
        Assert.Equal("MainMenu", host.SceneName);

        host.Press("TaxiButton");
        Assert.True(host.IsShown("TaxiLevelPanel"));
        host.Press("TaxiBackButton");
        host.Tick(4);

        Assert.Equal("MainMenu", host.SceneName);
        Assert.True(host.IsShown("MainPanel"));
        // This walk passes the splash twice, at the start and on the way back, and the second
        // visit must not leave a second ad manager behind.
        Assert.Single(host.Engine.Scenes.FindObjectsOfType<Airfare.Game.Ads.AdCalls>());
        Assert.Empty(host.Failures());
    }
}
