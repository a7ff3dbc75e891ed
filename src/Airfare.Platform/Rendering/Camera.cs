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

    /// <summary>Colour behind everything; null draws the sky.</summary>
    public Color? Background;

    protected internal override void OnActivate() => Engine.Rendering.Cameras.Add(this);

    protected internal override void OnDeactivate() => Engine.Rendering.Cameras.Remove(this);
}
