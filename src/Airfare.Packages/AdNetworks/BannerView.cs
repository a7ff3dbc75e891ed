using Airfare.Platform;

namespace Airfare.Packages.AdNetworks;

/// <summary>
/// A banner of the primary network: loaded once, shown at its anchor as soon as it has loaded, on top of
/// every scene until <see cref="Destroy"/>.
/// </summary>
public sealed class BannerView
{
    private readonly PrimaryAdNetwork _network;
    private AdState _state;
    private BannerStrip? _strip;

    public BannerView(PrimaryAdNetwork network, string adUnitId, AdSize size, AdPosition position)
    {
        _network = network;
        AdUnitId = adUnitId ?? "";
        Size = size;
        Position = position;
    }

    public string AdUnitId { get; }

    public AdSize Size { get; }

    public AdPosition Position { get; }

    /// <summary>True while the banner is on screen.</summary>
    public bool IsVisible => _strip != null;

    /// <summary>The banner's objects while it is on screen (the host draws them; tests read them).</summary>
    public Airfare.Platform.Scenes.GameObject? Root => _strip?.Root;

    /// <summary>Lays the banner out for the player's text size.</summary>
    internal void Fit(int textSize) => _strip?.Fit(textSize);

    public event EventHandler<EventArgs>? OnAdLoaded;

    public event EventHandler<AdErrorEventArgs>? OnAdFailedToLoad;

    /// <summary>Starts loading; once loaded the banner shows itself.</summary>
    public void LoadAd(AdRequest request)
    {
        if (_state is not (AdState.New or AdState.Failed)) return;
        _state = AdState.Loading;
        _network.StartLoad(AdUnitId, _network.Settings.BannerFillRate, false, (filled, why) =>
        {
            if (_state != AdState.Loading) return;
            if (filled && !_network.UnaskedAdsAllowed) (filled, why) = (false, PrimaryAdNetwork.SwitchedOff);
            if (!filled)
            {
                _state = AdState.Failed;
                OnAdFailedToLoad?.Invoke(this, new AdErrorEventArgs(why));
                return;
            }
            _state = AdState.Loaded;
            var runtime = _network.Runtime;
            _strip = new BannerStrip(runtime, Size, Position, HouseAd.Pick(runtime), TestAdUnits.IsTestUnit(AdUnitId));
            _network.BannerShown(this);
            OnAdLoaded?.Invoke(this, EventArgs.Empty);
        });
    }

    /// <summary>Takes the banner off the screen for good (a running load is forgotten).</summary>
    public void Destroy()
    {
        _state = AdState.Destroyed;
        if (_strip != null) _network.Runtime.Engine.Scenes.Destroy(_strip.Root);
        _strip = null;
        _network.BannerGone(this);
    }
}
