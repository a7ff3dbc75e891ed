using System.Numerics;

namespace Airfare.Platform.Scenes;

/// <summary>
/// A node of a scene: a name, a tag, an active flag, a <see cref="Transform"/> with parent and children,
/// and the components attached to it. Created through <see cref="Scene.Create"/> or <see cref="CreateChild"/>.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new(4);
    private bool _activeSelf = true;

    internal GameObject(Scene scene, string name)
    {
        Scene = scene;
        Name = name;
        Transform = new Transform(this);
    }

    /// <summary>The object's name, used by lookups, logs and scripted clicks.</summary>
    public string Name { get; set; }

    /// <summary>The object's tag ("Untagged" when none is set).</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>Position, rotation, scale and the hierarchy.</summary>
    public Transform Transform { get; }

    /// <summary>The scene that owns the object (the kept-objects scene after <see cref="SceneManager.KeepAcrossLoads"/>).</summary>
    public Scene Scene { get; internal set; }

    /// <summary>The engine running the object's scene.</summary>
    public Engine Engine => Scene.Engine;

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>True when the object and all its ancestors are active and it has not been destroyed.</summary>
    public bool ActiveInHierarchy { get; internal set; }

    /// <summary>True once the object has been destroyed; destroyed objects are inert.</summary>
    public bool IsDestroyed { get; internal set; }

    internal bool PendingDestroy;

    /// <summary>The attached components, in the order they were added.</summary>
    public IReadOnlyList<Component> Components => _components;

    /// <summary>Compares the tag exactly (letter case included).</summary>
    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    /// <summary>
    /// Sets the object's own active flag. Objects that become active in the hierarchy get their creation
    /// hooks (first time), then activation hooks, parents before children; deactivation runs the other way.
    /// </summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed) return;
        _activeSelf = active;
        Engine.Lifecycle.RefreshHierarchy(this);
    }

    /// <summary>Creates a child object with a local position of zero.</summary>
    public GameObject CreateChild(string name)
    {
        var child = Scene.CreateDetached(name);
        child.Transform.SetParentInternal(Transform);
        Engine.Lifecycle.ObjectAttached(child);
        return child;
    }

    /// <summary>Adds a component. Outside a scene build its creation and activation hooks run at once (if active).</summary>
    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Adds an existing, unattached component instance.</summary>
    public Component AddComponent(Component component)
    {
        if (component.GameObject != null) throw new InvalidOperationException("component is already attached");
        component.GameObject = this;
        component.Hooks = HookMasks.For(component.GetType());
        _components.Add(component);
        Engine.Lifecycle.ComponentAdded(component);
        return component;
    }

    internal void RemoveComponentInternal(Component component) => _components.Remove(component);

    /// <summary>First component of type <typeparamref name="T"/> on this object, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.Destroyed) return t;
        return null;
    }

    /// <summary>Appends every component of type <typeparamref name="T"/> on this object to <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.Destroyed) results.Add(t);
    }

    /// <summary>Every component of type <typeparamref name="T"/> on this object.</summary>
    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    /// <summary>
    /// First component of type <typeparamref name="T"/> on this object or its descendants, depth first in
    /// child order. Inactive descendants are skipped unless <paramref name="includeInactive"/>; the object
    /// itself is always searched.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.Children)
        {
            if (!includeInactive && !child.GameObject.ActiveSelf) continue;
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Every component of type <typeparamref name="T"/> on this object and its descendants, depth first.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        GetComponents(list);
        foreach (var child in Transform.Children)
            if (includeInactive || child.GameObject.ActiveSelf)
                child.GameObject.CollectInChildren(list, includeInactive);
    }

    /// <summary>First component of type <typeparamref name="T"/> on this object or its nearest ancestor that has one.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Finds a descendant by name (depth first), or null.</summary>
    public GameObject? FindChild(string name)
    {
        foreach (var child in Transform.Children)
        {
            if (child.GameObject.Name == name) return child.GameObject;
            var deeper = child.GameObject.FindChild(name);
            if (deeper != null) return deeper;
        }
        return null;
    }

    /// <summary>Sets the local position and returns the object, for builders.</summary>
    public GameObject At(Vector3 localPosition)
    {
        Transform.LocalPosition = localPosition;
        return this;
    }

    internal void SetActiveSelfSilently(bool active) => _activeSelf = active;

    /// <inheritdoc/>
    public override string ToString() => Name;
}
