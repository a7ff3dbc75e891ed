using System.Numerics;
using Airfare.Platform.Animation;
using Airfare.Platform.Physics;
using Airfare.Platform.Scenes;

namespace Airfare.Game.Taxi;

/// <summary>
/// The passenger of a passenger point: walks to <see cref="MovePoint"/> beside the car when its point calls
/// <see cref="Move"/>, and reports to the point when it is there or when it touches the car.
/// </summary>
public class MovePassenger : Behaviour
{
    public GameObject Passenger;
    public Transform MovePoint;
    private Animator? anim;
    public float speed;
    private bool moveto;
    private bool entered;
    public OnTrigger _ontrigger;

    /// <summary>True while the passenger walks.</summary>
    public bool Walking => moveto;

    protected override void OnStart() => anim = GetComponent<Animator>();

    public void Move()
    {
        moveto = true;
        // A car can arrive in the very tick the point was shown, before this passenger's first frame.
        anim ??= GetComponent<Animator>();
        anim!.SetBool("walk", true);
        anim.SetBool("idle", false);
    }

    protected override void OnFrame()
    {
        if (!moveto) return;
        var target = MovePoint.Position;
        var position = MoveTowards(Transform.Position, target, speed * Time.DeltaTime);
        Transform.Position = position;
        var facing = new Vector3(target.X, position.Y, target.Z);
        if (Vector3.DistanceSquared(facing, position) > 1e-8f) Transform.LookAt(facing);
        if (Vector3.Distance(position, target) <= 1f || entered)
        {
            moveto = false;
            Stand();
            _ontrigger.EnterCar();
        }
    }

    protected override void OnCollisionStay(Collision collision)
    {
        if (!collision.GameObject.CompareTag("Player") || entered) return;
        moveto = false;
        Stand();
        entered = true;
        _ontrigger.EnterCar();
    }

    private void Stand()
    {
        anim!.SetBool("walk", false);
        anim.SetBool("idle", true);
    }

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var delta = to - from;
        var length = delta.Length();
        if (length <= maxStep || length < 1e-6f) return to;
        return from + delta / length * maxStep;
    }
}
