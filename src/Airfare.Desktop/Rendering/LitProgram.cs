using System.Numerics;
using Raylib_cs;
using RMaterial = Raylib_cs.Material;

namespace Airfare.Desktop.Rendering;

/// <summary>One compiled form of the lit shader (single draws or instanced batches) with its material and uniform slots.</summary>
internal sealed unsafe class LitProgram : IDisposable
{
    private readonly int _sunDir, _sunColor, _ambient, _fogColor, _fogRange, _viewPos, _emission, _surface;

    public LitProgram(string vertex, string fragment, Texture2D white, bool instanced)
    {
        Shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        // Raylib binds the standard names when it loads a shader, but not these.
        // For instanced drawing raylib 5.5 takes the model-matrix slot as the per-instance attribute.
        Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = instanced
            ? Raylib.GetShaderLocationAttrib(Shader, "instanceTransform")
            : Raylib.GetShaderLocation(Shader, "matModel");
        _sunDir = Raylib.GetShaderLocation(Shader, "sunDir");
        _sunColor = Raylib.GetShaderLocation(Shader, "sunColor");
        _ambient = Raylib.GetShaderLocation(Shader, "ambient");
        _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        _fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
        _viewPos = Raylib.GetShaderLocation(Shader, "viewPos");
        _emission = Raylib.GetShaderLocation(Shader, "emission");
        _surface = Raylib.GetShaderLocation(Shader, "surface");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = Shader;
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = white;
    }

    public Shader Shader { get; }

    private readonly RMaterial _material;

    public RMaterial Material => _material;

    public void SetFrame(Vector3 sunDir, Vector3 sun, Vector3 ambient, Vector3 fogColor, Vector2 fogRange, Vector3 viewPos)
    {
        Set(_sunDir, sunDir);
        Set(_sunColor, sun);
        Set(_ambient, ambient);
        Set(_fogColor, fogColor);
        Raylib.SetShaderValue(Shader, _fogRange, &fogRange, ShaderUniformDataType.Vec2);
        Set(_viewPos, viewPos);
    }

    public void SetMaterial(Raylib_cs.Color color, Texture2D texture, Vector3 emission, Vector4 surface)
    {
        Set(_emission, emission);
        Raylib.SetShaderValue(Shader, _surface, &surface, ShaderUniformDataType.Vec4);
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
    }

    private void Set(int loc, Vector3 v) => Raylib.SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Vec3);

    public void Dispose() => Raylib.UnloadShader(Shader);
}
