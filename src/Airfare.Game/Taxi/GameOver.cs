using Airfare.Platform.Physics;
using Airfare.Platform.Scenes;

namespace Airfare.Game.Taxi;

/// <summary>A hazard volume (water, a construction pit, the city's edge): the taxi entering it fails the level.</summary>
public class GameOver : Behaviour
{
    public GamePlay Game;

    protected override void OnTriggerEntry(Collider other)
    {
        if (other.GameObject.CompareTag("Player")) Game.Level_Failed();
    }
}
