namespace Airfare.Packages.AdNetworks;

/// <summary>
/// How the simulated video network behaves. Placements load after a second or two; a placement that got
/// no video tries again after <see cref="RetrySeconds"/>. The default placement (a skippable interstitial
/// video) fills half the time and never within a minute of the last interstitial; the rewarded placement
/// nearly always fills. Times are real seconds on the engine's unscaled clock.
/// </summary>
public sealed class VideoAdSettings
{
    /// <summary>Chance that the default placement gets a video, 0..1.</summary>
    public float DefaultFillRate = 0.5f;

    /// <summary>Chance that the "rewardedVideo" placement gets a video, 0..1.</summary>
    public float RewardedFillRate = 0.9f;

    /// <summary>Shortest time a placement takes to load.</summary>
    public float MinLoadSeconds = 1f;

    /// <summary>Longest time a placement takes to load.</summary>
    public float MaxLoadSeconds = 2f;

    /// <summary>Wait before a placement that got no video tries again.</summary>
    public float RetrySeconds = 30f;

    /// <summary>Frequency cap of the default placement, measured from the last interstitial of either network.</summary>
    public float InterstitialCooldownSeconds = 60f;

    /// <summary>Chance that a show cannot play and ends as failed, 0..1.</summary>
    public float ShowFailureRate;

    /// <summary>Length of a default-placement video.</summary>
    public float VideoSeconds = 5f;

    /// <summary>Length of a rewarded video: it pays only when watched this long.</summary>
    public float RewardedSeconds = 5f;

    /// <summary>Every placement is ready at once and shows play (tests).</summary>
    public VideoAdSettings AlwaysFill() => Fill(1f);

    /// <summary>No placement ever gets a video (tests, tools and runs that must never be interrupted).</summary>
    public VideoAdSettings NeverFill() => Fill(0f);

    private VideoAdSettings Fill(float rate)
    {
        DefaultFillRate = RewardedFillRate = rate;
        MinLoadSeconds = MaxLoadSeconds = 0f;
        InterstitialCooldownSeconds = 0f;
        ShowFailureRate = 0f;
        return this;
    }
}
