/*
 * Moves or turns one axis of a transform from its present value to an end value over a set time.
 * Start reads the present value, works out the end and queues an entry; Tick then advances each
 * entry by scaled time and writes the eased value. Rotations pass through a shared memo of angles,
 * which Write fills and Angles consults, so reading and writing agree on the numbers.
 */
using System.Numerics;
using Airfare.Platform.Hosting;
using Airfare.Platform.Scenes;

namespace Airfare.Platform.Packages.Tweens;

/// <summary>Runs the tweens of one engine on scaled time (tick step 7, before the animators' IK pass).</summary>
internal sealed class TweenSystem : ITickSystem
{
    private sealed class Running
    {
        public Transform Target = null!;
        public TweenKind Kind;
        public int Axis;
        public bool IsLocal;
        /// <summary>
        /// Duration is above zero while the tween runs; Tick sets it to -1 to mark the entry for
        /// removal after its loop.
        /// </summary>
        public float From, To, Duration, Elapsed;
    }

    private readonly List<Running> _running = new();

    // The Euler angles last given to each object, so consecutive rotations keep their own angles
    // (reading angles back from a rotation may describe the same pose with other numbers).
    private readonly Dictionary<Transform, (Vector3 Euler, Quaternion Rotation, bool Local)> _angles = new();

    public int Count => _running.Count;

    public void Start(Transform target, TweenKind kind, int axis, float value, float time, bool isLocal)
    {
        // The same kind on the same object and axis replaces the one running.
        _running.RemoveAll(r => r.Target == target && r.Kind == kind && r.Axis == axis);
        var from = Read(target, kind, axis, isLocal);
        var to = kind switch
        {
            TweenKind.MoveBy => from + value,
            TweenKind.RotateTo => from + ShortestDelta(from, value),
            _ => value,
        };
        // The negated test also catches NaN. The change lands at once and nothing is queued, so
        // Tick never divides by such a duration.
        if (!(time > 0f) || !float.IsFinite(time))
        {
            Write(target, kind, axis, isLocal, to);
            return;
        }
        _running.Add(new Running { Target = target, Kind = kind, Axis = axis, IsLocal = isLocal, From = from, To = to, Duration = time });
        if (_angles.Count > 256) Prune();
    }

    public void Tick(float scaledDelta, float unscaledDelta)
    {
        if (_running.Count == 0 || scaledDelta <= 0f) return;
        for (var i = 0; i < _running.Count; i++)
        {
            var r = _running[i];
            if (r.Target.GameObject.IsDestroyed)
            {
                r.Duration = -1f;
                continue;
            }
            r.Elapsed += scaledDelta;
            var t = Math.Clamp(r.Elapsed / r.Duration, 0f, 1f);
            // Smoothstep: slow at both ends, so t = 0.25 gives 0.15625 and t = 0.5 gives 0.5.
            var eased = t * t * (3f - 2f * t);
            Write(r.Target, r.Kind, r.Axis, r.IsLocal, r.From + (r.To - r.From) * eased);
            if (t >= 1f) r.Duration = -1f;
        }
        _running.RemoveAll(r => r.Duration < 0f);
    }

    private float Read(Transform t, TweenKind kind, int axis, bool local)
    {
        if (kind == TweenKind.RotateTo) return Component(Angles(t, local), axis);
        return Component(local ? t.LocalPosition : t.Position, axis);
    }

    private void Write(Transform t, TweenKind kind, int axis, bool local, float value)
    {
        if (kind == TweenKind.RotateTo)
        {
            // Starts from all three current angles and replaces one, so tweens on different axes
            // of one object combine.
            var euler = With(Angles(t, local), axis, value);
            if (local) t.LocalEulerAngles = euler; else t.EulerAngles = euler;
            // The rotation is read back after the set, so Angles can later tell whether something
            // else has turned the object.
            _angles[t] = (euler, local ? t.LocalRotation : t.Rotation, local);
            return;
        }
        if (local) t.LocalPosition = With(t.LocalPosition, axis, value);
        else t.Position = With(t.Position, axis, value);
    }

    /// <summary>The angles last given, if the object still has that rotation; else read back from the rotation.</summary>
    private Vector3 Angles(Transform t, bool local)
    {
        var now = local ? t.LocalRotation : t.Rotation;
        // Abs is needed because q and -q are the same rotation. For unit quaternions the threshold
        // tolerates a turn of about half a degree.
        if (_angles.TryGetValue(t, out var memo) && memo.Local == local && MathF.Abs(Quaternion.Dot(memo.Rotation, now)) > 0.99999f) return memo.Euler;
        return local ? t.LocalEulerAngles : t.EulerAngles;
    }

    private void Prune()
    {
        var dead = new List<Transform>();
        foreach (var t in _angles.Keys) if (t.GameObject.IsDestroyed) dead.Add(t);
        foreach (var t in dead) _angles.Remove(t);
    }

    private static float ShortestDelta(float from, float to)
    {
        // The remainder lies between -360 and 360, so one correction suffices: 350 to 10 gives
        // -340, then 20, and the tween ends at 370.
        var d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        if (d < -180f) d += 360f;
        return d;
    }

    private static float Component(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    private static Vector3 With(Vector3 v, int axis, float value) => axis == 0 ? v with { X = value } : axis == 1 ? v with { Y = value } : v with { Z = value };
}
