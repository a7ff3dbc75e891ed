using System.Globalization;
using System.Text;
using Airfare.Platform.App;
using Airfare.Platform.Storage;

namespace Airfare.Platform.Hosting;

/// <summary>
/// What every host does around the engine, window or not: makes the engine and its fixed-step loop,
/// picks the start scene, plays an input file into the ticks (keys, mouse, clicks on named buttons)
/// and records one. A host adds only its devices: the desktop a window, drawing and sound; the
/// headless host nothing but the ticks it is told to run. The start scene is built in the first tick.
/// </summary>
public sealed class HostCore
{
    private readonly List<string> _shots = new();

    public HostCore(HostCoreOptions options)
    {
        Log = options.Log ?? new GameLog();
        Engine = new Engine(new EngineOptions
        {
            Scenes = options.Scenes,
            AppHost = options.AppHost,
            Prefs = options.Prefs,
            Blobs = options.Blobs,
            Seed = options.Seed,
            ApplicationId = options.ApplicationId,
            Log = Log,
        });
        Loop = new GameLoop(Engine);
        Script = new ScriptPlayer(Engine, options.Script ?? LoadScript(options.InputFile, Log));
        if (options.RecordFile != null) Recorder = InputRecorder.Open(options.RecordFile, Log);
        Loop.TickCompleted += AfterTick;
        Engine.Scenes.LoadScene(StartScene(options));
        Script.ApplyInputs(1);
    }

    public Engine Engine { get; }

    public GameLoop Loop { get; }

    public GameLog Log { get; }

    /// <summary>The input file being played (an empty script when there is none).</summary>
    public ScriptPlayer Script { get; }

    /// <summary>The recorder of this run's input, or null when nothing is recorded.</summary>
    public InputRecorder? Recorder { get; private set; }

    /// <summary>Raised after a tick for each screenshot the input file asks for then (a path as written in the file).</summary>
    public event Action<string>? ScreenshotRequested;

    /// <summary>Ends the run: saves the profile if it changed and closes the recording.</summary>
    public void Shutdown()
    {
        Engine.SavePrefs();
        Recorder?.Dispose();
        Recorder = null;
    }

    private void AfterTick(long tick)
    {
        Script.TakeScreenshotsDue(tick, _shots);
        foreach (var path in _shots) ScreenshotRequested?.Invoke(path);
        _shots.Clear();
        Script.ApplyInputs(tick + 1);
    }

    private int StartScene(HostCoreOptions options)
    {
        var wanted = options.StartSceneName;
        var count = options.Scenes.Count;
        if (wanted == null) return options.StartScene;
        if (int.TryParse(wanted, NumberStyles.Integer, CultureInfo.InvariantCulture, out var index))
        {
            if (index >= 0 && index < count) return index;
            Log.Warn($"--scene {wanted}: no scene at that build index; starting at build index 0");
            return 0;
        }
        var byName = Engine.Scenes.IndexOf(wanted);
        if (byName >= 0) return byName;
        Log.Warn($"--scene {wanted}: no scene of that name; starting at build index 0");
        return 0;
    }

    private static InputScript LoadScript(string? path, GameLog log)
    {
        if (path == null) return InputScript.Empty;
        if (!BoundedFile.TryRead(path, InputScript.MaxFileBytes, out var bytes, out var why))
        {
            log.Warn($"Input script {path} could not be read ({why}); playing without it");
            return InputScript.Empty;
        }
        var problems = new List<string>();
        var script = InputScript.Parse(Encoding.UTF8.GetString(bytes).Split('\n'), problems);
        foreach (var p in problems) log.Warn(p);
        return script;
    }
}
