using System.Numerics;
using Airfare.Platform.Rendering;
using Raylib_cs;
using RColor = Raylib_cs.Color;
using RMaterial = Raylib_cs.Material;

namespace Airfare.Desktop.Rendering;

/// <summary>
/// The light that lamps, headlights and glows throw on the ground, as a small texture seen from above
/// over the ground around and ahead of the camera. Every light in reach adds its pool with one quad, all
/// in one draw; the lit shader then reads one texel where a pixel of ground would otherwise add up every
/// lamp itself. So a street with thirty lamps costs the ground no more than a street with one. Each pool
/// lies on the ground under its light (found by a ray, once per lamp that stands still), and the map's
/// alpha keeps that height, so a pool lights the road it falls on and not a roof high above it. The map
/// moves in whole texels, so the pools do not crawl as the camera moves.
/// </summary>
internal sealed unsafe class GroundLights : IDisposable
{
    /// <summary>Light is stored divided by this (the texture holds 0..1).</summary>
    public const float Range = 4f;

    /// <summary>Most lights drawn into the map.</summary>
    private const int Capacity = 96;

    /// <summary>Ground heights the map's alpha spans: from <see cref="LowestGround"/> over <see cref="HeightSpan"/> metres.</summary>
    public const float LowestGround = -20f, HeightSpan = 160f;

    private const int GlOne = 1, GlFuncAdd = 0x8006, GlMax = 0x8008;

    private readonly Dictionary<Light, (int Version, float Ground)> _grounds = new(ReferenceEqualityComparer.Instance);
    private readonly List<Light> _gone = new();
    private long _frame;

    private readonly Shader _shader;
    private RMaterial _material;
    private readonly Vector3[] _corners = new Vector3[Capacity * 6];
    private readonly Vector2[] _world = new Vector2[Capacity * 6];
    private readonly Vector2[] _reach = new Vector2[Capacity * 6];
    private readonly Vector3[] _source = new Vector3[Capacity * 6];
    private readonly Vector4[] _cone = new Vector4[Capacity * 6];
    private readonly uint[] _colors = new uint[Capacity * 6];
    private static readonly Vector2[] Quad = [new(-1, -1), new(1, -1), new(1, 1), new(-1, -1), new(1, 1), new(-1, 1)];
    private Mesh _mesh;
    private bool _hasMesh;
    private RenderTexture2D _target;
    private bool _hasTarget;
    // What the lit shader reads: a plain copy of the map where the GPU can copy images (see TextureCopy).
    private Texture2D _copy;
    private bool _hasCopy;
    // A map drawn and not yet published, and where it lies.
    private bool _pending;
    private Vector2 _pendingOrigin;
    private float _pendingExtent;

    public GroundLights()
    {
        _shader = Raylib.LoadShaderFromMemory(Shaders.GroundLightVertex, Shaders.GroundLightFragment);
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
        var heights = new Vector2(LowestGround, HeightSpan);
        Raylib.SetShaderValue(_shader, Raylib.GetShaderLocation(_shader, "heightRange"), &heights, ShaderUniformDataType.Vec2);
    }

    /// <summary>Makes room to remember the ground under <paramref name="lights"/> lamps (a scene's, on or off), so that lamps coming into range allocate nothing.</summary>
    public void Expect(int lights)
    {
        _grounds.EnsureCapacity(lights);
        _gone.EnsureCapacity(lights);
    }

    /// <summary>The published map's texture (valid once a map drawn by <see cref="Draw"/> is published).</summary>
    public Texture2D Texture => _hasCopy ? _copy : _target.Texture;

    /// <summary>World x and z of the published map's first texel corner.</summary>
    public Vector2 Origin { get; private set; }

    /// <summary>World width of the published map, metres.</summary>
    public float Extent { get; private set; }

    /// <summary>Lights in the map last drawn.</summary>
    public int Count { get; private set; }

