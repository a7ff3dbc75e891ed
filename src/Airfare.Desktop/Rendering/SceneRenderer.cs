using System.Numerics;
using System.Runtime.CompilerServices;
using Airfare.Platform;
using Airfare.Platform.Physics;
using Airfare.Platform.Rendering;
using Raylib_cs;
using PCamera = Airfare.Platform.Rendering.Camera;
using PColor = Airfare.Platform.Rendering.Color;
using PMaterial = Airfare.Platform.Rendering.Material;
using PRenderTexture = Airfare.Platform.Rendering.RenderTexture;
using RColor = Raylib_cs.Color;
using RMaterial = Raylib_cs.Material;

namespace Airfare.Desktop.Rendering;

/// <summary>
/// Draws the engine's scene data: every active mesh renderer through the lit shader, blob shadows under
/// shadow casters, particles, the sky, and camera passes into render textures (the minimap). It reads
/// the scene graph only; it never changes it, except to take the particle bursts it has drawn.
/// </summary>
public sealed unsafe class SceneRenderer : IDisposable
{
    private static readonly PMaterial FallbackMaterial = new("Default", new PColor(0.8f, 0.8f, 0.8f));

    private readonly Engine _engine;
    private readonly PrimitiveMeshes _meshes = new();
    private readonly PatternTextures _patterns = new();
    private readonly ParticleRenderer _particles = new();
    private readonly PoseHistory _poses = new();
    private readonly Dictionary<PRenderTexture, (RenderTexture2D Texture, long Used)> _targets = new(ReferenceEqualityComparer.Instance);
    private readonly List<PRenderTexture> _staleTargets = new();
    private readonly Dictionary<PRenderTexture, long> _targetTicks = new(ReferenceEqualityComparer.Instance);
    private long _frame;
    private readonly List<DrawItem> _opaque = new(1024);
    private readonly List<DrawItem> _transparent = new(64);
    private readonly LitProgram _lit;
    private readonly LitProgram _litInstanced;
    private Matrix4x4[] _instances = new Matrix4x4[256];
    private readonly RMaterial _shadowMaterial;
    private readonly Texture2D _white;
    private readonly Texture2D _shadowTexture;
    private RenderTexture2D _scaled;
    private bool _hasScaled;

    private struct DrawItem
    {
        public MeshRenderer Renderer;
        public PMaterial Material;
        public Matrix4x4 World;
        public float Key;
        public long Batch;
        public Mesh Mesh;
    }

    public SceneRenderer(Engine engine)
    {
        _engine = engine;
        var whiteImage = Raylib.GenImageColor(4, 4, RColor.White);
        _white = Raylib.LoadTextureFromImage(whiteImage);
        Raylib.UnloadImage(whiteImage);
        _lit = new LitProgram(Shaders.LitVertex, Shaders.LitFragment, _white, instanced: false);
        _litInstanced = new LitProgram(Shaders.LitVertexInstanced, Shaders.LitFragment, _white, instanced: true);

        // A soft round shadow, darkest in the middle.
        var shadowImage = Raylib.GenImageGradientRadial(64, 64, 0.1f, new RColor((byte)0, (byte)0, (byte)0, (byte)255), new RColor((byte)0, (byte)0, (byte)0, (byte)0));
        _shadowTexture = Raylib.LoadTextureFromImage(shadowImage);
        Raylib.UnloadImage(shadowImage);
        Raylib.SetTextureFilter(_shadowTexture, TextureFilter.Bilinear);
        _shadowMaterial = Raylib.LoadMaterialDefault();
        _shadowMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = _shadowTexture;
    }

    /// <summary>Runs the pure parts of the frame (sorting the draw lists, frustum tests) once on throwaway data, so they are compiled before the first frame needs them.</summary>
    internal static void WarmUpCode()
    {
        var items = new List<DrawItem> { new() { Batch = 2, Key = 1 }, new() { Batch = 1, Key = 2 }, new() { Batch = 3, Key = 0 } };
        items.Sort(static (a, b) => a.Batch.CompareTo(b.Batch));
        items.Sort(static (a, b) => a.Key.CompareTo(b.Key));
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(items);
        var f = Frustum.From(Matrix4x4.CreateLookAt(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY) * Matrix4x4.CreatePerspectiveFieldOfView(1f, 1.5f, 0.1f, 100f));
        _ = f.Sees(span[0].World.Translation, 1f);
        _ = QualityProfile.For(3);
        _ = PrimitiveMeshes.MeshScale(PrimitiveShape.Capsule, Vector3.One);
    }

