using Airfare.Game.Core;
using Airfare.Packages.AdNetworks;
using Airfare.Platform;
using Airfare.Platform.Scenes;

namespace Airfare.Game.Ads;

/// <summary>
/// The one place through which every screen asks for advertising. The first copy to start becomes
/// <see cref="instance"/>, keeps its object across every later load and brings up both networks; it keeps
/// one interstitial, one rewarded ad and one banner of the primary network loaded, shows interstitials in
/// four fixed fallback orders, shows rewarded ads and pays their rewards ("cash": 1000 Cash;
/// "doublereward": the jump results panel pays again).
/// </summary>
/// <remarks>
/// A finished show pays the reward that <see cref="RewardVideo"/> named last, and only once: paying
/// consumes the name, so a later interstitial or video pays nothing and a results panel is doubled at most
/// once per request.
/// </remarks>
public class AdCalls : Behaviour, IVideoAdsListener
{
    // One live ad manager per game (engine), so games run side by side never share it.
    private static readonly EngineLocal<AdCalls?> InstanceSlot = new();

    /// <summary>The live ad manager of this game: the first copy to start; never cleared.</summary>
    public static AdCalls? instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }

    private InterstitialAd? interstitial;
    private BannerView? bannerView;
    private RewardedAd? rewardedAd;

    /// <summary>The video network's game id for iOS (not read on this build).</summary>
    public string VideoIdIOS = "";

    /// <summary>The video network's game id, passed at initialisation.</summary>
    public string VideoIdAndroid = "";

    private readonly string myPlacementId = "rewardedVideo";

    public string Admob_Interstitial_Android = "";
    public string Admob_Banner_Android = "";
    public string Admob_Rewarded_Android = "";
    public string Admob_Interstitial_IOS = "";
    public string Admob_Banner_IOS = "";
    public string Admob_Rewarded_IOS = "";

    /// <summary>Size of the banner.</summary>
    public AdSizes _bannerType;

    /// <summary>Where the banner is anchored (0 top … 6 centre).</summary>
    public AdPosition _bannerPosition;

    /// <summary>Test mode for both networks: the primary network's published test units replace the six ids.</summary>
    public bool TestAds;

    /// <summary>The reward that the next finished show pays; empty when none is pending.</summary>
    public string _reward = "";

    /// <summary>Reward name that pays 1000 Cash.</summary>
    public const string CashReward = "cash";

    /// <summary>Reward name that doubles the jump results panel.</summary>
    public const string DoubleReward = "doublereward";

    /// <summary>Cash paid for a watched "cash" video.</summary>
    public const int CashRewardAmount = 1000;

    /// <summary>The warning logged when a video show fails.</summary>
    public const string ShowFailedWarning = "The ad did not finish due to an error.";

    /// <summary>The interstitial held now (tests).</summary>
    internal InterstitialAd? HeldInterstitial => interstitial;

    /// <summary>The rewarded ad held now (tests).</summary>
    internal RewardedAd? HeldRewardedAd => rewardedAd;

    /// <summary>The banner held now (tests).</summary>
    internal BannerView? HeldBanner => bannerView;

    /// <summary>The video placement used for rewarded videos (tests).</summary>
    internal string RewardedPlacementId => myPlacementId;

    private PrimaryAdNetwork Primary => PrimaryAdNetwork.For(Engine);

    private VideoAdNetwork Video => VideoAdNetwork.For(Engine);

    protected override void OnStart()
    {
        if (instance == null) instance = this;
        else Destroy(GameObject);

        Scenes.KeepAcrossLoads(GameObject);

        if (TestAds)
        {
            Admob_Interstitial_Android = TestAdUnits.InterstitialAndroid;
            Admob_Interstitial_IOS = TestAdUnits.InterstitialIOS;
            Admob_Banner_Android = TestAdUnits.BannerAndroid;
            Admob_Banner_IOS = TestAdUnits.BannerIOS;
            Admob_Rewarded_Android = TestAdUnits.RewardedAndroid;
            Admob_Rewarded_IOS = TestAdUnits.RewardedIOS;
        }

        Video.AddListener(this);
        Video.Initialize(VideoIdAndroid, TestAds);
        Primary.Initialize(() => { });

        RequestInterstitial();
        CreateAndLoadRewardedAd();
        RequestBanner();
    }

    protected override void OnDestroyed()
    {
        Video.RemoveListener(this);
        if (instance == this) return;
        // A later copy only lived for one frame: its own ads must not outlive it (its banner would sit on
        // top of the live one, out of reach of RemoveBanner).
        bannerView?.Destroy();
        interstitial?.Destroy();
        rewardedAd?.Destroy();
    }

    private void RequestInterstitial()
    {
        interstitial = new InterstitialAd(Primary, Admob_Interstitial_Android);
        interstitial.LoadAd(new AdRequest());
        interstitial.OnAdFailedToLoad += HandleOnAdFailedToLoad;
        interstitial.OnAdClosed += HandleOnAdClosed;
    }

    /// <summary>Creates and loads a fresh rewarded ad of the primary network.</summary>
    public void CreateAndLoadRewardedAd()
    {
        rewardedAd = new RewardedAd(Primary, Admob_Rewarded_Android);
        rewardedAd.OnAdFailedToLoad += HandleRewardedAdFailedToLoad;
        rewardedAd.OnUserEarnedReward += HandleUserEarnedReward;
        rewardedAd.OnAdClosed += HandleRewardedAdClosed;
        rewardedAd.LoadAd(new AdRequest());
    }

    private void RequestBanner()
    {
        var size = _bannerType == AdSizes.Banner ? AdSize.Banner : AdSize.SmartBanner;
        bannerView = new BannerView(Primary, Admob_Banner_Android, size, _bannerPosition);
        bannerView.LoadAd(new AdRequest());
    }

    /// <summary>A failed rewarded load is not retried.</summary>
    public void HandleRewardedAdFailedToLoad(object? sender, AdErrorEventArgs args) { }

    /// <summary>Pays our own reward; the network's type and amount are ignored.</summary>
    public void HandleUserEarnedReward(object? sender, Reward args) => RewardUser();

    public void HandleRewardedAdClosed(object? sender, EventArgs args) => CreateAndLoadRewardedAd();

    /// <summary>A failed interstitial load is not retried.</summary>
    public void HandleOnAdFailedToLoad(object? sender, AdErrorEventArgs args) { }

    public void HandleOnAdClosed(object? sender, EventArgs args) => RequestInterstitial();

    public void OnVideoAdsReady(string placementId) { }

    public void OnVideoAdsDidError(string message) { }

    public void OnVideoAdsDidStart(string placementId) { }

    /// <summary>Failed: the warning; skipped: nothing; finished: the pending reward, whatever the placement.</summary>
    public void OnVideoAdsDidFinish(string placementId, ShowResult showResult)
    {
        if (showResult == ShowResult.Failed) Log.Warn(ShowFailedWarning);
        else if (showResult == ShowResult.Finished) RewardUser();
    }

    /// <summary>Shows the primary interstitial if one is loaded; asks for nothing new.</summary>
    public void CallAdmob()
    {
        if (interstitial != null && interstitial.IsLoaded()) interstitial.Show();
    }

    /// <summary>Interstitial: primary network first; otherwise a fresh request and the video network's default placement.</summary>
    public void Admob_Video()
    {
        if (interstitial != null && interstitial.IsLoaded())
        {
            interstitial.Show();
            return;
        }
        RequestInterstitial();
        if (Video.IsReady()) Video.Show();
    }

    /// <summary>Interstitial: video network first, then the primary network; with neither, a fresh request.</summary>
    public void Video_Admob()
    {
        if (Video.IsReady())
        {
            Video.Show();
            return;
        }
        if (interstitial != null && interstitial.IsLoaded())
        {
            interstitial.Show();
            return;
        }
        RequestInterstitial();
    }

    /// <summary>Shows the video network's default placement if it is ready.</summary>
    public void VideoInterstitial()
    {
        if (Video.IsReady()) Video.Show();
    }

    /// <summary>
    /// Remembers <paramref name="reward"/> and shows a rewarded ad: the primary network's if loaded;
    /// otherwise a fresh one is requested and the video network's rewarded placement is shown if ready.
    /// </summary>
    public void RewardVideo(string reward)
    {
        _reward = reward;
        if (rewardedAd != null && rewardedAd.IsLoaded())
        {
            rewardedAd.Show();
            return;
        }
        CreateAndLoadRewardedAd();
        if (Video.IsReady(myPlacementId)) Video.Show(myPlacementId);
    }

    /// <summary>Takes the banner off the screen for the rest of the process.</summary>
    public void RemoveBanner()
    {
        bannerView?.Destroy();
        bannerView = null;
    }

    private void RewardUser()
    {
        // Paying consumes the name; kept, it would make every later interstitial or video pay again and
        // let one results panel be doubled over and over.
        var reward = _reward;
        _reward = "";
        if (reward == CashReward)
            Wallet.Pay(Prefs, CashRewardAmount);
        else if (reward == DoubleReward)
            Scenes.FindObjectOfType<IDoubleRewardTarget>()?.DoubleIt();
    }
}
