using System.Numerics;
using Airfare.Platform.Scenes;

namespace Airfare.Platform.Animation;

/// <summary>
/// Animates a <see cref="HumanoidRig"/> under its object procedurally from bool parameters, and holds IK
/// goals for hands and feet that are solved after the IK pass.
/// </summary>
/// <remarks>
/// <para>The state is chosen from the parameters in a fixed priority: "a1", "a2", "a3", "a4" (the first of
/// them set true dances), then "walk", then idle. "idle" set true just means idle: it never outranks a
/// dance or "walk". A change of state cross-fades over <see cref="CrossFadeSeconds"/>.</para>
/// <para>Timing: in tick step 7 the animator advances on scaled time (so it freezes at time scale 0) and
/// writes the whole pose; then the IK hooks (<see cref="Component.OnIkPass"/>) run, and then the goals are
/// solved as two-bone IK, so a goal set in an IK hook applies in that same tick. Goals keep their values
/// until changed; a goal with weight 0 leaves the animated pose alone.</para>
/// <para>Without a rig the parameters and the state still work and nothing is posed.</para>
/// </remarks>
public sealed class Animator : Component
{
    /// <summary>Seconds a change of state takes to blend in.</summary>
    public const float CrossFadeSeconds = 0.25f;

    private struct Goal
    {
        public float PositionWeight;
        public float RotationWeight;
        public Vector3 Position;
        public Quaternion Rotation;
    }

    private Dictionary<string, bool> _bools = new(StringComparer.Ordinal);
    private Goal[] _goals = new Goal[4];
    private HumanoidRig? _rig;
    private AnimationSystem? _system;
    private AnimatorState _previous;
    private float _fade = 1f;
    private float _time;
    private bool _warnedBadGoal;

    /// <summary>Playback speed of every motion (the walker matches the stride to its pace with it).</summary>
    public float Speed = 1f;

    /// <summary>
    /// Writes the pose only every this many ticks (1, the default: every tick). Time runs on every tick, so
    /// a distant figure in a crowd moves at its pace in coarser steps and costs a fraction of a near one.
    /// </summary>
    public int PoseEvery = 1;

    /// <summary>Which of the <see cref="PoseEvery"/> ticks poses, so the figures of a crowd take turns.</summary>
    public int PosePhase;

    private int _ticks;

    /// <summary>The state playing now (the one being faded in during a cross-fade).</summary>
    public AnimatorState State { get; private set; } = AnimatorState.Idle;

    /// <summary>The rig this animator poses, or null when its object has none.</summary>
    public HumanoidRig? Rig => _rig;

    /// <summary>Sets a bool parameter.</summary>
    public void SetBool(string name, bool value)
    {
        _bools[name] = value;
        var next = Choose();
        if (next == State) return;
        _previous = State;
        State = next;
        _fade = 0f;
    }

    /// <summary>A bool parameter (false when never set).</summary>
    public bool GetBool(string name) => _bools.TryGetValue(name, out var v) && v;

    /// <summary>How strongly the goal's position pulls the limb's end, 0..1.</summary>
    public void SetIKPositionWeight(IkGoal goal, float weight)
    {
        if (Index(goal) is var i and >= 0) _goals[i].PositionWeight = Weight(weight);
    }

    /// <summary>How strongly the goal's rotation turns the hand or foot, 0..1.</summary>
    public void SetIKRotationWeight(IkGoal goal, float weight)
    {
        if (Index(goal) is var i and >= 0) _goals[i].RotationWeight = Weight(weight);
    }

    /// <summary>Where the wrist or ankle should be, in world space.</summary>
    public void SetIKPosition(IkGoal goal, Vector3 position)
    {
        if (Index(goal) is not (var i and >= 0)) return;
        if (!float.IsFinite(position.X) || !float.IsFinite(position.Y) || !float.IsFinite(position.Z))
        {
            WarnBadGoal(goal, "position");
            return;
        }
        _goals[i].Position = position;
    }

    /// <summary>The world rotation the hand or foot should have (identity: as at rest on an unturned character).</summary>
    public void SetIKRotation(IkGoal goal, Quaternion rotation)
    {
        if (Index(goal) is not (var i and >= 0)) return;
        if (!float.IsFinite(rotation.X) || !float.IsFinite(rotation.Y) || !float.IsFinite(rotation.Z) || !float.IsFinite(rotation.W) || rotation.LengthSquared() < 1e-8f)
        {
            WarnBadGoal(goal, "rotation");
            return;
        }
        _goals[i].Rotation = Quaternion.Normalize(rotation);
    }

