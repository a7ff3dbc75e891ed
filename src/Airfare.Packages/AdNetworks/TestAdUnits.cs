namespace Airfare.Packages.AdNetworks;

/// <summary>The primary network's published test ad units: they always serve test ads and never pay anyone.</summary>
public static class TestAdUnits
{
    public const string InterstitialAndroid = "ca-app-pub-3940256099942544/1033173712";
    public const string BannerAndroid = "ca-app-pub-3940256099942544/6300978111";
    public const string RewardedAndroid = "ca-app-pub-3940256099942544/5224354917";
    public const string InterstitialIOS = "ca-app-pub-3940256099942544/4411468910";
    public const string BannerIOS = "ca-app-pub-3940256099942544/2934735716";
    public const string RewardedIOS = "ca-app-pub-3940256099942544/1712485313";

    /// <summary>True for one of the six test units.</summary>
    public static bool IsTestUnit(string? adUnitId) => adUnitId is InterstitialAndroid or BannerAndroid or RewardedAndroid
        or InterstitialIOS or BannerIOS or RewardedIOS;
}
