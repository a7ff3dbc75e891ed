/*
 * Checks which full-screen ad the interstitial entry points of AdCalls show, and how the held
 * primary interstitial is loaded, replaced and capped in frequency. A test game starts with the
 * networks filled as asked, a test calls AdCalls.instance, and time moves by Tick or TickSeconds.
 * The outcome is read from the held ad and from the counters of PrimaryAds and VideoAds. The
 * instance exists once the game has started, so it is fetched after that.
 */
using Airfare.Game.Ads;

namespace Airfare.Game.Tests.Ads;

public sealed class AdCallsInterstitialTests
{
    public enum Shown { None, Primary, Video }

    /// <summary>
    /// CallAdmob knows the primary network alone and VideoInterstitial the video network alone;
    /// neither requests a new ad. Admob_Video tries the primary first and requests a fresh one when
    /// it was not loaded, even if a video is shown instead. Video_Admob tries the video first, and
    /// its row with neither available ends in a fresh request.
    /// </summary>
    [Theory]
    [InlineData(nameof(AdCalls.CallAdmob), true, true, Shown.Primary, false)]
    [InlineData(nameof(AdCalls.CallAdmob), false, true, Shown.None, false)]
    [InlineData(nameof(AdCalls.Admob_Video), true, true, Shown.Primary, false)]
    [InlineData(nameof(AdCalls.Admob_Video), false, true, Shown.Video, true)]
    [InlineData(nameof(AdCalls.Admob_Video), false, false, Shown.None, true)]
    [InlineData(nameof(AdCalls.Video_Admob), true, true, Shown.Video, false)]
    [InlineData(nameof(AdCalls.Video_Admob), true, false, Shown.Primary, false)]
    [InlineData(nameof(AdCalls.Video_Admob), false, false, Shown.None, true)]
    [InlineData(nameof(AdCalls.VideoInterstitial), true, true, Shown.Video, false)]
    [InlineData(nameof(AdCalls.VideoInterstitial), true, false, Shown.None, false)]
    public void EntryPoint_WhatIsAvailable_ShowsInItsFallbackOrder(string entry, bool primaryLoaded, bool videoReady, Shown shown, bool freshRequest)
    {
        var game = AdTestScenes.Start(interstitial: primaryLoaded, video: videoReady);
        var ads = AdCalls.instance!;
        var held = ads.HeldInterstitial!;
        // Confirms the starting state first, so that a row cannot pass because the scene was set
        // up differently.
        Assert.Equal(primaryLoaded, held.IsLoaded());
        Assert.Equal(videoReady, game.VideoAds.IsReady());
        var loads = game.PrimaryAds.LoadsStarted;

        switch (entry)
        {
            case nameof(AdCalls.CallAdmob): ads.CallAdmob(); break;
            case nameof(AdCalls.Admob_Video): ads.Admob_Video(); break;
            case nameof(AdCalls.Video_Admob): ads.Video_Admob(); break;
            default: ads.VideoInterstitial(); break;
        }

        Assert.Equal(shown != Shown.None, game.AdIsUp);
        Assert.Equal(shown == Shown.Primary ? 1 : 0, game.PrimaryAds.ShowsStarted);
        Assert.Equal(shown == Shown.Video ? 1 : 0, game.VideoAds.ShowsStarted);
        // A fresh request shows in two ways: the held object is a different one, and one more load
        // has started.
        Assert.Equal(freshRequest, !ReferenceEquals(held, ads.HeldInterstitial));
        Assert.Equal(loads + (freshRequest ? 1 : 0), game.PrimaryAds.LoadsStarted);
        if (shown == Shown.Video && primaryLoaded)
        {
            // The primary interstitial is kept, still loaded, for a later call.
            game.WatchAd();
            Assert.Same(held, ads.HeldInterstitial);
            Assert.True(held.IsLoaded());
        }
    }

