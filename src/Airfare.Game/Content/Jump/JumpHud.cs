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
/// The jump level's screen: Cash, hits, clock and distance readout, the countdown, the pause button and the
/// pedals, and the dialogs (objective, pause, level complete, level failed, game complete).
/// </summary>
internal static class JumpHud
{
    public const string RewardName = "doublereward";

    /// <summary>The pieces the level controller and the ramp triggers are wired to.</summary>
    public sealed record Built(PedalButton Gas, PedalButton Brake, TextLabel DistanceReadout);

    public static Built Build(Scene scene, GamePlays gp)
    {
        var hud = UiKit.Canvas(scene, "HudCanvas");

        // Money and hits, top left.
        UiKit.Panel(hud, "CashPlate", UiKit.TopLeft, new Vector2(20, 20), new Vector2(230, 64), Theme.HudPlate, pivot: Vector2.Zero);
        UiKit.Icon(hud, "CashIcon", Sprites.Coin, UiKit.TopLeft, new Vector2(32, 52), new Vector2(44, 44), Theme.Gold, new Vector2(0, 0.5f));
        gp.Cash = UiKit.Label(hud, "CashText", "0", UiKit.TopLeft, new Vector2(86, 52), new Vector2(156, 56), 34, TextAlign.Left, Theme.Gold, new Vector2(0, 0.5f));
        UiKit.Panel(hud, "HitsPlate", UiKit.TopLeft, new Vector2(20, 94), new Vector2(230, 56), Theme.HudPlate, pivot: Vector2.Zero);
        UiKit.Label(hud, "HitsCaption", "HITS", UiKit.TopLeft, new Vector2(34, 122), new Vector2(90, 40), 24, TextAlign.Left, Theme.TextDim, new Vector2(0, 0.5f));
        gp.HitTexts = UiKit.Label(hud, "HitsText", "0", UiKit.TopLeft, new Vector2(120, 122), new Vector2(120, 48), 32, TextAlign.Left, Theme.Text, new Vector2(0, 0.5f));

        // The clock, top centre, and the distance readout under it (shown from the launch on).
        UiKit.Panel(hud, "ClockPlate", UiKit.Top, new Vector2(0, 16), new Vector2(220, 56), Theme.HudPlate, pivot: new Vector2(0.5f, 0));
        UiKit.Icon(hud, "ClockIcon", Sprites.Clock, UiKit.Top, new Vector2(-82, 44), new Vector2(34, 34), Theme.TextDim, UiKit.Middle);
        gp.timer = UiKit.Label(hud, "ClockText", "00 : 00", UiKit.Top, new Vector2(18, 44), new Vector2(160, 48), 32, TextAlign.Center, Theme.Text, UiKit.Middle);
        // The number ends just right of the centre line and the unit follows it, however many digits it has.
        var readout = UiKit.Label(hud, "DistanceText", "0", UiKit.Top, new Vector2(24, 130), new Vector2(260, 90), 84, TextAlign.Right, Theme.Gold, new Vector2(1, 0));
        UiKit.Label(readout.GameObject, "DistanceUnit", "m", UiKit.Right, new Vector2(6, 14), new Vector2(60, 50), 40, TextAlign.Left, Theme.Gold, new Vector2(0, 0.5f));
        UiKit.Label(readout.GameObject, "DistanceCaption", "DISTANCE", UiKit.TopRight, new Vector2(-14, -2), new Vector2(300, 34), 24, TextAlign.Center, Theme.TextDim, new Vector2(0.5f, 1));
        readout.GameObject.SetActive(false);

        // The countdown, big in the middle.
        gp.GoCounter = UiKit.Label(hud, "GoCounter", "", UiKit.Middle, new Vector2(0, -190), new Vector2(400, 200), 150, TextAlign.Center, Theme.Accent);

        UiKit.IconButton(hud, "PauseButton", Sprites.Pause, UiKit.TopRight, new Vector2(-58, 58), 76, gp.Pause, pivot: UiKit.Middle);

        // Pedals: brake bottom left, gas bottom right.
        var brake = Pedal(hud, "BrakePedal", Sprites.Brake, UiKit.BottomLeft, new Vector2(90, -100), PedalKind.Brake, Theme.Negative);
        var gas = Pedal(hud, "GasPedal", Sprites.Gas, UiKit.BottomRight, new Vector2(-90, -100), PedalKind.Gas, Theme.Positive);
        // Shown as the player's on-screen controls setting says (keyboard and pad players never see them).
        hud.AddComponent<ControlModeSwitch>().Pedals = [brake.GameObject, gas.GameObject];

        var dialogs = UiKit.Canvas(scene, "DialogCanvas", 10);
        dialogs.AddComponent<DialogNavigation>();
        BuildObjective(dialogs, gp);
        BuildPause(dialogs, gp);
        gp.LevelCompleteDG = ResultDialog(dialogs, gp, "LevelComplete", "LEVEL COMPLETE", Theme.Positive, levelcomplete: true, nextLevel: true, rate: false);
        gp.LevelFailedDG = ResultDialog(dialogs, gp, "LevelFailed", "LEVEL FAILED", Theme.Negative, levelcomplete: false, nextLevel: false, rate: false);
        gp.GameCompleteDG = ResultDialog(dialogs, gp, "GameComplete", "GAME COMPLETE", Theme.Gold, levelcomplete: true, nextLevel: false, rate: true);
        var keys = gp.GameObject.AddComponent<PauseHotkey>();
        keys.PauseDialog = gp.PauseDG;
        keys.Blockers = [gp.LevelCompleteDG, gp.LevelFailedDG, gp.GameCompleteDG];
        keys.UseBackKey = true;
        keys.Pause = gp.Pause;
        keys.Resume = gp.Resume;
        return new Built(gas, brake, readout);
    }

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

