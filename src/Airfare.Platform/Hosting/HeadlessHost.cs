using System.Numerics;
using Airfare.Platform.App;
using Airfare.Platform.Input;
using Airfare.Platform.Scenes;
using Airfare.Platform.UI;

namespace Airfare.Platform.Hosting;

/// <summary>
/// Runs the game with no window, for tests and tools: fixed ticks, scripted input, deterministic.
/// It is the <see cref="HostCore"/> with no devices: an input file plays exactly as in the window,
/// opened links and quit requests are recorded instead of carried out, and the screenshots a file asks
/// for are only listed. The start scene loads in the first tick.
/// </summary>
public sealed class HeadlessHost : IAppHost
{
    private readonly List<string> _urls = new();
    private readonly List<string> _screenshots = new();

    public HeadlessHost(IReadOnlyList<SceneDefinition> scenes, HeadlessOptions? options = null)
    {
        options ??= new HeadlessOptions();
        var log = new GameLog();
        if (options.EchoLog) log.AddSink((level, line) => Console.WriteLine($"[{level}] {line}"));
        Core = new HostCore(new HostCoreOptions
        {
            Scenes = scenes,
            AppHost = this,
            Prefs = options.Prefs,
            Blobs = options.Blobs,
            Seed = options.Seed,
            ApplicationId = options.ApplicationId,
            Log = log,
            StartScene = options.StartScene,
            StartSceneName = options.StartSceneName,
            InputFile = options.InputFile,
            Script = options.Script,
        });
        Core.ScreenshotRequested += _screenshots.Add;
    }

    public HostCore Core { get; }

    public Engine Engine => Core.Engine;

    public GameLoop Loop => Core.Loop;

    /// <summary>The screenshots the input file asked for so far (nothing is drawn, so none is written).</summary>
    public IReadOnlyList<string> RequestedScreenshots => _screenshots;

    /// <summary>Addresses the game asked to open, in order.</summary>
    public IReadOnlyList<string> OpenedUrls => _urls;

    /// <summary>Number of quit requests.</summary>
    public int QuitRequests { get; private set; }

    public bool QuitRequested => QuitRequests > 0;

    /// <summary>The log lines so far.</summary>
    public IReadOnlyList<string> Log => Engine.Log.Recent;

    void IAppHost.OpenUrl(string url) => _urls.Add(url);

    void IAppHost.Quit() => QuitRequests++;

    /// <summary>The text last put on the clipboard, or null.</summary>
    public string? Clipboard { get; private set; }

    void IAppHost.CopyToClipboard(string text) => Clipboard = text;

    /// <summary>Runs <paramref name="ticks"/> ticks.</summary>
    public void Tick(int ticks = 1)
    {
        for (var i = 0; i < ticks; i++) Loop.Step();
    }

    /// <summary>Runs the ticks of <paramref name="seconds"/> of real time.</summary>
    public void TickSeconds(float seconds) => Tick((int)MathF.Round(seconds * Timing.GameClock.TicksPerSecond));

    /// <summary>Holds a key down from the next tick on.</summary>
    public void Press(Key key) => Engine.Input.SetKey(key, true);

    /// <summary>Releases a key from the next tick on.</summary>
    public void Release(Key key) => Engine.Input.SetKey(key, false);

    /// <summary>Presses and releases a key: it is down during the next tick.</summary>
    public void Tap(Key key)
    {
        Press(key);
        Release(key);
        Tick();
    }

    /// <summary>
    /// Clicks the active button of the object named <paramref name="objectName"/> during the next tick.
    /// Returns false (and ticks nothing) when there is no such active, interactable button.
    /// </summary>
    public bool Click(string objectName)
    {
        var button = FindButton(objectName);
        if (button == null || !Engine.UI.QueueClick(button)) return false;
        Tick();
        return true;
    }

    /// <summary>The active button of an object by name, or null.</summary>
    public Button? FindButton(string objectName) => ButtonLookup.Find(Engine, objectName);

    /// <summary>Moves the mouse (window pixels) and presses or releases the left button.</summary>
    public void Mouse(Vector2 position, bool? down = null)
    {
        Engine.Input.SetMousePosition(position);
        if (down.HasValue) Engine.Input.SetMouseButton(MouseButton.Left, down.Value);
    }

    /// <summary>An object by name (an active one first), or null.</summary>
    public GameObject? Find(string name) => Engine.Scenes.Find(name);

    /// <summary>The text of the label on the object named <paramref name="name"/>, or null.</summary>
    public string? Label(string name) => Find(name)?.GetComponent<TextLabel>()?.Text;

    /// <summary>The active scene's name.</summary>
    public string SceneName => Engine.Scenes.Active.Name;
}
