using System.Numerics;
using Airfare.Game.Content.Ui;
using Airfare.Game.Core;
using Airfare.Game.Jump;
using Airfare.Game.Settings;
using Airfare.Packages.Vehicles;
using Airfare.Platform.Rendering;
using Airfare.Platform.Scenes;
using Airfare.Platform.UI;

namespace Airfare.Game.Content.Jump;

/// <summary>
/// The jump level's screen: Cash, hits, clock and distance readout, the countdown, the skill banner and the
/// pop meter, the pause button and the pedals, and the dialogs (objective, pause, level complete, level
/// failed, game complete) with the run's report beside the points.
/// </summary>
internal static partial class JumpHud
{
    public const string RewardName = "doublereward";

    /// <summary>The pieces the level controller and the ramp triggers are wired to.</summary>
    public sealed record Built(PedalButton Gas, PedalButton Brake, TextLabel DistanceReadout);

    /// <summary>The run's scripts the screen shows and whose buttons it carries.</summary>
    public sealed record Run(JumpAttempt Attempt, RunRecorder Recorder, GhostCar Ghost, JumpReplay Replay, LevelShortcuts Shortcuts,
        IReadOnlyList<string> VehicleNames, IReadOnlyList<int> VehiclePrices);

    /// <summary>Where the distance readout sits: on its plate at the bottom centre, clear of the target arch's sign.</summary>
    private static readonly Vector2 ReadoutPlateSize = new(300, 104);

    public static Built Build(Scene scene, GamePlays gp, Run run)
    {
        var hud = UiKit.Canvas(scene, "HudCanvas");

        // Money and hits, top left.
        UiKit.Panel(hud, "CashPlate", UiKit.TopLeft, new Vector2(20, 20), new Vector2(230, 64), Theme.HudPlate, pivot: Vector2.Zero);
        UiKit.Icon(hud, "CashIcon", Sprites.Coin, UiKit.TopLeft, new Vector2(32, 52), new Vector2(44, 44), Theme.Gold, new Vector2(0, 0.5f));
        gp.Cash = UiKit.Label(hud, "CashText", "0", UiKit.TopLeft, new Vector2(86, 52), new Vector2(156, 56), 34, TextAlign.Left, Theme.Gold, new Vector2(0, 0.5f));
        UiKit.Panel(hud, "HitsPlate", UiKit.TopLeft, new Vector2(20, 94), new Vector2(230, 56), Theme.HudPlate, pivot: Vector2.Zero);
        UiKit.Label(hud, "HitsCaption", "HITS", UiKit.TopLeft, new Vector2(34, 122), new Vector2(90, 40), 24, TextAlign.Left, Theme.TextDim, new Vector2(0, 0.5f));
        gp.HitTexts = UiKit.Label(hud, "HitsText", "0", UiKit.TopLeft, new Vector2(120, 122), new Vector2(120, 48), 32, TextAlign.Left, Theme.Text, new Vector2(0, 0.5f));

        // The clock, top centre.
        UiKit.Panel(hud, "ClockPlate", UiKit.Top, new Vector2(0, 16), new Vector2(220, 56), Theme.HudPlate, pivot: new Vector2(0.5f, 0));
        UiKit.Icon(hud, "ClockIcon", Sprites.Clock, UiKit.Top, new Vector2(-82, 44), new Vector2(34, 34), Theme.TextDim, UiKit.Middle);
        gp.timer = UiKit.Label(hud, "ClockText", "00 : 00", UiKit.Top, new Vector2(18, 44), new Vector2(160, 48), 32, TextAlign.Center, Theme.Text, UiKit.Middle);

        var readout = DistanceReadout(hud);
        Countdown(hud, gp);
        Banner(hud, run.Attempt, gp);
        PopMeter(hud, run.Attempt);

        UiKit.IconButton(hud, "PauseButton", Sprites.Pause, UiKit.TopRight, new Vector2(-58, 58), 76, gp.Pause, pivot: UiKit.Middle);

        // Pedals: brake bottom left, gas bottom right.
        var brake = Pedal(hud, "BrakePedal", Sprites.Brake, UiKit.BottomLeft, new Vector2(90, -100), PedalKind.Brake, Theme.Negative);
        var gas = Pedal(hud, "GasPedal", Sprites.Gas, UiKit.BottomRight, new Vector2(-90, -100), PedalKind.Gas, Theme.Positive);
        // Shown as the player's on-screen controls setting says (keyboard and pad players never see them).
        hud.AddComponent<ControlModeSwitch>().Pedals = [brake.GameObject, gas.GameObject];

        var replayOverlay = UiKit.Group(hud, "ReplayOverlay", active: false);
        UiKit.Panel(replayOverlay, "ReplayPlate", UiKit.Top, new Vector2(0, 90), new Vector2(420, 52), Theme.HudPlate, pivot: new Vector2(0.5f, 0));
        UiKit.KeyHint(UiKit.Label(replayOverlay, "ReplayCaption", "", UiKit.Top, new Vector2(0, 116), new Vector2(400, 44), 28, TextAlign.Center, Theme.Gold, UiKit.Middle), "REPLAY  ·  {Back} to end");
        run.Replay.Overlay = replayOverlay;
        run.Ghost.HideWhileShown = replayOverlay;

        var dialogs = UiKit.Canvas(scene, "DialogCanvas", 10);
        dialogs.AddComponent<DialogNavigation>();
        BuildObjective(dialogs, gp, run);
        BuildPause(dialogs, gp);
        gp.LevelCompleteDG = ResultDialog(dialogs, gp, run, "LevelComplete", "LEVEL COMPLETE", Theme.Positive, levelcomplete: true, nextLevel: true, rate: false);
        gp.LevelFailedDG = ResultDialog(dialogs, gp, run, "LevelFailed", "LEVEL FAILED", Theme.Negative, levelcomplete: false, nextLevel: false, rate: false);
        gp.GameCompleteDG = ResultDialog(dialogs, gp, run, "GameComplete", "GAME COMPLETE", Theme.Gold, levelcomplete: true, nextLevel: false, rate: true);
        run.Replay.Dialogs.AddRange([gp.LevelCompleteDG, gp.LevelFailedDG, gp.GameCompleteDG]);
        run.Recorder.StopWhenShown.AddRange([gp.LevelCompleteDG, gp.LevelFailedDG, gp.GameCompleteDG]);
        var keys = gp.GameObject.AddComponent<PauseHotkey>();
        keys.PauseDialog = gp.PauseDG;
        keys.Blockers = [gp.LevelCompleteDG, gp.LevelFailedDG, gp.GameCompleteDG, replayOverlay];
        keys.UseBackKey = true;
        keys.Pause = gp.Pause;
        keys.Resume = gp.Resume;
        return new Built(gas, brake, readout);
    }

