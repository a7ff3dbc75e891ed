using Airfare.Platform.Scenes;

namespace Airfare.Game.Content.Splash;

/// <summary>Builds the splash: holds the ad manager and moves on to the main menu.</summary>
public static class SplashScene
{
    public static void Build(Scene scene) => PlaceholderScene.Build(scene);
}
