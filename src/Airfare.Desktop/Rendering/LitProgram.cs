using System.Numerics;
using Raylib_cs;
using RMaterial = Raylib_cs.Material;

namespace Airfare.Desktop.Rendering;

/// <summary>One compiled form of the lit shader (by the number of shadow taps) with its material and uniform slots.</summary>
internal sealed unsafe class LitProgram : IDisposable
{
    private readonly int _sunDir, _sunColor, _ambient, _fogColor, _fogRange, _viewPos, _emission, _surface, _weather;
    private readonly int _shadowMatrix, _shadowParams, _lightCount, _lightPos, _lightColor, _lightDir;
    private RMaterial _material;

    public LitProgram(int shadowTaps, Texture2D white)
    {
        ShadowTaps = shadowTaps;
        Shader = Raylib.LoadShaderFromMemory(Shaders.LitVertex(shadowTaps), Shaders.LitFragment(shadowTaps));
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
        _lightCount = Raylib.GetShaderLocation(Shader, "lightCount");
        _lightPos = Raylib.GetShaderLocation(Shader, "lightPos");
        _lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        _lightDir = Raylib.GetShaderLocation(Shader, "lightDir");
        // The shadow map rides in the material's second texture slot, which raylib binds with every draw.
        Shader.Locs[(int)ShaderLocationIndex.MapNormal] = shadowTaps > 0 ? Raylib.GetShaderLocation(Shader, "shadowMap") : -1;
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = Shader;
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = white;
    }

    public int ShadowTaps { get; }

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
        var count = f.LightCount;
        Raylib.SetShaderValue(Shader, _lightCount, &count, ShaderUniformDataType.Int);
        if (count > 0)
        {
            fixed (Vector4* p = f.LightPositions) Raylib.SetShaderValueV(Shader, _lightPos, p, ShaderUniformDataType.Vec4, count);
            fixed (Vector4* p = f.LightColors) Raylib.SetShaderValueV(Shader, _lightColor, p, ShaderUniformDataType.Vec4, count);
            fixed (Vector4* p = f.LightDirections) Raylib.SetShaderValueV(Shader, _lightDir, p, ShaderUniformDataType.Vec4, count);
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
