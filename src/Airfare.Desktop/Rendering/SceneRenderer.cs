using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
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
/// Draws the engine's scene data: the scenery and moving things merged into few meshes
/// (<see cref="SceneBatches"/>), lit by the sun with its shadow map, the lamps and headlights, the sky,
/// the weather, particles, soft round shadows on the lowest quality, and camera passes into render
/// textures (the minimap). It reads the scene graph only; it never changes it, except to take the particle
/// bursts it has drawn. Each frame begins with <see cref="RenderTargets"/>, which also prepares what the
/// main view draws.
/// </summary>
public sealed unsafe class SceneRenderer : IDisposable
{
    private readonly Engine _engine;
    private readonly SceneBatches _batches = new();
    private readonly PatternTextures _patterns = new();
    private readonly ParticleRenderer _particles = new();
    private readonly PoseHistory _poses = new();
    // Each of these compiles its shaders when made: made when first needed, so the first frame (which
    // needs none of them) is not held up by the driver.
    private SkyDome? _sky;
    private WeatherRenderer? _weather;
    private GroundLights? _ground;
    // A map is published for the main view to read.
    private bool _groundDrawn;
    // What the last DrawGroundMap left for PublishGroundMap: whether it ran, and whether it drew a map.
    private bool _groundNew, _groundNextLit;
    // The tick, camera and quality level the last ground map was drawn for.
    private long _groundTick = -1;
    private PCamera? _groundCam;
    private int _groundLevel;
    private int _expectedLights;
    // Room for a few cameras' textures from the start: a minimap that first shows mid-scene allocates nothing.
    private readonly Dictionary<PRenderTexture, Target> _targets = new(4, ReferenceEqualityComparer.Instance);
    private readonly List<PRenderTexture> _staleTargets = new(4);
    // Cameras' textures drawn this frame, to be copied for the interface after the present.
    private readonly List<PRenderTexture> _dueTargets = new(4);
    private readonly Dictionary<PRenderTexture, long> _targetTicks = new(4, ReferenceEqualityComparer.Instance);
    private readonly List<DrawItem> _opaque = new(256);
    private readonly List<DrawItem> _opaqueMoving = new(64);
    private readonly List<DrawItem> _transparent = new(32);
    private readonly Dictionary<LitVariant, LitProgram> _programs = new();
    private long _view;
    private readonly FrameLighting _mainLight = new();
    private readonly FrameLighting _plainLight = new();
    private Shader _depthShader;
    private RMaterial _depthMaterial;
    private bool _hasDepth;
    private readonly Texture2D _white;
    private readonly Texture2D _blobTexture;
    private ShadowMap? _shadow;
    private int _shadowFailedSize;
    private RenderTexture2D _picture;
    private bool _hasPicture;
    // The window's back buffer (or the lowest quality's picture) holds the main view, drawn after the last
    // frame was presented for the sizes below, and not yet shown.
    private bool _pictureReady;
    // The main view is to be drawn after this frame is presented, as its tick left the scene, for a picture
    // and a window of these sizes.
    private bool _deferred;
    private float _deferredAlpha;
    private (int Width, int Height) _deferredSize;
    private (int Width, int Height) _deferredWindow;
    private int _deferredCalls;
    private long _frame;
    private float _time;
    private readonly Lightning _lightning = new();
    private readonly Dictionary<MeshRenderer, (Vector2 At, bool Found, float Ground, Vector3 Normal)> _blobGround = new(ReferenceEqualityComparer.Instance);

    /// <summary>A round shadow farther than this many times its caster's width would cover about a pixel of 720 lines, and is left out.</summary>
    private const float BlobPixelWidths = 600f;

    /// <summary>Highest above the ground a thing throws a round shadow, metres.</summary>
    private const float BlobReach = 40f;

    /// <summary>How far a round shadow's caster moves across the ground before the ground under it is looked for again, metres.</summary>
    private const float BlobGroundStep = 0.4f;

    private struct DrawItem
    {
        public PMaterial Material;
        public GeometryBatch Batch;
        public float Key;
        public bool Streaming;
    }

    public SceneRenderer(Engine engine)
    {
        _engine = engine;
        var whiteImage = Raylib.GenImageColor(4, 4, RColor.White);
        _white = Raylib.LoadTextureFromImage(whiteImage);
        Raylib.UnloadImage(whiteImage);

        // A soft round shadow, darkest in the middle.
        var shadowImage = Raylib.GenImageGradientRadial(64, 64, 0.1f, new RColor((byte)0, (byte)0, (byte)0, (byte)255), new RColor((byte)0, (byte)0, (byte)0, (byte)0));
        _blobTexture = Raylib.LoadTextureFromImage(shadowImage);
        Raylib.UnloadImage(shadowImage);
        Raylib.SetTextureFilter(_blobTexture, TextureFilter.Bilinear);
    }

    /// <summary>Runs the pure parts of the frame (sorting, frustum tests, baking) once on throwaway data, so they are compiled before the first frame needs them.</summary>
    internal static void WarmUpCode()
    {
        var items = new List<DrawItem> { new() { Key = 2 }, new() { Key = 1 }, new() { Key = 3 } };
        items.Sort(static (a, b) => a.Key.CompareTo(b.Key));
        var f = Frustum.From(Matrix4x4.CreateLookAt(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY) * Matrix4x4.CreatePerspectiveFieldOfView(1f, 1.5f, 0.1f, 100f));
        _ = f.Sees(Vector3.One, 1f);
        _ = QualityProfile.For(3);
        var batch = new GeometryBatch();
        foreach (var shape in Enum.GetValues<PrimitiveShape>())
            batch.Append(PrimitiveGeometry.For(shape, Vector3.One, shape == PrimitiveShape.Sphere ? 9f : 1f, 1f), Matrix4x4.Identity, false, 0xFFFFFFFFu);
        SkyDome.PrepareAsync();
        SceneBatches.WarmUpCode();
        var programs = new Dictionary<LitVariant, int> { [new LitVariant(1, 0, false, false, false)] = 1 };
        _ = programs.TryGetValue(new LitVariant(0, 2, true, false, false), out _);
    }

