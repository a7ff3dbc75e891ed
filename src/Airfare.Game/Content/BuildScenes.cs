using Airfare.Game.Content.Jump;
using Airfare.Game.Content.Menu;
using Airfare.Game.Content.Splash;
using Airfare.Game.Content.Taxi;
using Airfare.Platform.Scenes;

namespace Airfare.Game.Content;

/// <summary>The build's scene list, by build index: 0 splash, 1 main menu, 2 taxi level, 3 "GamePlay".</summary>
public static class BuildScenes
{
    public const int Splash = 0;
    public const int MainMenu = 1;
    public const int Taxi = 2;
    public const int GamePlay = 3;

    /// <summary>Every scene of the build, by build index.</summary>
    public static IReadOnlyList<SceneDefinition> All { get; } =
    [
        new("Splash", SplashScene.Build),
        new("MainMenu", MainMenuScene.Build),
        new("TaxiLevel", TaxiScene.Build),
        new("GamePlay", GamePlayScene.Build),
    ];
}
