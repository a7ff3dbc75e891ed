using Airfare.Platform.Scenes;

namespace Airfare.Game.Content;

/// <summary>The build's scene list, by build index: 0 splash, 1 main menu, 2 taxi level, 3 "GamePlay".</summary>
public static class BuildScenes
{
    /// <summary>Every scene of the build, by build index.</summary>
    public static IReadOnlyList<SceneDefinition> All { get; } =
    [
        new("Splash", PlaceholderScene.Build),
    ];
}
