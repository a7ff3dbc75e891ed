using System.Diagnostics;
using System.Globalization;
using Airfare.Desktop.Audio;
using Airfare.Desktop.Input;
using Airfare.Desktop.Rendering;
using Airfare.Desktop.Scripting;
using Airfare.Desktop.UI;
using Airfare.Platform;
using Airfare.Platform.App;
using Airfare.Platform.Hosting;
using Airfare.Packages.Fading;
using Airfare.Platform.Scenes;
using Airfare.Platform.Storage;
using Airfare.Platform.UI;
using Raylib_cs;

namespace Airfare.Desktop.Hosting;

/// <summary>
/// The desktop host: a raylib window around the engine's fixed-step loop. Each frame it reads the
/// devices into the engine's input state, runs the ticks that real time pays for, draws the scene and
/// the UI from the engine's data, and plays its sounds.
/// </summary>
public sealed partial class DesktopHost : IAppHost, IDisposable
{
    public const int NoDisplayExitCode = 2;
    public const string NoDisplayMessage = "Airfare needs a graphical display, but none is available (DISPLAY is not set), so it cannot open its window.";

    private readonly DesktopOptions _options;
    private readonly List<string> _problems;
    private readonly IReadOnlyList<SceneDefinition> _scenes;
    private readonly List<ScriptEvent> _due = new();
    private readonly List<string> _pendingShots = new();
    private readonly FrameStats _stats = new();
    private Engine _engine = null!;
    private GameLoop _loop = null!;
    private SceneRenderer _renderer = null!;
    private UIRenderer _ui = null!;
    private FontLibrary _fonts = null!;
    private InputMapper _input = null!;
    private AudioPlayer _audio = null!;
    private InputScript _script = InputScript.Empty;
    private InputRecorder? _recorder;
    private DesktopSettings _settings = new();
    private string _dataFolder = "";
    private volatile bool _quitRequested;
    private bool _focusPaused;
    private ScreenFader? _fader;
    private int _faderRetry;

    public DesktopHost(DesktopOptions options, List<string> problems, IReadOnlyList<SceneDefinition> scenes)
    {
        _options = options;
        _problems = problems;
        _scenes = scenes;
    }

    /// <summary>True when a window can be opened here (on Linux: an X display is named).</summary>
    public static bool HasDisplay() =>
        !(OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()) || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>Runs the game until the window closes, the game quits or <c>--frames</c> ticks have run; returns the exit status.</summary>
    public int Run()
    {
        // Without a display raylib would crash the process; say why instead.
        if (!HasDisplay())
        {
            Console.Error.WriteLine(NoDisplayMessage);
            return NoDisplayExitCode;
        }

        // Opening the window keeps the main thread waiting in the driver for a good while; everything that
        // does not need the window (fonts, textures, the profile, the first tick) is done meanwhile.
        var fontSearch = FontLibrary.PrepareAsync();
        PatternTextures.PrepareAsync();
        var warmUp = Task.Run(WarmUp.Run);
        var log = new GameLog();
        _dataFolder = ProfileLocation.Resolve(_options.ProfileFolder);
        using var logFile = LogFile.Attach(log, _dataFolder);
        var setup = Task.Run(() => SetUpGame(log));

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.VSyncHint | ConfigFlags.ResizableWindow);
        Raylib.InitWindow(_options.Width, _options.Height, "Airfare");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine($"Airfare could not open its window on display '{Environment.GetEnvironmentVariable("DISPLAY")}'.");
            return NoDisplayExitCode;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(320, 200);
        if (_options.Fullscreen) Raylib.ToggleBorderlessWindowed();

        setup.GetAwaiter().GetResult();
        _renderer = new SceneRenderer(_engine);
        _fonts = new FontLibrary(fontSearch, log);
        _ui = new UIRenderer(_engine, _fonts, _renderer);
        _input = new InputMapper(_engine.Input);
        _audio = new AudioPlayer(_engine.Audio, log);
        if (_recorder != null)
        {
            _input.KeyChanged += (k, down) => _recorder.Key(_loop.Ticks + 1, k, down);
            _input.MouseChanged += (b, pos, down) => { if (b == Platform.Input.MouseButton.Left) _recorder.Mouse(_loop.Ticks + 1, pos, down); };
        }
        _engine.SceneLoaded += _ => _renderer.OnSceneLoaded();
        warmUp.Wait();

