using Airfare.Game.Content;
using Airfare.Platform.Scenes;

namespace Airfare.Desktop.Demo;

/// <summary>The build's scene list as the desktop runs it: the game's scenes, then the host's demo scenes at the end.</summary>
public static class DesktopScenes
{
    public const string Demo = "Demo";
    public const string DemoBoxes = "DemoBoxes";

    public static IReadOnlyList<SceneDefinition> All { get; } =
    [
        .. BuildScenes.All,
        new SceneDefinition(Demo, DemoScene.Build),
        new SceneDefinition(DemoBoxes, DemoScene.BuildBoxes),
    ];
}
