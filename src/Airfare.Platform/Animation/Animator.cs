using System.Numerics;
using Airfare.Platform.Hosting;
using Airfare.Platform.Scenes;

namespace Airfare.Platform.Animation;

/// <summary>
/// Animates a primitive humanoid rig procedurally from bool parameters (idle, "walk", "idle", dances
/// "a1".."a4"), and holds IK goals for hands and feet that are solved after the IK pass.
/// </summary>
/// <remarks>
/// The state is chosen every tick from the parameters: the first of "a1".."a4" that is true dances that
/// dance; otherwise "walk" walks; otherwise the character idles. Poses blend smoothly into each other and
/// advance on scaled time (a frozen game freezes them). The rig is the <see cref="HumanoidRig"/> on this
/// object or below (see <see cref="HumanoidRig.Build"/>). In tick step 7 the pose is set, then the IK hooks
/// of this object's scripts run (they set goals), then every goal with a weight is solved as two-bone IK:
/// the wrist or ankle is put on the goal position (by the position weight) and the hand or foot turned to
/// the goal rotation (by the rotation weight). Goals keep their settings until changed.
/// </remarks>
public sealed class Animator : Component
{
    private static readonly string[] Dances = ["a1", "a2", "a3", "a4"];

    private readonly Dictionary<string, bool> _bools = new(StringComparer.Ordinal);
    private readonly IkGoalState[] _goals = new IkGoalState[4];
    private readonly Quaternion[] _pose = new Quaternion[(int)HumanoidBone.Count];
    private Vector3 _hipsOffset;
    private HumanoidRig? _rig;
    private AnimatorSystem? _system;
    private float _time;
    private bool _posed;

    /// <summary>Sets a bool parameter.</summary>
    public void SetBool(string name, bool value) => _bools[name] = value;

    /// <summary>A bool parameter (false when never set).</summary>
    public bool GetBool(string name) => _bools.TryGetValue(name, out var v) && v;

    /// <summary>The state the parameters choose now: "idle", "walk" or "a1".."a4".</summary>
    public string State
    {
        get
        {
            foreach (var d in Dances) if (GetBool(d)) return d;
            return GetBool("walk") ? "walk" : "idle";
        }
    }

    /// <summary>The rig driven (found on this object or below on first use).</summary>
    public HumanoidRig? Rig => _rig ??= GameObject.GetComponentInChildren<HumanoidRig>(true);

    public void SetIKPositionWeight(IkGoal goal, float weight) { if (Valid(goal)) _goals[(int)goal].PositionWeight = Math.Clamp(weight, 0f, 1f); }

    public void SetIKRotationWeight(IkGoal goal, float weight) { if (Valid(goal)) _goals[(int)goal].RotationWeight = Math.Clamp(weight, 0f, 1f); }

    public void SetIKPosition(IkGoal goal, Vector3 position) { if (Valid(goal)) _goals[(int)goal].Position = position; }

    public void SetIKRotation(IkGoal goal, Quaternion rotation) { if (Valid(goal)) _goals[(int)goal].Rotation = rotation; }

    public float GetIKPositionWeight(IkGoal goal) => Valid(goal) ? _goals[(int)goal].PositionWeight : 0f;

    public float GetIKRotationWeight(IkGoal goal) => Valid(goal) ? _goals[(int)goal].RotationWeight : 0f;

    public Vector3 GetIKPosition(IkGoal goal) => Valid(goal) ? _goals[(int)goal].Position : Vector3.Zero;

    public Quaternion GetIKRotation(IkGoal goal) => Valid(goal) ? _goals[(int)goal].Rotation : Quaternion.Identity;

    private static bool Valid(IkGoal goal) => (int)goal is >= 0 and < 4;

    protected internal override void OnActivate()
    {
        _system = Engine.GetSystem(TickPhase.Animate, () => new AnimatorSystem());
        var animators = _system;
        Engine.GetSystem(TickPhase.SolveIk, () => new IkSystem(animators));
        if (!_system.Animators.Contains(this)) _system.Animators.Add(this);
    }

    protected internal override void OnDeactivate() => _system?.Animators.Remove(this);