    /// <summary>Mesh draws in the last frame (all passes).</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Particles alive now.</summary>
    public int LiveParticles => _particles.Live;

    /// <summary>True when the last frame drew the sun's shadow map.</summary>
    public bool ShadowPassDrawn { get; private set; }

    /// <summary>Cells of scenery baked in the last frame.</summary>
    public int CellsRebuilt => _batches.Rebuilt;

    /// <summary>The quality profile in force.</summary>
    public QualityProfile Quality => QualityProfile.For(_engine.Rendering.QualityLevel);

    /// <summary>After every tick: remember the poses of moving things for smoothing.</summary>
    public void AfterTick()
    {
        // What the last frame drew as moving, marked dynamic or not (the parts of a moving car move too).
        // Scenery is drawn where it stands; a thing that starts to move is drawn unsmoothed for its first tick.
        var movers = _batches.Movers;
        for (var i = 0; i < movers.Count; i++) _poses.Record(movers[i]);
        foreach (var c in _engine.Rendering.Cameras) _poses.Record(c.Transform);
        _poses.EndTick();
    }

    /// <summary>Forget particles and baked scenery when a new scene starts.</summary>
    public void OnSceneLoaded(Platform.Scenes.Scene scene)
    {
        _particles.Clear();
        _batches.Clear();
        _blobGround.Clear();
        // The picture waiting to be shown is of the scene before, and so is the ground map.
        _pictureReady = false;
        _groundTick = -1;
        _groundCam = null;
        // Everything the scene can show, pooled cars and people included: what comes and goes in play then
        // finds its room ready.
        var all = new List<MeshRenderer>();
        foreach (var root in scene.Roots) all.AddRange(root.GetComponentsInChildren<MeshRenderer>(includeInactive: true));
        foreach (var root in _engine.Scenes.Kept.Roots) all.AddRange(root.GetComponentsInChildren<MeshRenderer>(includeInactive: true));
        _batches.Preload(all);
        _poses.Preload(all);
        var shadowed = 0;
        foreach (var r in all) if (r.CastsShadow) shadowed++;
        _blobGround.EnsureCapacity(shadowed);
        _expectedLights = 0;
        foreach (var root in scene.Roots) _expectedLights += root.GetComponentsInChildren<Light>(includeInactive: true).Count;
        _ground?.Expect(_expectedLights);
    }

    /// <summary>Moves the particles, the weather and the storm on by a frame of real time (scaled by the game's time scale).</summary>
    public void UpdateParticles(float realSeconds)
    {
        var dt = _engine.Modal != null ? 0f : realSeconds * _engine.Clock.TimeScale;
        _particles.Update(_engine.Rendering.Particles, MathF.Min(dt, 0.1f), Quality.ParticleScale);
        _time += MathF.Min(dt, 0.1f);
        _lightning.Update(_engine.Rendering, MathF.Min(realSeconds, 0.1f));
        if (_lightning.Struck) _engine.Audio.PlayOneShot(Platform.Audio.SoundIds.Thunder, 0.9f);
    }

    /// <summary>
    /// A camera's texture, and the plain copy of it that a UI image reads where the GPU can copy images
    /// (see <see cref="TextureCopy"/>). <c>Used</c> is the last frame the camera was seen.
    /// </summary>
    private struct Target
    {
        public RenderTexture2D Texture;
        public Texture2D Copy;
        public bool HasCopy;
        public long Used;
    }

    /// <summary>The texture a camera drew into, for a UI image; null until the camera has drawn.</summary>
    public Texture2D? TextureFor(PRenderTexture texture) =>
        _targets.TryGetValue(texture, out var t) ? (t.HasCopy ? t.Copy : t.Texture.Texture) : null;

    /// <summary>
    /// Starts the frame (call first, outside any drawing mode): brings the merged meshes up to date, draws
    /// the sun's shadow map, then every camera that has a target texture into its texture, then the lamps'
    /// ground map for the main view.
    /// </summary>
    public void RenderTargets(float alpha)
    {
        // The picture drawn after the last frame counts with this one, which shows it.
        DrawCalls = _deferredCalls;
        _deferredCalls = 0;
        _frame++;
        PrepareFrame(alpha);
        foreach (var cam in _engine.Rendering.Cameras)
        {
            if (cam.TargetTexture is not { } target || !cam.IsActiveAndEnabled) continue;
            if (!_targets.TryGetValue(target, out var entry))
            {
                entry.Texture = Raylib.LoadRenderTexture(Math.Max(8, target.Width), Math.Max(8, target.Height));
                Raylib.SetTextureFilter(entry.Texture.Texture, TextureFilter.Bilinear);
            }
            entry.Used = _frame;
            _targets[target] = entry;
            // The scene only changes in a tick: a texture drawn since the last one is still right, so a
            // minimap costs one draw a tick however fast frames come.
            var tick = _engine.Clock.TickCount;
            if (_targetTicks.TryGetValue(target, out var drawnAt) && (drawnAt == tick || tick - drawnAt < Math.Max(1, cam.RedrawEvery))) continue;
            _targetTicks[target] = tick;
            var rt = entry.Texture;
            Raylib.BeginTextureMode(rt);
            DrawView(cam, alpha, rt.Texture.Width, rt.Texture.Height, mainView: false);
            Raylib.EndTextureMode();
            if (TextureCopy.Available && !_dueTargets.Contains(target)) _dueTargets.Add(target);
        }
        DrawGroundMap(MainCamera(), alpha);
        // Textures of cameras that are gone (an earlier scene's minimap) are given back after a while.
        if (_frame % 300 != 0) return;
        _staleTargets.Clear();
        foreach (var (key, value) in _targets) if (value.Used < _frame - 300) _staleTargets.Add(key);
        foreach (var key in _staleTargets)
        {
            UnloadTarget(_targets[key]);
            _targets.Remove(key);
            _targetTicks.Remove(key);
            _dueTargets.Remove(key);
        }
    }

