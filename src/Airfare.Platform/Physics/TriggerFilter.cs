using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Airfare.Platform.Physics;

/// <summary>Lets trigger shapes overlap without a response and records the overlaps; other pairs go to the default filter.</summary>
internal sealed class TriggerFilter(PhysicsWorld world) : INarrowPhaseFilter
{
    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration) =>
        world.NarrowPhase(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration);
}
