using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Reflection;

namespace Airfare.Platform.Scenes;

/// <summary>
/// The build's scene list, loads, destruction at the end of the frame, copies of templates and lookups.
/// A load is a request carried out at the start of the next tick (tick step 2); the handler that asks
/// goes on to its end in the old scene.
/// </summary>
public sealed class SceneManager
{
    private readonly Engine _engine;
    private readonly IReadOnlyList<SceneDefinition> _list;
    private readonly List<GameObject> _destroyObjects = new();
    private readonly List<Component> _destroyComponents = new();
    private int _pendingLoad = -1;

    internal SceneManager(Engine engine, IReadOnlyList<SceneDefinition> list)
    {
        _engine = engine;
        _list = list;
        Kept = new Scene(engine, "KeptAcrossLoads", -1) { Loaded = true };
        Active = new Scene(engine, "(none)", -1) { Loaded = true };
    }

    /// <summary>The scene being played.</summary>
    public Scene Active { get; private set; }

    /// <summary>The scene that holds objects kept across loads.</summary>
    public Scene Kept { get; }

    /// <summary>The build index of the running scene (−1 before the first load).</summary>
    public int ActiveBuildIndex => Active.BuildIndex;

    /// <summary>Number of scenes in the build.</summary>
    public int Count => _list.Count;

    /// <summary>True while a load waits for the next tick.</summary>
    public bool LoadPending => _pendingLoad >= 0;

    /// <summary>The build index of the load asked for, or −1 when none is.</summary>
    public int PendingLoadIndex => _pendingLoad;

    /// <summary>Name of the scene at a build index.</summary>
    public string NameOf(int buildIndex) => _list[buildIndex].Name;

    /// <summary>Build index of a scene name: exact match first, then ignoring letter case; −1 when unknown.</summary>
    public int IndexOf(string name)
    {
        for (var i = 0; i < _list.Count; i++)
            if (string.Equals(_list[i].Name, name, StringComparison.Ordinal)) return i;
        for (var i = 0; i < _list.Count; i++)
            if (string.Equals(_list[i].Name, name, StringComparison.OrdinalIgnoreCase)) return i;
        return -1;
    }

    /// <summary>Requests a load by name. An unknown name is logged and nothing else happens.</summary>
    public void LoadScene(string name)
    {
        var index = IndexOf(name);
        if (index < 0)
        {
            _engine.Log.Warn($"Scene load refused: no scene named '{name}' in the build");
            return;
        }
        _pendingLoad = index;
    }