    /// <summary>
    /// The distance readout on its own plate at the bottom centre: from the chase camera the target arch's
    /// sign is always in the upper half of the screen, and the plate keeps the digits readable on any ground.
    /// </summary>
    private static TextLabel DistanceReadout(GameObject hud)
    {
        // Above the bottom edge, where a banner ad may run.
        var plate = UiKit.Panel(hud, "DistancePlate", UiKit.Bottom, new Vector2(0, -88), ReadoutPlateSize, Theme.HudPlate, pivot: new Vector2(0.5f, 1)).GameObject;
        // The number ends just right of the centre line and the unit follows it, however many digits it has.
        var readout = UiKit.Label(hud, "DistanceText", "0", UiKit.Bottom, new Vector2(40, -90), new Vector2(220, 76), 64, TextAlign.Right, Theme.Gold, new Vector2(1, 1));
        UiKit.Label(readout.GameObject, "DistanceUnit", "m", UiKit.Right, new Vector2(6, 12), new Vector2(60, 50), 40, TextAlign.Left, Theme.Gold, new Vector2(0, 0.5f));
        UiKit.Label(readout.GameObject, "DistanceCaption", "DISTANCE", UiKit.TopRight, new Vector2(-40, -6), new Vector2(280, 26), 20, TextAlign.Center, Theme.TextDim, new Vector2(0.5f, 1));
        readout.GameObject.SetActive(false);
        plate.SetActive(false);
        var keeper = hud.AddComponent<ShownWith>();
        keeper.Source = readout.GameObject;
        keeper.Target = plate;
        return readout;
    }

    /// <summary>The countdown, big in the middle, on a dark disc so it reads against any sky.</summary>
    private static void Countdown(GameObject hud, GamePlays gp)
    {
        var disc = UiKit.Panel(hud, "GoCounterPlate", UiKit.Middle, new Vector2(0, -175), new Vector2(260, 150), Theme.HudPlate, 56).GameObject;
        gp.GoCounter = UiKit.Label(hud, "GoCounter", "", UiKit.Middle, new Vector2(0, -175), new Vector2(400, 170), 124, TextAlign.Center, Theme.Accent);
        var mirror = hud.AddComponent<ShownWith>();
        mirror.Source = gp.GoCounter.GameObject;
        mirror.NonEmpty = gp.GoCounter;
        mirror.Target = disc;
        disc.SetActive(false);
    }