    private static void UnloadTarget(in Target t)
    {
        Raylib.UnloadRenderTexture(t.Texture);
        if (t.HasCopy) Raylib.UnloadTexture(t.Copy);
    }

    /// <summary>
    /// Copies the cameras' textures drawn this frame into the plain ones the interface reads. By now the GPU
    /// has finished them, so the copy waits for nothing; read as drawn, in the frame that drew them, a
    /// software GPU would now and then make the interface wait for everything it had been given.
    /// </summary>
    private void CopyTargets()
    {
        foreach (var key in _dueTargets)
        {
            ref var t = ref CollectionsMarshal.GetValueRefOrNullRef(_targets, key);
            if (Unsafe.IsNullRef(ref t)) continue;
            int w = t.Texture.Texture.Width, h = t.Texture.Texture.Height;
            if (!t.HasCopy)
            {
                t.Copy = TextureCopy.Blank(w, h);
                t.HasCopy = true;
            }
            TextureCopy.Run(t.Texture.Texture.Id, t.Copy.Id, w, h);
        }
        _dueTargets.Clear();
    }

    /// <summary>
    /// Set by the host for a frame whose picture must show this frame's scene (a screenshot is taken): the
    /// picture is then drawn and shown at once instead of one frame later.
    /// </summary>
    public bool PresentAtOnce { get; set; }

    /// <summary>
    /// Shows the main view (the active screen camera with the greatest depth) over the whole window. The
    /// view is drawn by <see cref="AfterPresent"/>, once the frame before is on screen: a software GPU then
    /// fills its pixels while the next ticks run and the next frame is merged, instead of the game waiting
    /// for them as it presents. A view as large as the window is drawn straight into the window's next
    /// picture, and the interface drawn over it here is all that is left to fill; the lowest quality's
    /// smaller picture is scaled up into it here. The view is one frame behind the interface.
    /// </summary>
    public void RenderMain(float alpha, int width, int height)
    {
        var cam = MainCamera();
        var scale = Quality.RenderScale;
        var whole = WholePicture;
        int w = whole ? width : Math.Max(16, (int)(width * scale)), h = whole ? height : Math.Max(16, (int)(height * scale));
        // What was drawn after the last frame, if it is for this size of window and picture.
        var ready = !PresentAtOnce && _pictureReady && _deferredWindow == (width, height) && _deferredSize == (w, h);
        // Whatever is presented next, what was drawn after the last frame has then been shown; the next
        // frame's view is drawn after this one is presented, whatever this one shows.
        _pictureReady = false;
        _deferred = true;
        _deferredAlpha = alpha;
        _deferredSize = (w, h);
        _deferredWindow = (width, height);
        // No view waiting (the first frame, a new size or scene, a frame shown in between): this frame's is
        // drawn now.
        if (!ready) DrawMainView(cam, alpha);
        // Scaled up here rather than after the picture is drawn: reading the picture waits for the GPU to
        // finish it, which by now it has.
        if (!whole) CopyPicture(w, h, width, height);
    }

    /// <summary>
    /// Call after the frame is presented: draws the view the next frame shows (see <see cref="RenderMain"/>),
    /// and sets the GPU to work on it.
    /// </summary>
    public void AfterPresent()
    {
        CopyTargets();
        if (!_deferred) return;
        _deferred = false;
        var calls = DrawCalls;
        DrawMainView(MainCamera(), _deferredAlpha);
        Rlgl.DrawRenderBatchActive();
        GpuFlush.Start();
        _pictureReady = true;
        _deferredCalls = DrawCalls - calls;
    }

    /// <summary>
    /// Draws the main view for the sizes in <see cref="_deferredSize"/> and <see cref="_deferredWindow"/>: the
    /// lamps' ground map drawn for it is published first, then the view goes into the window itself, or into
    /// the lowest quality's picture.
    /// </summary>
    private void DrawMainView(PCamera? cam, float alpha)
    {
        PublishGroundMap();
        if (WholePicture) DrawView(cam, alpha, _deferredWindow.Width, _deferredWindow.Height, mainView: true);
        else DrawPicture(cam, alpha, _deferredSize.Width, _deferredSize.Height);
    }

