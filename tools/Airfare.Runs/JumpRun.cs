using System.Numerics;
using Airfare.Game.Content;
using Airfare.Game.Content.Jump;
using Airfare.Game.Core;
using Airfare.Game.Jump;
using Airfare.Packages.Vehicles;
using Airfare.Platform.Hosting;
using Airfare.Platform.Scenes;
using Airfare.Platform.Storage;

namespace Airfare.Runs;

/// <summary>
/// One jump level played headless in the real "GamePlay" scene: press start and drive to the ramp (the
/// plain run lets the autopilot hold full speed down the centre line; the skilled drivers press keys),
/// then leave the car to the level (the ramp presses the brake) until a result dialog opens and its
/// results panel has paid.
/// </summary>
public sealed class JumpRun
{
    /// <summary>Ticks after which a run that has not been decided counts as a timeout (three minutes of real time).</summary>
    public const int MaxTicks = 60 * 180;

    public required int Level { get; init; }
    public required int Vehicle { get; init; }
    public ulong Seed { get; init; } = 1;
    public int CashBefore { get; init; }

    /// <summary>Who drives.</summary>
    public JumpSkill Skill { get; init; }

    /// <summary>Level layouts to build instead of the game's own (for tuning).</summary>
    public IReadOnlyList<JumpLevelLayout>? Levels { get; init; }

    /// <summary>The profile to play with (a fresh one when null); it is given the level, its unlock and the Cash.</summary>
    public MemoryPrefs? Prefs { get; init; }

    /// <summary>The files beside the profile (ghosts); a fresh store when null.</summary>
    public IBlobStore? Blobs { get; init; }

    /// <summary>Runs after every tick (the benchmark measures between the first and the last).</summary>
    public Action<HeadlessHost>? AfterTick { get; init; }

    /// <summary>
    /// When set, the run's clicks and keys are written here as an input script (the format of the game's
    /// <c>--input</c>), so the real window can play the same run.
    /// </summary>
    public string? InputScriptFile { get; init; }

    /// <summary>Prints the car's state once a second of real time (to stderr), for tuning.</summary>
    public bool Trace { get; init; }

