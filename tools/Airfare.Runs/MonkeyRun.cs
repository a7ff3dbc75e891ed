using System.Numerics;
using Airfare.Game.Content;
using Airfare.Platform.App;
using Airfare.Platform.Hosting;
using Airfare.Platform.Input;
using Airfare.Platform.Scenes;
using Airfare.Platform.UI;

namespace Airfare.Runs;

/// <summary>
/// One scene of the real build played by a monkey: seeded random key presses, pad buttons and sticks,
/// mouse clicks at random places and clicks on random active buttons. Every tick it looks for what must
/// never happen: an exception out of the tick (a crash: the run ends there), a logged error, a transform
/// that is no longer a finite number, and a profile value outside its range. The same scene, level,
/// seed and tick count replay the same run.
/// </summary>
public sealed class MonkeyRun
{
    // The keys a player reaches for, twice as likely as any other key.
    private static readonly Key[] Favourite =
    [
        Key.W, Key.A, Key.S, Key.D, Key.Up, Key.Down, Key.Left, Key.Right, Key.Space, Key.Escape,
        Key.P, Key.R, Key.C, Key.H, Key.Enter, Key.Tab,
    ];

    private readonly List<Transform> _stack = new();
    private readonly HashSet<GameObject> _nonFinite = new();
    private readonly HashSet<string> _badKeys = new(StringComparer.Ordinal);
    private readonly bool[] _held = new bool[(int)Key.Count];
    private readonly bool[] _padHeld = new bool[(int)GamepadButton.Count];
    private readonly List<Button> _buttons = new();

    public IReadOnlyList<SceneDefinition> Scenes { get; init; } = BuildScenes.All;

    public required int StartScene { get; init; }

    /// <summary>The jump or taxi level the profile selects (and unlocks) before the start.</summary>
    public int Level { get; init; }

    public ulong Seed { get; init; } = 1;

    public required int Ticks { get; init; }

    public long TicksRun { get; private set; }
    public int Crashes { get; private set; }
    public int Errors { get; private set; }

    /// <summary>Objects seen with a transform that is not finite.</summary>
    public int NonFinite => _nonFinite.Count;

    /// <summary>Keys written with a value out of range.</summary>
    public int BadProfiles => _badKeys.Count;

    /// <summary>Scenes built during the run (the start scene included): how far the monkey wandered.</summary>
    public int SceneLoads { get; private set; }

    /// <summary>The first thing that went wrong, in one line, or null.</summary>
    public string? FirstProblem { get; private set; }

    public HeadlessHost Host { get; private set; } = null!;

    public MonkeyRun Play()
    {
        var random = new Random(unchecked((int)Seed ^ (int)(Seed >> 32)));
        var prefs = new CheckedPrefs(StartProfile(random));
        Host = new HeadlessHost(Scenes, new HeadlessOptions { StartScene = StartScene, Prefs = prefs, Seed = Seed });
        Host.Engine.Log.AddSink((level, line) =>
        {
            if (level != LogLevel.Error) return;
            Errors++;
            FirstProblem ??= $"tick {TicksRun + 1}: logged error: {line}";
        });
        Host.Engine.SceneLoaded += _ => SceneLoads++;
        var badSeen = 0;
        for (var t = 0; t < Ticks; t++)
        {
            if (t > 0) Act(random);
            try
            {
                Host.Tick();
            }
            catch (Exception e)
            {
                Crashes++;
                FirstProblem ??= $"tick {TicksRun + 1}: {e.GetType().Name}: {e.Message} {e.StackTrace?.Split('\n').FirstOrDefault()?.Trim()}";
                TicksRun++;
                break;
            }
            TicksRun++;
            CheckTransforms();
            for (; badSeen < prefs.Problems.Count; badSeen++)
            {
                var problem = prefs.Problems[badSeen];
                _badKeys.Add(problem.Split(' ')[0]);
                FirstProblem ??= $"tick {TicksRun}: profile {problem}";
            }
        }
        return this;
    }

    private List<KeyValuePair<string, int>> StartProfile(Random random)
    {
        var cash = random.Next(0, 200_000);
        return
        [
            new(Game.Core.PrefKeys.Cash, cash),
            new(Game.Core.PrefKeys.SelectedLevel, StartScene == BuildScenes.GamePlay ? Level : random.Next(0, 20)),
            new(Game.Core.PrefKeys.UnlockedLevel, StartScene == BuildScenes.GamePlay ? Level : random.Next(0, 20)),
            new(Game.Core.PrefKeys.LevelConditions, StartScene == BuildScenes.Taxi ? Level : random.Next(0, 10)),
            new(Game.Core.PrefKeys.Level, StartScene == BuildScenes.Taxi ? Level : random.Next(0, 11)),
            new(Game.Core.PrefKeys.CarKey(0), 1),
        ];
    }

    private void Act(Random random)
    {
        var input = Host.Engine.Input;
        var roll = random.Next(1000);
        if (roll < 40)
        {
            var key = random.Next(3) < 2 ? Favourite[random.Next(Favourite.Length)] : (Key)random.Next(1, (int)Key.Count);
            _held[(int)key] = !_held[(int)key];
            input.SetKey(key, _held[(int)key]);
        }
        else if (roll < 52) ClickRandomButton(random);
        else if (roll < 58)
        {
            var size = Host.Engine.UI.ScreenSize;
            input.SetMousePosition(new Vector2(random.NextSingle() * size.X, random.NextSingle() * size.Y));
            input.SetMouseButton(MouseButton.Left, random.Next(2) == 0);
        }
        else if (roll < 63)
        {
            var b = random.Next((int)GamepadButton.Count);
            _padHeld[b] = !_padHeld[b];
            input.SetGamepadButton((GamepadButton)b, _padHeld[b]);
        }
        else if (roll < 68) input.SetGamepadAxis((GamepadAxis)random.Next((int)GamepadAxis.Count), random.NextSingle() * 2f - 1f);
    }

    private void ClickRandomButton(Random random)
    {
        _buttons.Clear();
        foreach (var scene in Host.Engine.Scenes.LoadedScenes())
            foreach (var go in scene.AllObjects())
                if (go.ActiveInHierarchy && go.GetComponent<Button>() is { Interactable: true } b) _buttons.Add(b);
        if (_buttons.Count > 0) Host.Engine.UI.QueueClick(_buttons[random.Next(_buttons.Count)]);
    }

    private void CheckTransforms()
    {
        foreach (var scene in Host.Engine.Scenes.LoadedScenes())
        {
            _stack.Clear();
            foreach (var root in scene.Roots) _stack.Add(root.Transform);
            while (_stack.Count > 0)
            {
                var t = _stack[^1];
                _stack.RemoveAt(_stack.Count - 1);
                if (!Finite(t.LocalPosition) || !Finite(t.LocalScale) || !Finite(t.LocalRotation))
                {
                    if (_nonFinite.Add(t.GameObject))
                        FirstProblem ??= $"tick {TicksRun}: '{t.GameObject.Name}' is at {t.LocalPosition}, rotation {t.LocalRotation}, scale {t.LocalScale}";
                    continue;
                }
                for (var i = 0; i < t.ChildCount; i++) _stack.Add(t.GetChild(i));
            }
        }
    }

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static bool Finite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);
}
