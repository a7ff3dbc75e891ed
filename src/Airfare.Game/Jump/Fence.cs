using Airfare.Platform.Physics;
using Airfare.Platform.Scenes;

namespace Airfare.Game.Jump;

/// <summary>
/// A fence piece with no physics body: an impact harder than <see cref="MinImpactForce"/> (relative speed
/// times the hitter's mass) gives it a body of <see cref="MassOfFinalObject"/> and it breaks away, once.
/// </summary>
public class Fence : Behaviour
{
    public float MinImpactForce = 1f;
    public float MassOfFinalObject = 200f;
    private float force;
    private Rigidbody body;

    protected override void OnCollisionBegin(Collision collision)
    {
        var hitter = collision.Rigidbody;
        if (hitter == null) return;
        force = collision.RelativeVelocity.Length() * hitter.Mass;
        if (force <= MinImpactForce) return;
        body = GameObject.AddComponent<Rigidbody>();
        body.Mass = MassOfFinalObject;
        Destroy(this);
    }
}
