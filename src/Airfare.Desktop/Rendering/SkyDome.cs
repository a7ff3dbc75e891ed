using System.Numerics;
using Raylib_cs;
using RMaterial = Raylib_cs.Material;

namespace Airfare.Desktop.Rendering;

/// <summary>
/// The sky, drawn after the opaque scene at the far plane so only the pixels nothing covers pay for it,
/// each with one read of a panorama: the level's gradient from horizon to zenith, the sun (or the moon
/// after dark), stars on a clear night, and clouds from a tiling noise texture made in code. The panorama
/// is drawn again only when the hour's look changes (clouds hold still: drawing it costs a frame's worth of sky).
/// </summary>
internal sealed unsafe class SkyDome : IDisposable
{
    private const int CloudSize = 256;
    private const int PanoramaWidth = 512, PanoramaHeight = 512;
    private static Task<Color[]>? _cloudPixels;

    private readonly Shader _shader;
    private readonly Shader _bake;
    private readonly Mesh _cube;
    private RMaterial _material;
    private readonly int _top, _horizon, _toSun, _sunColor, _cloudLight, _params, _showHorizon, _showParams;
    private Texture2D _clouds;
    private bool _hasClouds;
    private RenderTexture2D _panorama;
    private bool _hasPanorama;
    private SkyLook _baked;

    public SkyDome()
    {
        PrepareAsync();
        _shader = Raylib.LoadShaderFromMemory(Shaders.SkyVertex, Shaders.SkyFragment);
        _showHorizon = Raylib.GetShaderLocation(_shader, "skyHorizon");
        _showParams = Raylib.GetShaderLocation(_shader, "skyParams");
        _bake = Raylib.LoadShaderFromMemory(null, Shaders.SkyPanorama);
        _top = Raylib.GetShaderLocation(_bake, "skyTop");
        _horizon = Raylib.GetShaderLocation(_bake, "skyHorizon");
        _toSun = Raylib.GetShaderLocation(_bake, "toSun");
        _sunColor = Raylib.GetShaderLocation(_bake, "sunColor");
        _cloudLight = Raylib.GetShaderLocation(_bake, "cloudLight");
        _params = Raylib.GetShaderLocation(_bake, "skyParams");
        _cube = Raylib.GenMeshCube(2f, 2f, 2f);
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
    }

    /// <summary>Starts making the cloud texture's pixels on a worker thread.</summary>
    public static void PrepareAsync() => _cloudPixels ??= Task.Run(CloudPixels);

    /// <summary>True once the panorama has been drawn.</summary>
    public bool Ready => _hasPanorama;

    /// <summary>
    /// Brings the panorama up to date for <paramref name="look"/> (outside any drawing mode); returns true
    /// when it was drawn again.
    /// </summary>
    public bool Prepare(in SkyLook look)
    {
        var still = look with { Params = new Vector4(look.Params.X, look.Params.Y, 0, 0) };
        if (_hasPanorama && still == _baked) return false;
        if (!_hasClouds)
        {
            fixed (Color* p = _cloudPixels!.Result)
            {
                var img = new Image { Data = p, Width = CloudSize, Height = CloudSize, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                _clouds = Raylib.LoadTextureFromImage(img);
            }
            Raylib.SetTextureFilter(_clouds, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(_clouds, TextureWrap.Repeat);
            _hasClouds = true;
        }
        if (!_hasPanorama)
        {
            _panorama = Raylib.LoadRenderTexture(PanoramaWidth, PanoramaHeight);
            Raylib.SetTextureFilter(_panorama.Texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(_panorama.Texture, TextureWrap.Repeat);
            _hasPanorama = true;
        }
        Set(_bake, _top, look.Top);
        Set(_bake, _horizon, look.Horizon);
        Set(_bake, _toSun, look.ToSun);
        Set(_bake, _sunColor, look.SunColor);
        Set(_bake, _cloudLight, look.CloudLight);
        var p4 = look.Params;
        Raylib.SetShaderValue(_bake, _params, &p4, ShaderUniformDataType.Vec4);
        Raylib.BeginTextureMode(_panorama);
        Raylib.BeginShaderMode(_bake);
        Raylib.DrawTexturePro(_clouds, new Rectangle(0, 0, CloudSize, CloudSize), new Rectangle(0, 0, PanoramaWidth, PanoramaHeight), Vector2.Zero, 0f, Color.White);
        Raylib.EndShaderMode();
        Raylib.EndTextureMode();
        _baked = still;
        return true;
    }

    /// <summary>Draws the sky for a camera at <paramref name="eye"/>, inside a 3D pass, after the opaque scene.</summary>
    public void Draw(Vector3 eye, Vector3 horizon, float flash)
    {
        Set(_shader, _showHorizon, horizon);
        var p4 = new Vector4(0, 0, 0, flash);
        Raylib.SetShaderValue(_shader, _showParams, &p4, ShaderUniformDataType.Vec4);
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = _panorama.Texture;
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Raylib.DrawMesh(_cube, _material, Matrix4x4.Transpose(Matrix4x4.CreateTranslation(eye)));
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private static void Set(Shader shader, int loc, Vector3 v) => Raylib.SetShaderValue(shader, loc, &v, ShaderUniformDataType.Vec3);

    /// <summary>Tiling value noise in four octaves: soft cloud shapes in the red channel.</summary>
    private static Color[] CloudPixels()
    {
        var px = new Color[CloudSize * CloudSize];
        var lattices = new float[4][];
        var rng = 0x9E3779B9u;
        for (var o = 0; o < lattices.Length; o++)
        {
            var cells = 4 << o;
            lattices[o] = new float[cells * cells];
            for (var i = 0; i < lattices[o].Length; i++)
            {
                rng ^= rng << 13;
                rng ^= rng >> 17;
                rng ^= rng << 5;
                lattices[o][i] = (rng & 0xFFFFFF) / (float)0x1000000;
            }
        }
        for (var y = 0; y < CloudSize; y++)
            for (var x = 0; x < CloudSize; x++)
            {
                float v = 0, weight = 0.5f;
                for (var o = 0; o < lattices.Length; o++)
                {
                    v += weight * PatternTextures.Sample(lattices[o], 4 << o, x, y, CloudSize);
                    weight *= 0.5f;
                }
                var b = (byte)Math.Clamp(v / 0.9375f * 255f, 0, 255);
                px[y * CloudSize + x] = new Color(b, b, b, (byte)255);
            }
        return px;
    }

    public void Dispose()
    {
        if (_hasClouds) Raylib.UnloadTexture(_clouds);
        if (_hasPanorama) Raylib.UnloadRenderTexture(_panorama);
        Raylib.UnloadMesh(_cube);
        Raylib.UnloadShader(_shader);
        Raylib.UnloadShader(_bake);
    }
}
