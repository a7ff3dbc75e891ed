using Airfare.Platform.Physics;

namespace Airfare.Platform.Scenes;

/// <summary>
/// Runs the hooks of components at the right moments and keeps the per-tick hook lists. While a scene is
/// being built (or a template copied) hooks wait; when the batch ends, every newly active object gets its
/// creation hooks first, then its activation hooks.
/// </summary>
public sealed class Lifecycle
{
    private const int FrameSlot = 0, AfterFrameSlot = 1, IkSlot = 2;

    private readonly Engine _engine;
    private readonly HookList _frame = new(FrameSlot);
    private readonly HookList _afterFrame = new(AfterFrameSlot);
    private readonly HookList _ik = new(IkSlot);
    private readonly List<Component> _startQueue = new(64);
    private readonly List<GameObject> _activated = new(64);
    private readonly List<GameObject> _deactivated = new(16);
    private int _batchDepth;

    internal Lifecycle(Engine engine) => _engine = engine;

    /// <summary>True while a scene is being built or torn down (hooks are deferred until it ends).</summary>
    public bool Batching => _batchDepth > 0;

    internal void BeginBatch() => _batchDepth++;

    /// <summary>Ends a batch and runs the deferred hooks for the given roots' subtrees.</summary>
    internal void EndBatch(IReadOnlyList<GameObject> roots)
    {
        _batchDepth--;
        if (_batchDepth > 0) return;
        foreach (var root in roots) CollectChanges(root, root.Transform.Parent?.GameObject.ActiveInHierarchy ?? true);
        ApplyChanges();
    }

    internal void EndBatch(GameObject root)
    {
        _batchDepth--;
        if (_batchDepth > 0) return;
        CollectChanges(root, root.Transform.Parent?.GameObject.ActiveInHierarchy ?? true);
        ApplyChanges();
    }

    internal void ObjectAttached(GameObject child)
    {
        child.ActiveInHierarchy = false;
        if (Batching) return;
        RefreshHierarchy(child);
    }

    internal void RefreshHierarchy(GameObject go)
    {
        if (Batching) return;
        var parentActive = go.Transform.Parent?.GameObject.ActiveInHierarchy ?? go.Scene.Loaded;
        CollectChanges(go, parentActive);
        ApplyChanges();
    }

    internal void ComponentAdded(Component c)
    {
        if (Batching || !c.GameObject.ActiveInHierarchy) return;
        Create(c);
        if (c.Enabled) Activate(c);
    }

    internal void ComponentEnabledChanged(Component c)
    {
        if (Batching || !c.GameObject.ActiveInHierarchy || c.Destroyed) return;
        if (c.Enabled)
        {
            Create(c);
            Activate(c);
        }
        else Deactivate(c);
    }

