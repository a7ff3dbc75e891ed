/*
 * Turns the InterstitialAds engine setting off and on in a running game whose ads have all loaded.
 * While it is off, loaded interstitials, the video placement and the banner must go away and no
 * entry point may bring an ad up, yet a rewarded video still plays. The steps share one game, so
 * each relies on the state the previous one left.
 */
using Airfare.Game.Ads;

namespace Airfare.Game.Tests.Ads;

public sealed class InterstitialSwitchTests
{
    [Fact]
    public void SwitchedOff_NoInterstitialOrBannerFillsOrShows_ARewardedVideoAskedForStillPlays_AndOnAgainAllComesBack()
    {
        var game = AdTestScenes.Start(interstitial: true, rewarded: true, video: true, rewardedVideo: true);
        var ads = AdCalls.instance!;
        Assert.True(ads.HeldInterstitial!.IsLoaded());
        Assert.True(ads.HeldBanner!.Root!.ActiveSelf);

        game.Engine.Settings.InterstitialAds = false;
        game.Tick();
        Assert.False(ads.HeldInterstitial!.IsLoaded());
        Assert.False(game.VideoAds.IsReady());
        Assert.False(ads.HeldBanner!.Root!.ActiveSelf);
        // Each entry point gets two ticks, so an ad that came up late would be caught too.
        foreach (var entry in new Action[] { ads.CallAdmob, ads.Admob_Video, ads.Video_Admob, ads.VideoInterstitial })
        {
            entry();
            game.Tick(2);
            Assert.False(game.AdIsUp);
        }
        // A fresh interstitial or banner never fills while the switch is off.
        var fresh = new Airfare.Packages.AdNetworks.InterstitialAd(game.PrimaryAds, "unit");
        fresh.LoadAd(new Airfare.Packages.AdNetworks.AdRequest());
        game.Tick(2);
        Assert.False(fresh.IsLoaded());

        ads.RewardVideo("cash");
        Assert.True(game.AdIsUp);
        // The rewarded video must be watched to its end here, or the last AdIsUp check could pass
        // because of it.
        Assert.True(game.WatchAd());

        game.Engine.Settings.InterstitialAds = true;
        game.Tick(3);
        Assert.True(ads.HeldBanner!.Root!.ActiveSelf);
        Assert.True(game.VideoAds.IsReady());
        ads.Video_Admob();
        Assert.True(game.AdIsUp);
    }
}