    /// <summary>Poses the rig for this tick.</summary>
    internal void Animate(float dt)
    {
        var rig = Rig;
        if (rig == null || !IsActiveAndEnabled || (dt <= 0f && _posed)) return;
        _time += dt;
        Span<Quaternion> target = stackalloc Quaternion[(int)HumanoidBone.Count];
        for (var i = 0; i < target.Length; i++) target[i] = Quaternion.Identity;
        var hips = Pose(State, _time, target);

        // Blend towards the state's pose (a quarter of a second to change state); the first pose is taken as it is.
        var blend = _posed ? 1f - MathF.Exp(-12f * dt) : 1f;
        if (!_posed) for (var i = 0; i < _pose.Length; i++) _pose[i] = Quaternion.Identity;
        _posed = true;
        for (var i = 0; i < _pose.Length; i++)
        {
            _pose[i] = Quaternion.Normalize(Quaternion.Slerp(_pose[i], target[i], blend));
            var bone = rig.Bones[i];
            if (bone != null) bone.Transform.LocalRotation = _pose[i];
        }
        _hipsOffset = Vector3.Lerp(_hipsOffset, hips, blend);
        var hipsBone = rig.Bones[(int)HumanoidBone.Hips];
        if (hipsBone != null) hipsBone.Transform.LocalPosition = rig.RestPositions[(int)HumanoidBone.Hips] + _hipsOffset;
    }

    /// <summary>Solves the goals set during the IK pass.</summary>
    internal void SolveIk()
    {
        var rig = Rig;
        if (rig == null || !IsActiveAndEnabled) return;
        var forward = Transform.Forward;
        var left = Transform.TransformDirection(Vector3.UnitX);
        Solve(rig, IkGoal.LeftFoot, HumanoidBone.UpperLegLeft, forward);
        Solve(rig, IkGoal.RightFoot, HumanoidBone.UpperLegRight, forward);
        Solve(rig, IkGoal.LeftHand, HumanoidBone.UpperArmLeft, -forward + left * 0.3f);
        Solve(rig, IkGoal.RightHand, HumanoidBone.UpperArmRight, -forward - left * 0.3f);
    }

    private void Solve(HumanoidRig rig, IkGoal goal, HumanoidBone upperBone, Vector3 bendHint)
    {
        ref var g = ref _goals[(int)goal];
        if (g.PositionWeight <= 0f && g.RotationWeight <= 0f) return;
        var upper = rig.Bones[(int)upperBone]?.Transform;
        var lower = rig.Bones[(int)upperBone + 1]?.Transform;
        var end = rig.Bones[(int)upperBone + 2]?.Transform;
        if (upper == null || lower == null || end == null) return;
        if (g.PositionWeight > 0f)
        {
            var target = Vector3.Lerp(end.Position, g.Position, g.PositionWeight);
            TwoBoneIk.Solve(upper, lower, end, target, bendHint);
        }
        if (g.RotationWeight > 0f)
        {
            var rot = g.Rotation.LengthSquared() > 1e-6f ? Quaternion.Normalize(g.Rotation) : Quaternion.Identity;
            end.Rotation = Quaternion.Slerp(end.Rotation, rot, g.RotationWeight);
        }
    }

    // ---- the procedural poses ----

