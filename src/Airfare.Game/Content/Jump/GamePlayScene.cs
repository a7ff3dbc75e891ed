using Airfare.Platform.Scenes;

namespace Airfare.Game.Content.Jump;

/// <summary>Builds "GamePlay": every jump level and every jump vehicle.</summary>
public static class GamePlayScene
{
    public static void Build(Scene scene) => PlaceholderScene.Build(scene);
}
