using System.Collections;
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Airfare.Platform.Scenes;

namespace Airfare.Platform.Timing;

/// <summary>
/// Delayed calls and timed sequences. Each item stores an absolute due time on the scaled clock, so a
/// frozen clock freezes every wait with no special case. Items belong to a script and die with its
/// object and its scene. Due items run in tick step 6, in the order they were scheduled; an item never
/// runs in the tick that scheduled it.
/// </summary>
public sealed class Scheduler
{
    private const double Epsilon = 1e-6;
    private static readonly ConcurrentDictionary<(Type, string), Action<Behaviour>?> Methods = new();

    private readonly Engine _engine;
    private readonly List<Item> _items = new(256);
    private readonly Stack<Item> _pool = new();
    private long _nextId = 1;
    private bool _holes;

    // No item can come due before this scaled time (−∞ while some item waits for a frame), so a tick in
    // which nothing is due skips the walk over the pending items.
    private double _earliestDue = double.NegativeInfinity;

    internal Scheduler(Engine engine) => _engine = engine;

    /// <summary>Number of pending delayed calls and sequences.</summary>
    public int PendingCount
    {
        get
        {
            var n = 0;
            foreach (var it in _items) if (it.Alive) n++;
            return n;
        }
    }

    internal ScheduleHandle Invoke(Behaviour owner, string methodName, float seconds)
    {
        // A destroyed script's work would run on a dead object: like everything else it owned, it is gone.
        if (owner.Destroyed) return default;
        var call = string.IsNullOrEmpty(methodName) ? null : Resolve(owner.GetType(), methodName);
        if (call == null)
        {
            _engine.Log.Warn($"Delayed call refused: {owner.GetType().Name} on '{owner.Name}' has no method '{methodName}'");
            return default;
        }
        var it = Rent(owner);
        it.MethodName = methodName;
        it.Call = call;
        it.Due = _engine.Clock.TimeExact + Math.Max(0f, seconds);
        NoteDue(it.Due);
        _items.Add(it);
        return new ScheduleHandle(it.Id);
    }

    internal ScheduleHandle StartSequence(Behaviour owner, IEnumerator? routine)
    {
        if (owner.Destroyed) return default;
        if (routine == null)
        {
            _engine.Log.Warn($"Timed sequence refused: {owner.GetType().Name} on '{owner.Name}' gave no routine");
            return default;
        }
        var it = Rent(owner);
        it.Routine = routine;
        _items.Add(it);
        // The routine runs at once up to its first wait, like a call.
        Step(it);
        return new ScheduleHandle(it.Id);
    }

    /// <summary>Cancels one item.</summary>
    public void Cancel(ScheduleHandle handle)
    {
        foreach (var it in _items)
            if (it.Alive && it.Id == handle.Id) Kill(it);
    }

    internal void CancelInvokes(Behaviour owner, string? methodName)
    {
        foreach (var it in _items)
            if (it.Alive && it.Owner == owner && it.Call != null && (methodName == null || it.MethodName == methodName)) Kill(it);
    }

    internal bool IsInvoking(Behaviour owner, string methodName)
    {
        foreach (var it in _items)
            if (it.Alive && it.Owner == owner && it.Call != null && it.MethodName == methodName) return true;
        return false;
    }

    internal void CancelSequences(Behaviour owner)
    {
        foreach (var it in _items)
            if (it.Alive && it.Owner == owner && it.Routine != null) Kill(it);
    }

    internal void CancelOwner(Component owner)
    {
        if (owner.PendingItems == 0) return;
        foreach (var it in _items)
            if (it.Alive && it.Owner == owner) Kill(it);
    }

    internal void CancelScene(Scene scene)
    {
        foreach (var it in _items)
            if (it.Alive && it.Owner.GameObject.Scene == scene) Kill(it);
    }

