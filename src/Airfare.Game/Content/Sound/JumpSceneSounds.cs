using Airfare.Game.Content.Jump;
using Airfare.Game.Content.Vehicles;
using Airfare.Game.Jump;
using Airfare.Game.Sound;
using Airfare.Packages.Vehicles;
using Airfare.Platform.Audio;
using Airfare.Platform.Physics;
using Airfare.Platform.Scenes;

namespace Airfare.Game.Content.Sound;

/// <summary>
/// The sound of "GamePlay", added over the built scene: the jump music, every vehicle's engine, a coin for
/// each scored hit and a blast for each pedestrian, the countdown and result cues, and a knock for every
/// prop, fence and obstacle the car hits (fence boards crack the first time).
/// </summary>
public static class JumpSceneSounds
{
    public static void Dress(Scene scene, GamePlays level)
    {
        SceneSounds.Add(scene, SoundIds.JumpTheme, SoundIds.Cash);
        level.GameObject.AddComponent<JumpSounds>().Level = level;
        var dialogs = level.GameObject.AddComponent<DialogCues>();
        dialogs.Cues.Add((level.LevelCompleteDG, SoundIds.Cheer));
        dialogs.Cues.Add((level.GameCompleteDG, SoundIds.Cheer));
        dialogs.Cues.Add((level.LevelFailedDG, SoundIds.Sting));
        var templates = new HashSet<GameObject>();
        for (var i = 0; i < level.Player.Count; i++)
        {
            var car = level.Player[i];
            var style = i < JumpVehicles.All.Count ? JumpVehicles.All[i].Style : CarStyle.Hatchback;
            if (car.GetComponent<CarAudio>() == null) EngineNotes.Attach(car, style);
            if (car.GetComponent<HitSounds>() == null) car.AddComponent<HitSounds>();
            if (car.GetComponent<RagdollActivator>()?.CoinsExplosion is { } coins && templates.Add(coins))
                SceneSounds.OnEachCopy(coins, SoundIds.Coin, 0.8f);
            if (car.GetComponentInChildren<Destroyer>(true)?.explodeFX is { } blast && templates.Add(blast))
                SceneSounds.OnEachCopy(blast, SoundIds.Explosion, 0.9f);
        }
        var cues = Skills(level);
        foreach (var root in level.Levels)
        {
            // A level built only when it is first shown is dressed then.
            if (root.GetComponent<LazyLevel>() is { Filled: false } lazy && lazy.Fill is { } fill)
                lazy.Fill = () =>
                {
                    fill();
                    Level(root, cues);
                };
            else Level(root, cues);
        }
    }

    /// <summary>The run's skill events and the results panels, wired to their cues.</summary>
    private static SkillCues Skills(GamePlays level)
    {
        var controller = level.GameObject;
        var cues = controller.AddComponent<SkillCues>();
        if (controller.GetComponent<JumpAttempt>() is { } attempt)
        {
            cues.Attempt = attempt;
            cues.WheelspinSeconds = JumpAttempt.WheelspinSeconds;
            attempt.onPerfectStart.AddListener(cues.PerfectStart);
            attempt.onWheelspin.AddListener(cues.Wheelspin);
            attempt.onPop.AddListener(cues.Pop);
            attempt.onCleanLanding.AddListener(cues.CleanLanding);
            attempt.onOffCourse.AddListener(cues.OffCourse);
        }
        var results = controller.AddComponent<ResultCues>();
        foreach (var dialog in new[] { level.LevelCompleteDG, level.GameCompleteDG, level.LevelFailedDG })
            if (dialog != null)
                foreach (var report in dialog.GetComponentsInChildren<RunReport>(true))
                {
                    results.Reports.Add(report);
                    report.onNewBest.AddListener(results.NewBest);
                }
        return cues;
    }

    /// <summary>A level's props and runway pads.</summary>
    private static void Level(GameObject root, SkillCues cues)
    {
        Props(root);
        foreach (var pad in root.GetComponentsInChildren<RunwayPad>(true)) pad.onPad.AddListener(cues.Pad, pad);
    }

    /// <summary>Everything with a body in a level sounds when the car hits it; fences crack first; small things sound higher.</summary>
    public static void Props(GameObject levelRoot)
    {
        foreach (var body in levelRoot.GetComponentsInChildren<Rigidbody>(true)) Knock(body.GameObject);
        foreach (var fence in levelRoot.GetComponentsInChildren<Fence>(true))
        {
            var knock = Knock(fence.GameObject);
            knock.FirstSound = SoundIds.Crack;
            knock.MinSpeed = 3f;
        }
    }

    private static Knock Knock(GameObject go)
    {
        var knock = go.GetComponent<Knock>() ?? go.AddComponent<Knock>();
        var mass = go.GetComponent<Rigidbody>()?.Mass ?? 60f;
        knock.Pitch = Math.Clamp(1.6f - mass / 250f, 0.7f, 1.5f);
        knock.Volume = Math.Clamp(0.5f + mass / 200f, 0.5f, 1f);
        return knock;
    }
}
