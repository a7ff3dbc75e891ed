using System.Numerics;
using Airfare.Platform.Scenes;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Airfare.Platform.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>Contacts farther apart than this are the solver's look-ahead, not a touch.</summary>
    private const float TouchSlop = 0.01f;

    private const int MaxContactsPerReport = 8;

    /// <summary>
    /// Jitter keeps two sets of bits in a contact's usage mask: the low four mark the contact slots still
    /// valid after the step, the next four the slots its solver used in the step. A contact the solver
    /// pushed on and that broke as the bodies then moved (a bounce within one step, a fast slide) keeps
    /// only its solver bit.
    /// </summary>
    private const int SolvedBitsShift = 4;

    private const uint ValidOrSolved = ContactData.MaskContactAll | (ContactData.MaskContactAll << SolvedBitsShift);

    private readonly INarrowPhaseFilter? _defaultFilter;
    private readonly Dictionary<long, TriggerPair> _triggerPairs = new();
    private readonly Dictionary<long, ContactPair> _contactPairs = new();
    private readonly List<TriggerPair> _entered = new();
    private readonly List<ContactPair> _touching = new();
    private bool _delivering;

    private static readonly Comparison<TriggerPair> ByTriggerKey = (a, b) => a.Key.CompareTo(b.Key);
    private static readonly Comparison<ContactPair> ByContactKey = (a, b) => a.Key.CompareTo(b.Key);

    private static long PairKey(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    /// <summary>The narrow-phase filter: trigger pairs are recorded and dropped, others take the default path.</summary>
    internal bool NarrowPhase(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        _byShapeId.TryGetValue(shapeA.ShapeId, out var a);
        _byShapeId.TryGetValue(shapeB.ShapeId, out var b);
        if (a != null && b != null && (a.IsTrigger || b.IsTrigger))
        {
            if (penetration >= 0f)
            {
                var key = PairKey(a.Id, b.Id);
                if (!_triggerPairs.TryGetValue(key, out var pair))
                {
                    pair = a.IsTrigger ? new TriggerPair(key, a, b) : new TriggerPair(key, b, a);
                    _triggerPairs[key] = pair;
                    _entered.Add(pair);
                }
                pair.LastStep = StepCount;
            }
            return false;
        }
        return _defaultFilter?.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration) ?? true;
    }

    private void CollectAndDeliver()
    {
        CollectContacts();
        DropEndedPairs();
        if (_entered.Count == 0 && _touching.Count == 0) return;

        _entered.Sort(ByTriggerKey);
        _touching.Sort(ByContactKey);
        _delivering = true;
        try
        {
            for (var i = 0; i < _entered.Count; i++) DeliverEntry(_entered[i]);
            for (var i = 0; i < _touching.Count; i++) DeliverContact(_touching[i]);
        }
        finally
        {
            _delivering = false;
        }
        for (var i = 0; i < _touching.Count; i++)
        {
            var p = _touching[i];
            if (!p.New) continue;
            p.New = false;
            // Something hit a static or held object whose script just let it go (a fence piece that breaks
            // away): the solver stopped the hitter against an immovable thing, so give it back its speed and
            // let the next step share the impact with the freed piece.
            if (p.WasImmovableA && !p.A.Immovable) Restore(p.B.Owner);
            if (p.WasImmovableB && !p.B.Immovable) Restore(p.A.Owner);
        }
        _entered.Clear();
    }

    private static void Restore(BodyState? b)
    {
        if (b == null || !b.Dynamic || b.BornInReports) return;
        b.Jitter.Velocity = b.PrevVelocity;
        b.Jitter.AngularVelocity = b.PrevAngularVelocity;
    }

    private void CollectContacts()
    {
        _touching.Clear();
        Span<ContactPoint> points = stackalloc ContactPoint[4];
        for (var bi = 0; bi < _bodies.Count; bi++)
        {
            // A sleeping body's contacts do not change; its pairs are carried over in DropEndedPairs.
            var jb = _bodies[bi].Jitter;
            if (!jb.IsActive) continue;
            foreach (var arbiter in jb.Contacts)
            {
                ref var cd = ref arbiter.Handle.Data;
                if ((cd.UsageMask & ValidOrSolved) == 0) continue;
                if (!_byShapeId.TryGetValue(cd.Key.Key1, out var c1) || !_byShapeId.TryGetValue(cd.Key.Key2, out var c2)) continue;
                var body1 = arbiter.Body1;
                var body2 = arbiter.Body2;
                if (c1.JitterBody != body1) (c1, c2) = (c2, c1);
                var key = PairKey(c1.Id, c2.Id);
                _contactPairs.TryGetValue(key, out var pair);
                if (pair != null && pair.LastStep == StepCount) continue;
                if (pair == null && !Listens(c1) && !Listens(c2)) continue;

                // Contact points in world space, with the normal pointing from body 1 towards body 2. A point
                // counts while it touches, and also when the solver pushed the bodies apart at it during the
                // step: the hit happened, even if they had separated (or slid on past it) by the step's end.
                var count = 0;
                Vector3 p1Base = body1.Position, p2Base = body2.Position;
                for (var k = 0; k < 4; k++)
                {
                    var valid = (cd.UsageMask & (ContactData.MaskContact0 << k)) != 0;
                    var solved = (cd.UsageMask & (ContactData.MaskContact0 << (SolvedBitsShift + k))) != 0;
                    if (!valid && !solved) continue;
                    ref var c = ref Contact(ref cd, k);
                    var pushed = solved && c.Impulse > 0f;
                    Vector3 n = c.Normal;
                    var p1 = p1Base + (Vector3)c.RelativePosition1;
                    var p2 = p2Base + (Vector3)c.RelativePosition2;
                    var separation = Vector3.Dot(p2 - p1, n);
                    if (!pushed && (!valid || separation > TouchSlop)) continue;
                    points[count++] = new ContactPoint((p1 + p2) * 0.5f, n, separation);
                }
                if (count == 0) continue;

                if (pair == null)
                {
                    var (a, b) = c1.Id < c2.Id ? (c1, c2) : (c2, c1);
                    pair = new ContactPair(key, a, b) { WasImmovableA = a.Immovable, WasImmovableB = b.Immovable };
                    _contactPairs[key] = pair;
                }
                pair.LastStep = StepCount;
                _touching.Add(pair);

                // Side A's normal points away from B, towards A.
                var aIsBody1 = pair.A == c1;
                var firstPoint = points[0].Point;
                var vA = PointVelocity(pair.A.Owner, firstPoint, pair.New);
                var vB = PointVelocity(pair.B.Owner, firstPoint, pair.New);
                pair.ForA.Reset(pair.B.ReportObject, pair.B.Collider, pair.B.Owner?.Rigidbody, vA - vB);
                pair.ForB.Reset(pair.A.ReportObject, pair.A.Collider, pair.A.Owner?.Rigidbody, vB - vA);
                for (var k = 0; k < count && k < MaxContactsPerReport; k++)
                {
                    var p = points[k];
                    var towardsA = aIsBody1 ? -p.Normal : p.Normal;
                    pair.ForA.AddContact(new ContactPoint(p.Point, towardsA, p.Separation));
                    pair.ForB.AddContact(new ContactPoint(p.Point, -towardsA, p.Separation));
                }
            }
        }
    }

    private static ref ContactData.Contact Contact(ref ContactData cd, int k)
    {
        switch (k)
        {
            case 0: return ref cd.Contact0;
            case 1: return ref cd.Contact1;
            case 2: return ref cd.Contact2;
            default: return ref cd.Contact3;
        }
    }

    private void DropEndedPairs()
    {
        foreach (var (key, pair) in _contactPairs)
        {
            if (pair.LastStep == StepCount) continue;
            // Both asleep (or one static): still touching, as last measured.
            if (!IsAwake(pair.A) && !IsAwake(pair.B) && IsInWorld(pair.A) && IsInWorld(pair.B))
            {
                pair.LastStep = StepCount;
                _touching.Add(pair);
                continue;
            }
            _contactPairs.Remove(key);
        }
        foreach (var (key, pair) in _triggerPairs)
        {
            if (pair.LastStep == StepCount) continue;
            // A body asleep inside a trigger is not tested any more: that is not leaving.
            if (!IsAwake(pair.Trigger) && !IsAwake(pair.Other)) continue;
            _triggerPairs.Remove(key);
        }
    }

    private static bool IsAwake(ColliderState cs) => cs.Owner != null && cs.Owner.Jitter.IsActive;

    private static bool IsInWorld(ColliderState cs) => cs.Shape != null;

    private void ForgetPairs(ColliderState cs)
    {
        foreach (var (key, pair) in _contactPairs)
            if (pair.A == cs || pair.B == cs) _contactPairs.Remove(key);
        foreach (var (key, pair) in _triggerPairs)
            if (pair.Trigger == cs || pair.Other == cs) _triggerPairs.Remove(key);
        // While reports go out the list is being walked; its entries are checked one by one instead.
        if (!_delivering) _entered.RemoveAll(p => p.Trigger == cs || p.Other == cs);
    }

    private bool StillIn(ColliderState cs) =>
        _colliders.TryGetValue(cs.Collider, out var now) && now == cs && cs.Collider.IsActiveAndEnabled;

    private void DeliverEntry(TriggerPair p)
    {
        if (!StillIn(p.Trigger) || !StillIn(p.Other)) return;
        var life = _engine.Lifecycle;
        var tObj = p.Trigger.Collider.GameObject;
        var tBody = p.Trigger.Owner?.Rigidbody.GameObject;
        var oObj = p.Other.Collider.GameObject;
        var oBody = p.Other.Owner?.Rigidbody.GameObject;
        life.DeliverTriggerEntry(tObj, p.Other.Collider);
        if (tBody != null && tBody != tObj) life.DeliverTriggerEntry(tBody, p.Other.Collider);
        if (oObj != tObj && oObj != tBody) life.DeliverTriggerEntry(oObj, p.Trigger.Collider);
        if (oBody != null && oBody != oObj && oBody != tObj && oBody != tBody) life.DeliverTriggerEntry(oBody, p.Trigger.Collider);
    }

    private void DeliverContact(ContactPair p)
    {
        if (p.New)
        {
            DeliverSide(p.A, p.ForA, false);
            DeliverSide(p.B, p.ForB, false);
        }
        DeliverSide(p.A, p.ForA, true);
        DeliverSide(p.B, p.ForB, true);
    }

    private void DeliverSide(ColliderState side, Collision report, bool stay)
    {
        if (!StillIn(side)) return;
        var obj = side.Collider.GameObject;
        _engine.Lifecycle.DeliverCollision(obj, report, stay);
        var body = side.Owner?.Rigidbody.GameObject;
        if (body != null && body != obj) _engine.Lifecycle.DeliverCollision(body, report, stay);
    }

    /// <summary>True when a script on the collider's object or its body's object wants collision reports.</summary>
    private static bool Listens(ColliderState cs) =>
        Listens(cs.Collider.GameObject) || (cs.Owner != null && Listens(cs.Owner.Rigidbody.GameObject));

    private static bool Listens(GameObject go)
    {
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
            if ((comps[i].Hooks & (HookMask.CollisionBegin | HookMask.CollisionStay)) != 0) return true;
        return false;
    }
}
