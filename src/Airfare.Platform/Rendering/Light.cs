using Airfare.Platform.Scenes;

namespace Airfare.Platform.Rendering;

/// <summary>
/// A light. The first active <see cref="LightKind.Directional"/> one is the sun (or the moon) and casts
/// the shadows; point and spot lights are lamps, headlights and glows that light what is near them. The
/// host lights with as many of the local ones as the quality level allows, nearest the camera first.
/// </summary>
public sealed class Light : Component
{
    public Color Color = Color.White;

    /// <summary>When set, the light shines in this material's main colour instead of <see cref="Color"/> (a neon strip lighting the ground in whatever colour it is painted).</summary>
    public Material? ColorFrom;

    /// <summary>The colour the light has now.</summary>
    public Color CurrentColor => ColorFrom?.Color ?? Color;

    public float Intensity = 1f;

    public LightKind Kind = LightKind.Directional;

    /// <summary>Distance at which a local light has faded to nothing, world units.</summary>
    public float Range = 10f;

    /// <summary>Full angle of a spot light's cone, degrees.</summary>
    public float SpotAngle = 60f;

    /// <summary>
    /// Shines only after dusk (street lamps, headlights): off while <see cref="RenderSettings.Darkness"/>
    /// is below <see cref="RenderSettings.LampsOnDarkness"/>; above it, half as strong at dusk as in the
    /// dead of night.
    /// </summary>
    public bool NightOnly;

    /// <summary>The strength the light has now, under <paramref name="look"/>'s hour.</summary>
    public float EffectiveIntensity(RenderSettings look) =>
        !NightOnly ? Intensity : look.Darkness < RenderSettings.LampsOnDarkness ? 0f : Intensity * (0.5f + 0.5f * Math.Clamp(look.Darkness, 0f, 1f));

    protected internal override void OnActivate() => Engine.Rendering.Lights.Add(this);

    protected internal override void OnDeactivate() => Engine.Rendering.Lights.Remove(this);
}
