namespace Airfare.Platform.Rendering;

/// <summary>How a <see cref="Light"/> shines.</summary>
public enum LightKind
{
    /// <summary>The sun or the moon: parallel light along the object's forward axis, everywhere.</summary>
    Directional,

    /// <summary>A lamp that shines all round, fading out at its range.</summary>
    Point,

    /// <summary>A cone along the object's forward axis (headlights, a lamp shining down).</summary>
    Spot,
}
