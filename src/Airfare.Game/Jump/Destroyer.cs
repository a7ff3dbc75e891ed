using System.Numerics;
using Airfare.Packages.Pedestrians;
using Airfare.Platform.Physics;
using Airfare.Platform.Scenes;

namespace Airfare.Game.Jump;

/// <summary>A trigger volume that removes the pedestrians entering it, leaving an explosion behind.</summary>
public class Destroyer : Behaviour
{
    public GameObject explodeFX;

    protected override void OnTriggerEntry(Collider other)
    {
        var victim = other.GameObject;
        if (victim.GetComponent<Pedestrian>() == null) return;
        if (explodeFX != null) Instantiate(explodeFX, victim.Transform.Position, Quaternion.Identity);
        Destroy(victim);
    }
}
