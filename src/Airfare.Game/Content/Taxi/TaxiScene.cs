using Airfare.Platform.Scenes;

namespace Airfare.Game.Content.Taxi;

/// <summary>Builds the taxi level: the garage first, then the city.</summary>
public static class TaxiScene
{
    public static void Build(Scene scene) => PlaceholderScene.Build(scene);
}
