using System.Numerics;
using Raylib_cs;
using RMaterial = Raylib_cs.Material;

namespace Airfare.Desktop.Rendering;

/// <summary>One compiled form of the lit shader (a <see cref="LitVariant"/>) with its material and uniform slots.</summary>
internal sealed unsafe class LitProgram : IDisposable
{
    private readonly int _sunDir, _sunColor, _ambient, _fogColor, _fogRange, _viewPos, _emission, _surface, _weather;
    private readonly int _shadowMatrix, _shadowParams, _lightPos, _lightColor, _lightDir, _groundParams;
    private RMaterial _material;

    public LitProgram(LitVariant variant, Texture2D white)
    {
        Variant = variant;
        var shadowTaps = variant.ShadowTaps;
        Shader = Raylib.LoadShaderFromMemory(Shaders.LitVertex(variant), Shaders.LitFragment(variant));
        // Raylib binds the standard names when it loads a shader, but not these.
        _sunDir = Raylib.GetShaderLocation(Shader, "sunDir");
        _sunColor = Raylib.GetShaderLocation(Shader, "sunColor");
        _ambient = Raylib.GetShaderLocation(Shader, "ambient");
        _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        _fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
        _viewPos = Raylib.GetShaderLocation(Shader, "viewPos");
        _emission = Raylib.GetShaderLocation(Shader, "emission");
        _surface = Raylib.GetShaderLocation(Shader, "surface");
        _weather = Raylib.GetShaderLocation(Shader, "weather");
        _shadowMatrix = Raylib.GetShaderLocation(Shader, "shadowMatrix");
        _shadowParams = Raylib.GetShaderLocation(Shader, "shadowParams");
        _lightPos = Raylib.GetShaderLocation(Shader, "lightPos");
        _lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        _lightDir = Raylib.GetShaderLocation(Shader, "lightDir");
        _groundParams = Raylib.GetShaderLocation(Shader, "groundParams");
        // The shadow map and the ground's light map ride in spare texture slots of the material, which
        // raylib binds with every draw.
        Shader.Locs[(int)ShaderLocationIndex.MapNormal] = shadowTaps > 0 ? Raylib.GetShaderLocation(Shader, "shadowMap") : -1;
        Shader.Locs[(int)ShaderLocationIndex.MapEmission] = variant.GroundLight ? Raylib.GetShaderLocation(Shader, "groundLight") : -1;
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = Shader;
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = white;
    }

    public LitVariant Variant { get; }

    private int ShadowTaps => Variant.ShadowTaps;

    /// <summary>Lamps it adds up; lights chosen beyond the frame's own are dark.</summary>
    private int Lights => Variant.Lights;

    /// <summary>The view whose frame uniforms it holds (set when first used in a view).</summary>
    public long FrameStamp { get; set; } = -1;

    public Shader Shader { get; }

    public RMaterial Material => _material;

    public void SetFrame(FrameLighting f)
    {
        Set(_sunDir, f.SunDirection);
        Set(_sunColor, f.SunColor);
        Set(_ambient, f.Ambient);
        Set(_fogColor, f.FogColor);
        var fog = f.FogRange;
        Raylib.SetShaderValue(Shader, _fogRange, &fog, ShaderUniformDataType.Vec2);
        Set(_viewPos, f.ViewPosition);
        var weather = f.Weather;
        Raylib.SetShaderValue(Shader, _weather, &weather, ShaderUniformDataType.Vec4);
        if (Lights > 0)
        {
            // Slots past the frame's own lights stay dark (no colour).
            for (var i = f.LightCount; i < Lights; i++) f.LightColors[i] = new Vector4(0, 0, 0, -2f);
            fixed (Vector4* p = f.LightPositions) Raylib.SetShaderValueV(Shader, _lightPos, p, ShaderUniformDataType.Vec4, Lights);
            fixed (Vector4* p = f.LightColors) Raylib.SetShaderValueV(Shader, _lightColor, p, ShaderUniformDataType.Vec4, Lights);
            fixed (Vector4* p = f.LightDirections) Raylib.SetShaderValueV(Shader, _lightDir, p, ShaderUniformDataType.Vec4, Lights);
        }
        if (Variant.GroundLight)
        {
            var gp = f.GroundParams;
            Raylib.SetShaderValue(Shader, _groundParams, &gp, ShaderUniformDataType.Vec4);
            _material.Maps[(int)MaterialMapIndex.Emission].Texture = f.GroundTexture;
        }
        if (ShadowTaps > 0)
        {
            Raylib.SetShaderValueMatrix(Shader, _shadowMatrix, Matrix4x4.Transpose(f.ShadowMatrix));
            var sp = f.ShadowParams;
            Raylib.SetShaderValue(Shader, _shadowParams, &sp, ShaderUniformDataType.Vec4);
            _material.Maps[(int)MaterialMapIndex.Normal].Texture = f.ShadowTexture;
        }
    }

    public void SetMaterial(Raylib_cs.Color color, Texture2D texture, Vector3 emission, Vector4 surface)
    {
        Set(_emission, emission);
        Raylib.SetShaderValue(Shader, _surface, &surface, ShaderUniformDataType.Vec4);
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
    }

    private void Set(int loc, Vector3 v) => Raylib.SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Vec3);

    public void Dispose()
    {
        // The material shares the shader and textures owned elsewhere; only its map array is its own.
        Raylib.UnloadShader(Shader);
    }
}
