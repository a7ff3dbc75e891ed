/*
 * Checks how AdCalls sets itself up and how long it lives: the ad ids and video mode it chooses,
 * where its banner lies, how a second copy gives way, and that it outlasts scene loads. The
 * configure step sets fields on the component before it starts, since the ids and the banner are
 * settled at start-up. The results are read from AdCalls.instance, the two test networks and the
 * UI layout.
 */
using Airfare.Game.Ads;
using Airfare.Game.Content.Splash;
using Airfare.Game.Core;
using Airfare.Packages.AdNetworks;
using Airfare.Platform.Scenes;

namespace Airfare.Game.Tests.Ads;

public sealed class AdCallsSetupTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TestAds_AtStartUp_DecideTheSixPrimaryIdsAndVideoTestMode(bool testAds)
    {
        var game = AdTestScenes.Start(configure: a => a.TestAds = testAds);
        var ads = AdCalls.instance!;

        string[] expected = testAds
            ? [TestAdUnits.InterstitialAndroid, TestAdUnits.BannerAndroid, TestAdUnits.RewardedAndroid,
               TestAdUnits.InterstitialIOS, TestAdUnits.BannerIOS, TestAdUnits.RewardedIOS]
            : [AdSettings.InterstitialAndroid, AdSettings.BannerAndroid, AdSettings.RewardedAndroid,
               AdSettings.InterstitialIOS, AdSettings.BannerIOS, AdSettings.RewardedIOS];
        // The comparison goes element by element, so both arrays must keep the same order:
        // interstitial, banner, rewarded, first for Android and then for iOS.
        Assert.Equal(expected, new[] { ads.Admob_Interstitial_Android, ads.Admob_Banner_Android, ads.Admob_Rewarded_Android,
            ads.Admob_Interstitial_IOS, ads.Admob_Banner_IOS, ads.Admob_Rewarded_IOS });
        Assert.Equal(testAds, game.VideoAds.TestMode);
        // The video network's id is the same in both modes; what TestAds changes there is the test
        // mode.
        Assert.Equal(AdSettings.VideoIdAndroid, game.VideoAds.GameId);
        // The ads held in this test game use the Android ids in both modes.
        Assert.Equal(ads.Admob_Interstitial_Android, ads.HeldInterstitial!.AdUnitId);
        Assert.Equal(ads.Admob_Rewarded_Android, ads.HeldRewardedAd!.AdUnitId);
        Assert.Equal(ads.Admob_Banner_Android, ads.HeldBanner!.AdUnitId);
        Assert.Equal("rewardedVideo", ads.RewardedPlacementId);
    }

    /// <summary>
    /// The screen is 1280 by 720 units. A 480 wide banner is centred at (1280 - 480) / 2 = 400 and
    /// sits on the right at 800; 75 high, it lies at 645 at the bottom and 322.5 in the middle. A
    /// smart banner spans the full width, so X is 0 even for a corner.
    /// </summary>
    [Theory]
    [InlineData(AdSizes.Banner, AdPosition.Bottom, 400, 645, 480, 75)]
    [InlineData(AdSizes.Banner, AdPosition.TopRight, 800, 0, 480, 75)]
    [InlineData(AdSizes.Banner, AdPosition.Center, 400, 322.5f, 480, 75)]
    [InlineData(AdSizes.SmartBanner, AdPosition.Top, 0, 0, 1280, 75)]
    [InlineData(AdSizes.SmartBanner, AdPosition.BottomLeft, 0, 645, 1280, 75)]
    public void Banner_TypeAndPosition_SizeAndAnchorTheStrip(AdSizes type, AdPosition position, float x, float y, float width, float height)
    {
        var game = AdTestScenes.Start(configure: a =>
        {
            a._bannerType = type;
            a._bannerPosition = position;
        });
        var banner = AdCalls.instance!.HeldBanner!;

        Assert.Equal(type == AdSizes.Banner ? AdSize.Banner : AdSize.SmartBanner, banner.Size);
        Assert.True(banner.IsVisible);
        var strip = banner.Root!.FindChild(AdScreen.BannerStrip)!;
        var rect = game.Engine.UI.RectOf(strip)!.Value;
        Assert.Equal((x, y, width, height), (rect.X, rect.Y, rect.Width, rect.Height));
    }

    [Fact]
    public void RemoveBanner_TakesTheBannerOffTheScreenForGood()
    {
        var game = AdTestScenes.Start();
        var ads = AdCalls.instance!;
        // Taken before the removal, so that the object itself can be checked for destruction
        // afterwards.
        var root = ads.HeldBanner!.Root!;

        ads.RemoveBanner();
        game.Tick(3);

        Assert.True(root.IsDestroyed);
        Assert.Empty(game.PrimaryAds.VisibleBanners);
        Assert.Null(game.Host.Find(AdScreen.Banner));
    }

    [Fact]
    public void SecondCopy_Starting_DestroysItsOwnObjectAndHearsNothingAfterwards()
    {
        // Caught in the configure step below, because AdCalls.instance keeps pointing at the first
        // one and gives no way to reach the copy.
        AdCalls? copy = null;
        SceneDefinition[] scenes =
        [
            AdTestScenes.WithAdManager("Ads"),
            AdTestScenes.WithAdManager("Ads again", a =>
            {
                a._reward = "cash";
                copy = a;
            }),
        ];
        var game = AdTestScenes.Start(video: true, scenes: scenes);
        var first = AdCalls.instance!;

        game.Engine.Scenes.LoadScene(1);
        game.Tick(3);

        Assert.Same(first, AdCalls.instance);
        Assert.False(first.GameObject.IsDestroyed);
        Assert.True(copy!.GameObject.IsDestroyed);
        // The copy still initialises both networks before it goes, hence 2. What must not double
        // is the listener and the visible banner.
        Assert.Equal(2, game.VideoAds.InitializeCount);
        Assert.Equal(2, game.PrimaryAds.InitializeCount);
        Assert.Equal(new IVideoAdsListener[] { first }, game.VideoAds.Listeners);
        Assert.Single(game.PrimaryAds.VisibleBanners);

        // The copy still names "cash": had it heard this finished show, it would have paid.
        first.VideoInterstitial();
        Assert.True(game.WatchAd());
        Assert.Equal(0, game.Prefs.GetInt(PrefKeys.Cash));
    }

    [Fact]
    public void AdManager_SceneLoads_SurviveWithTheirBanner()
    {
        var game = AdTestScenes.Start();
        var ads = AdCalls.instance!;

        game.Engine.Scenes.LoadScene("Next");
        game.Tick(2);

        Assert.Equal("Next", game.Host.SceneName);
        Assert.False(ads.GameObject.IsDestroyed);
        // The ad manager belongs to the kept scene and not to the loaded one, so replacing the
        // current scene leaves it and its banner alone.
        Assert.Same(game.Engine.Scenes.Kept, ads.GameObject.Scene);
        Assert.True(ads.HeldBanner!.IsVisible);
    }
}
