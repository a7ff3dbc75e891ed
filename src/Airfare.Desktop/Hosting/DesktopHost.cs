using System.Diagnostics;
using Airfare.Desktop.Audio;
using Airfare.Desktop.Input;
using Airfare.Desktop.Rendering;
using Airfare.Desktop.UI;
using Airfare.Platform;
using Airfare.Platform.App;
using Airfare.Platform.Hosting;
using Airfare.Packages.Fading;
using Airfare.Platform.Scenes;
using Airfare.Platform.Storage;
using Raylib_cs;

namespace Airfare.Desktop.Hosting;

/// <summary>
/// The desktop host: a raylib window around the <see cref="HostCore"/> (engine, loop, input files,
/// recording). Each frame it reads the devices into the engine's input state, runs the ticks that real
/// time pays for, draws the scene and the UI from the engine's data, and plays its sounds.
/// </summary>
public sealed partial class DesktopHost : IAppHost, IDisposable
{
    public const int NoDisplayExitCode = 2;
    public const string NoDisplayMessage = "Airfare needs a graphical display, but none is available (DISPLAY is not set), so it cannot open its window.";

    private readonly DesktopOptions _options;
    private readonly List<string> _problems;
    private readonly IReadOnlyList<SceneDefinition> _scenes;
    private readonly List<string> _pendingShots = new();
    private long _deferredBytes;
    private readonly FrameStats _stats = new();
    private HostCore _core = null!;
    private Engine _engine = null!;
    private GameLoop _loop = null!;
    private SceneRenderer _renderer = null!;
    private UIRenderer _ui = null!;
    private FontLibrary _fonts = null!;
    private InputMapper _input = null!;
    private AudioPlayer _audio = null!;
    private string _dataFolder = "";
    private volatile bool _quitRequested;
    private bool _focusPaused;
    private ScreenFader? _fader;

    public DesktopHost(DesktopOptions options, List<string> problems, IReadOnlyList<SceneDefinition> scenes)
    {
        _options = options;
        _problems = problems;
        _scenes = scenes;
    }

    /// <summary>True when a window can be opened here (on Linux: an X display is named and answers).</summary>
    public static bool HasDisplay() => DisplayProbe.Problem() == null;

    /// <summary>Runs the game until the window closes, the game quits or <c>--frames</c> ticks have run; returns the exit status.</summary>
    public int Run()
    {
        // Without a display raylib would crash the process; say why instead.
        if (DisplayProbe.Problem() is { } noWindow)
        {
            Console.Error.WriteLine(noWindow);
            return NoDisplayExitCode;
        }

        // Opening the window keeps the main thread waiting in the driver for a good while; everything that
        // does not need the window (fonts, textures, the profile, the first tick) is done meanwhile.
        var fontSearch = FontLibrary.PrepareAsync();
        PatternTextures.PrepareAsync();
        // Compiled ahead of time there is nothing to warm up, and the worker would only compete with the window's opening.
        var warmUp = System.Runtime.CompilerServices.RuntimeFeature.IsDynamicCodeCompiled ? Task.Run(WarmUp.Run) : Task.CompletedTask;
        var log = new GameLog();
        _dataFolder = ProfileLocation.Resolve(_options.ProfileFolder);
        using var logFile = LogFile.Attach(log, _dataFolder);
        UnhandledExceptionEventHandler onThread = (_, e) => OnUnhandledOnAThread(e.ExceptionObject, logFile);
        AppDomain.CurrentDomain.UnhandledException += onThread;
        try
        {
            var status = RunWindow(log, fontSearch, warmUp);
            return _crashed ? CrashExitCode : status;
        }
        catch (Exception e)
        {
            // Whatever the loop did not catch: the profile was saved on the way out (RunWindow's finally); say what happened.
            log.Error(CrashLine(e));
            ReportCrash(logFile);
            return CrashExitCode;
        }
        finally
        {
            _windowClosed.Set();
            AppDomain.CurrentDomain.UnhandledException -= onThread;
        }
    }

    private int RunWindow(GameLog log, Task<(FontLibrary.Prepared? Font, string? Note)> fontSearch, Task warmUp)
    {
        ReadSettings(log);
        var setup = Task.Run(() => SetUpGame(log));

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(WindowFlags());
        var (width, height) = StartSize();
        Raylib.InitWindow(width, height, "Airfare");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine($"Airfare needs a graphical display, but its window could not be opened on the display '{Environment.GetEnvironmentVariable("DISPLAY")}', so it cannot run.");
            return NoDisplayExitCode;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(320, 200);

        setup.GetAwaiter().GetResult();
        ApplyStartSettings();
        _renderer = new SceneRenderer(_engine);
        _fonts = new FontLibrary(fontSearch, log);
        _ui = new UIRenderer(_engine, _fonts, _renderer);
        _input = new InputMapper(_engine.Input);
        _audio = new AudioPlayer(_engine.Audio, log);
        if (_options.WavFile != null) _audio.RecordTo(_options.WavFile);
        if (_core.Recorder is { } recorder)
        {
            _input.KeyChanged += (k, down) => recorder.Key(_loop.Ticks + 1, k, down);
            _input.MouseChanged += (b, pos, down) => { if (b == Platform.Input.MouseButton.Left) recorder.Mouse(_loop.Ticks + 1, pos, down); };
        }
        _engine.SceneLoaded += scene => _renderer.OnSceneLoaded(scene);
        // The start scene may have been built before the window opened.
        _renderer.OnSceneLoaded(_engine.Scenes.Active);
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
            _core.Shutdown();
            SaveSettings();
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
        _core = new HostCore(new HostCoreOptions
        {
            Scenes = _scenes,
            AppHost = this,
            Prefs = new FilePrefs(_dataFolder, log),
            Blobs = new FileBlobStore(_dataFolder, log),
            Seed = _options.Seed,
            Log = log,
            StartSceneName = _options.Scene,
            InputFile = _options.InputFile,
            RecordFile = _options.RecordFile,
        });
        _engine = _core.Engine;
        _loop = _core.Loop;
        _engine.Audio.Muted = _options.Mute;
        _settingsFile.Apply(_startSettings, _engine);
        // Chosen on the command line as if in the settings panel (and so kept).
        if (_options.Quality is { } quality) _engine.Rendering.QualityLevel = quality;
        _core.ScreenshotRequested += _pendingShots.Add;
        _loop.TickCompleted += OnTick;
        _loop.Step();
    }

