namespace Airfare.Packages.AdNetworks;

/// <summary>
/// A rewarded ad of the primary network for one ad unit. Shown, it counts down
/// <see cref="PrimaryAdSettings.RewardedSeconds"/>; watched to the end it raises
/// <see cref="OnUserEarnedReward"/>, then <see cref="FullScreenAd.OnAdClosed"/> when the player closes it. Skipped
/// early it only closes. One show per ad: make a fresh one afterwards.
/// </summary>
public sealed class RewardedAd(PrimaryAdNetwork network, string adUnitId) : FullScreenAd(network, adUnitId)
{
    public event EventHandler<AdErrorEventArgs>? OnAdFailedToShow;

    public event EventHandler<Reward>? OnUserEarnedReward;

    private protected override float FillRate => Network.Settings.RewardedFillRate;

    private protected override bool Capped => false;

    /// <summary>Puts the ad up over the game, if it is loaded and nothing else is up.</summary>
    public void Show()
    {
        if (!IsLoaded()) return;
        var runtime = Network.Runtime;
        var overlay = BeginShow(out var why);
        if (overlay == null)
        {
            runtime.Notify(() => OnAdFailedToShow?.Invoke(this, new AdErrorEventArgs(why)));
            return;
        }
        var reward = new Reward(Network.Settings.RewardType, Network.Settings.RewardAmount);
        overlay.Open(HouseAd.Pick(runtime), Network.Settings.RewardedSeconds, true, TestAdUnits.IsTestUnit(AdUnitId),
            () => runtime.Notify(() => OnUserEarnedReward?.Invoke(this, reward)),
            _ => RaiseClosed());
        RaiseOpening();
    }
}
