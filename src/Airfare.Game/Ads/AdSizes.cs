namespace Airfare.Game.Ads;

/// <summary>The banner sizes a scene can choose; the numbers are what a scene stores.</summary>
public enum AdSizes
{
    /// <summary>The primary network's standard banner.</summary>
    Banner = 0,

    /// <summary>The primary network's smart (full-width) banner.</summary>
    SmartBanner = 1,
}