    /// <summary>Releases sound, renderer and fonts (the window itself is closed by <see cref="Run"/>).</summary>
    public void Dispose()
    {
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

            ApplySettings(now);
            var background = InBackground();
            var focusPaused = _engine.Settings.PauseOnFocusLoss && background;
            if (focusPaused != _focusPaused)
            {
                _focusPaused = focusPaused;
                if (focusPaused)
                {
                    _input.ReleaseAll();
                    // One more tick, so a level opens its pause dialog now and the player comes back to it.
                    _engine.Input.ReportFocusLost();
                    _loop.Step();
                    _engine.Log.Info("Window lost focus: game paused");
                }
            }

            var frameTickMs = 0.0;
            if (!focusPaused)
            {
                // A slow frame may run several ticks; never past the last one or past a scripted screenshot,
                // whose picture must show the game as that tick left it.
                // Ten frames a second in the background still pay for sixty ticks.
                var cap = background ? 8L : 5L;
                if (_options.Frames is { } limit) cap = Math.Min(cap, limit - _loop.Ticks);
                if (_core.Script.NextScreenshotTick is { } shot) cap = Math.Min(cap, Math.Max(1, shot - _loop.Ticks));
                _loop.MaxTicksPerAdvance = (int)Math.Max(0, cap);
                ReportFailedLinks();
                tickWatch.Restart();
                var ticks = _loop.Advance(dt);
                tickWatch.Stop();
                frameTickMs = tickWatch.Elapsed.TotalMilliseconds;
                if (ticks > 0) _tickMs = frameTickMs / ticks;
            }
            var done = closing || _quitRequested || (_options.Frames is { } f && _loop.Ticks >= f);
            _renderer.UpdateParticles(focusPaused ? 0f : (float)dt);

            var drawStart = clock.Elapsed.TotalMilliseconds;
            if (done && _options.ScreenshotPath != null) _pendingShots.Add(_options.ScreenshotPath);
            _renderer.PresentAtOnce = _pendingShots.Count > 0;
            DrawFrame(_loop.Alpha, (float)dt);
            if (_pendingShots.Count > 0) TakeScreenshots();
            var presentStart = clock.Elapsed.TotalMilliseconds;
            Raylib.EndDrawing();

            var presented = clock.Elapsed.TotalSeconds;
            // The first picture is on screen now, before the next one is drawn.
            if (first) _stats.StartupMs = (DateTime.Now - processStart).TotalMilliseconds;
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            _renderer.AfterPresent();
            _deferredBytes = GC.GetAllocatedBytesForCurrentThread() - allocated;
            if (first)
            {
                first = false;
                // Neither sound nor the window's icon is needed for the first picture: painting the icon
                // waits for the GPU to read it back, and sound is made while the next frames draw.
                AppIcon.ApplyToWindow();
                _audio.Start();
            }
            else
            {
                _stats.Add((presented - lastPresent) * 1000.0);
                _stats.AddParts(frameTickMs, presentStart - drawStart, presented * 1000.0 - presentStart);
            }
            _frameMs = (presented - lastPresent) * 1000.0;
            lastPresent = presented;
            _audio.Update(focusPaused);
            if (done) break;
            PaceFrame(clock, background);
        }
    }

    private void OnTick(long tick)
    {
        // The first tick runs before the window (and so the renderer) exists.
        if (_renderer == null) return;
        _renderer.AfterTick();
        HostKeys();
        ShowLoadingIfSlow();
        InjectFault(tick);
    }

    private void DrawFrame(float alpha, float dt)
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        _renderer.RenderTargets(alpha);
        Raylib.BeginDrawing();
        _renderer.RenderMain(alpha, w, h);

        // What the picture drawn after the last frame allocated counts with this frame, which shows it.
        var rendererBytes = GC.GetAllocatedBytesForCurrentThread() - allocated + _deferredBytes;
        _ui.Draw();
        _stats.AddRender(rendererBytes, _renderer.ShadowPassDrawn, _renderer.DrawCalls + _ui.DrawCalls);
        DrawFader(w, h);
        DrawNotice(w);
        if (_overlay) DrawOverlay(dt);
    }

    private void DrawFader(int w, int h)
    {
        _fader ??= ScreenFader.For(_engine);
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
            foreach (var path in _pendingShots) ScreenshotWriter.Save(image, path, _engine.Log);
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

    void IAppHost.OpenUrl(string url)
    {
        if (UrlOpener.Open(url, _failedLinks.Enqueue) is { } why) _engine.Log.Warn($"The link {url} could not be opened: {why}");
    }

    void IAppHost.CopyToClipboard(string text) => Raylib.SetClipboardText(text);

    void IAppHost.Quit() => _quitRequested = true;
}