    private static Quaternion Swing(float forward) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, -forward);

    private static Quaternion Side(float outwardLeft) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, outwardLeft);

    private static Quaternion Yaw(float a) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, a);

    private static void Set(Span<Quaternion> p, HumanoidBone b, Quaternion q) => p[(int)b] = q;

    /// <summary>Fills the bones' local rotations for a state at a time; returns the hips' offset.</summary>
    private static Vector3 Pose(string state, float t, Span<Quaternion> p)
    {
        const float Tau = MathF.PI * 2f;
        switch (state)
        {
            case "walk":
            {
                var s = MathF.Sin(Tau * 1.7f * t);
                var c = MathF.Cos(Tau * 1.7f * t);
                Set(p, HumanoidBone.UpperLegLeft, Swing(0.45f * s));
                Set(p, HumanoidBone.UpperLegRight, Swing(-0.45f * s));
                Set(p, HumanoidBone.LowerLegLeft, Swing(-0.6f * MathF.Max(0f, c)));
                Set(p, HumanoidBone.LowerLegRight, Swing(-0.6f * MathF.Max(0f, -c)));
                Set(p, HumanoidBone.UpperArmLeft, Swing(-0.35f * s) * Side(0.06f));
                Set(p, HumanoidBone.UpperArmRight, Swing(0.35f * s) * Side(-0.06f));
                Set(p, HumanoidBone.LowerArmLeft, Swing(0.3f));
                Set(p, HumanoidBone.LowerArmRight, Swing(0.3f));
                Set(p, HumanoidBone.Torso, Yaw(0.08f * s));
                return new Vector3(0, 0.03f * MathF.Abs(c) - 0.02f, 0);
            }
            case "a1": // arms up, waving, hips swaying
            {
                var s = MathF.Sin(Tau * 1.2f * t);
                Set(p, HumanoidBone.UpperArmLeft, Side(2.7f + 0.25f * MathF.Sin(Tau * 2.4f * t)));
                Set(p, HumanoidBone.UpperArmRight, Side(-2.7f - 0.25f * MathF.Sin(Tau * 2.4f * t + 1f)));
                Set(p, HumanoidBone.LowerArmLeft, Side(0.3f));
                Set(p, HumanoidBone.LowerArmRight, Side(-0.3f));
                Set(p, HumanoidBone.Hips, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.12f * s));
                Set(p, HumanoidBone.Torso, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.2f * s));
                Set(p, HumanoidBone.UpperLegLeft, Swing(0.15f * MathF.Max(0f, s)));
                Set(p, HumanoidBone.UpperLegRight, Swing(0.15f * MathF.Max(0f, -s)));
                return new Vector3(0.04f * s, -0.02f, 0);
            }
            case "a2": // pointing up and down, the other hand on the hip
            {
                var s = MathF.Sin(Tau * 1f * t);
                var up = s > 0f;
                Set(p, HumanoidBone.UpperArmRight, up ? Side(-2.6f) * Swing(0.3f) : Swing(0.5f) * Side(-0.6f));
                Set(p, HumanoidBone.LowerArmRight, Quaternion.Identity);
                Set(p, HumanoidBone.UpperArmLeft, Side(0.7f));
                Set(p, HumanoidBone.LowerArmLeft, Side(-1.6f));
                Set(p, HumanoidBone.Torso, Yaw(0.25f * s));
                Set(p, HumanoidBone.UpperLegRight, Swing(0.3f * MathF.Max(0f, -s)));
                Set(p, HumanoidBone.LowerLegRight, Swing(-0.5f * MathF.Max(0f, -s)));
                return new Vector3(0, -0.03f * MathF.Abs(s), 0);
            }
            case "a3": // bouncing, fists pumping
            {
                var b = MathF.Abs(MathF.Sin(Tau * 1.1f * t));
                Set(p, HumanoidBone.UpperLegLeft, Swing(0.5f * (1f - b)));
                Set(p, HumanoidBone.UpperLegRight, Swing(0.5f * (1f - b)));
                Set(p, HumanoidBone.LowerLegLeft, Swing(-1.0f * (1f - b)));
                Set(p, HumanoidBone.LowerLegRight, Swing(-1.0f * (1f - b)));
                Set(p, HumanoidBone.UpperArmLeft, Swing(1.2f + 1.2f * b));
                Set(p, HumanoidBone.UpperArmRight, Swing(2.4f - 1.2f * b));
                Set(p, HumanoidBone.LowerArmLeft, Swing(1.2f));
                Set(p, HumanoidBone.LowerArmRight, Swing(1.2f));
                Set(p, HumanoidBone.Head, Swing(0.2f * b));
                return new Vector3(0, 0.08f * b - 0.1f * (1f - b), 0);
            }
            case "a4": // spinning with arms out
            {
                Set(p, HumanoidBone.Hips, Yaw(Tau * 0.5f * t));
                Set(p, HumanoidBone.UpperArmLeft, Side(1.45f));
                Set(p, HumanoidBone.UpperArmRight, Side(-1.45f));
                Set(p, HumanoidBone.LowerArmLeft, Side(0.2f * MathF.Sin(Tau * 2f * t)));
                Set(p, HumanoidBone.LowerArmRight, Side(-0.2f * MathF.Sin(Tau * 2f * t)));
                Set(p, HumanoidBone.Head, Swing(-0.15f));
                return new Vector3(0, 0.02f * MathF.Sin(Tau * 2f * t), 0);
            }
            default: // idle: breathing, weight shifting
            {
                var s = MathF.Sin(Tau * 0.3f * t);
                Set(p, HumanoidBone.Torso, Swing(0.02f * MathF.Sin(Tau * 0.5f * t)));
                Set(p, HumanoidBone.UpperArmLeft, Side(0.08f + 0.02f * s));
                Set(p, HumanoidBone.UpperArmRight, Side(-0.08f - 0.02f * s));
                Set(p, HumanoidBone.LowerArmLeft, Swing(0.1f));
                Set(p, HumanoidBone.LowerArmRight, Swing(0.1f));
                Set(p, HumanoidBone.Head, Yaw(0.1f * MathF.Sin(Tau * 0.13f * t)));
                return new Vector3(0.01f * s, 0, 0);
            }
        }
    }
}