    /// <summary>Requests a load by build index. An unknown index is logged and nothing else happens.</summary>
    public void LoadScene(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= _list.Count)
        {
            _engine.Log.Warn($"Scene load refused: no scene at build index {buildIndex}");
            return;
        }
        _pendingLoad = buildIndex;
    }

    /// <summary>Requests a reload of the running scene.</summary>
    public void ReloadActiveScene() => LoadScene(Active.BuildIndex);

    /// <summary>Tick step 2: carries out the load requested during the previous tick.</summary>
    internal void ProcessPendingLoad()
    {
        if (_pendingLoad < 0) return;
        var index = _pendingLoad;
        _pendingLoad = -1;
        var def = _list[index];
        _engine.Log.Info($"Loading scene '{def.Name}' (build index {index})");
        Unload(Active);
        var scene = new Scene(_engine, def.Name, index) { Loaded = true };
        Active = scene;
        _engine.Rendering.ResetLook();
        _engine.Lifecycle.BeginBatch();
        try { def.Build(scene); }
        catch (Exception e) { _engine.Log.Error($"Building scene '{def.Name}' failed: {e.GetType().Name}: {e.Message}"); }
        finally
        {
            // A builder may keep an object across loads before the build ends: it now sits among the kept roots.
            var roots = new List<GameObject>(scene.Roots.Count + Kept.Roots.Count);
            roots.AddRange(scene.Roots);
            roots.AddRange(Kept.Roots);
            // Room for every renderer the scene has, on or off: a pool switched on in play never grows the set.
            _engine.Rendering.Renderers.EnsureCapacity(_engine.Rendering.Renderers.Count + CountRenderers(roots));
            _engine.Lifecycle.EndBatch(roots);
        }
        _engine.RaiseSceneLoaded(scene);
    }

    private static int CountRenderers(List<GameObject> roots)
    {
        var n = 0;
        foreach (var root in roots) n += CountRenderers(root.Transform);
        return n;
    }

    private static int CountRenderers(Transform t)
    {
        var n = 0;
        var components = t.GameObject.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Rendering.MeshRenderer) n++;
        var children = t.Children;
        for (var i = 0; i < children.Count; i++) n += CountRenderers(children[i]);
        return n;
    }

    private void Unload(Scene scene)
    {
        // One walk over the pending work first, rather than one per destroyed component.
        _engine.Scheduler.CancelScene(scene);
        var roots = scene.Roots.ToArray();
        foreach (var root in roots) DestroyNow(root);
        scene.Loaded = false;
        _engine.Scheduler.CancelScene(scene); // anything a destruction hook scheduled
    }

    /// <summary>Moves a root object (its parent is dropped) into the kept-objects scene, so later loads do not destroy it.</summary>
    public void KeepAcrossLoads(GameObject go)
    {
        if (go.Scene == Kept || go.IsDestroyed) return;
        if (go.Transform.Parent != null) go.Transform.SetParent(null);
        go.Scene.RemoveRoot(go);
        foreach (var o in Subtree(go)) o.Scene = Kept;
        Kept.AddRoot(go);
    }

    /// <summary>Destroys an object and its children at the end of the frame (tick step 9).</summary>
    public void Destroy(GameObject go)
    {
        if (go.IsDestroyed || go.PendingDestroy) return;
        go.PendingDestroy = true;
        _destroyObjects.Add(go);
    }

    /// <summary>Removes a component at the end of the frame (tick step 9).</summary>
    public void Destroy(Component c)
    {
        if (c.Destroyed || _destroyComponents.Contains(c)) return;
        _destroyComponents.Add(c);
    }

    /// <summary>Tick step 9.</summary>
    internal void ProcessDestroys()
    {
        for (var i = 0; i < _destroyComponents.Count; i++)
        {
            var c = _destroyComponents[i];
            if (c.Destroyed) continue;
            _engine.Lifecycle.DestroyComponent(c);
            c.GameObject.RemoveComponentInternal(c);
        }
        _destroyComponents.Clear();
        for (var i = 0; i < _destroyObjects.Count; i++) DestroyNow(_destroyObjects[i]);
        _destroyObjects.Clear();
    }

    private void DestroyNow(GameObject go)
    {
        if (go.IsDestroyed) return;
        var all = Subtree(go);
        foreach (var o in all)
            foreach (var c in o.Components) _engine.Lifecycle.DestroyComponent(c);
        foreach (var o in all)
        {
            o.IsDestroyed = true;
            o.ActiveInHierarchy = false;
        }
        if (go.Transform.Parent == null) go.Scene.RemoveRoot(go);
        else go.Transform.DetachInternal();
    }

    private static List<GameObject> Subtree(GameObject go)
    {
        var list = new List<GameObject>();
        var stack = new Stack<Transform>();
        stack.Push(go.Transform);
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            list.Add(t.GameObject);
            for (var i = t.ChildCount - 1; i >= 0; i--) stack.Push(t.GetChild(i));
        }
        return list;
    }

    /// <summary>
    /// Copies a template (children, components, field values) as a root object of the active scene at a
    /// world pose. References inside the template point to the copies; references outside stay as they were.
    /// </summary>
    public GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        _engine.Lifecycle.BeginBatch();
        var copy = CopyObjects(template, null, map);
        try
        {
            copy.Transform.LocalPosition = position;
            copy.Transform.LocalRotation = rotation;
            object Remap(object o) => map.TryGetValue(o, out var n) ? n : o;
            foreach (var (oldObj, newObj) in map.ToArray())
            {
                if (oldObj is not GameObject src) continue;
                var dst = (GameObject)newObj;
                foreach (var c in src.Components)
                {
                    if (c.Destroyed) continue;
                    var cc = (Component)map[c];
                    CopyFields(cc, Remap);
                    cc.AfterCopy(Remap);
                    dst.AddComponent(cc);
                }
            }
        }
        finally { _engine.Lifecycle.EndBatch(copy); }
        return copy;
    }

    private GameObject CopyObjects(GameObject src, Transform? parent, Dictionary<object, object> map)
    {
        var dst = parent == null ? Active.Create(src.Name) : parent.GameObject.CreateChild(src.Name);
        dst.Tag = src.Tag;
        dst.SetActiveSelfSilently(src.ActiveSelf);
        dst.Transform.LocalPosition = src.Transform.LocalPosition;
        dst.Transform.LocalRotation = src.Transform.LocalRotation;
        dst.Transform.LocalScale = src.Transform.LocalScale;
        map[src] = dst;
        map[src.Transform] = dst.Transform;
        foreach (var c in src.Components)
        {
            if (c.Destroyed) continue;
            var cc = c.ShallowCopy();
            cc.GameObject = null!;
            cc.Created = cc.Started = cc.ActiveRegistered = cc.Destroyed = cc.StartQueued = false;
            cc.PendingItems = 0;
            cc.Slots = [-1, -1, -1];
            map[c] = cc;
        }
        foreach (var child in src.Transform.Children) CopyObjects(child.GameObject, dst.Transform, map);
        return dst;
    }

    /// <summary>
    /// Gives a copied component its own arrays and lists (read-only fields included, so a copy's handlers or
    /// parts never leak into the template) and points references into the template at the copies.
    /// </summary>
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, FieldInfo[]> CopyableFields = new();

    /// <summary>
    /// The fields of a component type that a copy may have to remap or own: references, arrays and lists.
    /// Value fields and strings are already right after the shallow copy, and reading them would box.
    /// </summary>
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "Component keeps all fields of every derived type (its DynamicallyAccessedMembers annotation), so each base type's fields are kept too.")]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "As above: the base types walked here are all Component types.")]
    private static FieldInfo[] FieldsToCopy(Type type)
    {
        if (CopyableFields.TryGetValue(type, out var known)) return known;
        var list = new List<FieldInfo>();
        for (var k = type; k != null && k != typeof(Component); k = k.BaseType)
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.FieldType.IsValueType && f.FieldType != typeof(string) && !typeof(Delegate).IsAssignableFrom(f.FieldType))
                    list.Add(f);
        return CopyableFields.GetOrAdd(type, list.ToArray());
    }

    // A component's list setting is copied into a new list of the same type: List<T>'s capacity constructor.
    [DynamicDependency(DynamicallyAccessedMemberTypes.PublicConstructors, typeof(List<>))]
    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = "Only List<T> is constructed here, and its public constructors are kept by the DynamicDependency above.")]
    private static void CopyFields(Component c, Func<object, object> remap)
    {
        foreach (var f in FieldsToCopy(c.GetType()))
        {
            var v = f.GetValue(c);
            object copied;
            switch (v)
            {
                case null:
                    continue;
                case GameObject or Transform or Component:
                    copied = remap(v);
                    break;
                case Array arr:
                    var na = (Array)arr.Clone();
                    if (IsReferenceList(arr.GetType().GetElementType()) && na.Rank == 1)
                        for (var i = 0; i < na.Length; i++)
                            if (na.GetValue(i) is { } e) na.SetValue(remap(e), i);
                    copied = na;
                    break;
                case IList list when v.GetType().IsGenericType && v.GetType().GetGenericTypeDefinition() == typeof(List<>):
                    var nl = (IList)Activator.CreateInstance(v.GetType(), list.Count)!;
                    var remapItems = IsReferenceList(v.GetType().GetGenericArguments()[0]);
                    foreach (var e in list) nl.Add(remapItems && e != null ? remap(e) : e);
                    copied = nl;
                    break;
                default:
                    continue;
            }
            // Reflection may set read-only instance fields; that is what lets a copy own its lists.
            if (!ReferenceEquals(copied, v)) f.SetValue(c, copied);
        }
    }

    private static bool IsReferenceList(Type? element) =>
        element != null && (element == typeof(GameObject) || element == typeof(Transform) || typeof(Component).IsAssignableFrom(element));

    /// <summary>The first active object with the tag (exact), in the active scene first, then among kept objects.</summary>
    public GameObject? FindWithTag(string tag)
    {
        foreach (var scene in LoadedScenes())
            foreach (var go in scene.AllObjects())
                if (go.ActiveInHierarchy && go.CompareTag(tag)) return go;
        return null;
    }

    /// <summary>The first component of a type on an active object among the loaded scenes.</summary>
    public T? FindObjectOfType<T>() where T : class
    {
        foreach (var scene in LoadedScenes())
            foreach (var go in scene.AllObjects())
            {
                if (!go.ActiveInHierarchy) continue;
                var c = go.GetComponent<T>();
                if (c != null) return c;
            }
        return null;
    }

    /// <summary>Every component of a type on active objects among the loaded scenes.</summary>
    public List<T> FindObjectsOfType<T>() where T : class
    {
        var list = new List<T>();
        foreach (var scene in LoadedScenes())
            foreach (var go in scene.AllObjects())
                if (go.ActiveInHierarchy) go.GetComponents(list);
        return list;
    }

    /// <summary>The first object with the name among the loaded scenes, active or not; prefers an active one.</summary>
    public GameObject? Find(string name)
    {
        GameObject? inactive = null;
        foreach (var scene in LoadedScenes())
            foreach (var go in scene.AllObjects())
            {
                if (go.Name != name) continue;
                if (go.ActiveInHierarchy) return go;
                inactive ??= go;
            }
        return inactive;
    }

    /// <summary>The active scene, then the kept-objects scene.</summary>
    public IEnumerable<Scene> LoadedScenes()
    {
        yield return Active;
        yield return Kept;
    }
}
