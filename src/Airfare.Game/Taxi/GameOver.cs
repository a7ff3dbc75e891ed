using Airfare.Platform.Physics;
using Airfare.Platform.Scenes;

namespace Airfare.Game.Taxi;

/// <summary>A hazard volume (water, a construction pit, the city's edge): the taxi entering it fails the level.</summary>
public class GameOver : Behaviour
{
    public GamePlay Game;

    /// <summary>What the failure dialog says ended the level ("Into the river", "Into the pit", "Off the map").</summary>
    public string Reason = "";

    protected override void OnTriggerEntry(Collider other)
    {
        if (!other.GameObject.CompareTag("Player")) return;
        if (Reason.Length > 0) Game.FailedBy(Reason);
        Game.Level_Failed();
    }
}
