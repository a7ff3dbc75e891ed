/*
 * Runs the splash scene for one tick and the load it requests in the next, checking that the ad
 * manager crosses over while the splash objects go.
 */
using Airfare.Game.Ads;
using Airfare.Game.Content.Splash;

namespace Airfare.Game.Tests.Frontend;

public sealed class SplashTests
{
    [Fact]
    public void Splash_FirstFrame_LoadsBuildIndexOneAndOnlyTheAdManagerSurvives()
    {
        var game = new GameTestHost([GameTestHost.Scene("Splash", SplashScene.Build), GameTestHost.Empty("MainMenu")]);

        game.Tick();
        Assert.Equal("Splash", game.Host.SceneName);
        Assert.True(game.Engine.Scenes.LoadPending);
        // Taken before the load, so the Same check below would notice a second manager replacing
        // the first.
        var ads = AdCalls.instance;
        Assert.NotNull(ads);

        game.Tick();
        Assert.Equal(1, game.Engine.Scenes.ActiveBuildIndex);
        Assert.Null(game.Host.Find("SplashCanvas"));
        Assert.Null(game.Host.Find(SplashScene.SwitchName));
        Assert.Same(ads, AdCalls.instance);
        Assert.False(ads.GameObject.IsDestroyed);
        Assert.Same(game.Engine.Scenes.Kept, ads.GameObject.Scene);
    }
}