    /// <summary>Mesh draws in the last frame (all passes).</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Particles alive now.</summary>
    public int LiveParticles => _particles.Live;

    /// <summary>The quality profile in force.</summary>
    public QualityProfile Quality => QualityProfile.For(_engine.Rendering.QualityLevel);

    /// <summary>After every tick: remember the poses of moving things for smoothing.</summary>
    public void AfterTick()
    {
        // Every renderer, not only those marked dynamic: the parts of a moving car move too.
        foreach (var r in _engine.Rendering.Renderers) _poses.Record(r.Transform);
        foreach (var c in _engine.Rendering.Cameras) _poses.Record(c.Transform);
        _poses.EndTick();
    }

    /// <summary>Forget particles and smoothing when a new scene starts.</summary>
    public void OnSceneLoaded() => _particles.Clear();

    /// <summary>Moves the particles on by a frame of real time (scaled by the game's time scale).</summary>
    public void UpdateParticles(float realSeconds)
    {
        var dt = _engine.Modal != null ? 0f : realSeconds * _engine.Clock.TimeScale;
        _particles.Update(_engine.Rendering.Particles, MathF.Min(dt, 0.1f), Quality.ParticleScale);
    }

    /// <summary>The texture a camera drew into, for a UI image; null until the camera has drawn.</summary>
    public Texture2D? TextureFor(PRenderTexture texture) => _targets.TryGetValue(texture, out var rt) ? rt.Texture.Texture : null;

    /// <summary>Draws every camera that has a target texture into its texture (call outside any drawing mode).</summary>
    public void RenderTargets(float alpha)
    {
        DrawCalls = 0;
        _frame++;
        foreach (var cam in _engine.Rendering.Cameras)
        {
            if (cam.TargetTexture is not { } target || !cam.IsActiveAndEnabled) continue;
            if (!_targets.TryGetValue(target, out var entry))
            {
                entry.Texture = Raylib.LoadRenderTexture(Math.Max(8, target.Width), Math.Max(8, target.Height));
                Raylib.SetTextureFilter(entry.Texture.Texture, TextureFilter.Bilinear);
            }
            _targets[target] = (entry.Texture, _frame);
            // The scene only changes in a tick: a texture drawn since the last one is still right, so a
            // minimap costs one draw a tick however fast frames come.
            var tick = _engine.Clock.TickCount;
            if (_targetTicks.TryGetValue(target, out var drawnAt) && (drawnAt == tick || tick - drawnAt < Math.Max(1, cam.RedrawEvery))) continue;
            _targetTicks[target] = tick;
            var rt = entry.Texture;
            Raylib.BeginTextureMode(rt);
            DrawView(cam, alpha, rt.Texture.Width, rt.Texture.Height, mainView: false);
            Raylib.EndTextureMode();
        }
        // Textures of cameras that are gone (an earlier scene's minimap) are given back after a while.
        if (_frame % 300 != 0) return;
        _staleTargets.Clear();
        foreach (var (key, value) in _targets) if (value.Used < _frame - 300) _staleTargets.Add(key);
        foreach (var key in _staleTargets)
        {
            Raylib.UnloadRenderTexture(_targets[key].Texture);
            _targets.Remove(key);
            _targetTicks.Remove(key);
        }
    }