        // Ctrl+C or a polite kill ends the game like closing its window: the profile is saved first.
        using var interrupt = System.Runtime.InteropServices.PosixSignalRegistration.Create(System.Runtime.InteropServices.PosixSignal.SIGINT, StopOnSignal);
        using var terminate = System.Runtime.InteropServices.PosixSignalRegistration.Create(System.Runtime.InteropServices.PosixSignal.SIGTERM, StopOnSignal);
        try
        {
            RunLoop();
        }
        finally
        {
            _engine.SavePrefs();
            Dispose();
            Raylib.CloseWindow();
        }
        if (_options.Stats) Console.Out.WriteLine(_stats.ToJson());
        return 0;
    }

    /// <summary>Everything the game needs before its first frame that does not need the window, ending with the first tick (which builds the start scene).</summary>
    private void SetUpGame(GameLog log)
    {
        foreach (var p in _problems) log.Warn(p);
        var prefs = new FilePrefs(_dataFolder, log);
        _engine = new Engine(new EngineOptions { Scenes = _scenes, AppHost = this, Prefs = prefs, Blobs = new FileBlobStore(_dataFolder, log), Seed = _options.Seed, Log = log });
        _engine.Audio.Muted = _options.Mute;
        _settings = DesktopSettings.Load(_dataFolder, log);
        _script = LoadScript(log);
        if (_options.RecordFile != null)
        {
            try { _recorder = new InputRecorder(_options.RecordFile); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { log.Warn($"Cannot record input to {_options.RecordFile}: {e.Message}"); }
        }
        _loop = new GameLoop(_engine);
        _loop.TickCompleted += OnTick;
        _engine.Scenes.LoadScene(StartScene(log));
        ApplyScript(1);
        _loop.Step();
    }

    private int StartScene(GameLog log)
    {
        var wanted = _options.Scene;
        if (wanted == null) return 0;
        if (int.TryParse(wanted, NumberStyles.Integer, CultureInfo.InvariantCulture, out var index))
        {
            if (index >= 0 && index < _scenes.Count) return index;
            log.Warn($"--scene {wanted}: no scene at that build index; starting at build index 0");
            return 0;
        }
        var byName = _engine.Scenes.IndexOf(wanted);
        if (byName >= 0) return byName;
        log.Warn($"--scene {wanted}: no scene of that name; starting at build index 0");
        return 0;
    }

    private InputScript LoadScript(GameLog log)
    {
        if (_options.InputFile == null) return InputScript.Empty;
        try
        {
            var problems = new List<string>();
            var script = InputScript.Parse(File.ReadAllLines(_options.InputFile), problems);
            foreach (var p in problems) log.Warn(p);
            return script;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"Input script {_options.InputFile} could not be read ({e.Message}); playing without it");
            return InputScript.Empty;
        }
    }

    /// <summary>Releases the recorder, sound, renderer and fonts (the window itself is closed by <see cref="Run"/>).</summary>
    public void Dispose()
    {
        _recorder?.Dispose();
        _recorder = null;
        _audio.Dispose();
        _renderer.Dispose();
        _fonts.Dispose();
    }

    private void RunLoop()
    {
        var clock = Stopwatch.StartNew();
        var processStart = Process.GetCurrentProcess().StartTime;
        var last = clock.Elapsed.TotalSeconds;
        var lastPresent = last;
        var first = true;
        var tickWatch = new Stopwatch();

        while (true)
        {
            // A close request still gets one last frame, so --screenshot has a picture to save.
            var closing = Raylib.WindowShouldClose();
            var now = clock.Elapsed.TotalSeconds;
            var dt = now - last;
            last = now;
            _input.Poll();
            _engine.UI.ScreenSize = new System.Numerics.Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

            var focusPaused = _settings.PauseOnFocusLoss && !_options.Frames.HasValue && !Raylib.IsWindowFocused();
            if (focusPaused != _focusPaused)
            {
                _focusPaused = focusPaused;
                if (focusPaused) { _input.ReleaseAll(); _engine.Log.Info("Window lost focus: game paused"); }
            }

            if (!focusPaused)
            {
                // A slow frame may run several ticks; never past the last one or past a scripted screenshot,
                // whose picture must show the game as that tick left it.
                var cap = 5L;
                if (_options.Frames is { } limit) cap = Math.Min(cap, limit - _loop.Ticks);
                if (_script.NextScreenshotTick is { } shot) cap = Math.Min(cap, Math.Max(1, shot - _loop.Ticks));
                _loop.MaxTicksPerAdvance = (int)Math.Max(0, cap);
                tickWatch.Restart();
                var ticks = _loop.Advance(dt);
                tickWatch.Stop();
                if (ticks > 0) _tickMs = tickWatch.Elapsed.TotalMilliseconds / ticks;
            }
            var done = closing || _quitRequested || (_options.Frames is { } f && _loop.Ticks >= f);
            _renderer.UpdateParticles(focusPaused ? 0f : (float)dt);

            DrawFrame(_loop.Alpha, (float)dt);
            if (done && _options.ScreenshotPath != null) _pendingShots.Add(_options.ScreenshotPath);
            if (_pendingShots.Count > 0) TakeScreenshots();
            Raylib.EndDrawing();

            var presented = clock.Elapsed.TotalSeconds;
            if (first)
            {
                first = false;
                _stats.StartupMs = (DateTime.Now - processStart).TotalMilliseconds;
                // Sound is not needed for the first picture; it is made while the next frames draw.
                SoundSynth.PrepareAsync();
                _audio.Start();
            }
            else _stats.Add((presented - lastPresent) * 1000.0);
            _frameMs = (presented - lastPresent) * 1000.0;
            lastPresent = presented;
            _audio.Update(focusPaused);
            if (done) break;
            if (focusPaused) Raylib.WaitTime(0.03);
        }
    }

    private void OnTick(long tick)
    {
        // The first tick runs before the window (and so the renderer) exists.
        if (_renderer != null)
        {
            _renderer.AfterTick();
            HostKeys();
        }
        _script.TakeScreenshotsDue(tick, _due);
        foreach (var e in _due) _pendingShots.Add(e.Text);
        _due.Clear();
        ApplyScript(tick + 1);
    }

    /// <summary>Feeds the scripted input that tick <paramref name="tick"/> must see.</summary>
    private void ApplyScript(long tick)
    {
        _script.TakeInputsDue(tick, _due);
        foreach (var e in _due)
        {
            switch (e.Kind)
            {
                case ScriptEventKind.Key:
                    _engine.Input.SetKey(e.Key, e.Down);
                    break;
                case ScriptEventKind.Mouse:
                    _engine.Input.SetMousePosition(e.Position);
                    _engine.Input.SetMouseButton(Platform.Input.MouseButton.Left, e.Down);
                    break;
                case ScriptEventKind.Click:
                    var button = FindButton(e.Text);
                    if (button == null) _engine.Log.Warn($"Scripted click at tick {tick}: no active button named '{e.Text}'");
                    else if (!_engine.UI.QueueClick(button)) _engine.Log.Warn($"Scripted click at tick {tick}: '{e.Text}' cannot be clicked now");
                    break;
            }
        }
        _due.Clear();
    }

    private Button? FindButton(string name)
    {
        foreach (var scene in _engine.Scenes.LoadedScenes())
            foreach (var go in scene.AllObjects())
                if (go.Name == name && go.ActiveInHierarchy && go.GetComponent<Button>() is { } b) return b;
        return null;
    }

    private void DrawFrame(float alpha, float dt)
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        _renderer.RenderTargets(alpha);
        Raylib.BeginDrawing();
        _renderer.RenderMain(alpha, w, h);
        _ui.Draw();
        DrawFader(w, h);
        if (_overlay) DrawOverlay(dt);
    }

    private void DrawFader(int w, int h)
    {
        if (_fader == null && --_faderRetry <= 0)
        {
            try { _fader = ScreenFader.For(_engine); }
            catch (NotImplementedException) { _faderRetry = 120; }
        }
        if (_fader is not { Opacity: > 0.001f } f) return;
        var c = f.Color;
        Raylib.DrawRectangle(0, 0, w, h, ParticleRenderer.ToRay(c with { A = c.A * Math.Clamp(f.Opacity, 0f, 1f) }));
    }

    private void TakeScreenshots()
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            foreach (var path in _pendingShots)
            {
                try
                {
                    var full = Path.GetFullPath(path);
                    var dir = Path.GetDirectoryName(full);
                    if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                    if (Raylib.ExportImage(image, full)) _engine.Log.Info($"Screenshot saved to {full}");
                    else _engine.Log.Warn($"Screenshot could not be written to {full}");
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
                {
                    _engine.Log.Warn($"Screenshot could not be written to '{path}': {e.Message}");
                }
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
            _pendingShots.Clear();
        }
    }

    private void StopOnSignal(System.Runtime.InteropServices.PosixSignalContext context)
    {
        context.Cancel = true;
        _quitRequested = true;
    }

    void IAppHost.OpenUrl(string url) => UrlOpener.Open(url);

    void IAppHost.Quit() => _quitRequested = true;
}
