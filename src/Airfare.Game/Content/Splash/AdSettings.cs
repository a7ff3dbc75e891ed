using Airfare.Game.Ads;
using Airfare.Packages.AdNetworks;

namespace Airfare.Game.Content.Splash;

/// <summary>
/// The ad manager's scene settings. The ids are the game's own (made up for the desktop build, which has
/// no ad account); with <see cref="TestAds"/> on, the ad manager swaps in the primary network's published
/// test units and both simulated networks mark their ads as test ads. The standard banner sits at the
/// bottom centre, between the driving controls; it takes no clicks, so a button beneath it still works.
/// </summary>
public static class AdSettings
{
    public const string VideoIdAndroid = "4417203";
    public const string VideoIdIOS = "4417202";

    public const string InterstitialAndroid = "ca-app-pub-6021573948811127/4716302958";
    public const string BannerAndroid = "ca-app-pub-6021573948811127/8290517364";
    public const string RewardedAndroid = "ca-app-pub-6021573948811127/2175094836";
    public const string InterstitialIOS = "ca-app-pub-6021573948811127/5538126490";
    public const string BannerIOS = "ca-app-pub-6021573948811127/9904413275";
    public const string RewardedIOS = "ca-app-pub-6021573948811127/3367859021";

    /// <summary>Test mode: this build has no live ad account, so it always runs on test ads.</summary>
    public const bool TestAds = true;

    public const AdSizes BannerType = AdSizes.Banner;

    public const AdPosition BannerPosition = AdPosition.Bottom;

    /// <summary>No reward is pending when the game starts.</summary>
    public const string InitialReward = "";

    /// <summary>Sets every scene setting of an ad manager.</summary>
    public static AdCalls Apply(AdCalls ads)
    {
        ads.VideoIdAndroid = VideoIdAndroid;
        ads.VideoIdIOS = VideoIdIOS;
        ads.Admob_Interstitial_Android = InterstitialAndroid;
        ads.Admob_Banner_Android = BannerAndroid;
        ads.Admob_Rewarded_Android = RewardedAndroid;
        ads.Admob_Interstitial_IOS = InterstitialIOS;
        ads.Admob_Banner_IOS = BannerIOS;
        ads.Admob_Rewarded_IOS = RewardedIOS;
        ads._bannerType = BannerType;
        ads._bannerPosition = BannerPosition;
        ads.TestAds = TestAds;
        ads._reward = InitialReward;
        return ads;
    }
}
