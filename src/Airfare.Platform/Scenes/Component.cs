using System.Diagnostics.CodeAnalysis;
using Airfare.Platform.Physics;
using Airfare.Platform.Timing;

namespace Airfare.Platform.Scenes;

/// <summary>
/// Something attached to a <see cref="GameObject"/>. Engine parts (renderers, colliders, bodies) and
/// game scripts (<see cref="Behaviour"/>) share this base and its lifecycle hooks.
/// </summary>
/// <remarks>
/// Hooks are empty protected virtuals; the engine calls only the ones a type overrides. An exception
/// thrown by a hook is logged with the object's name and the hook, ends that one call, and the game
/// goes on. Hooks run on the main loop only; they must not block.
/// </remarks>
// A copy of a template remaps its components' reference fields, and the engine finds which hooks a type
// overrides, by reflection: a trimmed build must keep every field and method of every component type (the
// annotation carries over to all derived types).
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields
    | DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)]
public abstract class Component
{
    private bool _enabled = true;
    internal bool Created;
    internal bool Started;
    internal bool ActiveRegistered;
    internal bool Destroyed;

    /// <summary>True once this component (or its object) has been destroyed.</summary>
    public bool IsDestroyed => Destroyed;
    internal HookMask Hooks;
    internal int[] Slots = [-1, -1, -1];
    internal bool StartQueued;
    internal int PendingItems; // delayed calls and sequences owned, so destroying a component with none costs nothing

    /// <summary>The object this component is attached to.</summary>
    public GameObject GameObject { get; internal set; } = null!;

    /// <summary>The object's transform.</summary>
    public Transform Transform => GameObject.Transform;

    /// <summary>The engine that runs this component's scene.</summary>
    public Engine Engine => GameObject.Engine;

    /// <summary>The object's name (logs and lookups).</summary>
    public string Name => GameObject.Name;

    /// <summary>The object's tag.</summary>
    public string Tag => GameObject.Tag;

    /// <summary>
    /// Whether this component takes part. A disabled component gets no frame, after-frame, physics or
    /// IK hooks; turning it on runs <see cref="OnActivate"/> and, the first time, <see cref="OnStart"/>
    /// before its next frame.
    /// </summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            GameObject?.Engine.Lifecycle.ComponentEnabledChanged(this);
            OnEnabledChanged();
        }
    }

    /// <summary>True while the component is enabled and its object is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && !Destroyed && GameObject is { ActiveInHierarchy: true };

    /// <summary>Called inside the <see cref="Enabled"/> setter, for engine components that mirror the flag.</summary>
    private protected virtual void OnEnabledChanged() { }

    /// <summary>
    /// Creation: runs once, when the object is first active in the hierarchy after the component was
    /// added (for a scene being built: after the whole scene is built and all fields are set, before
    /// any activation hook of that scene). Runs even when the component itself is disabled.
    /// </summary>
    protected internal virtual void OnCreate() { }

    /// <summary>
    /// Activation: runs every time the component becomes active and enabled (object activated, component
    /// enabled, or right after creation). In a freshly built scene every creation hook has run first.
    /// </summary>
    protected internal virtual void OnActivate() { }

    /// <summary>Runs every time the component stops being active and enabled, and before it is destroyed.</summary>
    protected internal virtual void OnDeactivate() { }

    /// <summary>
    /// First frame: runs once, at the start of the first tick in which the component is active and enabled,
    /// before physics and before any frame hook of that tick. A component that starts inactive or disabled
    /// gets it after its first activation.
    /// </summary>
    protected internal virtual void OnStart() { }

    /// <summary>
    /// Frame: runs every tick while active and enabled and started, also at time scale 0 (then
    /// <see cref="GameClock.DeltaTime"/> is 0). Runs after physics and its reports, before delayed calls.
    /// </summary>
    protected internal virtual void OnFrame() { }

    /// <summary>After-frame: runs every tick after all frame hooks, delayed calls, tweens and the IK pass.</summary>
    protected internal virtual void OnAfterFrame() { }

    /// <summary>
    /// Trigger entry: a collider entered a trigger collider on this object, or this object's collider
    /// entered a trigger. Once per entry; not again while it stays or sleeps inside. Delivered after the
    /// physics step.
    /// </summary>
    protected internal virtual void OnTriggerEntry(Collider other) { }

    /// <summary>Collision begin: this object started touching another. Once per contact, after the physics step.</summary>
    protected internal virtual void OnCollisionBegin(Collision collision) { }

    /// <summary>Collision stay: every physics step while this object touches another (the first step included).</summary>
    protected internal virtual void OnCollisionStay(Collision collision) { }

    /// <summary>
    /// IK pass: runs every tick after animators have posed their rigs and before the IK goals are solved,
    /// on every active component that overrides it (goals are set on the animator it holds). <paramref name="layer"/> is the animation layer (0).
    /// </summary>
    protected internal virtual void OnIkPass(int layer) { }

    /// <summary>Runs once when the component or its object is destroyed (end of frame, or a scene unload).</summary>
    protected internal virtual void OnDestroyed() { }

    /// <summary>First component of type <typeparamref name="T"/> on this object, or null.</summary>
    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    /// <summary>First component of type <typeparamref name="T"/> on this object or its descendants (depth first), or null.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>First component of type <typeparamref name="T"/> on this object or its nearest ancestor that has one, or null.</summary>
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    /// <summary>A field-by-field copy, for <see cref="SceneManager.Instantiate"/>; engine bookkeeping is reset by the caller.</summary>
    internal Component ShallowCopy() => (Component)MemberwiseClone();

    /// <summary>
    /// After a copy of a template: engine components copy what must not be shared (per-renderer materials,
    /// lists). <paramref name="remap"/> maps template objects and components to their copies.
    /// </summary>
    internal virtual void AfterCopy(Func<object, object> remap) { }

    /// <summary>Destroys an object at the end of the frame.</summary>
    public void Destroy(GameObject target) => Engine.Scenes.Destroy(target);

    /// <summary>Destroys a component at the end of the frame.</summary>
    public void Destroy(Component target) => Engine.Scenes.Destroy(target);

    /// <summary>Copies a template object (children, components, field values) at a position and rotation, into the active scene.</summary>
    public GameObject Instantiate(GameObject template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation)
        => Engine.Scenes.Instantiate(template, position, rotation);

}
