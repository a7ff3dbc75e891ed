using Airfare.Platform.Scenes;

namespace Airfare.Platform.Rendering;

/// <summary>
/// A view of the scene from the object's transform, looking along its forward axis. The host draws the
/// active camera with the highest <see cref="Depth"/> to the screen, and every active camera with a
/// <see cref="TargetTexture"/> into that texture.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees: the base a settings screen may set.</summary>
    public float FieldOfView = 60f;

    /// <summary>Degrees added to <see cref="FieldOfView"/> for the moment (a chase camera widens its view at speed).</summary>
    public float Widening;

    /// <summary>Cameras with a greater depth win the screen.</summary>
    public float Depth;

    public float NearClip = 0.1f;

    public float FarClip = 1500f;

    /// <summary>Draw into this texture instead of the screen (minimap).</summary>
    public RenderTexture? TargetTexture;

    /// <summary>Orthographic view of this half-height in world units, instead of perspective (0: perspective).</summary>
    public float OrthographicSize;

    /// <summary>
    /// The listener stands at this camera while it draws the screen. Off for a view that only presents the
    /// scene (a flyover, a replay): what the player hears stays where the play is.
    /// </summary>
    public bool Hears = true;

    /// <summary>Colour behind everything; null draws the sky.</summary>
    public Color? Background;

    /// <summary>The renderer layers this camera draws, one bit each (<see cref="MeshRenderer.Layer"/>): layer 0 only by default.</summary>
    public uint CullingMask = 1u;

    /// <summary>
    /// A camera with a <see cref="TargetTexture"/> draws it on every this-many-th tick only, and the texture
    /// keeps its last picture in between (a minimap needs far fewer pictures than the screen). 1: every tick.
    /// </summary>
    public int RedrawEvery = 1;

    /// <summary>Draw colours as they are, with no sun, shade or fog (a map that reads the same at every hour).</summary>
    public bool FlatLighting;

    /// <summary>True when this camera draws renderers of <paramref name="layer"/>.</summary>
    public bool Draws(int layer) => (uint)layer < 32 && (CullingMask & (1u << layer)) != 0;

    protected internal override void OnActivate() => Engine.Rendering.Cameras.Add(this);

    protected internal override void OnDeactivate() => Engine.Rendering.Cameras.Remove(this);
}
