/*
 * Runs the video and primary ad networks inside a GameTestHost and checks what they report back.
 * Their answers are read only after ticks, so each test attaches its listener or handler first,
 * then initializes or loads, ticks, and compares what was heard. CountingListener keeps the
 * callbacks as text in arrival order, so one comparison covers order, placement and count.
 */
using Airfare.Packages.AdNetworks;
using Airfare.Platform.Scenes;

namespace Airfare.Game.Tests.Ads;

public sealed class AdNetworkTests
{
    /// <summary>
    /// Being a Behaviour, it can be destroyed in the middle of a test, which the skipping of
    /// destroyed listeners depends on.
    /// </summary>
    private sealed class CountingListener : Behaviour, IVideoAdsListener
    {
        public readonly List<string> Heard = new();

        public void OnVideoAdsReady(string placementId) => Heard.Add("ready " + placementId);

        /// <summary>
        /// The message is dropped, so tests rely on an error being raised and not on its wording.
        /// </summary>
        public void OnVideoAdsDidError(string message) => Heard.Add("error");

        public void OnVideoAdsDidStart(string placementId) => Heard.Add("start " + placementId);

        public void OnVideoAdsDidFinish(string placementId, ShowResult showResult) => Heard.Add($"finish {placementId} {showResult}");
    }

    [Fact]
    public void VideoNetwork_Show_NotifiesInOrderAndSkipsDestroyedListeners()
    {
        CountingListener? kept = null, gone = null;
        var game = new GameTestHost([GameTestHost.Scene("A", s =>
        {
            kept = s.Create("Kept").AddComponent<CountingListener>();
            gone = s.Create("Gone").AddComponent<CountingListener>();
        })], adsFill: true);
        // The scene callback assigns both listeners, so this tick has to come before they are
        // used.
        game.Tick();
        var video = game.VideoAds;
        video.AddListener(kept!);
        video.AddListener(gone!);
        video.Initialize("123", false);
        game.Tick(2);
        Assert.True(video.IsReady());

        // Destroyed after both ready calls but before the show, so its list must stop at two
        // entries while the kept listener's grows to five.
        gone!.Destroy(gone.GameObject);
        video.Show();
        game.Tick();
        Assert.True(game.WatchAd());

        // After the show the placement loads again and is ready once more.
        Assert.Equal(["ready video", "ready rewardedVideo", "start video", "finish video Finished", "ready video"], kept!.Heard);
        Assert.Equal(["ready video", "ready rewardedVideo"], gone.Heard);
    }

    [Fact]
    public void VideoNetwork_ShowWhenNotReady_EndsAsFailed()
    {
        CountingListener? listener = null;
        var game = new GameTestHost([GameTestHost.Scene("A", s => listener = s.Create("L").AddComponent<CountingListener>())]);
        game.Tick();
        game.VideoAds.AddListener(listener!);
        game.VideoAds.Initialize("123", false);

        // No tick has passed since Initialize, so nothing is ready; the request must end with an
        // error and a Failed finish, without a start.
        game.VideoAds.Show("rewardedVideo");
        game.Tick(2);

        Assert.False(game.AdIsUp);
        Assert.Equal(["error", "finish rewardedVideo Failed"], listener!.Heard);
    }

    [Fact]
    public void PrimaryNetwork_EmptyAdUnitId_FailsToLoadWithOneLogLine()
    {
        var game = new GameTestHost([GameTestHost.Empty("A")], adsFill: true);
        game.Tick();
        var ad = new InterstitialAd(game.PrimaryAds, "");
        string? failure = null;
        ad.OnAdFailedToLoad += (_, e) => failure = e.Message;

        ad.LoadAd(new AdRequest());
        game.Tick(2);

        Assert.False(ad.IsLoaded());
        Assert.Equal("Invalid ad unit id", failure);
        // Assert.Single fails on a second matching line as well as on none.
        Assert.Single(game.Host.Log, l => l.Contains("empty ad unit id"));
    }
}
