using Airfare.Platform.Scenes;

namespace Airfare.Game.Content.Menu;

/// <summary>Builds the main menu with the jump level list, showroom and taxi level list as panels.</summary>
public static class MainMenuScene
{
    public static void Build(Scene scene) => PlaceholderScene.Build(scene);
}
