using System.Numerics;
using Airfare.Game.Core;
using Airfare.Platform.Physics;
using Airfare.Platform.Scenes;
using Airfare.Platform.UI;

namespace Airfare.Game.Jump;

/// <summary>
/// Scores the car's hits on props tagged "object": a coin burst at the contact, one more hit in the shared
/// count and a fresh hits label. Once a ramp has armed the ragdoll flag every collision also fires
/// <see cref="onCollision"/>.
/// </summary>
public class RagdollActivator : Behaviour
{
    public SceneEvent onCollision = new();
    public GameObject CoinsExplosion;

    protected override void OnCollisionBegin(Collision collision)
    {
        if (GameManager.ragdoll) onCollision.Invoke();
        if (!collision.GameObject.CompareTag("object")) return;
        if (collision.ContactCount == 0) return;
        if (CoinsExplosion != null) Instantiate(CoinsExplosion, collision.Contacts[0].Point, Quaternion.Identity);
        GameManager.instance.collisions++;
        GamePlays.instance?.UpdateHits();
    }
}
