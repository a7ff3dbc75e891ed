namespace Airfare.Platform.Packages.AdNetworks;

/// <summary>
/// A rewarded ad of the primary network for one ad unit. Shown, it counts down
/// <see cref="PrimaryAdSettings.RewardedSeconds"/>; watched to the end it raises
/// <see cref="OnUserEarnedReward"/>, then <see cref="OnAdClosed"/> when the player closes it. Skipped
/// early it only closes. One show per ad: make a fresh one afterwards.
/// </summary>
public sealed class RewardedAd
{
    private readonly PrimaryAdNetwork _network;
    private AdState _state;
    private int _loadToken;

    public RewardedAd(PrimaryAdNetwork network, string adUnitId)
    {
        _network = network;
        AdUnitId = adUnitId ?? "";
    }

    public string AdUnitId { get; }

    public event EventHandler<EventArgs>? OnAdLoaded;

    public event EventHandler<AdErrorEventArgs>? OnAdFailedToLoad;

    public event EventHandler<AdErrorEventArgs>? OnAdFailedToShow;

    public event EventHandler<EventArgs>? OnAdOpening;

    public event EventHandler<Reward>? OnUserEarnedReward;

    public event EventHandler<EventArgs>? OnAdClosed;

    /// <summary>Starts loading (ignored while a load runs, after a show and after <see cref="Destroy"/>).</summary>
    public void LoadAd(AdRequest request)
    {
        if (_state is not (AdState.New or AdState.Failed)) return;
        _state = AdState.Loading;
        var token = ++_loadToken;
        _network.StartLoad(AdUnitId, _network.Settings.RewardedFillRate, false, (filled, why) =>
        {
            if (token != _loadToken || _state != AdState.Loading) return;
            _state = filled ? AdState.Loaded : AdState.Failed;
            if (filled) OnAdLoaded?.Invoke(this, EventArgs.Empty);
            else OnAdFailedToLoad?.Invoke(this, new AdErrorEventArgs(why));
        });
    }

    /// <summary>True when loaded and not yet shown.</summary>
    public bool IsLoaded() => _state == AdState.Loaded;

    /// <summary>Puts the ad up over the game, if it is loaded and nothing else is up.</summary>
    public void Show()
    {
        if (_state != AdState.Loaded) return;
        var runtime = _network.Runtime;
        var overlay = runtime.OverlayForShow(out var why);
        if (overlay == null)
        {
            runtime.Notify(() => OnAdFailedToShow?.Invoke(this, new AdErrorEventArgs(why)));
            return;
        }
        _state = AdState.Shown;
        _network.ShowsStarted++;
        var reward = new Reward(_network.Settings.RewardType, _network.Settings.RewardAmount);
        overlay.Open(HouseAd.Pick(runtime), _network.Settings.RewardedSeconds, true, TestAdUnits.IsTestUnit(AdUnitId),
            () => runtime.Notify(() => OnUserEarnedReward?.Invoke(this, reward)),
            _ => runtime.Notify(() => OnAdClosed?.Invoke(this, EventArgs.Empty)));
        runtime.Notify(() => OnAdOpening?.Invoke(this, EventArgs.Empty));
    }

    /// <summary>Drops the ad: a running load is forgotten and no notification follows.</summary>
    public void Destroy()
    {
        _state = AdState.Destroyed;
        _loadToken++;
    }
}
