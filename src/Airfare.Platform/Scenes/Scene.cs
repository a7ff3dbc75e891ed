namespace Airfare.Platform.Scenes;

/// <summary>
/// A loaded scene: its root objects. The active scene is replaced by every load; the kept-objects scene
/// (build index −1) holds the objects kept across loads.
/// </summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = new();

    internal Scene(Engine engine, string name, int buildIndex)
    {
        Engine = engine;
        Name = name;
        BuildIndex = buildIndex;
    }

    public Engine Engine { get; }

    public string Name { get; }

    /// <summary>Index in the build's scene list; −1 for the kept-objects scene.</summary>
    public int BuildIndex { get; }

    /// <summary>False once the scene has been unloaded.</summary>
    public bool Loaded { get; internal set; }

    /// <summary>The root objects, in creation order.</summary>
    public IReadOnlyList<GameObject> Roots => _roots;

    /// <summary>Creates a root object. During a build its hooks wait until the build ends.</summary>
    public GameObject Create(string name)
    {
        var go = CreateDetached(name);
        _roots.Add(go);
        Engine.Lifecycle.ObjectAttached(go);
        return go;
    }

    internal GameObject CreateDetached(string name) => new(this, name);

    internal void AddRoot(GameObject go)
    {
        if (!_roots.Contains(go)) _roots.Add(go);
    }

    internal void RemoveRoot(GameObject go) => _roots.Remove(go);

    /// <summary>Every object of the scene, depth first.</summary>
    public IEnumerable<GameObject> AllObjects()
    {
        var stack = new Stack<Transform>();
        for (var i = _roots.Count - 1; i >= 0; i--) stack.Push(_roots[i].Transform);
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            yield return t.GameObject;
            for (var i = t.ChildCount - 1; i >= 0; i--) stack.Push(t.GetChild(i));
        }
    }

    /// <inheritdoc/>
    public override string ToString() => $"{Name} ({BuildIndex})";
}
