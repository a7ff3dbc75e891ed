namespace Airfare.Packages.AdNetworks;

/// <summary>
/// What the video network tells its listeners, in slot order. Every notification arrives on the main loop,
/// during a game tick (never while a full-screen ad suspends the game). A listener that is a component
/// hears nothing once it has been destroyed.
/// </summary>
public interface IVideoAdsListener
{
    /// <summary>A placement has a video ready to show.</summary>
    void OnVideoAdsReady(string placementId);

    /// <summary>Something went wrong (for example a show that could not play).</summary>
    void OnVideoAdsDidError(string message);

    /// <summary>A video started.</summary>
    void OnVideoAdsDidStart(string placementId);

    /// <summary>A video ended: failed, skipped or finished.</summary>
    void OnVideoAdsDidFinish(string placementId, ShowResult showResult);
}
