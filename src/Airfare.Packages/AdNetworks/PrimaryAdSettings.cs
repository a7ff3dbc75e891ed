namespace Airfare.Packages.AdNetworks;

/// <summary>
/// How the simulated primary network behaves. The defaults are tuned for a desktop player: ads load after
/// a second or two, most rewarded requests fill, and interstitials fill now and then but never within a
/// minute of the last one. Tests set fill rates of 0 or 1 and zero delays to make every outcome certain.
/// Times are real seconds on the engine's unscaled clock: a load goes on while the game is paused.
/// </summary>
public sealed class PrimaryAdSettings
{
    /// <summary>Chance that an interstitial load fills, 0..1.</summary>
    public float InterstitialFillRate = 0.6f;

    /// <summary>Chance that a rewarded-ad load fills, 0..1.</summary>
    public float RewardedFillRate = 0.9f;

    /// <summary>Chance that a banner load fills, 0..1.</summary>
    public float BannerFillRate = 1f;

    /// <summary>Shortest time a load takes.</summary>
    public float MinLoadSeconds = 1f;

    /// <summary>Longest time a load takes.</summary>
    public float MaxLoadSeconds = 2f;

    /// <summary>
    /// Frequency cap: an interstitial load does not finish until this long after the last interstitial of
    /// either network was closed, or after the game started (rewarded ads, which the player asks for, are
    /// not capped).
    /// </summary>
    public float InterstitialCooldownSeconds = 60f;

    /// <summary>How long an interstitial runs before its button turns from "Skip" to "Close".</summary>
    public float InterstitialSeconds = 4f;

    /// <summary>How long a rewarded ad counts down before it pays.</summary>
    public float RewardedSeconds = 5f;

    /// <summary>The reward the network reports for a watched rewarded ad (the game pays its own).</summary>
    public string RewardType = "coins";

    public double RewardAmount = 10;

    /// <summary>Every load fills at once and nothing is capped (tests).</summary>
    public PrimaryAdSettings AlwaysFill() => Fill(1f);

    /// <summary>Every load fails at once (tests, tools and runs that must never be interrupted).</summary>
    public PrimaryAdSettings NeverFill() => Fill(0f);

    private PrimaryAdSettings Fill(float rate)
    {
        InterstitialFillRate = RewardedFillRate = BannerFillRate = rate;
        MinLoadSeconds = MaxLoadSeconds = 0f;
        InterstitialCooldownSeconds = 0f;
        return this;
    }
}
