using Airfare.Platform;

namespace Airfare.Packages.AdNetworks;

/// <summary>
/// The simulated primary ad network of one engine: interstitials, rewarded ads and banners addressed by
/// ad unit ids (see <see cref="InterstitialAd"/>, <see cref="RewardedAd"/>, <see cref="BannerView"/>).
/// A load finishes after a load time, filled or not by <see cref="Settings"/>; a shown ad is a house ad
/// over the game that suspends it. Every notification is raised on the main loop during a game tick.
/// </summary>
public sealed class PrimaryAdNetwork
{
    private readonly List<BannerView> _banners = new();

    internal PrimaryAdNetwork(AdRuntime runtime) => Runtime = runtime;

    internal AdRuntime Runtime { get; }

    /// <summary>The primary network of an engine.</summary>
    public static PrimaryAdNetwork For(Engine engine) => AdRuntime.For(engine).Primary;

    /// <summary>Fill rates, load times and ad lengths; change them before loads start.</summary>
    public PrimaryAdSettings Settings { get; } = new();

    /// <summary>True once <see cref="Initialize"/> has been called.</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>How many times the network was initialised.</summary>
    public int InitializeCount { get; private set; }

    /// <summary>Loads started so far, of every kind.</summary>
    public int LoadsStarted { get; internal set; }

    /// <summary>Full-screen ads put up so far.</summary>
    public int ShowsStarted { get; internal set; }

    /// <summary>Banners on screen now.</summary>
    public IReadOnlyList<BannerView> VisibleBanners => _banners;

    /// <summary>Starts the network; <paramref name="onComplete"/> runs in the next game tick.</summary>
    public void Initialize(Action? onComplete)
    {
        IsInitialized = true;
        InitializeCount++;
        if (onComplete != null) Runtime.Notify(onComplete);
    }

    /// <summary>The load error of an ad the player switched off.</summary>
    public const string SwitchedOff = "No fill (the player switched these ads off)";

    /// <summary>The player allows interstitials and banners (the interstitial-ads setting).</summary>
    internal bool UnaskedAdsAllowed => Runtime.Engine.Settings.InterstitialAds;

    internal void BannerShown(BannerView banner)
    {
        if (!_banners.Contains(banner)) _banners.Add(banner);
    }

    internal void BannerGone(BannerView banner) => _banners.Remove(banner);

    /// <summary>
    /// Every tick: a banner already up hides while the player has such ads switched off, and comes back when
    /// they are on again; it follows a change of the player's text size.
    /// </summary>
    internal void KeepBannersCurrent()
    {
        var allowed = UnaskedAdsAllowed;
        var textSize = Runtime.Engine.Settings.TextSize;
        foreach (var b in _banners)
        {
            if (b.Root is { } root && root.ActiveSelf != allowed) root.SetActive(allowed);
            b.Fit(textSize);
        }
    }

    /// <summary>
    /// Starts a load for an ad unit; <paramref name="done"/> runs when it finishes, with whether it filled
    /// and why not. Interstitial loads wait for the frequency cap.
    /// </summary>
    internal void StartLoad(string adUnitId, float fillRate, bool capped, Action<bool, string> done)
    {
        LoadsStarted++;
        if (string.IsNullOrWhiteSpace(adUnitId))
        {
            Runtime.Engine.Log.Warn("Ad load refused: empty ad unit id");
            Runtime.Notify(() => done(false, "Invalid ad unit id"));
            return;
        }
        var wait = Runtime.LoadTime(Settings.MinLoadSeconds, Settings.MaxLoadSeconds);
        if (capped) wait = MathF.Max(wait, Runtime.CooldownLeft(Settings.InterstitialCooldownSeconds));
        Runtime.After(wait, () =>
        {
            var filled = Runtime.Roll(fillRate);
            done(filled, filled ? "" : "No fill");
        });
    }
}
