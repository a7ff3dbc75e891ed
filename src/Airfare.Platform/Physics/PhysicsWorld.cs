/*
 * Mirrors the scene's bodies and colliders into a Jitter world and turns force requests into
 * Jitter calls. A registered collider sits either on a BodyState or on a static Jitter body of its
 * own; Attach, Detach and MakeStatic move it between the two. Changes to a body's shapes only mark
 * it dirty, and SyncFromScene rebuilds it before the next step or ray cast, while static shapes
 * are rebuilt at once. Wherever a shape is swapped, _byShapeId must be updated with it, because
 * contacts, triggers and rays find their collider through that map. Transform versions tell moves
 * made by scripts from poses written back by the simulation.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Airfare.Platform.Physics;

/// <summary>
/// The physics world of an engine, over Jitter2 in its deterministic solve mode, stepped on one thread.
/// Steps on scaled time in tick step 4 (not at time scale 0), in equal steps of at most 1/60 s (exactly
/// one at time scale 1, one short one a tick in slow motion), and after each step delivers trigger-entry,
/// collision-begin and collision-stay reports to the scripts of both objects involved.
/// </summary>
/// <remarks>
/// Colliders belong to the nearest <see cref="Rigidbody"/> on their object or its ancestors and are
/// compounded on it; without one they are static. Objects moved by scripts are pushed to the world before
/// each step; dynamic bodies write their pose back to their transform after it. Bodies have no hidden
/// damping: <see cref="Rigidbody.Drag"/> and <see cref="Rigidbody.AngularDrag"/> are per second.
/// </remarks>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1001", Justification =
    "The Jitter world lives exactly as long as the engine that owns this physics world; engines are made once per run or test and never torn down early.")]
public sealed partial class PhysicsWorld
{
    /// <summary>The longest single step, seconds of scaled time.</summary>
    public const float MaxStep = 1f / 60f;

    private readonly Engine _engine;
    private readonly World _world;
    private readonly List<BodyState> _bodies = new();
    private readonly List<ColliderState> _statics = new();
    /// <summary>
    /// Registered colliders. Report delivery checks this map again before calling a script, so a
    /// collider removed halfway through drops out of the remaining reports.
    /// </summary>
    private readonly Dictionary<Collider, ColliderState> _colliders = new();
    /// <summary>
    /// Holds only shapes now in the world. A shape id missing here is ignored by ray casts and
    /// contact collection.
    /// </summary>
    private readonly Dictionary<ulong, ColliderState> _byShapeId = new();
    private readonly List<IPhysicsStepListener> _listeners = new();
    /// <summary>
    /// Shared by bodies and colliders and never reused. Pair keys are built from collider ids and
    /// reports are sorted by key, so the order of creation decides the order of delivery.
    /// </summary>
    private int _nextId = 1;
    /// <summary>
    /// Makes Cast sync before a ray, so the ray does not meet outdated shapes. A step syncs whether
    /// or not it is set.
    /// </summary>
    private bool _structureDirty;

    internal PhysicsWorld(Engine engine)
    {
        _engine = engine;
        _world = new World { SolveMode = SolveMode.Deterministic };
        _world.Gravity = new JVector(0, -9.81f, 0);
        // Must be read before the filter is replaced on the next line, since NarrowPhase passes
        // pairs without a trigger on to it.
        _defaultFilter = _world.NarrowPhaseFilter;
        _world.NarrowPhaseFilter = new TriggerFilter(this);
        // Kept as one delegate so that a ray cast does not allocate a new one.
        _rayPre = RayPre;
    }

    /// <summary>Gravity, m/s².</summary>
    public Vector3 Gravity
    {
        get => _world.Gravity;
        set => _world.Gravity = value;
    }

    /// <summary>Physics steps run so far.</summary>
    public long StepCount { get; private set; }

    /// <summary>Bodies in the world.</summary>
    public int BodyCount => _bodies.Count;

    /// <summary>Static colliders in the world.</summary>
    public int StaticColliderCount => _statics.Count;

    /// <summary>
    /// Listeners run in the order they were added; adding one twice still gives one call per step.
    /// </summary>
    public void AddListener(IPhysicsStepListener listener)
    {
        if (!_listeners.Contains(listener)) _listeners.Add(listener);
    }

    public void RemoveListener(IPhysicsStepListener listener) => _listeners.Remove(listener);

    // ---- bodies ----

    internal void AddBody(Rigidbody body)
    {
        if (body.State != null) return;
        var jb = _world.CreateRigidBody();
        jb.Damping = (0f, 0f);
        var state = new BodyState(body, jb, _nextId++);
        jb.Tag = state;
        // Must be set before colliders are claimed below, because FindOwner passes over a
        // Rigidbody whose State is null.
        body.State = state;
        jb.MotionType = body.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        jb.AffectedByGravity = body.UseGravity;
        state.ApplySleep();
        // A body made by a script during delivery has no velocity from before this step, so
        // Restore must leave it alone until the next step clears the mark.
        state.BornInReports = _delivering;
        _bodies.Add(state);

        // Claim every collider below that now has this body as its nearest one.
        foreach (var c in body.GameObject.GetComponentsInChildren<Collider>())
            if (_colliders.TryGetValue(c, out var cs) && FindOwner(c) == state) Attach(cs, state);

        // Gives the body a pose right away. If its shapes are dirty, RebuildBody places it again
        // once the centre of mass is worked out.
        PlaceBody(state);
        if (!body.IsKinematic)
        {
            jb.Velocity = body.StoredVelocity;
            jb.AngularVelocity = body.StoredAngularVelocity;
        }
        _structureDirty = true;
    }

    internal void RemoveBody(Rigidbody body)
    {
        var state = body.State;
        if (state == null) return;
        // Cleared first so that FindOwner, called below, looks past this body to one higher up.
        body.State = null;
        // A copy, because Detach removes entries from state.Colliders while the loop runs.
        var owned = state.Colliders.ToArray();
        foreach (var cs in owned) Detach(cs);
        _bodies.Remove(state);
        _world.Remove(state.Jitter);
        // Its colliders fall back to the next body up, or become static.
        foreach (var cs in owned)
        {
            // An inactive collider gets no new home; its record stays registered, without a shape,
            // until RemoveCollider takes it out.
            if (!cs.Collider.IsActiveAndEnabled) continue;
            var owner = FindOwner(cs.Collider);
            if (owner != null) Attach(cs, owner); else MakeStatic(cs);
        }
        _structureDirty = true;
    }

    // ---- colliders ----

    internal void AddCollider(Collider collider)
    {
        if (_colliders.ContainsKey(collider)) return;
        var cs = new ColliderState(collider, _nextId++);
        _colliders[collider] = cs;
        var owner = FindOwner(collider);
        // A static collider has its shape at once; an owned one gets it when its body is next
        // rebuilt.
        if (owner != null) Attach(cs, owner); else MakeStatic(cs);
    }

    internal void RemoveCollider(Collider collider)
    {
        if (!_colliders.Remove(collider, out var cs)) return;
        Detach(cs);
        ForgetPairs(cs);
    }

    public void ColliderChanged(Collider collider)
    {
        if (!_colliders.TryGetValue(collider, out var cs)) return;
        // A body's colliders share one compound, so several changes before the next sync cost a
        // single rebuild.
        if (cs.Owner != null) cs.Owner.ShapesDirty = true;
        else RebuildStatic(cs);
        _structureDirty = true;
    }

    /// <summary>A body's compound must be rebuilt (its centre of mass moved).</summary>
    internal void StructureChanged() => _structureDirty = true;

    /// <summary>
    /// Walks from the collider's own object towards the root and takes the first Rigidbody that is
    /// in the world. With body B under body A, a collider below B belongs to B, and to A once B is
    /// removed.
    /// </summary>
    private BodyState? FindOwner(Collider c)
    {
        for (var t = c.GameObject.Transform; t != null; t = t.Parent)
        {
            var rb = t.GameObject.GetComponent<Rigidbody>();
            if (rb?.State != null) return rb.State;
        }
        return null;
    }

    private void Attach(ColliderState cs, BodyState owner)
    {
        if (cs.Owner == owner) return;
        // Drops the previous owner or the static body first, so a collider is never held by both.
        Detach(cs);
        cs.Owner = owner;
        owner.Colliders.Add(cs);
        owner.ShapesDirty = true;
        _structureDirty = true;
    }

    /// <summary>
    /// Leaves the record with no owner, static body or shape. Calling it on a record already in
    /// that state changes nothing.
    /// </summary>
    private void Detach(ColliderState cs)
    {
        if (cs.Shape != null) _byShapeId.Remove(cs.Shape.ShapeId);
        if (cs.Owner != null)
        {
            var owner = cs.Owner;
            owner.Colliders.Remove(cs);
            // Preserve skips a mass update here; the owner is marked dirty, and its rebuild
            // applies the mass.
            if (cs.Shape?.RigidBody == owner.Jitter) owner.Jitter.RemoveShape(cs.Shape, MassInertiaUpdateMode.Preserve);
            owner.ShapesDirty = true;
            cs.Owner = null;
        }
        if (cs.StaticBody != null)
        {
            _world.Remove(cs.StaticBody);
            cs.StaticBody = null;
            _statics.Remove(cs);
        }
        cs.Shape = null;
    }

    /// <summary>
    /// Expects a record that is new or already detached, as it overwrites StaticBody without
    /// removing an earlier one.
    /// </summary>
    private void MakeStatic(ColliderState cs)
    {
        var jb = _world.CreateRigidBody();
        jb.Tag = cs;
        cs.StaticBody = jb;
        _statics.Add(cs);
        RebuildStatic(cs);
    }

    private void RebuildStatic(ColliderState cs)
    {
        var jb = cs.StaticBody;
        if (jb == null) return;
        if (cs.Shape != null)
        {
            _byShapeId.Remove(cs.Shape.ShapeId);
            jb.RemoveShape(cs.Shape, MassInertiaUpdateMode.Preserve);
        }
        var t = cs.Collider.Transform;
        var scale = t.LossyScale;
        var shape = ShapeFactory.Create(cs.Collider, scale, out var center, out _);
        // The Jitter body sits at the object's origin, so an off-centre shape has to carry the
        // offset itself.
        if (center != Vector3.Zero) shape = new TransformedShape(shape, center);
        jb.AddShape(shape, MassInertiaUpdateMode.Preserve);
        jb.MotionType = MotionType.Static;
        jb.Friction = Math.Max(0f, cs.Collider.Friction);
        jb.Restitution = Math.Clamp(cs.Collider.Restitution, 0f, 1f);
        cs.Shape = shape;
        _byShapeId[shape.ShapeId] = cs;
        // Remembered so that SyncFromScene can tell a plain move, which only needs a new pose,
        // from a scale change, which needs a new shape.
        cs.SeenScale = scale;
        PlaceStatic(cs);
    }

    private void PlaceStatic(ColliderState cs)
    {
        var t = cs.Collider.Transform;
        var jb = cs.StaticBody!;
        jb.Position = t.Position;
        jb.Orientation = t.Rotation;
        cs.SeenVersion = t.Version;
    }

    /// <summary>Rebuilds a body's compound shape around its centre of mass.</summary>
    private void RebuildBody(BodyState state)
    {
        state.ShapesDirty = false;
        var jb = state.Jitter;
        // Old ids leave the map before the shapes are cleared, or they would still lead to these
        // colliders.
        foreach (var cs in state.Colliders)
            if (cs.Shape != null)
            {
                _byShapeId.Remove(cs.Shape.ShapeId);
                cs.Shape = null;
            }
        jb.ClearShapes(MassInertiaUpdateMode.Preserve);

        var bt = state.Rigidbody.Transform;
        var bodyPos = bt.Position;
        var invRot = Quaternion.Inverse(bt.Rotation);
        var scale = bt.LossyScale;

        // Shapes in the body object's frame first, to find the centre of mass.
        var parts = new (ColliderState Cs, RigidBodyShape Shape, Vector3 Pos, Quaternion Rot, float Volume)[state.Colliders.Count];
        var weighted = Vector3.Zero;
        var totalVolume = 0f;
        for (var i = 0; i < state.Colliders.Count; i++)
        {
            var cs = state.Colliders[i];
            var ct = cs.Collider.Transform;
            var shape = ShapeFactory.Create(cs.Collider, ct.LossyScale, out var center, out var volume);
            var rot = Quaternion.Normalize(invRot * ct.Rotation);
            // Position along the body's axes in world units, scale included. With an unrotated
            // body at x = 10, a collider at x = 12 and a centre offset of 1 on Y, this gives (2,
            // 1, 0).
            var pos = Vector3.Transform(ct.Position - bodyPos, invRot) + Vector3.Transform(center, rot);
            parts[i] = (cs, shape, pos, rot, volume);
            // Triggers do not shift the centre of mass.
            if (!cs.IsTrigger)
            {
                weighted += pos * volume;
                totalVolume += volume;
            }
        }
        // Volume-weighted mean: volume 1 at x = 0 and volume 3 at x = 4 give 12 / 4 = 3. Without
        // solid volume it is the object's origin.
        var autoCom = totalVolume > 0 ? weighted / totalVolume : Vector3.Zero;
        // The centre of mass is kept in the object's local (unscaled) frame.
        state.AutoCenterOfMass = SafeDivide(autoCom, scale);
        state.CenterOfMass = state.Rigidbody.CenterOfMassOverride ?? state.AutoCenterOfMass;
        // Back to world units. Jitter places a body by its centre of mass, so each shape below is
        // shifted by this amount and PlaceBody adds it back.
        var comInBody = state.CenterOfMass * scale;

        // Negative means no surface chosen yet. Jitter holds friction and restitution per body, so
        // the first solid collider's values serve the whole compound; a body with triggers only
        // gets 0.6 and 0.
        var friction = -1f;
        var restitution = 0f;
        foreach (var (cs, shape, pos, rot, _) in parts)
        {
            var local = pos - comInBody;
            RigidBodyShape placed = shape;
            // Skips the wrapper when the offset is at most a millionth of a unit and there is no
            // real rotation.
            if (local.LengthSquared() > 1e-12f || !IsIdentity(rot))
            {
                var m = JMatrix.CreateFromQuaternion(rot);
                placed = new TransformedShape(shape, local, m);
            }
            jb.AddShape(placed, MassInertiaUpdateMode.Preserve);
            cs.Shape = placed;
            _byShapeId[placed.ShapeId] = cs;
            if (!cs.IsTrigger && friction < 0)
            {
                friction = cs.Collider.Friction;
                restitution = cs.Collider.Restitution;
            }
        }
        jb.Friction = Math.Max(0f, friction < 0 ? 0.6f : friction);
        jb.Restitution = Math.Clamp(restitution, 0f, 1f);
        state.ApplyMass();
        // The centre of mass may have moved, so the Jitter position is worked out again to keep
        // the object itself in place.
        PlaceBody(state);
    }

    /// <summary>
    /// An axis scaled to almost nothing gives 0 instead of infinity or NaN: 3 at scale 2 gives 1.5,
    /// 3 at scale 0 gives 0.
    /// </summary>
    private static Vector3 SafeDivide(Vector3 v, Vector3 s) => new(
        MathF.Abs(s.X) > 1e-6f ? v.X / s.X : 0f,
        MathF.Abs(s.Y) > 1e-6f ? v.Y / s.Y : 0f,
        MathF.Abs(s.Z) > 1e-6f ? v.Z / s.Z : 0f);

    /// <summary>
    /// Expects a unit quaternion. The absolute value is needed because q and -q are the same
    /// rotation; the limit lets through about 0.16 degrees.
    /// </summary>
    private static bool IsIdentity(Quaternion q) => MathF.Abs(q.W) > 0.999999f;

    /// <summary>Puts the Jitter body where the object is (teleport: contacts are re-found).</summary>
    private static void PlaceBody(BodyState state)
    {
        var t = state.Rigidbody.Transform;
        var rot = t.Rotation;
        state.Jitter.Orientation = rot;
        // From object origin to centre of mass: an unrotated object at y = 1 with scale 2 and a
        // local centre at y = 0.5 puts the Jitter body at y = 2.
        state.Jitter.Position = t.Position + Vector3.Transform(state.CenterOfMass * t.LossyScale, rot);
        state.SeenVersion = t.Version;
    }

    /// <summary>Writes a dynamic body's pose to its transform.</summary>
    private static void WriteBack(BodyState state)
    {
        var t = state.Rigidbody.Transform;
        Quaternion rot = state.Jitter.Orientation;
        rot = Quaternion.Normalize(rot);
        Vector3 pos = state.Jitter.Position;
        t.Rotation = rot;
        // The reverse of PlaceBody, using the rotation just written.
        t.Position = pos - Vector3.Transform(state.CenterOfMass * t.LossyScale, rot);
        // Read after both writes; otherwise the next sync would take them for a script's move and
        // teleport the body.
        state.SeenVersion = t.Version;
    }

    /// <summary>Before a step: rebuild changed shapes and push what scripts moved.</summary>
    private void SyncFromScene()
    {
        _structureDirty = false;
        for (var i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            // A rebuild ends by placing the body, so a moved transform needs no second call.
            if (b.ShapesDirty) RebuildBody(b);
            else if (b.Rigidbody.Transform.Version != b.SeenVersion) PlaceBody(b);
        }
        for (var i = 0; i < _statics.Count; i++)
        {
            var cs = _statics[i];
            var t = cs.Collider.Transform;
            if (t.Version == cs.SeenVersion) continue;
            if (t.LossyScale != cs.SeenScale) RebuildStatic(cs);
            else PlaceStatic(cs);
        }
    }

    internal void AddForce(Rigidbody body, Vector3 force, ForceMode mode)
    {
        var s = body.State;
        // Forces on a body that is outside the world or not dynamic are dropped, as are NaN and
        // infinite ones, which would spread into the body's velocity and pose.
        if (s == null || !s.Dynamic || !IsFinite(force)) return;
        var jb = s.Jitter;
        JVector f = force;
        switch (mode)
        {
            case ForceMode.VelocityChange:
                jb.Velocity += f;
                // Writing the velocity alone does not wake a sleeping body; the other cases ask
                // for that with their true argument.
                jb.SetActivationState(true);
                break;
            case ForceMode.Impulse:
                jb.ApplyImpulse(f, true);
                break;
            case ForceMode.Acceleration:
                // Jitter divides a force by the mass, so multiplying first cancels it out: 2 m/s²
                // on 1000 kg is passed on as 2000 N.
                f *= body.Mass;
                jb.AddForce(f, true);
                break;
            default:
                jb.AddForce(f, true);
                break;
        }
    }

    internal void AddForceAtPosition(Rigidbody body, Vector3 force, Vector3 point, ForceMode mode)
    {
        var s = body.State;
        if (s == null || !s.Dynamic || !IsFinite(force) || !IsFinite(point)) return;
        var jb = s.Jitter;
        JVector f = force;
        JVector p = point;
        switch (mode)
        {
            case ForceMode.VelocityChange:
                // Sent as an impulse of mass times velocity so that an off-centre point also adds
                // spin: 1 m/s on 1200 kg becomes 1200 N·s at the given world point.
                f *= body.Mass;
                jb.ApplyImpulse(f, p, true);
                break;
            case ForceMode.Impulse:
                jb.ApplyImpulse(f, p, true);
                break;
            case ForceMode.Acceleration:
                f *= body.Mass;
                jb.AddForce(f, p, true);
                break;
            default:
                jb.AddForce(f, p, true);
                break;
        }
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