    private void CollectChanges(GameObject go, bool parentActive)
    {
        if (go.IsDestroyed) return;
        var now = parentActive && go.ActiveSelf && go.Scene.Loaded;
        if (now != go.ActiveInHierarchy || (now && !AllCreated(go)))
        {
            if (now) _activated.Add(go); else _deactivated.Add(go);
            go.ActiveInHierarchy = now;
        }
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++) CollectChanges(children[i].GameObject, now);
    }

    private static bool AllCreated(GameObject go)
    {
        // Indexed: a foreach over the read-only list would box its enumerator on every object switched on or off.
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Created || (c.Enabled && !c.ActiveRegistered)) return false;
        }
        return true;
    }

    private void ApplyChanges()
    {
        // What is active decides what the UI shows and hit-tests, even later in this tick.
        if (_deactivated.Count > 0 || _activated.Count > 0) _engine.UI.Invalidate();
        if (_deactivated.Count > 0)
        {
            // Take the list out first: a deactivation hook may change the hierarchy again (and re-enter here).
            var list = TakeOut(_deactivated);
            // Children before their parents, the reverse of activation.
            for (var j = list.Count - 1; j >= 0; j--)
                for (var i = 0; i < list[j].Components.Count; i++) Deactivate(list[j].Components[i]);
            GiveBack(list);
        }
        if (_activated.Count > 0)
        {
            var list = TakeOut(_activated);
            for (var j = 0; j < list.Count; j++)
            {
                var go = list[j];
                for (var i = 0; i < go.Components.Count; i++)
                    if (go.ActiveInHierarchy) Create(go.Components[i]);
            }
            for (var j = 0; j < list.Count; j++)
            {
                var go = list[j];
                for (var i = 0; i < go.Components.Count; i++)
                {
                    var c = go.Components[i];
                    if (go.ActiveInHierarchy && c.Enabled) Activate(c);
                }
            }
            GiveBack(list);
        }
    }

    // Pooled copies of the change lists, so objects switched on and off every frame allocate nothing.
    private readonly Stack<List<GameObject>> _spareLists = new();

    private List<GameObject> TakeOut(List<GameObject> changes)
    {
        var list = _spareLists.Count > 0 ? _spareLists.Pop() : new List<GameObject>(changes.Count);
        list.AddRange(changes);
        changes.Clear();
        return list;
    }

    private void GiveBack(List<GameObject> list)
    {
        list.Clear();
        _spareLists.Push(list);
    }

    private void Create(Component c)
    {
        if (c.Created || c.Destroyed) return;
        c.Created = true;
        if ((c.Hooks & HookMask.Create) != 0) Call(c, HookMask.Create);
    }

    private void Activate(Component c)
    {
        if (c.ActiveRegistered || c.Destroyed || !c.IsActiveAndEnabled) return;
        c.ActiveRegistered = true;
        if ((c.Hooks & HookMask.Frame) != 0) _frame.Add(c);
        if ((c.Hooks & HookMask.AfterFrame) != 0) _afterFrame.Add(c);
        if ((c.Hooks & HookMask.IkPass) != 0) _ik.Add(c);
        if (!c.Started && !c.StartQueued)
        {
            c.StartQueued = true;
            _startQueue.Add(c);
        }
        if ((c.Hooks & HookMask.Activate) != 0) Call(c, HookMask.Activate);
    }

    private void Deactivate(Component c)
    {
        if (!c.ActiveRegistered) return;
        c.ActiveRegistered = false;
        _frame.Remove(c);
        _afterFrame.Remove(c);
        _ik.Remove(c);
        if ((c.Hooks & HookMask.Deactivate) != 0) Call(c, HookMask.Deactivate);
    }

    internal void DestroyComponent(Component c)
    {
        if (c.Destroyed) return;
        Deactivate(c);
        if (c.Created && (c.Hooks & HookMask.Destroyed) != 0) Call(c, HookMask.Destroyed);
        c.Destroyed = true;
        _engine.Scheduler.CancelOwner(c);
    }

    /// <summary>Tick step 3: first-frame hooks, including those of components activated by another first-frame hook.</summary>
    internal void RunStarts()
    {
        for (var i = 0; i < _startQueue.Count; i++)
        {
            var c = _startQueue[i];
            c.StartQueued = false;
            if (c.Started || !c.IsActiveAndEnabled) continue;
            c.Started = true;
            if ((c.Hooks & HookMask.Start) != 0) Call(c, HookMask.Start);
        }
        _startQueue.Clear();
    }

    /// <summary>Tick step 5.</summary>
    internal void RunFrame() => RunList(_frame, HookMask.Frame);

    /// <summary>Tick step 8.</summary>
    internal void RunAfterFrame() => RunList(_afterFrame, HookMask.AfterFrame);

    /// <summary>The IK pass of tick step 7.</summary>
    internal void RunIkPass()
    {
        var n = _ik.Count;
        for (var i = 0; i < n; i++)
        {
            var c = _ik[i];
            if (c == null || !c.Started || !c.IsActiveAndEnabled) continue;
            try { c.OnIkPass(0); }
            catch (Exception e) { Report(c, HookMask.IkPass, e); }
        }
    }

    private void RunList(HookList list, HookMask hook)
    {
        var n = list.Count;
        for (var i = 0; i < n; i++)
        {
            var c = list[i];
            if (c == null || !c.Started || !c.IsActiveAndEnabled) continue;
            Call(c, hook);
        }
    }

    internal void CompactLists()
    {
        _frame.Compact();
        _afterFrame.Compact();
        _ik.Compact();
    }

    /// <summary>Delivers a trigger entry to every enabled component of <paramref name="target"/> that listens.</summary>
    public void DeliverTriggerEntry(GameObject target, Collider other)
    {
        var comps = target.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if ((c.Hooks & HookMask.TriggerEntry) == 0 || !c.IsActiveAndEnabled) continue;
            try { c.OnTriggerEntry(other); }
            catch (Exception e) { Report(c, HookMask.TriggerEntry, e); }
        }
    }

    /// <summary>Delivers a collision begin (or, with <paramref name="stay"/>, a collision stay) to <paramref name="target"/>'s listeners.</summary>
    public void DeliverCollision(GameObject target, Collision collision, bool stay)
    {
        var hook = stay ? HookMask.CollisionStay : HookMask.CollisionBegin;
        var comps = target.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if ((c.Hooks & hook) == 0 || !c.IsActiveAndEnabled) continue;
            try
            {
                if (stay) c.OnCollisionStay(collision); else c.OnCollisionBegin(collision);
            }
            catch (Exception e) { Report(c, hook, e); }
        }
    }

    private void Call(Component c, HookMask hook)
    {
        try
        {
            switch (hook)
            {
                case HookMask.Create: c.OnCreate(); break;
                case HookMask.Activate: c.OnActivate(); break;
                case HookMask.Deactivate: c.OnDeactivate(); break;
                case HookMask.Start: c.OnStart(); break;
                case HookMask.Frame: c.OnFrame(); break;
                case HookMask.AfterFrame: c.OnAfterFrame(); break;
                case HookMask.Destroyed: c.OnDestroyed(); break;
            }
        }
        catch (Exception e) { Report(c, hook, e); }
    }

    internal void Report(Component c, HookMask hook, Exception e) =>
        _engine.Log.Error($"{HookName(hook)} of {c.GetType().Name} on '{c.GameObject?.Name}' failed: {e.GetType().Name}: {e.Message}");

    private static string HookName(HookMask hook) => hook switch
    {
        HookMask.Create => "creation",
        HookMask.Activate => "activation",
        HookMask.Deactivate => "deactivation",
        HookMask.Start => "first frame",
        HookMask.Frame => "frame",
        HookMask.AfterFrame => "after-frame",
        HookMask.TriggerEntry => "trigger entry",
        HookMask.CollisionBegin => "collision begin",
        HookMask.CollisionStay => "collision stay",
        HookMask.IkPass => "IK pass",
        HookMask.Destroyed => "destruction",
        _ => hook.ToString(),
    };
}
