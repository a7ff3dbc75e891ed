/*
 * Moves one axis of an object's position or Euler angles per entry, between two values fixed when
 * the entry starts. Start works out both and queues an entry, or writes the end value at once when
 * there is no time to spend; Tick advances the queue and writes through Apply. Start removes the
 * entry it finds for the same object, kind and axis before adding another, so two never compete.
 * Remove recycles entries through a pool, so no reference to one may be kept past it. Rotations
 * also depend on the angles Apply remembers and ReadAngles checks.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Airfare.Platform.Hosting;
using Airfare.Platform.Scenes;

namespace Airfare.Packages.Tweens;

/// <summary>
/// Advances every running tween of one engine in tick step 7, on scaled time. Registered on first use by
/// <see cref="Tween"/>; one per engine.
/// </summary>
internal sealed class TweenRunner : ITickSystem
{
    private sealed class Running
    {
        public GameObject Target = null!;
        public bool Rotation;
        public int Axis;
        public bool IsLocal;
        public float From;
        public float To;
        /// <summary>
        /// Above zero for every queued entry, since Start applies shorter ones directly; Tick
        /// divides by it.
        /// </summary>
        public float Duration;
        public double Elapsed;
    }

    /// <summary>Summed tick times fall a hair short of a round duration; this much early counts as arrived.</summary>
    private const double ArrivalSlack = 1e-5;

    /// <summary>The Euler angles the library last wrote, and the rotation they made, per object and space.</summary>
    private sealed class EulerHint
    {
        public Vector3 LocalAngles;
        public Quaternion LocalRotation;
        public bool HasLocal;
        public Vector3 WorldAngles;
        public Quaternion WorldRotation;
        public bool HasWorld;
    }

    private readonly List<Running> _running = new();
    private readonly Stack<Running> _pool = new();
    /// <summary>
    /// Weak keys: remembered angles outlive the tween that wrote them without keeping the object in
    /// memory.
    /// </summary>
    private readonly ConditionalWeakTable<GameObject, EulerHint> _hints = new();

    public void Start(GameObject target, TweenKind kind, int axis, float value, float seconds, bool isLocal)
    {
        var rotation = kind == TweenKind.RotateTo;
        // The space is not part of the match, so a world tween also replaces a local one on that
        // axis.
        var index = Find(target, rotation, axis);
        Running? replaced = index >= 0 ? _running[index] : null;

        var current = rotation ? ReadAngles(target, isLocal)[axis] : Component(ReadPosition(target, isLocal), axis);
        float to;
        switch (kind)
        {
            case TweenKind.RotateTo:
                // The end may lie outside 0 to 360: from 350 to 10 the delta is 20, so the tween
                // runs from 350 to 370.
                to = current + DeltaAngle(current, value);
                break;
            case TweenKind.MoveTo:
                to = value;
                break;
            default:
                // An interrupted movement in the same space still owes its remaining distance.
                var heading = replaced != null && replaced.IsLocal == isLocal ? replaced.To : current;
                // A move-by of 5 from 0, interrupted at 2 by another move-by of 5, runs from 2 to
                // 10.
                to = heading + value;
                break;
        }

        // Comes after the replaced entry's end was read, because the pop below may hand back that
        // same instance.
        if (replaced != null) Remove(index);
        if (seconds <= 0f)
        {
            Apply(target, rotation, axis, isLocal, to);
            return;
        }
        var r = _pool.Count > 0 ? _pool.Pop() : new Running();
        r.Target = target;
        r.Rotation = rotation;
        r.Axis = axis;
        r.IsLocal = isLocal;
        r.From = current;
        r.To = to;
        r.Duration = seconds;
        r.Elapsed = 0;
        _running.Add(r);
    }

    public void Stop(GameObject target)
    {
        // Runs backwards because Remove shifts later entries down.
        for (var i = _running.Count - 1; i >= 0; i--)
            if (_running[i].Target == target) Remove(i);
    }

    public int Count(GameObject target)
    {
        var n = 0;
        foreach (var r in _running)
            if (r.Target == target) n++;
        return n;
    }

    public void Tick(float scaledDelta, float unscaledDelta)
    {
        for (var i = 0; i < _running.Count; i++)
        {
            var r = _running[i];
            if (r.Target.IsDestroyed)
            {
                // The next entry slides into this index, so stepping back keeps it from missing a
                // tick.
                Remove(i--);
                continue;
            }
            if (!r.Target.ActiveInHierarchy || scaledDelta <= 0f) continue;
            r.Elapsed += scaledDelta;
            var t = r.Elapsed >= r.Duration - ArrivalSlack ? 1f : (float)(r.Elapsed / r.Duration);
            // Smoothstep: t of 0.25 gives about 0.16, 0.5 gives 0.5, and the speed is zero at both
            // ends.
            var eased = t * t * (3f - 2f * t);
            Apply(r.Target, r.Rotation, r.Axis, r.IsLocal, t >= 1f ? r.To : r.From + (r.To - r.From) * eased);
            if (t >= 1f) Remove(i--);
        }
    }

    private int Find(GameObject target, bool rotation, int axis)
    {
        for (var i = 0; i < _running.Count; i++)
        {
            var r = _running[i];
            if (r.Target == target && r.Rotation == rotation && r.Axis == axis) return i;
        }
        return -1;
    }

    private void Remove(int index)
    {
        var r = _running[index];
        _running.RemoveAt(index);
        // A pooled entry must not keep its object alive.
        r.Target = null!;
        _pool.Push(r);
    }

    private void Apply(GameObject target, bool rotation, int axis, bool isLocal, float value)
    {
        var t = target.Transform;
        if (!rotation)
        {
            // Read afresh on each write, so tweens on the other axes, and other code moving the
            // object, keep their effect.
            var p = ReadPosition(target, isLocal);
            p = WithComponent(p, axis, value);
            if (isLocal) t.LocalPosition = p;
            else t.Position = p;
            return;
        }
        var angles = WithComponent(ReadAngles(target, isLocal), axis, value);
        var q = Transform.FromEuler(angles);
        var hint = _hints.GetOrCreateValue(target);
        if (isLocal)
        {
            t.LocalRotation = q;
            hint.LocalAngles = angles;
            // Read back rather than taken from q, because ReadAngles compares it exactly with what
            // the transform returns.
            hint.LocalRotation = t.LocalRotation;
            hint.HasLocal = true;
            // This write turned the object, so angles remembered for the other space no longer
            // describe it.
            hint.HasWorld = false;
        }
        else
        {
            t.Rotation = q;
            hint.WorldAngles = angles;
            hint.WorldRotation = t.Rotation;
            hint.HasWorld = true;
            hint.HasLocal = false;
        }
    }

    /// <summary>
    /// The object's Euler angles: the ones this library last wrote when the rotation is still the one they
    /// made (so 130 stays 130), otherwise the transform's read-back.
    /// </summary>
    private Vector3 ReadAngles(GameObject target, bool isLocal)
    {
        var t = target.Transform;
        if (_hints.TryGetValue(target, out var hint))
        {
            if (isLocal && hint.HasLocal && hint.LocalRotation == t.LocalRotation) return hint.LocalAngles;
            if (!isLocal && hint.HasWorld && hint.WorldRotation == t.Rotation) return hint.WorldAngles;
        }
        return isLocal ? t.LocalEulerAngles : t.EulerAngles;
    }

    private static Vector3 ReadPosition(GameObject target, bool isLocal) => isLocal ? target.Transform.LocalPosition : target.Transform.Position;

    /// <summary>The signed shortest turn from one angle to another, in (−180, 180].</summary>
    internal static float DeltaAngle(float from, float to)
    {
        // The remainder keeps its sign and stays within ±360, so one correction is enough: 10 to
        // 350 gives 340, then −20.
        var d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        else if (d <= -180f) d += 360f;
        return d;
    }

    private static float Component(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    private static Vector3 WithComponent(Vector3 v, int axis, float value)
    {
        if (axis == 0) v.X = value;
        else if (axis == 1) v.Y = value;
        else v.Z = value;
        return v;
    }
}