    private static void BuildObjective(GameObject canvas, GamePlays gp)
    {
        gp.ObjectiveDG = UiKit.Dialog(canvas, "ObjectiveDialog", "OBJECTIVE", new Vector2(640, 420), out var card);
        UiKit.Icon(card, "ObjectiveFlag", Sprites.Flag, UiKit.Top, new Vector2(0, 100), new Vector2(64, 64), Theme.Accent);
        gp.Objective = UiKit.Label(card, "ObjectiveText", "Distance : 0m ", UiKit.Top, new Vector2(0, 176), new Vector2(560, 60), 44, TextAlign.Center, Theme.Text);
        UiKit.Label(card, "ObjectiveHint", "Fly off the ramp and stop past the target line", UiKit.Top, new Vector2(0, 244), new Vector2(560, 40), 24, TextAlign.Center, Theme.TextDim);
        UiKit.Button(card, "StartButton", "START", UiKit.Bottom, new Vector2(0, -40), new Vector2(260, 72), gp.StartGame, Theme.Positive, Sprites.Play).Primary = true;
    }

    private static void BuildPause(GameObject canvas, GamePlays gp)
    {
        gp.PauseDG = UiKit.Dialog(canvas, "PauseDialog", "PAUSED", new Vector2(560, 480), out var card);
        UiKit.Button(card, "ResumeButton", "RESUME", UiKit.Top, new Vector2(0, 110), new Vector2(360, 64), gp.Resume, Theme.Positive, Sprites.Play).Primary = true;
        UiKit.IconButton(card, "PauseSettingsButton", Sprites.Gear, UiKit.TopRight, new Vector2(-20, 20), 64, () => SettingsScreen.Open(card.Engine), Theme.Neutral, new Vector2(1, 0));
        UiKit.Button(card, "PauseRestartButton", "RESTART", UiKit.Top, new Vector2(0, 186), new Vector2(360, 64), gp.Restart, Theme.Accent, Sprites.Restart);
        UiKit.Button(card, "PauseMenuButton", "MAIN MENU", UiKit.Top, new Vector2(0, 262), new Vector2(360, 64), gp.MainMenu, Theme.Neutral, Sprites.Home);
        UiKit.Label(card, "ControlsCaption", "CONTROLS", UiKit.Top, new Vector2(0, 340), new Vector2(300, 30), 22, TextAlign.Center, Theme.TextDim);
        var wheel = UiKit.Button(card, "SteeringButton", "WHEEL", UiKit.Top, new Vector2(-105, 380), new Vector2(200, 60), gp.Steering, Theme.Neutral, Sprites.SteeringWheel, 26);
        var buttons = UiKit.Button(card, "ButtonsButton", "BUTTONS", UiKit.Top, new Vector2(105, 380), new Vector2(200, 60), gp.Buttons, Theme.Neutral, Sprites.ArrowUp, 26);
        card.AddComponent<ControlModeHighlight>().Modes = [buttons.GetComponent<Image>(), null, wheel.GetComponent<Image>()];
    }