    public JumpResult Play()
    {
        var prefs = Prefs ?? new MemoryPrefs();
        prefs.SetInt(PrefKeys.SelectedLevel, Level);
        prefs.SetInt(PrefKeys.UnlockedLevel, Math.Max(Level, prefs.GetInt(PrefKeys.UnlockedLevel)));
        prefs.SetInt(PrefKeys.Cash, CashBefore);
        var scenes = BuildScenes.All;
        if (Levels is { } levels)
        {
            var list = scenes.ToArray();
            list[BuildScenes.GamePlay] = new SceneDefinition("GamePlay", scene => GamePlayScene.Build(scene, levels));
            scenes = list;
        }
        // A new engine is a new game: its GameManager, instances and control mode start fresh.
        var host = new HeadlessHost(scenes, new HeadlessOptions { Prefs = prefs, Blobs = Blobs, StartSceneName = "GamePlay", Seed = Seed });
        GameManager.CarNo = Vehicle;
        // The autopilot must sit on the car before the level activates it, so the car drives with it.
        Autopilot? pilot = null;
        if (Skill == JumpSkill.None)
        {
            host.Engine.SceneLoaded += _ =>
            {
                var level = GamePlays.instance;
                var n = Vehicle >= 0 && Vehicle < level.Player.Count ? Vehicle : 0;
                pilot ??= level.Player[n].AddComponent<Autopilot>();
            };
        }
        host.Tick();
        var gp = GamePlays.instance;
        var car = gp.Player[gp.vehicleNo];
        var controller = car.GetComponent<CarController>()!;
        var attempt = gp.GetComponent<JumpAttempt>()!;
        var driver = Skill == JumpSkill.None ? null : new KeyDriver(host, Skill, Seed * 1_000_003UL + (ulong)(Level * 97 + Vehicle));
        var keyEvents = InputScriptFile != null && driver != null ? new List<(long Tick, Airfare.Platform.Input.Key Key, bool Down)>() : null;
        if (driver != null) driver.KeyEvents = keyEvents;
        var clickTick = host.Engine.Clock.TickCount + 1;
        if (pilot != null)
        {
            var ramp = gp.Levels[gp.SelectedLevels].FindChild("RampTrigger")!.GetComponent<CameraSwitch>()!;
            var start = gp.PlayerPos[gp.SelectedLevels];
            var ahead = ramp.Transform.Position + start.Forward * 3000f;
            pilot.Waypoints.Add(new Vector3(ahead.X, 0, ahead.Z));
            pilot.TargetSpeedKmh = controller.Tuning.TopSpeedKmh + 50f;
            pilot.ReachRadius = 4f;
            pilot.Restart();
            controller.UsePlayerInput = false;
            // The autopilot takes the wheel as it is activated; the level hands the car over only at "Go".
            controller.CanControl = false;
        }

        if (!host.Click("StartButton")) throw new InvalidOperationException("the objective dialog has no start button");
        var ticks = 1;
        var launched = false;
        var outcome = "Timeout";
        var settle = -1;
        while (ticks < MaxTicks)
        {
            driver?.BeforeTick(gp, attempt, controller);
            host.Tick();
            ticks++;
            if (!ReferenceEquals(GamePlays.instance, gp))
            {
                // The level retried itself (the car went off course).
                outcome = "OffCourse";
                break;
            }
            AfterTick?.Invoke(host);
            if (Trace && ticks % 30 == 0)
            {
                var p = car.Transform.Position;
                Console.Error.WriteLine(FormattableString.Invariant($"t={ticks / 60f:0.0} pos=({p.X:0.0},{p.Y:0.0},{p.Z:0.0}) speed={controller.Speed:0.0} wheels={controller.WheelsOnGround} ctl={controller.CanControl} thr={controller.Throttle:0.00} brk={controller.Brake:0.00} dist={gp.JumpDistance:0.0} scale={host.Engine.Clock.TimeScale} start={attempt.StartGrade} pop={attempt.PopGrade} land={attempt.LandingGrade} pads={attempt.PadsTaken}"));
            }
            if (!launched && gp.speedcheck && pilot != null)
            {
                // From the ramp on the level drives the pedals: the brake is held, the gas let go.
                launched = true;
                pilot.Enabled = false;
                controller.UsePlayerInput = true;
            }
            if (settle < 0)
            {
                if (gp.GameCompleteDG.ActiveSelf) outcome = "GameCompleted";
                else if (gp.LevelCompleteDG.ActiveSelf) outcome = "LevelCompleted";
                else if (gp.LevelFailedDG.ActiveSelf) outcome = "LevelFailed";
                if (outcome != "Timeout") settle = 2;
            }
            else if (--settle == 0) break;
        }
        host.Engine.Input.ReleaseAll();
        if (InputScriptFile != null) WriteScript(InputScriptFile, clickTick, keyEvents);
        var course = attempt.Course!;
        var completed = outcome is "LevelCompleted" or "GameCompleted";
        var medal = completed ? (Medal)Math.Max((int)Medal.Bronze, (int)course.MedalFor(gp.JumpDistance)) : Medal.None;
        return new JumpResult(Level, Vehicle, gp._leveldata[gp.SelectedLevels].DistanceToCover, gp.JumpDistance, outcome,
            GameManager.instance.collisions, prefs.GetInt(PrefKeys.Cash) - CashBefore, CashBefore, prefs.GetInt(PrefKeys.Cash), prefs.GetInt(PrefKeys.UnlockedLevel), ticks)
        {
            Skill = Skill,
            Medal = medal,
            Start = attempt.StartGrade,
            Pop = attempt.PopGrade,
            Landing = attempt.LandingGrade,
            Pads = attempt.PadsTaken,
            TakeOffKmh = attempt.TookOff ? attempt.TakeOffVelocity.Length() * 3.6f : 0f,
        };
    }

    private static void WriteScript(string path, long clickTick, List<(long Tick, Airfare.Platform.Input.Key Key, bool Down)>? keys)
    {
        var lines = new List<string> { "# A jump run played by the Sim, for the game's --input", clickTick.ToString(System.Globalization.CultureInfo.InvariantCulture) + " click StartButton" };
        foreach (var (tick, key, down) in keys ?? [])
            lines.Add(FormattableString.Invariant($"{tick} key {key} {(down ? "down" : "up")}"));
        File.WriteAllLines(path, lines);
    }
}
