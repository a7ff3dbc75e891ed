using Airfare.Platform.Physics;
using Airfare.Platform.Scenes;

namespace Airfare.Game.Jump;

/// <summary>
/// An obstacle that stands frozen until the player's car touches it, then belongs to the physics
/// simulation for good. The trigger variant also turns solid.
/// </summary>
public class DestroyObstacles : Behaviour
{
    protected override void OnCollisionBegin(Collision collision)
    {
        if (!collision.GameObject.CompareTag("Player")) return;
        Release();
    }

    protected override void OnTriggerEntry(Collider other)
    {
        if (!other.GameObject.CompareTag("Player")) return;
        Release();
        var mesh = GetComponent<MeshCollider>();
        if (mesh != null) mesh.IsTrigger = false;
    }

    private void Release()
    {
        var body = GetComponent<Rigidbody>();
        if (body != null) body.IsKinematic = false;
    }
}
