using Airfare.Platform;

namespace Airfare.Packages.AdNetworks;

/// <summary>
/// A full-screen ad of the primary network for one ad unit. Load it, wait for <see cref="FullScreenAd.OnAdLoaded"/>
/// (or test <see cref="FullScreenAd.IsLoaded"/>), show it once; a shown or failed interstitial is spent and a fresh
/// one must be made. The player may close it at any moment.
/// </summary>
public sealed class InterstitialAd(PrimaryAdNetwork network, string adUnitId) : FullScreenAd(network, adUnitId)
{
    private protected override float FillRate => Network.Settings.InterstitialFillRate;

    private protected override bool Capped => true;

    private protected override bool Unasked => true;

    /// <summary>Puts the ad up over the game, if it is loaded and nothing else is up.</summary>
    public void Show()
    {
        if (!IsLoaded()) return;
        var overlay = BeginShow(out var why);
        if (overlay == null)
        {
            Network.Runtime.Engine.Log.Warn($"Interstitial not shown: {why}");
            return;
        }
        var runtime = Network.Runtime;
        overlay.Open(HouseAd.Pick(runtime), Network.Settings.InterstitialSeconds, false, TestAdUnits.IsTestUnit(AdUnitId), null, _ => RaiseClosed());
        RaiseOpening();
    }
}
