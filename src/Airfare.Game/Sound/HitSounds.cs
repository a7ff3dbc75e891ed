using Airfare.Platform.Physics;
using Airfare.Platform.Scenes;

namespace Airfare.Game.Sound;

/// <summary>On the player's car: whatever it hits that has a <see cref="Knock"/> sounds, as hard as it was hit.</summary>
public sealed class HitSounds : Behaviour
{
    protected override void OnCollisionBegin(Collision collision)
    {
        var other = collision.GameObject;
        var knock = other.GetComponent<Knock>() ?? collision.Rigidbody?.GameObject.GetComponent<Knock>();
        if (knock == null) return;
        var at = collision.ContactCount > 0 ? collision.Contacts[0].Point : other.Transform.Position;
        knock.Strike(collision.RelativeVelocity.Length(), at);
    }
}