    /// <summary>Tick step 6: runs every item that is due.</summary>
    internal void RunDue()
    {
        var now = _engine.Clock.TimeExact;
        if (now + Epsilon < _earliestDue)
        {
            if (_holes) Compact();
            return;
        }
        var tick = _engine.Clock.TickCount;
        var n = _items.Count;
        // Recomputed from what stays pending; items scheduled during the walk lower it again through NoteDue.
        _earliestDue = double.PositiveInfinity;
        for (var i = 0; i < n; i++)
        {
            var it = _items[i];
            if (!it.Alive) continue;
            if (it.NotBeforeTick > tick || (!it.WaitsFrame && it.Due > now + Epsilon))
            {
                NoteDue(it.WaitsFrame ? double.NegativeInfinity : it.Due);
                continue;
            }
            if (it.Call != null)
            {
                var call = it.Call;
                var owner = it.Owner;
                var name = it.MethodName;
                Kill(it);
                try { call(owner); }
                catch (Exception e) { _engine.Log.Error($"Delayed call '{name}' of {owner.GetType().Name} on '{owner.Name}' failed: {e.GetType().Name}: {e.Message}"); }
            }
            else Step(it);
        }
        if (_holes) Compact();
    }

    private void Step(Item it)
    {
        bool more;
        try { more = it.Routine!.MoveNext(); }
        catch (Exception e)
        {
            _engine.Log.Error($"Timed sequence of {it.Owner.GetType().Name} on '{it.Owner.Name}' failed: {e.GetType().Name}: {e.Message}");
            more = false;
        }
        if (!it.Alive) return;
        if (!more) { Kill(it); return; }
        it.NotBeforeTick = _engine.Clock.TickCount + 1;
        switch (it.Routine!.Current)
        {
            case WaitSeconds w:
                it.WaitsFrame = false;
                it.Due = _engine.Clock.TimeExact + Math.Max(0f, w.Duration);
                NoteDue(it.Due);
                break;
            default:
                it.WaitsFrame = true;
                NoteDue(double.NegativeInfinity);
                break;
        }
    }

    private void NoteDue(double due)
    {
        // A NaN due time (a NaN wait) runs at the next walk, like a wait of 0.
        if (double.IsNaN(due)) due = double.NegativeInfinity;
        if (due < _earliestDue) _earliestDue = due;
    }

    private Item Rent(Behaviour owner)
    {
        var it = _pool.Count > 0 ? _pool.Pop() : new Item();
        it.Id = _nextId++;
        it.Owner = owner;
        owner.PendingItems++;
        it.Alive = true;
        it.WaitsFrame = false;
        it.NotBeforeTick = _engine.Clock.TickCount + 1;
        return it;
    }

    private void Kill(Item it)
    {
        if (!it.Alive) return;
        it.Owner.PendingItems--;
        it.Alive = false;
        it.Call = null;
        it.Routine = null;
        it.MethodName = null;
        _holes = true;
    }

    private void Compact()
    {
        var w = 0;
        for (var r = 0; r < _items.Count; r++)
        {
            var it = _items[r];
            if (it.Alive) _items[w++] = it;
            else
            {
                it.Owner = null!;
                _pool.Push(it);
            }
        }
        _items.RemoveRange(w, _items.Count - w);
        _holes = false;
    }

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "Behaviour keeps every method of every script type (its DynamicallyAccessedMembers annotation), base types included.")]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "As above: the base types walked here are all Behaviour types.")]
    private static Action<Behaviour>? Resolve(Type type, string name)
    {
        if (Methods.TryGetValue((type, name), out var known)) return known;
        Action<Behaviour>? call = null;
        for (var t = type; t != null && t != typeof(Behaviour); t = t.BaseType)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m == null) continue;
            // No arguments and no array for them: the call allocates nothing. A method that returns something
            // (a designer may point a delayed call at one) runs with its value dropped.
            call = b => m.Invoke(b, BindingFlags.DoNotWrapExceptions, null, null, null);
            break;
        }
        return Methods.GetOrAdd((type, name), call);
    }

    private sealed class Item
    {
        public long Id;
        public Behaviour Owner = null!;
        public bool Alive;
        public double Due;
        public bool WaitsFrame;
        public long NotBeforeTick;
        public Action<Behaviour>? Call;
        public string? MethodName;
        public IEnumerator? Routine;
    }
}
