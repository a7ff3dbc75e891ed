/*
 * Checks when the reward named in a RewardVideo call is paid. The name waits in AdCalls._reward
 * until a finished show pays it and clears it, even a show started through another entry point. A
 * skipped or failed video pays nothing and leaves the name waiting. The tests act out the show
 * with WatchAd or CloseAd, then read the Cash preference or the results panel's counter.
 */
using Airfare.Game.Ads;
using Airfare.Game.Core;

namespace Airfare.Game.Tests.Ads;

public sealed class AdCallsRewardTests
{
    [Fact]
    public void RewardVideo_NothingAvailable_StoresTheNameRequestsAFreshAdAndPaysNothing()
    {
        var game = AdTestScenes.Start();
        var ads = AdCalls.instance!;
        // Kept for comparison: with nothing to show, the call must replace the held ad with a new
        // request.
        var before = ads.HeldRewardedAd;

        ads.RewardVideo("cash");
        game.Tick(3);

        Assert.Equal("cash", ads._reward);
        Assert.NotSame(before, ads.HeldRewardedAd);
        Assert.False(game.AdIsUp);
        Assert.Equal(0, game.Prefs.GetInt(PrefKeys.Cash));
    }

    [Fact]
    public void PendingCash_NextFinishedShowOfAnyPlacement_PaysOnceOnly()
    {
        var game = AdTestScenes.Start();
        var ads = AdCalls.instance!;
        ads.RewardVideo("cash");
        // The fill rate goes up after the RewardVideo call, so that call finds no ad and leaves
        // "cash" pending. The two ticks then let a video become ready.
        game.VideoAds.Settings.DefaultFillRate = 1;
        game.Tick(2);

        ads.VideoInterstitial();
        Assert.True(game.WatchAd());
        Assert.Equal(1000, game.Prefs.GetInt(PrefKeys.Cash));
        // The reward's name is not used as a preference key; the money goes under PrefKeys.Cash.
        Assert.DoesNotContain("cash", game.Prefs.Snapshot().Keys);

        // Paying consumed the name: later finished shows pay nothing more.
        game.Tick(2);
        ads.Video_Admob();
        Assert.True(game.WatchAd());
        Assert.Equal(1000, game.Prefs.GetInt(PrefKeys.Cash));
        Assert.Equal("", ads._reward);
    }

    [Theory]
    [InlineData("skip", 0, false)]
    [InlineData("fail", 0, true)]
    [InlineData("finish", 1000, false)]
    public void RewardVideo_VideoNetworkOutcome_PaysOnlyAFinishedShow(string outcome, int cash, bool warned)
    {
        var game = AdTestScenes.Start(rewardedVideo: true);
        game.Prefs.SetInt(PrefKeys.Cash, 0);
        // A rate of 1 makes the show certain to fail, so the row does not depend on chance.
        if (outcome == "fail") game.VideoAds.Settings.ShowFailureRate = 1;
        var ads = AdCalls.instance!;

        ads.RewardVideo("cash");
        switch (outcome)
        {
            case "skip":
                // Two seconds in, the button still reads Skip, so closing now counts as skipping.
                game.TickSeconds(2);
                Assert.Equal("Skip", game.Host.Label("AdCloseText"));
                Assert.True(game.CloseAd());
                break;
            case "fail":
                // A failed show never leaves an ad on the screen. The two ticks let the error
                // reach the log before it is counted.
                Assert.False(game.AdIsUp);
                game.Tick(2);
                break;
            default:
                Assert.True(game.WatchAd());
                break;
        }

        Assert.Equal(cash, game.Prefs.GetInt(PrefKeys.Cash));
        Assert.Equal(warned ? 1 : 0, game.Host.Log.Count(l => l == "The ad did not finish due to an error."));
        // An unpaid name stays pending, so a later finished show could still pay it.
        Assert.Equal(cash == 0 ? "cash" : "", ads._reward);
    }

    [Fact]
    public void RewardVideo_PrimaryLoaded_CountsDownFiveSecondsPaysAndLoadsAFreshOne()
    {
        var game = AdTestScenes.Start(rewarded: true, rewardedVideo: true);
        var ads = AdCalls.instance!;
        var first = ads.HeldRewardedAd!;

        ads.RewardVideo("cash");
        // Both networks have a rewarded ad ready, and the primary one takes precedence.
        Assert.Equal(1, game.PrimaryAds.ShowsStarted);
        Assert.Equal(0, game.VideoAds.ShowsStarted);
        Assert.Equal("Reward in 5", game.Host.Label("AdCountdown"));
        // After 4.5 of the 5 seconds half a second is left, which the countdown rounds up to 1.
        // The next half second completes it, and the button turns from skipping to closing.
        game.TickSeconds(4.5f);
        Assert.Equal("Reward in 1", game.Host.Label("AdCountdown"));
        game.TickSeconds(0.5f);
        Assert.Equal("Reward earned!", game.Host.Label("AdCountdown"));
        Assert.Equal("Close", game.Host.Label("AdCloseText"));
        Assert.True(game.CloseAd());

        Assert.Equal(1000, game.Prefs.GetInt(PrefKeys.Cash));
        game.Tick(2);
        Assert.NotSame(first, ads.HeldRewardedAd);
        Assert.True(ads.HeldRewardedAd!.IsLoaded());
    }

    [Fact]
    public void RewardVideo_PrimarySkipped_PaysNothingAndLoadsAFreshOne()
    {
        var game = AdTestScenes.Start(rewarded: true);
        var ads = AdCalls.instance!;
        var first = ads.HeldRewardedAd!;

        ads.RewardVideo("cash");
        // At 4.9 seconds the ad is a tenth short of its reward, so closing it forfeits the money.
        game.TickSeconds(4.9f);
        Assert.True(game.CloseAd());
        game.Tick(2);

        Assert.Equal(0, game.Prefs.GetInt(PrefKeys.Cash));
        Assert.NotSame(first, ads.HeldRewardedAd);
        Assert.True(ads.HeldRewardedAd!.IsLoaded());
    }

    [Fact]
    public void DoubleReward_Watched_DoublesTheResultsPanelOnce()
    {
        var game = AdTestScenes.Start(video: true, rewardedVideo: true, withResultsPanel: true);
        var ads = AdCalls.instance!;
        var panel = game.Engine.Scenes.FindObjectOfType<CountingResultsPanel>()!;

        ads.RewardVideo("doublereward");
        Assert.True(game.WatchAd());
        Assert.Equal(1, panel.Doubled);

        game.Tick(2);
        // A second finished show finds the name used up, so the panel's count stays at 1.
        ads.Video_Admob();
        Assert.True(game.WatchAd());
        Assert.Equal(1, panel.Doubled);
        Assert.Equal(0, game.Prefs.GetInt(PrefKeys.Cash));
    }

    [Fact]
    public void Reward_NamesAreCaseSensitive_CashInCapitalsPaysNothing()
    {
        var game = AdTestScenes.Start(rewardedVideo: true);
        var ads = AdCalls.instance!;

        ads.RewardVideo("Cash");
        // The show is watched to its end, so the spelling of the name is the one reason left for
        // paying nothing.
        Assert.True(game.WatchAd());

        Assert.Equal(0, game.Prefs.GetInt(PrefKeys.Cash));
    }
}
