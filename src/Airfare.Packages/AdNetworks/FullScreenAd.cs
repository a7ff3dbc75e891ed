namespace Airfare.Packages.AdNetworks;

/// <summary>
/// What the primary network's full-screen ads share: one ad unit, one load, one show. A shown or
/// destroyed ad is spent and a fresh one must be made.
/// </summary>
public abstract class FullScreenAd
{
    private protected readonly PrimaryAdNetwork Network;
    private AdState _state;
    private int _loadToken;

    private protected FullScreenAd(PrimaryAdNetwork network, string adUnitId)
    {
        Network = network;
        AdUnitId = adUnitId ?? "";
    }

    public string AdUnitId { get; }

    public event EventHandler<EventArgs>? OnAdLoaded;

    public event EventHandler<AdErrorEventArgs>? OnAdFailedToLoad;

    public event EventHandler<EventArgs>? OnAdOpening;

    public event EventHandler<EventArgs>? OnAdClosed;

    /// <summary>The chance that a load of this kind fills.</summary>
    private protected abstract float FillRate { get; }

    /// <summary>Whether the network's frequency cap between interstitials applies.</summary>
    private protected abstract bool Capped { get; }

    /// <summary>An ad the player did not ask for (an interstitial): none fills, and none loaded shows, while the player has switched such ads off.</summary>
    private protected virtual bool Unasked => false;

    private bool Allowed => !Unasked || Network.UnaskedAdsAllowed;

    /// <summary>Starts loading (ignored while a load runs, after a show and after <see cref="Destroy"/>).</summary>
    public void LoadAd(AdRequest request)
    {
        if (_state is not (AdState.New or AdState.Failed)) return;
        _state = AdState.Loading;
        var token = ++_loadToken;
        Network.StartLoad(AdUnitId, FillRate, Capped, (filled, why) =>
        {
            if (token != _loadToken || _state != AdState.Loading) return;
            if (filled && !Allowed) (filled, why) = (false, PrimaryAdNetwork.SwitchedOff);
            _state = filled ? AdState.Loaded : AdState.Failed;
            if (filled) OnAdLoaded?.Invoke(this, EventArgs.Empty);
            else OnAdFailedToLoad?.Invoke(this, new AdErrorEventArgs(why));
        });
    }

    /// <summary>True when loaded and not yet shown.</summary>
    public bool IsLoaded() => _state == AdState.Loaded && Allowed;

    /// <summary>Drops the ad: a running load is forgotten and no notification follows.</summary>
    public void Destroy()
    {
        _state = AdState.Destroyed;
        _loadToken++;
    }

    /// <summary>
    /// The overlay to show this ad in, with the ad marked as shown, or null (with the reason) when the ad
    /// is not loaded or something else is up.
    /// </summary>
    private protected AdOverlay? BeginShow(out string why)
    {
        why = "not loaded";
        if (!IsLoaded()) return null;
        var overlay = Network.Runtime.OverlayForShow(out why);
        if (overlay == null) return null;
        _state = AdState.Shown;
        Network.ShowsStarted++;
        return overlay;
    }

    private protected void RaiseOpening() => Network.Runtime.Notify(() => OnAdOpening?.Invoke(this, EventArgs.Empty));

    private protected void RaiseClosed() => Network.Runtime.Notify(() => OnAdClosed?.Invoke(this, EventArgs.Empty));
}
