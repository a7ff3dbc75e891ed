using Airfare.Game.Ads;
using Airfare.Game.Content.Splash;
using Airfare.Platform.Scenes;

namespace Airfare.Game.Tests.Ads;

/// <summary>Small scenes for the ad manager's tests.</summary>
internal static class AdTestScenes
{
    /// <summary>A scene with the ad manager's object (the game's own settings, then <paramref name="configure"/>).</summary>
    public static SceneDefinition WithAdManager(string name = "Ads", Action<AdCalls>? configure = null, bool withResultsPanel = false) =>
        new(name, scene =>
        {
            var ads = AdSettings.Apply(scene.Create("AdManager").AddComponent<AdCalls>());
            configure?.Invoke(ads);
            if (withResultsPanel) scene.Create("LevelScore").AddComponent<CountingResultsPanel>();
        });

    /// <summary>
    /// A game whose ad manager has started and whose loads have finished, filled or not as asked. Loads
    /// take no time and a placement without a video tries again every tick, so a fill rate changed later
    /// takes effect within a tick or two.
    /// </summary>
    public static GameTestHost Start(bool interstitial = false, bool rewarded = false, bool video = false, bool rewardedVideo = false,
        Action<AdCalls>? configure = null, bool withResultsPanel = false, IReadOnlyList<SceneDefinition>? scenes = null)
    {
        var game = new GameTestHost(scenes ?? [WithAdManager(configure: configure, withResultsPanel: withResultsPanel), GameTestHost.Empty("Next")]);
        var p = game.PrimaryAds.Settings;
        p.InterstitialFillRate = interstitial ? 1 : 0;
        p.RewardedFillRate = rewarded ? 1 : 0;
        p.BannerFillRate = 1;
        var v = game.VideoAds.Settings;
        v.DefaultFillRate = video ? 1 : 0;
        v.RewardedFillRate = rewardedVideo ? 1 : 0;
        v.RetrySeconds = 0;
        game.Tick(3);
        return game;
    }
}
