namespace Airfare.Platform.Physics;

/// <summary>
/// Something that acts on bodies before every physics step (a vehicle's wheels). Called with the step's
/// scaled duration, after script moves have been pushed to the world and before the solver runs.
/// It may read and push bodies but must not add or remove bodies or colliders.
/// </summary>
public interface IPhysicsStepListener
{
    void PrePhysicsStep(float dt);
}