    /// <summary>The lowest quality's picture, scaled up over the whole window.</summary>
    private void CopyPicture(int w, int h, int width, int height)
    {
        // Copied over the whole window as it is: with blending on, a software GPU would read every pixel back.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(_picture.Texture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, width, height), Vector2.Zero, 0, RColor.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>True when the main view's picture is as large as the window (every quality but the lowest).</summary>
    private bool WholePicture => Quality.RenderScale >= 0.999f;

    private bool PictureIs(int w, int h) => _hasPicture && _picture.Texture.Width == w && _picture.Texture.Height == h;

    private void DrawPicture(PCamera? cam, float alpha, int w, int h)
    {
        if (!PictureIs(w, h))
        {
            if (_hasPicture) Raylib.UnloadRenderTexture(_picture);
            _picture = Raylib.LoadRenderTexture(w, h);
            // Unfiltered, each pixel of the lowest quality's half-size picture shows as four: a software GPU
            // reads one texel for each instead of four, and edges stay crisp where filtering would blur them.
            Raylib.SetTextureFilter(_picture.Texture, TextureFilter.Point);
            _hasPicture = true;
        }
        Raylib.BeginTextureMode(_picture);
        DrawView(cam, alpha, w, h, mainView: true);
        Raylib.EndTextureMode();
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

    /// <summary>Farthest distance at which anything is drawn for a camera.</summary>
    private float Reach(PCamera cam)
    {
        var look = _engine.Rendering;
        var far = MathF.Max(MathF.Max(0.01f, cam.NearClip) + 1f, cam.FarClip);
        // Past the end of the fog nothing shows but the fog's colour.
        return MathF.Min(MathF.Min(far, Quality.DrawDistance), MathF.Max(look.FogEnd, 10f) + 10f);
    }

    private void PrepareFrame(float alpha)
    {
        var look = _engine.Rendering;
        var cam = MainCamera();
        var eye = Vector3.Zero;
        var forward = Vector3.UnitZ;
        var reach = 500f;
        Frustum? sight = null;
        if (cam != null)
        {
            var (pos, rot) = _poses.Pose(cam.Transform, alpha);
            eye = pos;
            forward = Vector3.Transform(Vector3.UnitZ, rot);
            reach = Reach(cam);
            // Moving things out of the main view are left out of it, unless a camera drawing into a texture
            // looks at the same layer.
            if (!TargetCameraDrawsMainLayer()) sight = ViewOf(cam, alpha, Raylib.GetScreenWidth() / (float)Math.Max(1, Raylib.GetScreenHeight())).Frustum;
        }
        ShadowPassDrawn = false;
        var quality = Quality;
        // The very first frame goes without the sun's shadow map and the sky's panorama (the sky is the
        // horizon's colour): each needs the driver to compile programs first, and a window that shows the
        // game a few tens of milliseconds sooner is worth one frame without them.
        var firstFrame = _frame == 1;
        var shadow = firstFrame || cam == null || cam.OrthographicSize > 0 ? null : PlaceShadowMap(eye, forward, quality);
        // What the pictures read but the merging of moving things does not change goes first, flushed, so a
        // software GPU draws it meanwhile: the sky's panorama, the scenery's casters.
        if (!firstFrame && (_sky ??= new SkyDome()).Prepare(CurrentSky())) DrawCalls++;
        var stillDrawn = shadow != null && DrawStillCasters(shadow, sight);
        GpuFlush.Start();
        _batches.Prepare(look.Renderers, _poses, alpha, _engine.Clock.TickCount, eye, reach, sight, shadow?.Fit, quality.CoarseShapes ? 1 : 0, quality.RenderScale * Raylib.GetScreenHeight() / 720f, quality.SmallestPart);
        if (shadow == null) return;
        // Scenery baked again this frame may have moved its shadows: then the map is drawn afresh.
        DrawShadowPass(shadow, sight, stillDrawn && _batches.RebuiltMainLayer == 0);
        ShadowPassDrawn = true;
    }

    /// <summary>
    /// Draws the lamps' ground map for the main view this frame leaves to be drawn (from <paramref name="cam"/>
    /// at <paramref name="alpha"/>, as <see cref="RenderMain"/> and <see cref="AfterPresent"/> draw it), before
    /// the frame is presented. The GPU then finishes the map with the frame, and publishing it after the
    /// present (see <see cref="GroundLights.Publish"/>) waits for nothing; drawn just before the view, its
    /// copy would wait each frame for the GPU to wake and finish it, about half a millisecond.
    /// </summary>
    private void DrawGroundMap(PCamera? cam, float alpha)
    {
        var look = _engine.Rendering;
        // Lamps and headlights move only in a tick, so a map drawn since the last one still holds their
        // light; the camera moves on between ticks, but by far less than the map reaches past the view.
        var tick = _engine.Clock.TickCount;
        if (tick == _groundTick && cam == _groundCam && look.QualityLevel == _groundLevel) return;
        _groundTick = tick;
        _groundCam = cam;
        _groundLevel = look.QualityLevel;
        _groundNew = true;
        _groundNextLit = false;
        // By day the sun drowns what lamps and glows throw on the ground: the map is drawn after dusk only.
        if (cam == null || cam.OrthographicSize > 0 || look.Darkness < RenderSettings.LampsOnDarkness) return;
        var (pos, rot) = _poses.Pose(cam.Transform, alpha);
        var quality = Quality;
        _groundNextLit = (_ground ??= NewGroundLights()).Draw(look, _engine.Physics, pos, Vector3.Transform(Vector3.UnitZ, rot), quality.GroundLightSize, quality.GroundLightExtent);
        if (_groundNextLit) DrawCalls++;
    }

    /// <summary>Makes the ground map drawn last (or its absence) the one the main view reads.</summary>
    private void PublishGroundMap()
    {
        if (!_groundNew) return;
        _groundNew = false;
        if (_groundNextLit) _ground!.Publish();
        _groundDrawn = _groundNextLit;
    }

    /// <summary>The sun's shadow map placed for this frame's view, or null when this quality level, the hour or the driver gives none.</summary>
    private ShadowMap? PlaceShadowMap(Vector3 eye, Vector3 forward, QualityProfile quality)
    {
        if (!quality.Shadows || Sun() is not { } sun) return null;
        if (_shadow == null || _shadow.Size != quality.ShadowMapSize)
        {
            _shadow?.Dispose();
            _shadow = null;
            if (_shadowFailedSize == quality.ShadowMapSize) return null;
            _shadow = ShadowMap.Create(quality.ShadowMapSize, out var problem);
            if (_shadow == null)
            {
                // Soft round shadows instead; said once per size.
                _shadowFailedSize = quality.ShadowMapSize;
                _engine.Log.Warn($"Shadow map of {quality.ShadowMapSize}² unavailable ({problem}); drawing round shadows instead");
                return null;
            }
        }
        _shadow.Place(eye, forward, quality.ShadowDistance, sun.Transform.Forward);
        return _shadow;
    }

    private GroundLights NewGroundLights()
    {
        var g = new GroundLights();
        g.Expect(_expectedLights);
        return g;
    }

    private bool TargetCameraDrawsMainLayer()
    {
        foreach (var c in _engine.Rendering.Cameras)
            if (c.TargetTexture != null && c.IsActiveAndEnabled && c.Draws(0)) return true;
        return false;
    }

    /// <summary>A camera's pose between the last two ticks, with its view and projection for a picture of <paramref name="aspect"/>.</summary>
    private (Vector3 Position, Quaternion Rotation, Matrix4x4 View, Matrix4x4 Projection, Frustum Frustum) ViewOf(PCamera cam, float alpha, float aspect)
    {
        var (pos, rot) = _poses.Pose(cam.Transform, alpha);
        var forward = Vector3.Transform(Vector3.UnitZ, rot);
        var up = Vector3.Transform(Vector3.UnitY, rot);
        var near = Math.Max(0.01f, cam.NearClip);
        var far = Math.Max(near + 1f, cam.FarClip);
        var view = Matrix4x4.CreateLookAt(pos, pos + forward, up);
        var proj = cam.OrthographicSize > 0
            ? Matrix4x4.CreateOrthographic(cam.OrthographicSize * 2f * aspect, cam.OrthographicSize * 2f, near, far)
            : Matrix4x4.CreatePerspectiveFieldOfView(FieldOfView(cam) * MathF.PI / 180f, aspect, near, far);
        return (pos, rot, view, proj, Frustum.From(view * proj));
    }

    private static float FieldOfView(PCamera cam) => Math.Clamp(cam.FieldOfView + cam.Widening, 1f, 170f);

    private Light? Sun()
    {
        foreach (var l in _engine.Rendering.Lights)
            if (l.Kind == LightKind.Directional && l.IsActiveAndEnabled) return l;
        return null;
    }

    /// <summary>
    /// Clears the sun's map and draws the scenery's casters into it as they stand from the last frame (flushed
    /// by the caller, so they are drawn while this frame's moving things are merged instead of holding up the
    /// first picture that reads the map). False when there was nothing to draw.
    /// </summary>
    private bool DrawStillCasters(ShadowMap map, Frustum? view)
    {
        if (_batches.Cells.Count == 0) return false;
        var saved = map.Begin(clear: true);
        DrawStillCastersInto(map, view);
        map.End(saved, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        return true;
    }

    /// <summary>
    /// Draws the rest of the sun's map: this frame's moving casters over the scenery's drawn by
    /// <see cref="DrawStillCasters"/>, or everything afresh when that was not done or scenery was baked
    /// again in between.
    /// </summary>
    private void DrawShadowPass(ShadowMap map, Frustum? view, bool stillDrawn)
    {
        var saved = map.Begin(clear: !stillDrawn);
        if (!stillDrawn) DrawStillCastersInto(map, view);
        DrawCalls += _batches.MovingCasters.Draw(_depthMaterial, streaming: true);
        map.End(saved, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
    }

    private void DrawStillCastersInto(ShadowMap map, Frustum? view)
    {
        if (!_hasDepth)
        {
            _depthShader = Raylib.LoadShaderFromMemory(Shaders.DepthVertex, Shaders.DepthFragment);
            _depthMaterial = Raylib.LoadMaterialDefault();
            _depthMaterial.Shader = _depthShader;
            _hasDepth = true;
        }
        var cells = _batches.Cells;
        for (var i = 0; i < cells.Count; i++)
        {
            var c = cells[i];
            if (c.Layer != 0 || !map.Fit.Reaches(c.Centre, c.Radius)) continue;
            foreach (var casters in c.Casters)
            {
                if (casters is not { Count: > 0 } || !map.Fit.Reaches(casters.Centre, casters.Radius)) continue;
                // Only what may shadow the picture: its shadow, from it down along the sun, meets the view.
                if (view is { } v && !v.SeesSegment(casters.Centre, map.Fit.ShadowEnd(casters.Centre, casters.Radius, _batches.Ground), casters.Radius)) continue;
                DrawCalls += casters.Draw(_depthMaterial, streaming: false);
            }
        }
    }

    /// <summary>The lit shader of a variant, compiled on first use.</summary>
    private LitProgram Program(LitVariant variant)
    {
        if (!_programs.TryGetValue(variant, out var p))
        {
            p = new LitProgram(variant, _white);
            _programs[variant] = p;
        }
        return p;
    }

    private void DrawView(PCamera? cam, float alpha, int width, int height, bool mainView)
    {
        var look = _engine.Rendering;
        if (cam == null)
        {
            Raylib.ClearBackground(ParticleRenderer.ToRay(look.SkyHorizon));
            return;
        }
        var aspect = width / (float)Math.Max(1, height);
        var (pos, rot, _, _, frustum) = ViewOf(cam, alpha, aspect);
        var forward = Vector3.Transform(Vector3.UnitZ, rot);
        var up = Vector3.Transform(Vector3.UnitY, rot);
        var ortho = cam.OrthographicSize > 0;
        var fov = FieldOfView(cam);
        var rc = new Camera3D
        {
            Position = pos,
            Target = pos + forward,
            Up = up,
            FovY = ortho ? cam.OrthographicSize * 2f : fov,
            Projection = ortho ? CameraProjection.Orthographic : CameraProjection.Perspective,
        };
        Raylib.ClearBackground(ParticleRenderer.ToRay(cam.Background ?? look.FogColor));

        var near = Math.Max(0.01f, cam.NearClip);
        var far = Math.Max(near + 1f, cam.FarClip);
        var quality = Quality;
        var reach = Reach(cam);
        Rlgl.SetClipPlanes(near, far);

        Collect(pos, frustum, reach, cam);
        var shadows = mainView && ShadowPassDrawn && _shadow != null && quality.ShadowTaps > 0 && !cam.FlatLighting;
        var lighting = mainView ? _mainLight : _plainLight;
        FillLighting(lighting, pos, frustum, mainView ? quality.MaxLights : 0, shadows ? _shadow : null, quality, cam.FlatLighting);
        _view++;
        var taps = shadows ? quality.ShadowTaps : 0;
        var wet = look.Weather == Weather.Rain && mainView && !cam.FlatLighting;

        Raylib.BeginMode3D(rc);
        // Opaque things need no blending; leaving it on makes a software GPU read back every pixel it shades.
        Rlgl.DisableColorBlend();
        DrawList(_opaque, lighting, taps, wet, frustum, pos, reach);
        // The scenery fills most of the picture and the moving things have most of the corners: a software
        // GPU shades the one while the other's corners are moved and sorted into tiles on this thread. The
        // lowest quality's smaller picture is shaded too soon for that to pay for the GPU's second start.
        if (mainView && WholePicture) GpuFlush.Start();
        DrawList(_opaqueMoving, lighting, taps, wet, frustum, pos, reach);
        // The sky covers what is left, opaque too.
        if (cam.Background == null && _sky is { Ready: true }) DrawSky(pos);
        Rlgl.EnableColorBlend();
        if (mainView && !shadows) DrawBlobShadows(alpha, pos, frustum, reach, height / 720f);
        DrawList(_transparent, lighting, taps, wet, frustum, pos, reach);
        if (mainView)
        {
            var light = lighting.Ambient + lighting.SunColor * 0.5f;
            if (look.Weather != Weather.Clear) DrawCalls += (_weather ??= new WeatherRenderer()).Draw(look.Weather, quality.WeatherShare, pos, Vector3.Transform(-Vector3.UnitX, rot), up, _time, light);
            if (_particles.Draw(rc, quality.ParticleLimit, Vector3.Min(light, Vector3.One)) > 0) DrawCalls += 2;
        }
        Raylib.EndMode3D();
    }

    private void FillLighting(FrameLighting f, Vector3 eye, in Frustum frustum, int maxLights, ShadowMap? shadow, QualityProfile quality, bool flat)
    {
        if (flat)
        {
            // A map: colours as they are, no sun, no lamps, no fog.
            f.SunDirection = -Vector3.UnitY;
            f.SunColor = Vector3.Zero;
            f.Ambient = Vector3.One;
            f.FogColor = Vector3.Zero;
            f.FogRange = new Vector2(1e6f, 2e6f);
            f.ViewPosition = eye;
            f.Weather = Vector4.Zero;
            f.LightCount = 0;
            f.HasGroundLight = false;
            return;
        }
        var look = _engine.Rendering;
        var sunDir = Vector3.Normalize(new Vector3(-0.35f, -1f, 0.45f));
        var sun = new Vector3(1f, 0.97f, 0.9f);
        if (Sun() is { } l)
        {
            sunDir = l.Transform.Forward;
            sun = new Vector3(l.Color.R, l.Color.G, l.Color.B) * l.Intensity;
        }
        var flash = _lightning.Flash;
        f.SunDirection = sunDir;
        f.SunColor = sun;
        f.Ambient = new Vector3(look.Ambient.R, look.Ambient.G, look.Ambient.B) + new Vector3(flash * 0.9f);
        f.FogColor = new Vector3(look.FogColor.R, look.FogColor.G, look.FogColor.B) + new Vector3(flash * 0.25f);
        f.FogRange = new Vector2(look.FogStart, look.FogEnd);
        f.ViewPosition = eye;
        var glow = Math.Clamp((look.Darkness - RenderSettings.LampsOnDarkness) / 0.4f, 0f, 1f);
        f.Weather = new Vector4(look.Weather == Weather.Rain ? 1f : 0f, glow * 0.9f, 0f, 0f);
        LocalLights.Pick(look, eye, frustum, maxLights, f);
        f.HasGroundLight = maxLights > 0 && _groundDrawn;
        if (f.HasGroundLight)
        {
            f.GroundParams = new Vector4(_ground!.Origin.X, _ground.Origin.Y, 1f / _ground.Extent, GroundLights.Range);
            f.GroundTexture = _ground.Texture;
        }
        if (shadow != null)
        {
            f.ShadowMatrix = shadow.Fit.ShadowMatrix;
            var tap = quality.ShadowTaps >= 4 ? 0.75f / shadow.Size : 0f;
            f.ShadowParams = new Vector4(shadow.Fit.TexelWorld * 1.5f, tap, 0.8f, 1f / 0.2f);
            f.ShadowTexture = shadow.Texture;
        }
    }

    private void Collect(Vector3 eye, in Frustum frustum, float reach, PCamera cam)
    {
        _opaque.Clear();
        _opaqueMoving.Clear();
        _transparent.Clear();
        var cells = _batches.Cells;
        for (var i = 0; i < cells.Count; i++)
        {
            var c = cells[i];
            if (c.Batches.Count == 0 || !cam.Draws(c.Layer)) continue;
            var centre = c.Centre;
            var radius = c.Radius;
            if (!frustum.Sees(centre, radius)) continue;
            var dist = Vector3.Distance(eye, centre);
            if (dist - radius > reach) continue;
            for (var k = 0; k < c.Batches.Count; k++)
            {
                var b = c.Batches[k];
                var d = Vector3.Distance(eye, Vector3.Clamp(eye, b.Batch.Min, b.Batch.Max));
                if (d > reach || !frustum.Sees(b.Batch.Centre, b.Batch.Radius)) continue;
                _opaque.Add(new DrawItem { Material = b.Material, Batch = b.Batch, Key = d });
            }
        }
        var moving = _batches.MovingOpaque;
        for (var i = 0; i < moving.Count; i++)
            if (cam.Draws(moving[i].Layer))
                _opaqueMoving.Add(new DrawItem { Material = moving[i].Material, Batch = moving[i].Batch, Key = Vector3.Distance(eye, Vector3.Clamp(eye, moving[i].Batch.Min, moving[i].Batch.Max)), Streaming = true });
        var clear = _batches.MovingTransparent;
        for (var i = 0; i < clear.Count; i++)
            if (cam.Draws(clear[i].Layer))
                _transparent.Add(new DrawItem { Material = clear[i].Material, Batch = clear[i].Batch, Key = -Vector3.Distance(eye, clear[i].Batch.Centre), Streaming = true });
        // Near to far, so a software GPU's depth test skips the pixels behind; see-through things far to near.
        _opaque.Sort(static (a, b) => a.Key.CompareTo(b.Key));
        _opaqueMoving.Sort(static (a, b) => a.Key.CompareTo(b.Key));
        _transparent.Sort(static (a, b) => a.Key.CompareTo(b.Key));
    }

    /// <summary>Draws a list of batches; of baked scenery, only what <paramref name="view"/> sees within <paramref name="reach"/> of <paramref name="eye"/>.</summary>
    private void DrawList(List<DrawItem> items, FrameLighting lighting, int taps, bool wet, in Frustum view, Vector3 eye, float reach)
    {
        var span = CollectionsMarshal.AsSpan(items);
        var slots = LitVariant.Slots(lighting.LightCount);
        for (var i = 0; i < span.Length; i++)
        {
            ref var item = ref span[i];
            var m = item.Material;
            // Flat scenery reads the ground's light map; things that stand up, and everything that moves,
            // add the nearest lamps per vertex; lit windows are their own light.
            var ground = !item.Streaming && item.Batch.Flat;
            var windows = m.Pattern == SurfacePattern.Windows;
            var lamps = ground || windows ? 0 : slots;
            var program = Program(new LitVariant(taps, lamps, ground && lighting.HasGroundLight, wet && ground, windows && lighting.Weather.Y > 0f));
            if (program.FrameStamp != _view)
            {
                program.SetFrame(lighting);
                program.FrameStamp = _view;
            }
            var e = m.Emission;
            var patterned = m.Pattern != SurfacePattern.None;
            // Modes: 1 road markings, 2 facades, 3 a batch of plain materials, 4 one of a pattern's materials.
            var mode = ReferenceEquals(m, SceneBatches.Plain) ? 3f : SceneBatches.IsSharedPattern(m) ? 4f
                : m.Pattern switch { SurfacePattern.RoadMarkings => 1f, SurfacePattern.Windows => 2f, _ => 0f };
            var surface = new Vector4(Math.Clamp(m.Gloss, 0f, 1f), m.PatternScale / PatternTextures.RepeatMetres(m.Pattern), patterned ? 1f : 0f, mode);
            program.SetMaterial(ParticleRenderer.ToRay(m.Color), patterned ? _patterns.Get(m.Pattern) : _white, new Vector3(e.R, e.G, e.B) * e.A, surface);
            DrawCalls += item.Streaming ? item.Batch.Draw(program.Material, streaming: true) : item.Batch.DrawSeen(program.Material, view, eye, reach);
        }
    }

    /// <summary>The sky's look this frame, from the hour and the sun.</summary>
    private SkyLook CurrentSky()
    {
        var look = _engine.Rendering;
        var toSun = Vector3.Normalize(new Vector3(0.35f, 1f, -0.45f));
        var sunColor = new Vector3(1f, 0.97f, 0.9f);
        if (Sun() is { } l)
        {
            toSun = -l.Transform.Forward;
            sunColor = new Vector3(l.Color.R, l.Color.G, l.Color.B) * MathF.Max(l.Intensity, 0.2f);
        }
        var ambient = new Vector3(look.Ambient.R, look.Ambient.G, look.Ambient.B);
        var cover = look.Weather == Weather.Rain ? MathF.Max(look.Clouds, 0.9f) : look.Clouds;
        var cloudLight = Vector3.Min(ambient * 0.8f + sunColor * (0.85f - cover * 0.45f), Vector3.One);
        return new SkyLook(V(look.SkyTop), V(look.SkyHorizon), toSun, sunColor, cloudLight, new Vector4(look.Darkness, cover, _time, 0f));
    }

    private void DrawSky(Vector3 eye)
    {
        _sky!.Draw(eye, V(_engine.Rendering.SkyHorizon), _lightning.Flash * 0.6f);
        DrawCalls++;
    }

    private static Vector3 V(PColor c) => new(c.R, c.G, c.B);

    private static readonly Vector2[] BlobCorners = [new(-0.5f, -0.5f), new(-0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, -0.5f)];

    /// <summary>
    /// Soft round shadows under cars and props (the lowest quality level's), all in one batch of quads. Those
    /// the view cannot show, or that would cover about a pixel of a picture <paramref name="pixelScale"/>
    /// times 720 lines high, are not worked out at all.
    /// </summary>
    private void DrawBlobShadows(float alpha, Vector3 eye, in Frustum view, float reach, float pixelScale)
    {
        Rlgl.DisableDepthMask();
        Rlgl.SetTexture(_blobTexture.Id);
        Rlgl.Begin(DrawMode.Quads);
        var any = false;
        var shadowed = _batches.RoundShadowed;
        for (var i = 0; i < shadowed.Count; i++)
        {
            var r = shadowed[i];
            var scale = r.Transform.LossyScale;
            var footprint = new Vector2(MathF.Abs(r.Size.X * scale.X), MathF.Abs(r.Size.Z * scale.Z));
            // Where it stood at the last tick, with room for a tick's move and the shadow's spread, and the
            // ground as far below it as a shadow is thrown.
            var near = r.Transform.Position;
            var across = MathF.Max(footprint.X, footprint.Y);
            var away = Vector3.Distance(eye, near);
            if (away > reach + across || away > across * BlobPixelWidths * pixelScale
                || !view.SeesSegment(near, near - new Vector3(0f, BlobReach, 0f), across + 3f)) continue;
            var objectWorld = _poses.WorldMatrix(r.Transform, alpha);
            var centre = Vector3.Transform(r.Offset, objectWorld);
            // The ground under a thing is looked for again only once it has moved a step across it (a walker
            // bobbing on the spot, or a car waiting at a light, keeps what was found), or sunk below it.
            var at = new Vector2(centre.X, centre.Z);
            if (!_blobGround.TryGetValue(r, out var under) || Vector2.DistanceSquared(at, under.At) > BlobGroundStep * BlobGroundStep
                || (under.Found && centre.Y < under.Ground))
            {
                var body = r.GetComponentInParent<Rigidbody>();
                under = _engine.Physics.Raycast(centre, -Vector3.UnitY, 60f, out var hit, body) && hit.Collider?.GameObject != r.GameObject
                    ? (at, true, hit.Point.Y, hit.Normal)
                    : (at, false, 0f, Vector3.UnitY);
                _blobGround[r] = under;
            }
            if (!under.Found && centre.Y < 0f) continue;
            var ground = under.Ground;
            var normal = under.Normal;
            var height = centre.Y - ground;
            if (height > BlobReach) continue;
            // Higher objects throw a larger, fainter shadow.
            var spread = 1.25f + height * 0.04f;
            var strength = Math.Clamp(0.55f * (1f - height / BlobReach), 0f, 0.55f);
            var yaw = MathF.Atan2(objectWorld.M31, objectWorld.M33);
            var tilt = Vector3.Cross(Vector3.UnitY, normal).LengthSquared() > 1e-6f
                ? Matrix4x4.CreateFromQuaternion(Platform.Scenes.Transform.LookRotation(Vector3.Cross(Vector3.UnitX, normal), normal) ?? Quaternion.Identity)
                : Matrix4x4.Identity;
            var m = Matrix4x4.CreateScale(footprint.X * spread, 1f, footprint.Y * spread) * Matrix4x4.CreateRotationY(yaw) * tilt
                    * Matrix4x4.CreateTranslation(centre.X, ground + 0.03f, centre.Z);
            Rlgl.Color4ub(255, 255, 255, (byte)(strength * 255));
            foreach (var c in BlobCorners)
            {
                var p = Vector3.Transform(new Vector3(c.X, 0, c.Y), m);
                Rlgl.TexCoord2f(c.X + 0.5f, c.Y + 0.5f);
                Rlgl.Vertex3f(p.X, p.Y, p.Z);
            }
            any = true;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        if (any) DrawCalls++;
    }

    public void Dispose()
    {
        foreach (var t in _targets.Values) UnloadTarget(t);
        if (_hasPicture) Raylib.UnloadRenderTexture(_picture);
        _batches.Dispose();
        _patterns.Dispose();
        _particles.Dispose();
        _sky?.Dispose();
        _weather?.Dispose();
        _ground?.Dispose();
        _shadow?.Dispose();
        foreach (var p in _programs.Values) p.Dispose();
        if (_hasDepth) Raylib.UnloadShader(_depthShader);
        Raylib.UnloadTexture(_white);
        Raylib.UnloadTexture(_blobTexture);
    }
}