    private static void Banner(GameObject hud, JumpAttempt attempt, GamePlays gp)
    {
        // High up, under the clock: the landing area ahead of the car is what the middle of the screen is for.
        var plate = UiKit.Panel(hud, "SkillBannerPlate", UiKit.Top, new Vector2(0, 110), new Vector2(480, 64), Theme.HudPlate, 18).GameObject;
        var label = UiKit.Label(hud, "SkillBanner", "", UiKit.Top, new Vector2(0, 110), new Vector2(460, 58), 42, TextAlign.Center, Theme.Gold);
        var banner = hud.AddComponent<JumpBanner>();
        banner.Label = label;
        banner.Plate = plate;
        // "Perfect start" and "Wheelspin" come with the "Go": they go under its disc, above the car.
        banner.Countdown = gp.GoCounter;
        banner.BelowCountdown = 158;
        attempt.Banner = banner;
        plate.SetActive(false);
        label.GameObject.SetActive(false);
    }

    /// <summary>The pop meter: early, good and perfect zones running up to the lip, the late zone after it.</summary>
    private static void PopMeter(GameObject hud, JumpAttempt attempt)
    {
        var root = UiKit.Group(hud, "PopMeter", active: false);
        UiKit.Panel(root, "PopMeterPlate", UiKit.Bottom, new Vector2(0, -200), new Vector2(500, 84), Theme.HudPlate, 16, new Vector2(0.5f, 1));
        UiKit.KeyHint(UiKit.Label(root, "PopMeterCaption", "", UiKit.Bottom, new Vector2(0, -254), new Vector2(480, 26), 20, TextAlign.Center, Theme.TextDim, new Vector2(0.5f, 1)), "POP  ·  {Pop} AT THE LIP", capitals: true);
        var track = UiKit.Panel(root, "PopMeterTrack", UiKit.Bottom, new Vector2(0, -214), new Vector2(440, 26), Color.FromHex("#20283A"), 6, new Vector2(0.5f, 1)).GameObject;
        var meter = hud.AddComponent<PopMeter>();
        meter.Attempt = attempt;
        meter.Root = root;
        meter.Track = track.GetComponent<UIRect>()!;
        meter.EarlyZone = Zone(track, "PopEarly", "#5A6680");
        meter.GoodZone = Zone(track, "PopGood", "#E8C547");
        meter.PerfectZone = Zone(track, "PopPerfect", "#3FE07A");
        meter.LateZone = Zone(track, "PopLate", "#E0803A");
        meter.LipMark = UiKit.Panel(track, "PopLip", UiKit.Left, Vector2.Zero, new Vector2(4, 42), Theme.Text.WithAlpha(0.8f), 1).GameObject.GetComponent<UIRect>()!;
        meter.PressTick = UiKit.Panel(track, "PopPress", UiKit.Left, Vector2.Zero, new Vector2(6, 40), Theme.Text, 2).GameObject.GetComponent<UIRect>()!;
        meter.Marker = UiKit.Panel(track, "PopMarker", UiKit.Left, Vector2.Zero, new Vector2(14, 44), Theme.Accent, 5).GameObject.GetComponent<UIRect>()!;
    }

    private static UIRect Zone(GameObject track, string name, string color) =>
        UiKit.Panel(track, name, UiKit.Left, Vector2.Zero, new Vector2(10, 28), Color.FromHex(color), 4).GameObject.GetComponent<UIRect>()!;

    private static PedalButton Pedal(GameObject parent, string name, string sprite, Vector2 anchor, Vector2 position, PedalKind kind, Color color)
    {
        var go = UiKit.Rect(parent, name, anchor, position, new Vector2(130, 130), new Vector2(0.5f, 0.5f));
        var img = go.AddComponent<Image>();
        img.Color = color.WithAlpha(0.85f);
        img.CornerRadius = 26;
        UiKit.Icon(go, name + "Icon", sprite, UiKit.Middle, Vector2.Zero, new Vector2(80, 80));
        var pedal = go.AddComponent<PedalButton>();
        pedal.Kind = kind;
        return pedal;
    }
}