    protected internal override void OnActivate()
    {
        _rig ??= GameObject.GetComponentInChildren<HumanoidRig>(includeInactive: true);
        // Looked up once: an animator's engine never changes, and the lookup allocates (crowds activate figures often).
        _system ??= AnimationSystem.For(Engine);
        _system.Add(this);
    }

    protected internal override void OnDeactivate() => _system?.Remove(this);

    internal override void AfterCopy(Func<object, object> remap)
    {
        // A copied character gets its own parameters; the goals array is already its own.
        _bools = new Dictionary<string, bool>(_bools, StringComparer.Ordinal);
    }

    internal void UseRig(HumanoidRig rig) => _rig ??= rig;

    /// <summary>The animate phase: advance on scaled time and write the whole pose.</summary>
    internal void Animate(float scaledDelta)
    {
        var step = scaledDelta * (float.IsFinite(Speed) ? MathF.Max(0f, Speed) : 0f);
        _time += step;
        if (_time > 3600f) _time -= 3600f; // every motion repeats within an hour; keeps float phases precise
        if (_fade < 1f) _fade = MathF.Min(1f, _fade + scaledDelta / CrossFadeSeconds);
        if (_rig is { GameObject.IsDestroyed: true }) _rig = null;
        if (_rig == null) return;
        var every = Math.Max(1, PoseEvery);
        if (every > 1 && (_ticks++ + PosePhase) % every != 0) return;
        var pose = Motions.Pose(State, _time);
        if (_fade < 1f)
        {
            var from = Motions.Pose(_previous, _time);
            var s = _fade * _fade * (3f - 2f * _fade);
            pose = HumanoidPose.Blend(from, pose, s);
        }
        pose.ApplyTo(_rig);
    }

    /// <summary>The IK phase: feet, then hands.</summary>
    internal void SolveIk()
    {
        if (_rig == null) return;
        var body = Transform;
        for (var i = 0; i < 4; i++)
        {
            ref var g = ref _goals[i];
            if (g.PositionWeight <= 0f && g.RotationWeight <= 0f) continue;
            var goal = (IkGoal)i;
            var (upper, lower, end) = _rig.Limb(goal);
            if (g.PositionWeight > 0f) TwoBoneIk.Reach(upper, lower, end, g.Position, g.PositionWeight, body.TransformDirection(PoleHint(goal)));
            if (g.RotationWeight > 0f)
            {
                var rotation = g.Rotation.LengthSquared() < 1e-8f ? Quaternion.Identity : g.Rotation;
                end.Rotation = g.RotationWeight >= 1f ? rotation : Quaternion.Slerp(end.Rotation, rotation, g.RotationWeight);
            }
        }
    }

    /// <summary>Knees bend forward (and up when the foot reaches forward); elbows back, out and down.</summary>
    private static Vector3 PoleHint(IkGoal goal) => goal switch
    {
        IkGoal.LeftFoot or IkGoal.RightFoot => new Vector3(0, 0.1f, 1f),
        IkGoal.LeftHand => new Vector3(0.5f, -0.5f, -1f),
        _ => new Vector3(-0.5f, -0.5f, -1f),
    };

    private AnimatorState Choose()
    {
        if (GetBool("a1")) return AnimatorState.Dance1;
        if (GetBool("a2")) return AnimatorState.Dance2;
        if (GetBool("a3")) return AnimatorState.Dance3;
        if (GetBool("a4")) return AnimatorState.Dance4;
        return GetBool("walk") ? AnimatorState.Walk : AnimatorState.Idle;
    }

    private static int Index(IkGoal goal) => (int)goal is >= 0 and < 4 ? (int)goal : -1;

    private static float Weight(float w) => float.IsFinite(w) ? Math.Clamp(w, 0f, 1f) : 0f;

    private void WarnBadGoal(IkGoal goal, string what)
    {
        if (_warnedBadGoal || GameObject == null) return;
        _warnedBadGoal = true;
        Engine.Log.Warn($"animator on '{Name}': IK {what} for {goal} is not a finite value; kept the last one");
    }
}
