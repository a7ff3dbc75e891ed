using Airfare.Platform.Rendering;
using Airfare.Platform.Scenes;

namespace Airfare.Platform.UI;

/// <summary>
/// A filled, optionally rounded rectangle, tinted by <see cref="Color"/>, showing a named procedural
/// sprite (<see cref="Sprites"/>) or a camera's <see cref="Texture"/>. A panel is an image without a sprite.
/// </summary>
public sealed class Image : Component
{
    public Color Color = Color.White;

    /// <summary>The sprite's name, or null for a plain panel.</summary>
    public string? Sprite;

    /// <summary>Rounded corner radius in canvas units.</summary>
    public float CornerRadius;

    /// <summary>A texture to show (the minimap), drawn instead of the sprite.</summary>
    public RenderTexture? Texture;

    /// <summary>Horizontal fill fraction 0..1 (stat bars, clocks).</summary>
    public float Fill = 1f;

    /// <summary>True when the image takes clicks (and so blocks what lies under it).</summary>
    public bool RaycastTarget = true;

    /// <summary>Colour of a thin outline, or null for none.</summary>
    public Color? Outline;

    /// <summary>Draws the image as a circle inscribed in its rectangle.</summary>
    public bool Round;

    /// <summary>
    /// The colour is what the image shows (a paint or neon swatch), so no palette the player picks may
    /// change it, even on a button.
    /// </summary>
    public bool KeepsColor;
}
