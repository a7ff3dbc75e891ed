using Airfare.Platform.App;
using Airfare.Platform.Audio;
using Airfare.Platform.Hosting;
using Airfare.Platform.Input;
using Airfare.Platform.Physics;
using Airfare.Platform.Rendering;
using Airfare.Platform.Scenes;
using Airfare.Platform.Settings;
using Airfare.Platform.Storage;
using Airfare.Platform.Timing;
using Airfare.Platform.UI;

namespace Airfare.Platform;

/// <summary>
/// One running game: the services every script reaches (clock, scheduler, scenes, profile and files, input, audio,
/// rendering data, UI, physics, application services) and the tick that drives them. Hosts own an
/// engine and call <see cref="RunTick"/> 60 times per second of real time.
/// </summary>
public sealed class Engine
{
    private static readonly AsyncLocal<Engine?> CurrentEngine = new();

    private readonly List<ITickSystem> _animate = new();
    private readonly List<ITickSystem> _solveIk = new();
    private readonly Dictionary<Type, ITickSystem> _systems = new();

    public Engine(EngineOptions options)
    {
        Log = options.Log ?? new GameLog();
        Clock = new GameClock();
        Lifecycle = new Lifecycle(this);
        Scheduler = new Scheduler(this);
        Scenes = new SceneManager(this, options.Scenes);
        Prefs = options.Prefs ?? new MemoryPrefs();
        Blobs = options.Blobs ?? new MemoryBlobStore();
        Input = new InputState();
        Audio = new AudioSystem();
        Rendering = new RenderSettings();
        UI = new UISystem(this);
        Physics = new PhysicsWorld(this);
        App = new AppServices(Log, options.AppHost, options.Seed, options.ApplicationId);
        CurrentEngine.Value = this;
    }

    /// <summary>
    /// The engine of the game on this flow of control: the one whose tick is running, else the one made or
    /// ticked last on it (null before any). Statics that scripts reach by name keep one value per engine
    /// through <see cref="EngineLocal{T}"/>, so games run one after another or side by side on other
    /// threads (tools, tests) each see their own. The game has one engine for its whole process.
    /// </summary>
    public static Engine? Current => CurrentEngine.Value;

    /// <summary>The values of <see cref="EngineLocal{T}"/> statics for this engine, by the static that owns each.</summary>
    internal Dictionary<object, object> Locals { get; } = new(ReferenceEqualityComparer.Instance);

    public GameLog Log { get; }

    public GameClock Clock { get; }

    public Lifecycle Lifecycle { get; }

    public Scheduler Scheduler { get; }

    public SceneManager Scenes { get; }

    public IPrefs Prefs { get; }

    /// <summary>Small files beside the profile (ghost runs).</summary>
    public IBlobStore Blobs { get; }

    public InputState Input { get; }

    public AudioSystem Audio { get; }

    public RenderSettings Rendering { get; }

    public UISystem UI { get; }

    public PhysicsWorld Physics { get; }

    public AppServices App { get; }

    /// <summary>The player's options (the desktop host loads and keeps them; headless runs use the defaults).</summary>
    public PlayerSettings Settings { get; } = new();

    /// <summary>The modal that suspends the game (a full-screen ad), or null.</summary>
    public IModal? Modal { get; set; }

    /// <summary>Raised after a scene has been built and its creation and activation hooks have run.</summary>
    public event Action<Scene>? SceneLoaded;

    internal void RaiseSceneLoaded(Scene scene) => SceneLoaded?.Invoke(scene);

    /// <summary>The system of a type, created and registered in <paramref name="phase"/> on first use.</summary>
    public T GetSystem<T>(TickPhase phase, Func<T> create) where T : class, ITickSystem
    {
        if (_systems.TryGetValue(typeof(T), out var s)) return (T)s;
        var made = create();
        _systems[typeof(T)] = made;
        (phase == TickPhase.Animate ? _animate : _solveIk).Add(made);
        return made;
    }

    /// <summary>The system of a type if one was registered.</summary>
    public T? FindSystem<T>() where T : class, ITickSystem => _systems.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>
    /// One tick, in the order every script relies on:
    /// 1 input; 2 the requested scene load; 3 first-frame hooks; 4 physics and its reports;
    /// 5 UI input, then frame hooks; 6 due delayed calls and sequences; 7 tweens and animators, the IK pass;
    /// 8 after-frame hooks; 9 destruction at the end of the frame, how every sound is heard, and the profile save.
    /// While a <see cref="Modal"/> is up only the modal ticks.
    /// </summary>
    public void RunTick()
    {
        if (Modal != null)
        {
            MakeCurrent();
            Input.BeginTick(modal: true);
            UI.RestrictTo = Modal.Root;
            UI.ProcessInput(Input);
            try { Modal?.ModalTick(Input, GameClock.TickSeconds); }
            catch (Exception e) { Log.Error($"modal failed: {e.GetType().Name}: {e.Message}"); Modal = null; }
            UI.RestrictTo = null;
            Scenes.ProcessDestroys();
            Audio.EndTick(this, suspended: Modal?.SilencesGame ?? false);
            SavePrefs();
            return;
        }

        MakeCurrent();
        Clock.Advance();
        Input.BeginTick();
        Scenes.ProcessPendingLoad();
        Lifecycle.RunStarts();
        if (Clock.DeltaTime > 0f) Physics.Step(Clock.DeltaTime);
        UI.ProcessInput(Input);
        Lifecycle.RunFrame();
        Scheduler.RunDue();
        for (var i = 0; i < _animate.Count; i++) _animate[i].Tick(Clock.DeltaTime, GameClock.TickSeconds);
        Lifecycle.RunIkPass();
        for (var i = 0; i < _solveIk.Count; i++) _solveIk[i].Tick(Clock.DeltaTime, GameClock.TickSeconds);
        Lifecycle.RunAfterFrame();
        Scenes.ProcessDestroys();
        Lifecycle.CompactLists();
        Audio.EndTick(this, suspended: false);
        SavePrefs();
    }

    private void MakeCurrent()
    {
        if (!ReferenceEquals(CurrentEngine.Value, this)) CurrentEngine.Value = this;
    }

    /// <summary>Saves the profile if it changed (also called by hosts on quit).</summary>
    public void SavePrefs()
    {
        if (Prefs.IsDirty) Prefs.Save();
    }
}
