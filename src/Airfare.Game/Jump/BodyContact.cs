using Airfare.Platform.Physics;
using Airfare.Platform.Scenes;

namespace Airfare.Game.Jump;

/// <summary>
/// When the car's body last rested on something below it (the ground, a ramp, the top of a prop). The wheels
/// are rays and say nothing about a car that comes down on its roof or its nose; this does.
/// </summary>
public class BodyContact : Behaviour
{
    /// <summary>A contact whose surface faces up at least this much (the normal's height) is something under the car.</summary>
    private const float FacingUp = 0.5f;

    /// <summary>Scaled time of the last such contact; negative before the first.</summary>
    public float LastGroundTouch { get; private set; } = -1f;

    protected override void OnCollisionBegin(Collision collision) => Note(collision);

    protected override void OnCollisionStay(Collision collision) => Note(collision);

    private void Note(Collision collision)
    {
        // The normal points away from the other object: up when that object lies under the car.
        if (collision.ContactCount > 0 && collision.Normal.Y >= FacingUp) LastGroundTouch = Time.Time;
    }
}
