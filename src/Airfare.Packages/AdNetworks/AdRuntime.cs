using Airfare.Platform.Hosting;

using Airfare.Platform;

namespace Airfare.Packages.AdNetworks;

/// <summary>
/// The part of both simulated networks that lives inside one engine: load timers on the unscaled clock,
/// the queue that hands notifications to the game on the main loop, the full-screen overlay and the
/// frequency cap shared by the two networks. Runs in the animation step of every game tick (also at
/// time scale 0), never while a full-screen ad suspends the game.
/// </summary>
internal sealed class AdRuntime : ITickSystem
{
    private readonly List<Timer> _timers = new();
    private readonly List<Action> _notices = new();
    private AdOverlay? _overlay;

    private AdRuntime(Engine engine)
    {
        Engine = engine;
        Primary = new PrimaryAdNetwork(this);
        Video = new VideoAdNetwork(this);
    }

    public Engine Engine { get; }

    public PrimaryAdNetwork Primary { get; }

    public VideoAdNetwork Video { get; }

    /// <summary>Real seconds on the engine's clock.</summary>
    public float Now => Engine.Clock.UnscaledTime;

    /// <summary>
    /// When the last interstitial of either network was closed. The game's start counts as one, so the
    /// frequency cap also keeps the player's first minute free of interstitials.
    /// </summary>
    public float LastInterstitialClosed { get; set; }

    public static AdRuntime For(Engine engine) => engine.GetSystem(TickPhase.Animate, () => new AdRuntime(engine));

    /// <summary>Runs <paramref name="action"/> in the first game tick at least <paramref name="seconds"/> from now, never in this one.</summary>
    public void After(float seconds, Action action) =>
        _timers.Add(new Timer(Now + MathF.Max(0f, seconds), Engine.Clock.TickCount, action));

    /// <summary>Hands a notification to the game in the next game tick.</summary>
    public void Notify(Action notification) => _notices.Add(notification);

    /// <summary>True with probability <paramref name="chance"/>; certain chances draw nothing from the random source.</summary>
    public bool Roll(float chance)
    {
        if (chance >= 1f) return true;
        if (chance <= 0f || float.IsNaN(chance)) return false;
        return Engine.App.Random.Value() < chance;
    }

    /// <summary>A load time between the two bounds (no draw when they are equal).</summary>
    public float LoadTime(float min, float max)
    {
        min = MathF.Max(0f, min);
        return max <= min ? min : Engine.App.Random.Range(min, max);
    }

    /// <summary>How long an interstitial load must still wait for the frequency cap.</summary>
    public float CooldownLeft(float cooldownSeconds) => MathF.Max(0f, LastInterstitialClosed + cooldownSeconds - Now);

    /// <summary>The overlay, when a full-screen ad can go up now; otherwise null and the reason.</summary>
    public AdOverlay? OverlayForShow(out string reason)
    {
        reason = "";
        if (Engine.Modal != null) reason = "another full-screen ad is up";
        else if (Engine.Lifecycle.Batching) reason = "a scene is being built";
        if (reason.Length > 0) return null;
        return _overlay ??= new AdOverlay(this);
    }

    public void Tick(float scaledDelta, float unscaledDelta)
    {
        Primary.KeepBannersCurrent();
        if (_notices.Count > 0)
        {
            var batch = _notices.ToArray();
            _notices.Clear();
            foreach (var n in batch) Deliver(n);
        }
        var now = Now;
        var tick = Engine.Clock.TickCount;
        for (var i = 0; i < _timers.Count;)
        {
            var t = _timers[i];
            if (t.MadeInTick < tick && t.Due <= now + 1e-4f)
            {
                _timers.RemoveAt(i);
                Deliver(t.Action);
            }
            else i++;
        }
    }

    private void Deliver(Action action)
    {
        try { action(); }
        catch (Exception e) { Engine.Log.Error($"ad notification failed: {e.GetType().Name}: {e.Message}"); }
    }

    private readonly record struct Timer(float Due, long MadeInTick, Action Action);
}
