namespace Airfare.Platform.Packages.AdNetworks;

/// <summary>
/// A full-screen ad of the primary network for one ad unit. Load it, wait for <see cref="OnAdLoaded"/>
/// (or test <see cref="IsLoaded"/>), show it once; a shown or failed interstitial is spent and a fresh
/// one must be made. The player may close it at any moment.
/// </summary>
public sealed class InterstitialAd
{
    private readonly PrimaryAdNetwork _network;
    private AdState _state;
    private int _loadToken;

    public InterstitialAd(PrimaryAdNetwork network, string adUnitId)
    {
        _network = network;
        AdUnitId = adUnitId ?? "";
    }

    public string AdUnitId { get; }

    public event EventHandler<EventArgs>? OnAdLoaded;

    public event EventHandler<AdErrorEventArgs>? OnAdFailedToLoad;

    public event EventHandler<EventArgs>? OnAdOpening;

    public event EventHandler<EventArgs>? OnAdClosed;

    /// <summary>Starts loading (ignored while a load runs, after a show and after <see cref="Destroy"/>).</summary>
    public void LoadAd(AdRequest request)
    {
        if (_state is not (AdState.New or AdState.Failed)) return;
        _state = AdState.Loading;
        var token = ++_loadToken;
        _network.StartLoad(AdUnitId, _network.Settings.InterstitialFillRate, true, (filled, why) =>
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
        var overlay = _network.Runtime.OverlayForShow(out var why);
        if (overlay == null)
        {
            _network.Runtime.Engine.Log.Warn($"Interstitial not shown: {why}");
            return;
        }
        _state = AdState.Shown;
        _network.ShowsStarted++;
        var runtime = _network.Runtime;
        overlay.Open(HouseAd.Pick(runtime), _network.Settings.InterstitialSeconds, false, TestAdUnits.IsTestUnit(AdUnitId), null,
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