    /// <summary>
    /// Redraws the map (outside any drawing mode) for a view at <paramref name="eye"/>: <paramref name="size"/>²
    /// texels over <paramref name="extent"/> metres, mostly ahead. Returns false when no light reaches it.
    /// The map is read only once it is published (see <see cref="Publish"/>).
    /// </summary>
    public bool Draw(RenderSettings look, Airfare.Platform.Physics.PhysicsWorld physics, Vector3 eye, Vector3 forward, int size, float extent)
    {
        _frame++;
        var flat = new Vector2(forward.X, forward.Z);
        flat = flat.LengthSquared() > 1e-6f ? Vector2.Normalize(flat) : Vector2.UnitY;
        var texel = extent / size;
        var centre = new Vector2(eye.X, eye.Z) + flat * (extent * 0.25f);
        var origin = centre - new Vector2(extent * 0.5f);
        origin = new Vector2(MathF.Floor(origin.X / texel) * texel, MathF.Floor(origin.Y / texel) * texel);
        _pendingOrigin = origin;
        _pendingExtent = extent;

        var n = 0;
        foreach (var l in look.Lights)
        {
            if (n >= Capacity) break;
            if (l.Kind == LightKind.Directional || !l.IsActiveAndEnabled || l.Range <= 0f) continue;
            var strength = l.EffectiveIntensity(look);
            if (strength <= 0f) continue;
            var p = l.Transform.Position;
            // Its pool reaches as far as its range, over the ground below it.
            var reach = l.Range;
            if (p.X + reach < origin.X || p.Z + reach < origin.Y || p.X - reach > origin.X + extent || p.Z - reach > origin.Y + extent) continue;
            AddQuad(n++, l, p, GroundUnder(l, physics), strength, reach, origin, size / extent);
        }
        Count = n;
        if (_frame % 600 == 0) ForgetGone(look);
        if (n == 0) return false;
        EnsureTarget(size);
        Upload(n * 6);
        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(new RColor((byte)0, (byte)0, (byte)0, (byte)0));
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        // Light adds up; the alpha keeps the highest ground a pool lies on.
        Rlgl.SetBlendFactorsSeparate(GlOne, GlOne, GlOne, GlOne, GlFuncAdd, GlMax);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        var m = _mesh;
        m.VertexCount = n * 6;
        m.TriangleCount = n * 2;
        Raylib.DrawMesh(m, _material, Matrix4x4.Identity);
        Raylib.EndBlendMode();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndTextureMode();
        _pending = true;
        return true;
    }

    /// <summary>
    /// Makes the map last drawn the one the lit shader reads: copies it into a plain texture where the GPU
    /// can (see <see cref="TextureCopy"/>). The copy waits for the GPU to finish the map, so it is cheapest
    /// where the GPU has nothing else left to do, just after a frame is presented.
    /// </summary>
    public void Publish()
    {
        if (!_pending) return;
        _pending = false;
        if (_hasCopy) TextureCopy.Run(_target.Texture.Id, _copy.Id, _target.Texture.Width, _target.Texture.Height);
        Origin = _pendingOrigin;
        Extent = _pendingExtent;
    }

    /// <summary>The height of the ground under a light: a ray down, redone only when the light moves.</summary>
    private float GroundUnder(Light l, Airfare.Platform.Physics.PhysicsWorld physics)
    {
        var t = l.Transform;
        if (_grounds.TryGetValue(l, out var known) && known.Version == t.Version) return known.Ground;
        var p = t.Position;
        var body = l.GetComponentInParent<Airfare.Platform.Physics.Rigidbody>();
        var ground = physics.Raycast(p, -Vector3.UnitY, 60f, out var hit, body) ? hit.Point.Y : 0f;
        _grounds[l] = (t.Version, ground);
        return ground;
    }

    private void ForgetGone(RenderSettings look)
    {
        _gone.Clear();
        // Over the pairs, not the keys: the key collection is an object made on first use.
        foreach (var (l, _) in _grounds)
            if (!look.Lights.Contains(l)) _gone.Add(l);
        foreach (var l in _gone) _grounds.Remove(l);
    }

