using System.Numerics;
using Raylib_cs;

namespace Airfare.Desktop.Rendering;

/// <summary>What every lit draw of one view shares: the sun, ambient light, fog, weather, the shadow map and the chosen lamps.</summary>
internal sealed class FrameLighting
{
    public Vector3 SunDirection;
    public Vector3 SunColor;
    public Vector3 Ambient;
    public Vector3 FogColor;
    public Vector2 FogRange;
    public Vector3 ViewPosition;

    /// <summary>x: wetness of the roads, y: glow of lit windows.</summary>
    public Vector4 Weather;

    /// <summary>World to shadow-map space (texture coordinates and depth, biased).</summary>
    public Matrix4x4 ShadowMatrix;

    /// <summary>x: normal offset (world units), y: tap spacing (texture units), z: share of the patch's radius where shadows start to fade, w: one over the fade's width.</summary>
    public Vector4 ShadowParams;

    public Texture2D ShadowTexture;

    /// <summary>True when the ground's light map holds the lamps' pools this frame.</summary>
    public bool HasGroundLight;

    /// <summary>x, y: world x and z of the ground light map's corner; z: one over its width; w: the light it stores per unit.</summary>
    public Vector4 GroundParams;

    public Texture2D GroundTexture;

    /// <summary>The lamps that light standing things, per vertex (nearest first).</summary>
    public int LightCount;
    public readonly Vector4[] LightPositions = new Vector4[Shaders.MaxLights];
    public readonly Vector4[] LightColors = new Vector4[Shaders.MaxLights];
    public readonly Vector4[] LightDirections = new Vector4[Shaders.MaxLights];
}
