using System.Numerics;

namespace Airfare.Platform.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Tick step 4: advance by <paramref name="dt"/> seconds of scaled time and deliver the reports.
    /// The time is cut into equal steps of at most <see cref="MaxStep"/>, so slow motion is smooth and
    /// time scale 1 is exactly one step a tick; the same ticks give the same steps on every run.
    /// </summary>
    internal void Step(float dt)
    {
        if (!(dt > 0f) || !float.IsFinite(dt)) return;
        var n = Math.Max(1, (int)MathF.Ceiling(dt / MaxStep - 1e-3f));
        var h = dt / n;
        for (var i = 0; i < n; i++) StepOnce(h);
    }

    private void StepOnce(float h)
    {
        SyncFromScene();
        for (var i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            b.PrevVelocity = b.Jitter.Velocity;
            b.PrevAngularVelocity = b.Jitter.AngularVelocity;
            b.BornInReports = false;
            UpdateDamping(b, h);
        }
        for (var i = 0; i < _listeners.Count; i++) _listeners[i].PrePhysicsStep(h);

        StepCount++;
        // An empty world has nothing to move, and Jitter's step has a fixed cost of its own (it scans its
        // whole pair table), which a menu or a scene without physics should not pay every tick.
        if (_bodies.Count > 0 || _colliders.Count > 0) _world.Step(h, false);

        for (var i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (b.Dynamic && b.Jitter.IsActive) WriteBack(b);
        }
        CollectAndDeliver();
    }

    /// <summary>Per-second drag turned into Jitter's per-step factor (recomputed only when something changed).</summary>
    private static void UpdateDamping(BodyState b, float h)
    {
        var lin = b.Rigidbody.Drag;
        var ang = b.Rigidbody.AngularDrag;
        if (b.DampingStep == h && b.DampingLinear == lin && b.DampingAngular == ang) return;
        b.DampingStep = h;
        b.DampingLinear = lin;
        b.DampingAngular = ang;
        var dl = lin > 0 ? Math.Clamp(1f - MathF.Exp(-lin * h), 0f, 1f) : 0f;
        var da = ang > 0 ? Math.Clamp(1f - MathF.Exp(-ang * h), 0f, 1f) : 0f;
        b.Jitter.Damping = (dl, da);
    }

    /// <summary>Velocity of a body's material at a world point, from the velocities before or after the step.</summary>
    private static Vector3 PointVelocity(BodyState? b, Vector3 point, bool beforeStep)
    {
        if (b == null) return Vector3.Zero;
        var v = beforeStep ? b.PrevVelocity : (Vector3)b.Jitter.Velocity;
        var w = beforeStep ? b.PrevAngularVelocity : (Vector3)b.Jitter.AngularVelocity;
        return v + Vector3.Cross(w, point - (Vector3)b.Jitter.Position);
    }
}