    private static GameObject ResultDialog(GameObject canvas, GamePlays gp, string name, string title, Color titleColor, bool levelcomplete, bool nextLevel, bool rate)
    {
        var root = UiKit.Dialog(canvas, name + "Dialog", title, new Vector2(680, 560), out var card, titleColor: titleColor);
        var panel = UiKit.Panel(card, name + "Results", UiKit.Top, new Vector2(0, 110), new Vector2(600, 250), Theme.HudPlate, 14, new Vector2(0.5f, 0)).GameObject;
        var score = panel.AddComponent<LevelScore>();
        score.levelcomplete = levelcomplete;
        score.DistanceCovered = Row(panel, name, "Distance", "DISTANCE (m)", 0);
        score.LevelPoints = Row(panel, name, "Bonus", "LEVEL BONUS", 1);
        score.ObjectDestroyed = Row(panel, name, "Hits", "OBJECTS HIT", 2, Theme.Accent);
        score.TotalScore = Row(panel, name, "Total", "TOTAL", 3, Theme.Gold);

        var reward = UiKit.Button(card, name + "DoubleReward", "DOUBLE REWARD", UiKit.Top, new Vector2(0, 376), new Vector2(360, 60), null, Theme.Accent, Sprites.Video, 26);
        reward.AddListener(score.DoubleReward, RewardName);
        score.DoubleRewardBtn = reward.GameObject;

        var buttons = new List<(string Name, string Caption, Action Click, Color Color, string Icon)>();
        if (nextLevel) buttons.Add((name + "NextButton", "NEXT", gp.Next_Level, Theme.Positive, Sprites.ArrowRight));
        buttons.Add((name + "RestartButton", "RETRY", gp.Restart, Theme.Accent, Sprites.Restart));
        if (rate) buttons.Add((name + "RateButton", "RATE", gp.RateUs, Theme.Positive, Sprites.Star));
        buttons.Add((name + "MenuButton", "MENU", gp.MainMenu, Theme.Neutral, Sprites.Home));
        const float width = 190, gap = 14;
        var total = buttons.Count * width + (buttons.Count - 1) * gap;
        for (var i = 0; i < buttons.Count; i++)
        {
            var b = buttons[i];
            UiKit.Button(card, b.Name, b.Caption, UiKit.Bottom, new Vector2(-total / 2 + width / 2 + i * (width + gap), -30), new Vector2(width, 62), b.Click, b.Color, b.Icon, 26);
        }
        return root;
    }

    private static TextLabel Row(GameObject panel, string dialog, string key, string caption, int row, Color? valueColor = null)
    {
        var y = 34 + row * 60;
        UiKit.Label(panel, dialog + key + "Caption", caption, UiKit.TopLeft, new Vector2(30, y), new Vector2(330, 50), row == 3 ? 34 : 28, TextAlign.Left, Theme.TextDim, new Vector2(0, 0.5f));
        return UiKit.Label(panel, dialog + key + "Value", "0", UiKit.TopRight, new Vector2(-30, y), new Vector2(230, 50), row == 3 ? 40 : 32, TextAlign.Right, valueColor ?? Theme.Text, new Vector2(1, 0.5f));
    }
}
