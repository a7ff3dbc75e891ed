/*
 * Draws rain, snow or dust from one static mesh and one shader. The constructor loads the shader,
 * looks up its uniforms and uploads 6000 quads, each with a random seed; the mesh data stays fixed
 * after that. Draw picks constants for the weather, sends them with the camera and time, and draws
 * only the leading part of the mesh. All of it needs the window's GL context, so Dispose has to
 * run before the window closes.
 */
using System.Numerics;
using Airfare.Platform.Rendering;
using Raylib_cs;
using RColor = Raylib_cs.Color;
using RMaterial = Raylib_cs.Material;

namespace Airfare.Desktop.Rendering;

/// <summary>
/// Rain streaks, snowflakes or drifting dust in a box that wraps round the camera. One fixed mesh of
/// quads holds every drop's seed; the vertex shader moves them, so the weather costs one draw and no work
/// on the CPU.
/// </summary>
internal sealed unsafe class WeatherRenderer : IDisposable
{
    /// <summary>Drops in the mesh; the quality level draws a share of them.</summary>
    public const int Capacity = 6000;

    private readonly Shader _shader;
    private readonly Mesh _mesh;
    private RMaterial _material;
    private readonly int _viewPos, _box, _fall, _params, _right, _up;

    public WeatherRenderer()
    {
        _shader = Raylib.LoadShaderFromMemory(Shaders.WeatherVertex, Shaders.WeatherFragment);
        _viewPos = Raylib.GetShaderLocation(_shader, "viewPos");
        _box = Raylib.GetShaderLocation(_shader, "boxSize");
        _fall = Raylib.GetShaderLocation(_shader, "fall");
        _params = Raylib.GetShaderLocation(_shader, "params");
        _right = Raylib.GetShaderLocation(_shader, "camRight");
        _up = Raylib.GetShaderLocation(_shader, "camUp");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;

        var mesh = new Mesh(Capacity * 4, Capacity * 2);
        mesh.AllocVertices();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        // Xorshift from a fixed start lays the drops out the same on every run; the start must not
        // be zero, or every number would be zero.
        var s = 0x2545F491u;
        float Next()
        {
            s ^= s << 13;
            s ^= s >> 17;
            s ^= s << 5;
            // The low 24 bits over 2^24 fit a float exactly and give 0 up to, but not including,
            // 1.
            return (s & 0xFFFFFF) / (float)0x1000000;
        }
        for (var i = 0; i < Capacity; i++)
        {
            var seed = new Vector3(Next(), Next(), Next());
            for (var k = 0; k < 4; k++)
            {
                // All four corners store the same seed as their position; only the texture
                // coordinates tell them apart, as (0,0), (1,0), (1,1), (0,1).
                var v = i * 4 + k;
                mesh.Vertices[v * 3] = seed.X;
                mesh.Vertices[v * 3 + 1] = seed.Y;
                mesh.Vertices[v * 3 + 2] = seed.Z;
                mesh.TexCoords[v * 2] = k is 1 or 2 ? 1f : 0f;
                mesh.TexCoords[v * 2 + 1] = k >= 2 ? 1f : 0f;
            }
            // Indices are 16-bit: the last quad starts at 23996, and a Capacity above 16384 would
            // make them wrap.
            ushort b = (ushort)(i * 4);
            mesh.Indices[i * 6] = b;
            mesh.Indices[i * 6 + 1] = (ushort)(b + 1);
            mesh.Indices[i * 6 + 2] = (ushort)(b + 2);
            mesh.Indices[i * 6 + 3] = b;
            mesh.Indices[i * 6 + 4] = (ushort)(b + 2);
            mesh.Indices[i * 6 + 5] = (ushort)(b + 3);
        }
        Raylib.UploadMesh(&mesh, false);
        // Stored only after the upload, which writes the GPU buffer ids into the struct.
        _mesh = mesh;
    }

    /// <summary>
    /// Draws <paramref name="share"/> (0..1) of the drops for <paramref name="weather"/>, lit by
    /// <paramref name="light"/>, inside a 3D pass after the opaque scene. Returns the draws made.
    /// </summary>
    public int Draw(Weather weather, float share, Vector3 eye, Vector3 right, Vector3 up, float time, Vector3 light)
    {
        if (weather == Weather.Clear || share <= 0f) return 0;
        Vector3 box, fall;
        float kind, size, width, alpha;
        Vector3 tint;
        switch (weather)
        {
            case Weather.Rain:
                box = new Vector3(34, 22, 34); fall = new Vector3(1.2f, -15f, 0.6f); kind = 0; size = 0.9f; width = 0.025f; alpha = 0.42f;
                tint = new Vector3(0.72f, 0.78f, 0.9f);
                share *= 0.6f;
                break;
            case Weather.Snow:
                box = new Vector3(40, 26, 40); fall = new Vector3(0.5f, -1.4f, 0.3f); kind = 1; size = 0.11f; width = 0; alpha = 0.9f;
                tint = new Vector3(1f, 1f, 1f);
                share *= 0.55f;
                break;
            default:
                box = new Vector3(60, 14, 60); fall = new Vector3(3.5f, -0.15f, 1.2f); kind = 2; size = 0.9f; width = 0; alpha = 0.16f;
                tint = new Vector3(0.86f, 0.72f, 0.52f);
                share *= 0.12f;
                break;
        }
        // Rain at share 0.5 comes to 0.3 of 6000, so 1800 drops; a tiny share still draws one.
        var count = Math.Clamp((int)(Capacity * share), 1, Capacity);
        Set(_viewPos, eye);
        Set(_box, box);
        Set(_fall, fall);
        Set(_right, right);
        Set(_up, up);
        var p = new Vector4(time, kind, size, width);
        Raylib.SetShaderValue(_shader, _params, &p, ShaderUniformDataType.Vec4);
        var c = Vector3.Clamp(tint * light, Vector3.Zero, Vector3.One);
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = new RColor((byte)(c.X * 255), (byte)(c.Y * 255), (byte)(c.Z * 255), (byte)(alpha * 255));
        // Mesh is a struct, so the shorter count stays on this copy and _mesh keeps the full one.
        // Seeds are random, so the first quads already spread over the whole box.
        var m = _mesh;
        m.TriangleCount = count * 2;
        // Drops are still hidden by the scene's depth but write none, so translucent quads don't
        // cut holes in each other. Both states must be restored for whatever is drawn next.
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Raylib.DrawMesh(m, _material, Matrix4x4.Identity);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        return 1;
    }

    private void Set(int loc, Vector3 v) => Raylib.SetShaderValue(_shader, loc, &v, ShaderUniformDataType.Vec3);

    public void Dispose()
    {
        Raylib.UnloadMesh(_mesh);
        Raylib.UnloadShader(_shader);
    }
}
