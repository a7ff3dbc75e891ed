/*
 * Caches the object's Animator at start, then on each IK pass copies the four targets' current
 * poses into it, so a moved target carries its limb along at the next pass.
 */
using Airfare.Platform.Animation;
using Airfare.Platform.Scenes;

namespace Airfare.Game.Taxi;

/// <summary>Pins a character's feet and hands to four target nodes in every IK pass, fully in position and rotation.</summary>
public class CharacterIK : Behaviour
{
    /// <summary>
    /// Despite the name, Pin applies this weight to the hands as well as the feet.
    /// </summary>
    private readonly float leftFootPositionWeight = 1f;
    private readonly float leftFootRotationWeight = 1f;
    public Transform leftFootObj;
    public Transform rightFootobj;
    public Transform lefthandPos;
    public Transform rightHandPos;
    private Animator? animator;

    protected override void OnStart() => animator = GetComponent<Animator>();

    /// <summary>
    /// The layer is ignored, so a pass for any layer sets the same four goals.
    /// </summary>
    protected override void OnIkPass(int layer)
    {
        Pin(IkGoal.LeftFoot, leftFootObj);
        Pin(IkGoal.RightFoot, rightFootobj);
        Pin(IkGoal.RightHand, rightHandPos);
        Pin(IkGoal.LeftHand, lefthandPos);
    }

    /// <summary>
    /// Needs the Animator found in OnStart and an assigned target.
    /// </summary>
    private void Pin(IkGoal goal, Transform target)
    {
        animator!.SetIKPositionWeight(goal, leftFootPositionWeight);
        animator.SetIKRotationWeight(goal, leftFootRotationWeight);
        animator.SetIKPosition(goal, target.Position);
        animator.SetIKRotation(goal, target.Rotation);
    }
}
