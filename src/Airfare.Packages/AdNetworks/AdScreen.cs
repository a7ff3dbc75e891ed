using Airfare.Platform;

namespace Airfare.Packages.AdNetworks;

/// <summary>
/// The names of the objects the simulated networks put on screen, for hosts, tools and tests (a scripted
/// click on <see cref="CloseButton"/> skips or closes the ad that is up).
/// </summary>
public static class AdScreen
{
    /// <summary>The full-screen ad's root (a kept canvas drawn above everything).</summary>
    public const string Overlay = "AdOverlay";

    /// <summary>The full-screen ad's one button: "Skip" during the countdown, "Close" after it.</summary>
    public const string CloseButton = "AdCloseButton";

    /// <summary>The full-screen ad's countdown label ("Reward in 5", "Ends in 3").</summary>
    public const string Countdown = "AdCountdown";

    /// <summary>A banner's root (a kept canvas).</summary>
    public const string Banner = "AdBanner";

    /// <summary>A banner's strip, placed at the banner's anchor.</summary>
    public const string BannerStrip = "AdBannerStrip";

    /// <summary>True while a full-screen ad of either network suspends the engine.</summary>
    public static bool IsAdUp(Engine engine) => engine.Modal is AdOverlay;
}