    [Fact]
    public void Interstitial_Closed_IsReplacedByAFreshLoadedOne()
    {
        var game = AdTestScenes.Start(interstitial: true);
        var ads = AdCalls.instance!;
        var first = ads.HeldInterstitial!;

        ads.CallAdmob();
        Assert.True(game.CloseAd());
        game.Tick(2);

        Assert.NotSame(first, ads.HeldInterstitial);
        Assert.True(ads.HeldInterstitial!.IsLoaded());
        // A shown interstitial is used up, so the replacement has to be a new object and not the
        // old one reloaded.
        Assert.False(first.IsLoaded());
    }

    [Fact]
    public void Interstitial_FrequencyCap_NextOneFillsOnlyAMinuteAfterTheLastClosed()
    {
        var game = AdTestScenes.Start(interstitial: true);
        // Set after the first interstitial has already loaded, so the cap affects the replacement
        // alone.
        game.PrimaryAds.Settings.InterstitialCooldownSeconds = 60;
        var ads = AdCalls.instance!;

        ads.CallAdmob();
        game.CloseAd();
        game.TickSeconds(59);
        Assert.False(ads.HeldInterstitial!.IsLoaded());
        // 59 + 1.1 seconds passes the 60 second cap. The test makes no further call, so the
        // waiting request fills by itself.
        game.TickSeconds(1.1f);
        Assert.True(ads.HeldInterstitial!.IsLoaded());
    }

    [Fact]
    public void Interstitial_FrequencyCap_CountsFromTheGameStart()
    {
        var game = new GameTestHost([AdTestScenes.WithAdManager()]);
        // These settings are in place before time first moves, so the cap already applies to the
        // very first interstitial.
        game.PrimaryAds.Settings.InterstitialFillRate = 1;
        game.PrimaryAds.Settings.RewardedFillRate = 1;
        game.PrimaryAds.Settings.InterstitialCooldownSeconds = 60;

        game.TickSeconds(30);
        var ads = AdCalls.instance!;
        // The rewarded ad has loaded at 30 seconds, which shows that the network fills and that
        // the cap holds back the interstitial alone. At 61 seconds the cap has passed.
        Assert.True(ads.HeldRewardedAd!.IsLoaded());
        Assert.False(ads.HeldInterstitial!.IsLoaded());
        game.TickSeconds(31);
        Assert.True(ads.HeldInterstitial!.IsLoaded());
    }

    [Fact]
    public void ShownAd_WhileUp_SuspendsTheGameAndRunsOnRealTicks()
    {
        var game = AdTestScenes.Start(interstitial: true);
        var ads = AdCalls.instance!;
        game.Engine.Clock.TimeScale = 0;
        var ticks = game.Engine.Clock.TickCount;

        ads.CallAdmob();
        game.Tick(60);
        // Sixty ticks pass without the game clock counting one, although the ad's countdown runs
        // on despite a time scale of 0.
        Assert.Equal(ticks, game.Engine.Clock.TickCount);
        Assert.Equal("Ends in 3", game.Host.Label("AdCountdown"));

        game.CloseAd();
        Assert.False(game.AdIsUp);
        // Closing the ad lets the game advance by exactly one tick.
        Assert.Equal(ticks + 1, game.Engine.Clock.TickCount);
    }

    [Fact]
    public void Load_AtTimeScaleZero_FinishesOnRealTime()
    {
        var game = AdTestScenes.Start();
        var s = game.PrimaryAds.Settings;
        s.InterstitialFillRate = 1;
        s.MinLoadSeconds = 1;
        s.MaxLoadSeconds = 2;
        game.Engine.Clock.TimeScale = 0;
        var ads = AdCalls.instance!;

        // Nothing is loaded, so this call requests a fresh interstitial, which takes the load
        // times set above. At 0.9 seconds it is below the minimum of 1; at 2.1 it is past the
        // maximum of 2, whatever time was drawn.
        ads.Admob_Video();
        game.TickSeconds(0.9f);
        Assert.False(ads.HeldInterstitial!.IsLoaded());
        game.TickSeconds(1.2f);
        Assert.True(ads.HeldInterstitial!.IsLoaded());
    }
}