    private void AddQuad(int index, Light l, Vector3 p, float ground, float strength, float reach, Vector2 origin, float pixelsPerMetre)
    {
        var c = l.CurrentColor;
        var k = strength / Range;
        var color = (uint)Math.Clamp(c.R * k * 255f, 0, 255) | (uint)Math.Clamp(c.G * k * 255f, 0, 255) << 8
            | (uint)Math.Clamp(c.B * k * 255f, 0, 255) << 16 | 0xFF000000u;
        Vector4 cone;
        if (l.Kind == LightKind.Spot)
        {
            var half = Math.Clamp(l.SpotAngle, 1f, 179f) * MathF.PI / 360f;
            var d = l.Transform.Forward;
            cone = new Vector4(d.X, d.Y, d.Z, MathF.Cos(half));
        }
        else cone = new Vector4(0, -1, 0, -2f);
        _reach[index * 6] = new Vector2(1f / (reach * reach), ground);
        var quad = Quad;
        for (var v = 0; v < 6; v++)
        {
            var i = index * 6 + v;
            var w = new Vector2(p.X, p.Z) + quad[v] * reach;
            _world[i] = w;
            _corners[i] = new Vector3((w - origin) * pixelsPerMetre, 0f);
            _reach[i] = _reach[index * 6];
            _source[i] = p;
            _cone[i] = cone;
            _colors[i] = color;
        }
    }

    private void EnsureTarget(int size)
    {
        if (_hasTarget && _target.Texture.Width == size) return;
        if (_hasTarget) Raylib.UnloadRenderTexture(_target);
        _target = Raylib.LoadRenderTexture(size, size);
        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(_target.Texture, TextureWrap.Clamp);
        _hasTarget = true;
        if (_hasCopy) Raylib.UnloadTexture(_copy);
        _hasCopy = false;
        if (!TextureCopy.Available) return;
        _copy = TextureCopy.Blank(size, size);
        Raylib.SetTextureWrap(_copy, TextureWrap.Clamp);
        _hasCopy = true;
    }

    private void Upload(int count)
    {
        fixed (Vector3* pos = _corners)
        fixed (Vector2* world = _world)
        fixed (Vector2* reach = _reach)
        fixed (Vector3* source = _source)
        fixed (Vector4* cone = _cone)
        fixed (uint* col = _colors)
        {
            if (!_hasMesh)
            {
                var mesh = new Mesh { VertexCount = _corners.Length, TriangleCount = _corners.Length / 3 };
                mesh.Vertices = (float*)pos;
                mesh.TexCoords = (float*)world;
                mesh.TexCoords2 = (float*)reach;
                mesh.Normals = (float*)source;
                mesh.Tangents = (float*)cone;
                mesh.Colors = (byte*)col;
                Raylib.UploadMesh(&mesh, true);
                mesh.Vertices = null;
                mesh.TexCoords = null;
                mesh.TexCoords2 = null;
                mesh.Normals = null;
                mesh.Tangents = null;
                mesh.Colors = null;
                _mesh = mesh;
                _hasMesh = true;
                return;
            }
            Raylib.UpdateMeshBuffer(_mesh, 0, pos, count * 12, 0);
            Raylib.UpdateMeshBuffer(_mesh, 1, world, count * 8, 0);
            Raylib.UpdateMeshBuffer(_mesh, 2, source, count * 12, 0);
            Raylib.UpdateMeshBuffer(_mesh, 3, col, count * 4, 0);
            Raylib.UpdateMeshBuffer(_mesh, 4, cone, count * 16, 0);
            Raylib.UpdateMeshBuffer(_mesh, 5, reach, count * 8, 0);
        }
    }

    public void Dispose()
    {
        if (_hasMesh) Raylib.UnloadMesh(_mesh);
        if (_hasTarget) Raylib.UnloadRenderTexture(_target);
        if (_hasCopy) Raylib.UnloadTexture(_copy);
        Raylib.UnloadShader(_shader);
    }
}
