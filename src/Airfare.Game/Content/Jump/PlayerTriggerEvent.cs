using Airfare.Platform.Physics;
using Airfare.Platform.Scenes;
using Airfare.Platform.UI;

namespace Airfare.Game.Content.Jump;

/// <summary>Scene wiring: a trigger volume that fires <see cref="Entered"/> when a "Player" collider enters it.</summary>
public sealed class PlayerTriggerEvent : Component
{
    public SceneEvent Entered = new();

    protected override void OnTriggerEntry(Collider other)
    {
        if (other.GameObject.CompareTag("Player")) Entered.Invoke();
    }
}
