using Airfare.Platform.Scenes;

namespace Airfare.Game.Ads;

/// <summary>
/// The one place through which every screen asks for advertising.
/// </summary>
/// <remarks>Entry points settled; the networks behind them are being built.</remarks>
public class AdCalls : Behaviour
{
    /// <summary>The live ad manager: the first copy to start.</summary>
    public static AdCalls? instance;

    /// <summary>Shows the primary interstitial if one is loaded.</summary>
    public void CallAdmob() { }

    /// <summary>Interstitial: primary network first, video network as fallback.</summary>
    public void Admob_Video() { }

    /// <summary>Interstitial: video network first, primary network as fallback.</summary>
    public void Video_Admob() { }

    /// <summary>Shows the video network's default placement if it is ready.</summary>
    public void VideoInterstitial() { }

    /// <summary>Remembers the reward name and shows a rewarded ad, primary network first.</summary>
    public void RewardVideo(string reward) { }

    /// <summary>Destroys the banner.</summary>
    public void RemoveBanner() { }
}
