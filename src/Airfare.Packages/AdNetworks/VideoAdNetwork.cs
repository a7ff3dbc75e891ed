using Airfare.Platform.Scenes;

using Airfare.Platform;

namespace Airfare.Packages.AdNetworks;

/// <summary>
/// The simulated video ad network of one engine: videos by placement id (the default placement, a
/// skippable interstitial video, and <see cref="RewardedPlacement"/>), a readiness test, and listeners
/// told when a placement is ready, a show starts and a show ends (failed, skipped or finished). After
/// <see cref="Initialize"/> every placement keeps itself loaded: it loads again after each show and tries
/// again a while after a load that got no video. Notifications reach listeners on the main loop during
/// a game tick; a listener that is a destroyed component is skipped.
/// </summary>
public sealed class VideoAdNetwork
{
    /// <summary>The placement shown when none is named.</summary>
    public const string DefaultPlacement = "video";

    /// <summary>The network's built-in rewarded placement.</summary>
    public const string RewardedPlacement = "rewardedVideo";

    private readonly AdRuntime _runtime;
    private readonly List<IVideoAdsListener> _listeners = new();
    private readonly Dictionary<string, Placement> _placements = new(StringComparer.Ordinal);

    internal VideoAdNetwork(AdRuntime runtime)
    {
        _runtime = runtime;
        _placements[DefaultPlacement] = new Placement(DefaultPlacement, false);
        _placements[RewardedPlacement] = new Placement(RewardedPlacement, true);
    }

    /// <summary>The video network of an engine.</summary>
    public static VideoAdNetwork For(Engine engine) => AdRuntime.For(engine).Video;

    /// <summary>Fill rates, load times, failure rate and video lengths; change them before initialising.</summary>
    public VideoAdSettings Settings { get; } = new();

    public bool IsInitialized { get; private set; }

    /// <summary>How many times the network was initialised.</summary>
    public int InitializeCount { get; private set; }

    /// <summary>The game id given at the last initialisation.</summary>
    public string GameId { get; private set; } = "";

    /// <summary>True when initialised in test mode: its videos are marked as test ads.</summary>
    public bool TestMode { get; private set; }

    /// <summary>Shows put up so far.</summary>
    public int ShowsStarted { get; private set; }

    /// <summary>The listeners, in the order they were added.</summary>
    public IReadOnlyList<IVideoAdsListener> Listeners => _listeners;

    public void AddListener(IVideoAdsListener listener)
    {
        if (!_listeners.Contains(listener)) _listeners.Add(listener);
    }

    public void RemoveListener(IVideoAdsListener listener) => _listeners.Remove(listener);

    /// <summary>
    /// Starts the network with a game id; placements begin loading. Initialising again only updates the
    /// game id and test mode.
    /// </summary>
    public void Initialize(string gameId, bool testMode)
    {
        GameId = gameId ?? "";
        TestMode = testMode;
        InitializeCount++;
        if (string.IsNullOrWhiteSpace(gameId)) _runtime.Engine.Log.Warn("Video ads initialised without a game id");
        if (IsInitialized) return;
        IsInitialized = true;
        foreach (var p in _placements.Values) Load(p, 0f);
    }

    /// <summary>True when the default placement has a video ready.</summary>
    public bool IsReady() => IsReady(DefaultPlacement);

    /// <summary>True when a placement has a video ready; unknown placements are never ready.</summary>
    public bool IsReady(string placementId) =>
        IsInitialized && placementId != null && _placements.TryGetValue(placementId, out var p) && p.State == AdState.Loaded
        && (p.Rewarded || _runtime.Engine.Settings.InterstitialAds);

    /// <summary>Shows the default placement.</summary>
    public void Show() => Show(DefaultPlacement);

    /// <summary>
    /// Shows a placement's video over the game. A placement that is not ready, or a show that cannot play,
    /// ends at once as failed (after an error notification).
    /// </summary>
    public void Show(string placementId)
    {
        placementId ??= "";
        if (!IsReady(placementId))
        {
            Fail(placementId, $"Placement '{placementId}' is not ready");
            return;
        }
        var overlay = _runtime.OverlayForShow(out var why);
        if (overlay == null)
        {
            Fail(placementId, $"Video not shown: {why}");
            return;
        }
        var p = _placements[placementId];
        if (_runtime.Roll(Settings.ShowFailureRate))
        {
            p.State = AdState.Failed;
            Load(p, Settings.RetrySeconds);
            Fail(placementId, $"Video of placement '{placementId}' could not be played");
            return;
        }
        p.State = AdState.Shown;
        ShowsStarted++;
        Broadcast(l => l.OnVideoAdsDidStart(placementId));
        overlay.Open(HouseAd.Pick(_runtime), p.Rewarded ? Settings.RewardedSeconds : Settings.VideoSeconds, p.Rewarded, TestMode, null,
            finished =>
            {
                Broadcast(l => l.OnVideoAdsDidFinish(placementId, finished ? ShowResult.Finished : ShowResult.Skipped));
                Load(p, 0f);
            });
    }

    private void Fail(string placementId, string message)
    {
        Broadcast(l => l.OnVideoAdsDidError(message));
        Broadcast(l => l.OnVideoAdsDidFinish(placementId, ShowResult.Failed));
    }

    private void Load(Placement p, float after)
    {
        p.State = AdState.Loading;
        var token = ++p.Token;
        var wait = MathF.Max(after, _runtime.LoadTime(Settings.MinLoadSeconds, Settings.MaxLoadSeconds));
        if (!p.Rewarded) wait = MathF.Max(wait, _runtime.CooldownLeft(Settings.InterstitialCooldownSeconds));
        _runtime.After(wait, () =>
        {
            if (token != p.Token) return;
            // A video the player did not ask for never fills while such ads are switched off (the roll is still made, so the random sequence stays the same).
            if (_runtime.Roll(p.Rewarded ? Settings.RewardedFillRate : Settings.DefaultFillRate) && (p.Rewarded || _runtime.Engine.Settings.InterstitialAds))
            {
                p.State = AdState.Loaded;
                Broadcast(l => l.OnVideoAdsReady(p.Id), now: true);
            }
            else Load(p, Settings.RetrySeconds);
        });
    }

    /// <summary>Queues a notification for every listener that is still alive when it is delivered.</summary>
    private void Broadcast(Action<IVideoAdsListener> notify, bool now = false)
    {
        void Deliver()
        {
            foreach (var l in _listeners.ToArray())
            {
                if (l is Component c && (c.IsDestroyed || c.GameObject == null || c.GameObject.IsDestroyed)) continue;
                if (!_listeners.Contains(l)) continue;
                notify(l);
            }
        }
        if (now) Deliver();
        else _runtime.Notify(Deliver);
    }

    private sealed class Placement(string id, bool rewarded)
    {
        public string Id { get; } = id;
        public bool Rewarded { get; } = rewarded;
        public AdState State;
        public int Token;
    }
}
