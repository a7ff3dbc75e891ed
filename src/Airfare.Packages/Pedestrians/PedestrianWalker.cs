using System.Numerics;
using Airfare.Platform.Animation;
using Airfare.Platform.Scenes;

namespace Airfare.Packages.Pedestrians;

/// <summary>
/// Walks a character along <see cref="Waypoints"/> (or to a single <see cref="Destination"/>) at
/// <see cref="Speed"/> on scaled time, turning to face the way it goes, or lets it stand and idle. The character keeps its own height (waypoints are read on
/// the ground plane) and stays upright. It keeps the animator on its object (or below it) in step: "walk"
/// true and "idle" false while it moves, the reverse while it stands, with the walk cycle matched to the
/// pace.
/// </summary>
public sealed class PedestrianWalker : Behaviour
{
    /// <summary>The pace at which the walk cycle plays at its natural rate, m/s.</summary>
    public const float NaturalPace = 1.4f;

    /// <summary>The points to walk through, in order. Missing entries are skipped.</summary>
    public List<Transform?> Waypoints = new();

    /// <summary>Walking speed, m/s.</summary>
    public float Speed = NaturalPace;

    /// <summary>How fast the character turns to face the way, degrees per second.</summary>
    public float TurnSpeed = 360f;

    /// <summary>After the last waypoint walk on to the first again; otherwise stop there and idle.</summary>
    public bool Loop = true;

    /// <summary>Stand and idle instead of walking (the walk resumes from the same waypoint when cleared).</summary>
    public bool Idle;

    /// <summary>How close to a waypoint counts as there, metres.</summary>
    public float ArriveDistance = 0.05f;

    /// <summary>
    /// Moves only every this many ticks, by the time gathered since (1, the default: every tick). A crowd
    /// walks its distant or unseen people so, at the same pace for a fraction of the cost.
    /// </summary>
    public int StepEvery = 1;

    /// <summary>Which of the <see cref="StepEvery"/> ticks moves, so the people of a crowd take turns.</summary>
    public int StepPhase;

    /// <summary>A single point to walk to instead of <see cref="Waypoints"/> (how a crowd steers its people); null walks the waypoints.</summary>
    public Vector3? Destination;

    private Animator? _animator;
    private bool _warned;
    private bool _shown;
    private bool _shownWalking;
    private float _gathered;
    private int _ticks;

    /// <summary>The index of the waypoint being walked to.</summary>
    public int NextWaypoint { get; private set; }

    /// <summary>True once a walk without <see cref="Loop"/> has reached its last waypoint.</summary>
    public bool Finished { get; private set; }

    /// <summary>True while the character is walking.</summary>
    public bool IsWalking { get; private set; }

    /// <summary>True once the character stands at its <see cref="Destination"/> (false again when a new one is set).</summary>
    public bool AtDestination => Destination is { } d && MathF.Abs(d.X - Transform.Position.X) < 1e-3f && MathF.Abs(d.Z - Transform.Position.Z) < 1e-3f;

    /// <summary>Starts the walk again from the first waypoint.</summary>
    public void Restart()
    {
        NextWaypoint = 0;
        Finished = false;
    }

    protected override void OnStart() => _animator = GetComponentInChildren<Animator>();

    protected override void OnFrame()
    {
        var dt = Time.DeltaTime;
        if (dt <= 0f) return;
        var every = Math.Max(1, StepEvery);
        if (every > 1)
        {
            _gathered += dt;
            if ((++_ticks + StepPhase) % every != 0) return;
            dt = _gathered;
        }
        _gathered = 0f;
        var speed = float.IsFinite(Speed) && Speed > 0f ? Speed : 0f;
        if (speed == 0f && Speed != 0f) Warn($"speed {Speed} is not a usable pace; standing");

        var walking = false;
        if (!Idle && speed > 0f && (Destination ?? (Finished ? null : NextTarget())) is { } target)
        {
            walking = true;
            var position = Transform.Position;
            var to = new Vector3(target.X - position.X, 0f, target.Z - position.Z);
            var distance = to.Length();
            var stride = speed * dt;
            if (distance <= MathF.Max(ArriveDistance, 1e-4f) || distance <= stride)
            {
                Place(new Vector3(target.X, position.Y, target.Z), null);
                if (Destination == null) Arrive();
                else walking = false;
            }
            else
            {
                var dir = to / distance;
                Place(position + dir * stride, Face(dir, dt));
            }
        }

        IsWalking = walking;
        if (_animator == null) return;
        // The parameters only when they change: a crowd of walkers would otherwise pay for them every tick.
        if (!_shown || walking != _shownWalking)
        {
            _shown = true;
            _shownWalking = walking;
            _animator.SetBool("walk", walking);
            _animator.SetBool("idle", !walking);
        }
        _animator.Speed = walking ? speed / NaturalPace : 1f;
    }

    private Vector3? NextTarget()
    {
        // Skip missing entries, at most once round the list.
        for (var tries = 0; tries < Waypoints.Count; tries++)
        {
            if (NextWaypoint >= Waypoints.Count) NextWaypoint = 0;
            if (Waypoints[NextWaypoint] is { GameObject.IsDestroyed: false } t) return t.Position;
            Warn($"waypoint {NextWaypoint} is missing; skipped");
            Arrive();
            if (Finished) return null;
        }
        return null;
    }

    private void Arrive()
    {
        if (NextWaypoint + 1 < Waypoints.Count) NextWaypoint++;
        else if (Loop) NextWaypoint = 0;
        else Finished = true;
    }

    // One change of the transform a step (the rig under it follows once), the local pose when the parent sits at the origin.
    private void Place(Vector3 position, Quaternion? rotation)
    {
        var t = Transform;
        if (t.Parent is not { } parent || parent.WorldMatrix.IsIdentity) t.SetLocalPositionAndRotation(position, rotation ?? t.LocalRotation);
        else
        {
            t.Position = position;
            if (rotation is { } r) t.Rotation = r;
        }
    }

    private Quaternion Face(Vector3 dir, float dt)
    {
        var want = MathF.Atan2(dir.X, dir.Z) * 180f / MathF.PI;
        var forward = Transform.Forward;
        var have = MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;
        var delta = (want - have) % 360f;
        if (delta > 180f) delta -= 360f;
        else if (delta < -180f) delta += 360f;
        var turn = float.IsFinite(TurnSpeed) && TurnSpeed > 0f ? TurnSpeed * dt : 360f;
        var yaw = have + Math.Clamp(delta, -turn, turn);
        return Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
    }

    private void Warn(string message)
    {
        if (_warned) return;
        _warned = true;
        Log.Warn($"pedestrian walker on '{Name}': {message}");
    }
}