    /// <summary>Draws the main view (the active screen camera with the greatest depth) over the whole window.</summary>
    public void RenderMain(float alpha, int width, int height)
    {
        var cam = MainCamera();
        var scale = Quality.RenderScale;
        if (scale >= 0.999f)
        {
            DrawView(cam, alpha, width, height, mainView: true);
            return;
        }
        int w = Math.Max(16, (int)(width * scale)), h = Math.Max(16, (int)(height * scale));
        if (!_hasScaled || _scaled.Texture.Width != w || _scaled.Texture.Height != h)
        {
            if (_hasScaled) Raylib.UnloadRenderTexture(_scaled);
            _scaled = Raylib.LoadRenderTexture(w, h);
            Raylib.SetTextureFilter(_scaled.Texture, TextureFilter.Bilinear);
            _hasScaled = true;
        }
        Raylib.BeginTextureMode(_scaled);
        DrawView(cam, alpha, w, h, mainView: true);
        Raylib.EndTextureMode();
        Raylib.DrawTexturePro(_scaled.Texture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, width, height), Vector2.Zero, 0, RColor.White);
    }

    private PCamera? MainCamera()
    {
        PCamera? best = null;
        foreach (var c in _engine.Rendering.Cameras)
        {
            if (c.TargetTexture != null || !c.IsActiveAndEnabled) continue;
            if (best == null || c.Depth > best.Depth) best = c;
        }
        return best;
    }

    private void DrawView(PCamera? cam, float alpha, int width, int height, bool mainView)
    {
        var look = _engine.Rendering;
        if (cam == null)
        {
            DrawSky(look.SkyTop, look.SkyHorizon, width, height, 0f, 60f);
            return;
        }
        var (pos, rot) = _poses.Pose(cam.Transform, alpha);
        var forward = Vector3.Transform(Vector3.UnitZ, rot);
        var up = Vector3.Transform(Vector3.UnitY, rot);
        var aspect = width / (float)Math.Max(1, height);
        var ortho = cam.OrthographicSize > 0;
        var rc = new Camera3D
        {
            Position = pos,
            Target = pos + forward,
            Up = up,
            FovY = ortho ? cam.OrthographicSize * 2f : Math.Clamp(cam.FieldOfView, 1f, 170f),
            Projection = ortho ? CameraProjection.Orthographic : CameraProjection.Perspective,
        };

        if (cam.Background is { } bg) Raylib.ClearBackground(ParticleRenderer.ToRay(bg));
        else DrawSky(look.SkyTop, look.SkyHorizon, width, height, MathF.Asin(Math.Clamp(forward.Y, -1f, 1f)), rc.FovY);

        var near = Math.Max(0.01f, cam.NearClip);
        var far = Math.Max(near + 1f, cam.FarClip);
        var quality = Quality;
        var reach = MathF.Min(far, quality.DrawDistance);
        Rlgl.SetClipPlanes(near, far);
        var view = Matrix4x4.CreateLookAt(pos, pos + forward, up);
        var proj = ortho
            ? Matrix4x4.CreateOrthographic(cam.OrthographicSize * 2f * aspect, cam.OrthographicSize * 2f, near, far)
            : Matrix4x4.CreatePerspectiveFieldOfView(rc.FovY * MathF.PI / 180f, aspect, near, far);
        var frustum = Frustum.From(view * proj);

        Collect(pos, frustum, reach, alpha, cam.CullingMask);
        Raylib.BeginMode3D(rc);
        SetFrameUniforms(pos, cam.FlatLighting);
        // Opaque things need no blending; leaving it on makes a software GPU read back every pixel it shades.
        Rlgl.DisableColorBlend();
        DrawList(_opaque, batch: true);
        Rlgl.EnableColorBlend();
        if (mainView && quality.Shadows) DrawShadows(alpha);
        DrawList(_transparent, batch: false);
        if (mainView) _particles.Draw(rc, quality.ParticleLimit);
        Raylib.EndMode3D();
    }

    private static void DrawSky(PColor top, PColor horizon, int width, int height, float pitch, float fovDegrees)
    {
        // The horizon sits where the camera's pitch puts it; above it the sky darkens towards the top colour.
        var half = fovDegrees * MathF.PI / 360f;
        var horizonY = height * 0.5f + MathF.Tan(pitch) / MathF.Tan(half) * height * 0.5f;
        var h = ParticleRenderer.ToRay(horizon);
        Raylib.ClearBackground(h);
        var topY = horizonY - height * 1.2f;
        if (horizonY > 0)
            Raylib.DrawRectangleGradientV(0, (int)topY, width, (int)(horizonY - topY) + 1, ParticleRenderer.ToRay(top), h);
    }

    private void SetFrameUniforms(Vector3 viewPos, bool flat = false)
    {
        if (flat)
        {
            // A map: colours as they are, no sun, no fog.
            _lit.SetFrame(-Vector3.UnitY, Vector3.Zero, Vector3.One, Vector3.Zero, new Vector2(1e6f, 2e6f), viewPos);
            _litInstanced.SetFrame(-Vector3.UnitY, Vector3.Zero, Vector3.One, Vector3.Zero, new Vector2(1e6f, 2e6f), viewPos);
            return;
        }
        var look = _engine.Rendering;
        var sunDir = Vector3.Normalize(new Vector3(-0.35f, -1f, 0.45f));
        var sun = new Vector3(1f, 0.97f, 0.9f);
        foreach (var l in look.Lights)
        {
            if (!l.IsActiveAndEnabled) continue;
            sunDir = l.Transform.Forward;
            sun = new Vector3(l.Color.R, l.Color.G, l.Color.B) * l.Intensity;
            break;
        }
        var ambient = new Vector3(look.Ambient.R, look.Ambient.G, look.Ambient.B);
        var fogColor = new Vector3(look.FogColor.R, look.FogColor.G, look.FogColor.B);
        var fog = new Vector2(look.FogStart, look.FogEnd);
        _lit.SetFrame(sunDir, sun, ambient, fogColor, fog, viewPos);
        _litInstanced.SetFrame(sunDir, sun, ambient, fogColor, fog, viewPos);
    }

    private void Collect(Vector3 eye, Frustum frustum, float reach, float alpha, uint layers)
    {
        _opaque.Clear();
        _transparent.Clear();
        foreach (var r in _engine.Rendering.Renderers)
        {
            if (!r.Enabled || (uint)r.Layer >= 32 || (layers & (1u << r.Layer)) == 0) continue;
            var objectWorld = _poses.WorldMatrix(r.Transform, alpha);
            var meshScale = PrimitiveMeshes.MeshScale(r.Shape, r.Size);
            var world = Matrix4x4.CreateScale(meshScale) * Matrix4x4.CreateTranslation(r.Offset) * objectWorld;
            var centre = world.Translation;
            var radius = 0.5f * (r.Size * r.Transform.LossyScale).Length();
            if (!frustum.Sees(centre, radius)) continue;
            var dist = Vector3.Distance(eye, centre);
            if (dist - radius > reach) continue;
            var mats = r.DrawMaterials;
            var mat = mats.Count > 0 ? mats[0] : FallbackMaterial;
            var item = new DrawItem
            {
                Renderer = r, Material = mat, World = world, Mesh = _meshes.Get(r.Shape, r.Size),
                Batch = ((long)RuntimeHelpers.GetHashCode(mat) << 20) | (long)((int)r.Shape * 1000 + (r.Shape == PrimitiveShape.Capsule ? (int)MathF.Round(r.Size.Y / MathF.Max(0.001f, r.Size.X) * 10f) : 0)),
            };
            if (mat.Color.A < 0.999f)
            {
                item.Key = -dist;
                _transparent.Add(item);
            }
            else _opaque.Add(item);
        }
        // Grouped by material so its uniforms are set once per group; the far-to-near order of see-through things is kept.
        _opaque.Sort(static (a, b) => a.Batch.CompareTo(b.Batch));
        _transparent.Sort(static (a, b) => a.Key.CompareTo(b.Key));
    }

    /// <summary>Smallest run of one mesh in one material worth an instanced draw.</summary>
    private const int InstanceThreshold = 6;

    private void DrawList(List<DrawItem> items, bool batch)
    {
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(items);
        var i = 0;
        while (i < span.Length)
        {
            ref var first = ref span[i];
            var m = first.Material;
            var run = 1;
            if (batch)
                while (i + run < span.Length && span[i + run].Batch == first.Batch && ReferenceEquals(span[i + run].Material, m)) run++;
            var e = m.Emission;
            var patterned = m.Pattern != SurfacePattern.None;
            var surface = new Vector4(Math.Clamp(m.Gloss, 0f, 1f), m.PatternScale / PatternTextures.RepeatMetres(m.Pattern), patterned ? 1f : 0f, m.Pattern == SurfacePattern.RoadMarkings ? 1f : 0f);
            var texture = patterned ? _patterns.Get(m.Pattern) : _white;
            var color = ParticleRenderer.ToRay(m.Color);
            var emission = new Vector3(e.R, e.G, e.B) * e.A;
            if (run >= InstanceThreshold)
            {
                // One draw for the whole run: static scenery shares a handful of materials.
                if (_instances.Length < run) _instances = new Matrix4x4[Math.Max(run, _instances.Length * 2)];
                for (var k = 0; k < run; k++) _instances[k] = Matrix4x4.Transpose(span[i + k].World);
                _litInstanced.SetMaterial(color, texture, emission, surface);
                fixed (Matrix4x4* p = _instances) Raylib.DrawMeshInstanced(first.Mesh, _litInstanced.Material, p, run);
                DrawCalls++;
            }
            else
            {
                _lit.SetMaterial(color, texture, emission, surface);
                for (var k = 0; k < run; k++)
                {
                    Raylib.DrawMesh(span[i + k].Mesh, _lit.Material, Matrix4x4.Transpose(span[i + k].World));
                    DrawCalls++;
                }
            }
            i += run;
        }
    }

    private void DrawShadows(float alpha)
    {
        var plane = _meshes.Get(PrimitiveShape.Plane, Vector3.One);
        Rlgl.DisableDepthMask();
        foreach (var r in _engine.Rendering.Renderers)
        {
            if (!r.CastsShadow || !r.Enabled || r.Layer != 0) continue;
            var objectWorld = _poses.WorldMatrix(r.Transform, alpha);
            var centre = Vector3.Transform(r.Offset, objectWorld);
            var scale = r.Transform.LossyScale;
            var footprint = new Vector2(MathF.Abs(r.Size.X * scale.X), MathF.Abs(r.Size.Z * scale.Z));
            var ground = 0f;
            var normal = Vector3.UnitY;
            var body = r.GetComponentInParent<Rigidbody>();
            if (_engine.Physics.Raycast(centre, -Vector3.UnitY, 60f, out var hit, body) && hit.Collider?.GameObject != r.GameObject)
            {
                ground = hit.Point.Y;
                normal = hit.Normal;
            }
            else if (centre.Y < 0f) continue;
            var height = centre.Y - ground;
            if (height > 40f) continue;
            // Higher objects throw a larger, fainter shadow.
            var spread = 1.25f + height * 0.04f;
            var strength = Math.Clamp(0.55f * (1f - height / 40f), 0f, 0.55f);
            var yaw = MathF.Atan2(objectWorld.M31, objectWorld.M33);
            var tilt = Vector3.Cross(Vector3.UnitY, normal).LengthSquared() > 1e-6f
                ? Matrix4x4.CreateFromQuaternion(Platform.Scenes.Transform.LookRotation(Vector3.Cross(Vector3.UnitX, normal), normal) ?? Quaternion.Identity)
                : Matrix4x4.Identity;
            var m = Matrix4x4.CreateScale(footprint.X * spread, 1f, footprint.Y * spread) * Matrix4x4.CreateRotationY(yaw) * tilt
                    * Matrix4x4.CreateTranslation(centre.X, ground + 0.03f, centre.Z);
            _shadowMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = new RColor((byte)255, (byte)255, (byte)255, (byte)(strength * 255));
            Raylib.DrawMesh(plane, _shadowMaterial, Matrix4x4.Transpose(m));
            DrawCalls++;
        }
        Rlgl.EnableDepthMask();
    }

    public void Dispose()
    {
        foreach (var rt in _targets.Values) Raylib.UnloadRenderTexture(rt.Texture);
        if (_hasScaled) Raylib.UnloadRenderTexture(_scaled);
        _meshes.Dispose();
        _patterns.Dispose();
        _particles.Dispose();
        Raylib.UnloadTexture(_white);
        Raylib.UnloadTexture(_shadowTexture);
        _lit.Dispose();
        _litInstanced.Dispose();
    }
}
