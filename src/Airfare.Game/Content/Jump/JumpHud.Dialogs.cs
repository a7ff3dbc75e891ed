using System.Numerics;
using Airfare.Game.Content.Ui;
using Airfare.Game.Jump;
using Airfare.Game.Settings;
using Airfare.Platform.Rendering;
using Airfare.Platform.Scenes;
using Airfare.Platform.UI;

namespace Airfare.Game.Content.Jump;

internal static partial class JumpHud
{
    /// <summary>The result dialogs' card: the points on the left, the run's report on the right.</summary>
    private static readonly Vector2 ResultCard = new(1180, 620);

    /// <summary>How far the result card sits above the screen's middle, pixels: its foot clears a standard banner ad (75 high).</summary>
    private const float ResultCardRaise = 28;

    private const float PanelWidth = 560, PanelHeight = 250, PanelTop = 104;

    /// <summary>The run report's captions ("START · POP · LAND" the longest), pixels.</summary>
    private const float RunCaptionWidth = 210;

    // The result card's rows under the two panels, from the card's top, pixels: the medal row's middle, the
    // hint (or the finale), the double reward. Each keeps a clear gap to the next at the largest text size,
    // down to the button row at the card's foot.
    private const float MedalRowMiddle = 386, HintTop = 420, HintHeight = 32, RewardTop = 468, RewardHeight = 52;

    private const float ButtonRowHeight = 60, ButtonRowFoot = 24, ButtonGap = 12, ButtonCaptionSize = 24;

    /// <summary>The button row's room, pixels: the card less a margin at each side.</summary>
    private const float ButtonRowWidth = 1100;

    /// <summary>What a row button takes beside its caption (icon and padding), and what a letter of a caption needs at the caption size, pixels.</summary>
    private const float ButtonFrame = 82, ButtonLetter = 17;

    private static void BuildObjective(GameObject canvas, GamePlays gp, Run run)
    {
        gp.ObjectiveDG = UiKit.Dialog(canvas, "ObjectiveDialog", "OBJECTIVE", new Vector2(820, 560), out var card);
        var details = card.AddComponent<ObjectiveDetails>();
        details.Attempt = run.Attempt;
        details.LevelTitle = UiKit.Label(card, "ObjectiveLevel", "LEVEL", UiKit.Top, new Vector2(0, 100), new Vector2(760, 40), 30, TextAlign.Center, Theme.Accent);
        UiKit.Icon(card, "ObjectiveFlag", Sprites.Flag, UiKit.Top, new Vector2(-250, 160), new Vector2(48, 48), Theme.Accent);
        gp.Objective = UiKit.Label(card, "ObjectiveText", "Distance : 0m ", UiKit.Top, new Vector2(0, 160), new Vector2(440, 56), 44, TextAlign.Center, Theme.Text);
        details.Medals = UiKit.Label(card, "ObjectiveMedals", "", UiKit.Top, new Vector2(0, 210), new Vector2(760, 34), 24, TextAlign.Center, Theme.Text);
        details.Best = UiKit.Label(card, "ObjectiveBest", "", UiKit.Top, new Vector2(0, 246), new Vector2(760, 32), 22, TextAlign.Center, Theme.TextDim);
        // The skills, explained once here.
        UiKit.Panel(card, "ObjectiveSkills", UiKit.Top, new Vector2(0, 276), new Vector2(760, 150), Theme.HudPlate, 14, new Vector2(0.5f, 0));
        string[] skills =
        [
            "GO  ·  press the gas on GO for a perfect start (held before it, the wheels spin)",
            "RUNWAY  ·  blue pads boost you, brown patches slow you: steer for them",
            "RAMP  ·  press {Pop} just before the lip to pop (watch the meter)",
            "AIR  ·  {PitchDown} / {PitchUp} pitch, {RollLeft} / {RollRight} roll{Stick}: land on four wheels, level  ·  {Retry} retries",
        ];
        for (var i = 0; i < skills.Length; i++)
            UiKit.KeyHint(UiKit.Label(card, "ObjectiveSkill" + i, "", UiKit.Top, new Vector2(0, 285 + i * 34), new Vector2(730, 30), 20, TextAlign.Center, Theme.TextDim), skills[i]);
        UiKit.Button(card, "StartButton", "START", UiKit.Bottom, new Vector2(0, -32), new Vector2(260, 72), gp.StartGame, Theme.Positive, Sprites.Play).Primary = true;
    }

    private static void BuildPause(GameObject canvas, GamePlays gp)
    {
        gp.PauseDG = UiKit.Dialog(canvas, "PauseDialog", "PAUSED", new Vector2(560, 560), out var card);
        UiKit.Button(card, "ResumeButton", "RESUME", UiKit.Top, new Vector2(0, 110), new Vector2(360, 64), gp.Resume, Theme.Positive, Sprites.Play).Primary = true;
        UiKit.IconButton(card, "PauseSettingsButton", Sprites.Gear, UiKit.TopRight, new Vector2(-20, 20), 64, () => SettingsScreen.Open(card.Engine), Theme.Neutral, new Vector2(1, 0));
        UiKit.Button(card, "PauseRestartButton", "RESTART", UiKit.Top, new Vector2(0, 186), new Vector2(360, 64), gp.Restart, Theme.Accent, Sprites.Restart);
        UiKit.Button(card, "PauseMenuButton", "MAIN MENU", UiKit.Top, new Vector2(0, 262), new Vector2(360, 64), gp.MainMenu, Theme.Neutral, Sprites.Home);
        UiKit.Label(card, "ControlsCaption", "CONTROLS", UiKit.Top, new Vector2(0, 340), new Vector2(300, 30), 22, TextAlign.Center, Theme.TextDim);
        var wheel = UiKit.Button(card, "SteeringButton", "WHEEL", UiKit.Top, new Vector2(-105, 380), new Vector2(200, 60), gp.Steering, Theme.Neutral, Sprites.SteeringWheel, 26);
        var buttons = UiKit.Button(card, "ButtonsButton", "BUTTONS", UiKit.Top, new Vector2(105, 380), new Vector2(200, 60), gp.Buttons, Theme.Neutral, Sprites.ArrowUp, 26);
        card.AddComponent<Airfare.Game.Core.ControlModeHighlight>().Modes = [buttons.GetComponent<Image>(), null, wheel.GetComponent<Image>()];
        var ghostSwitch = card.AddComponent<GhostSwitch>();
        var ghost = UiKit.Button(card, "GhostButton", "GHOST: ON", UiKit.Top, new Vector2(0, 464), new Vector2(300, 58), ghostSwitch.Toggle, Theme.Neutral, Sprites.Car, 26);
        ghostSwitch.Caption = ghost.GameObject.FindChild("GhostButtonText")!.GetComponent<TextLabel>()!;
    }

    private static GameObject ResultDialog(GameObject canvas, GamePlays gp, Run run, string name, string title, Color titleColor, bool levelcomplete, bool nextLevel, bool rate)
    {
        var root = UiKit.Dialog(canvas, name + "Dialog", title, ResultCard, out var card, titleColor: titleColor);
        // Raised clear of the bottom edge, where a banner ad runs under the result.
        var rect = card.GetComponent<UIRect>()!;
        rect.OffsetMin.Y -= ResultCardRaise;
        rect.OffsetMax.Y -= ResultCardRaise;
        var panel = UiKit.Panel(card, name + "Results", UiKit.Top, new Vector2(-PanelWidth / 2 - 10, PanelTop), new Vector2(PanelWidth, PanelHeight), Theme.HudPlate, 14, new Vector2(0.5f, 0)).GameObject;
        var score = panel.AddComponent<LevelScore>();
        score.levelcomplete = levelcomplete;
        score.DistanceCovered = Row(panel, name, "Distance", "DISTANCE (m)", 0);
        score.LevelPoints = Row(panel, name, "Bonus", "LEVEL BONUS", 1);
        score.ObjectDestroyed = Row(panel, name, "Hits", "OBJECTS HIT", 2, Theme.Accent);
        score.TotalScore = Row(panel, name, "Total", "TOTAL", 3, Theme.Gold);

        var report = RunPanel(card, run, name, levelcomplete);
        if (rate)
        {
            // The finale: every level's medals and the distance of all the bests.
            report.Finale = UiKit.Label(card, name + "Finale", "", UiKit.Top, new Vector2(0, HintTop), new Vector2(1100, HintHeight + 4), 26, TextAlign.Center, Theme.Gold);
            report.Hint.GameObject.SetActive(false);
        }

        var reward = UiKit.Button(card, name + "DoubleReward", "DOUBLE REWARD", UiKit.Top, new Vector2(0, RewardTop), new Vector2(400, RewardHeight), null, Theme.Accent, Sprites.Video, 26);
        reward.AddListener(score.DoubleReward, RewardName);
        score.DoubleRewardBtn = reward.GameObject;

        var buttons = new List<(string Name, string Caption, Action Click, Color Color, string Icon)>();
        if (nextLevel) buttons.Add((name + "NextButton", "NEXT", gp.Next_Level, Theme.Positive, Sprites.ArrowRight));
        buttons.Add((name + "RestartButton", "RETRY", gp.Restart, Theme.Accent, Sprites.Restart));
        buttons.Add((name + "ReplayButton", "REPLAY", run.Replay.Play, Theme.Neutral, Sprites.Video));
        buttons.Add((name + "ChangeCarButton", "CHANGE CAR", run.Shortcuts.ChangeCar, Theme.Neutral, Sprites.Car));
        if (rate) buttons.Add((name + "RateButton", "RATE", gp.RateUs, Theme.Positive, Sprites.Star));
        buttons.Add((name + "MenuButton", "MENU", gp.MainMenu, Theme.Neutral, Sprites.Home));
        ButtonRow(card, name, buttons);
        return root;
    }

    /// <summary>
    /// The result's buttons in one row, each as wide as its caption needs plus an equal share of the room left,
    /// so "CHANGE CAR" fits beside "NEXT" at the same size. The captions shrink together (one size group) when
    /// a large text size leaves one of them too little room.
    /// </summary>
    private static void ButtonRow(GameObject card, string name, List<(string Name, string Caption, Action Click, Color Color, string Icon)> buttons)
    {
        var needed = buttons.Sum(b => ButtonFrame + ButtonLetter * b.Caption.Length);
        var share = MathF.Max(0f, (ButtonRowWidth - needed - (buttons.Count - 1) * ButtonGap) / buttons.Count);
        var scale = MathF.Min(1f, (ButtonRowWidth - (buttons.Count - 1) * ButtonGap) / needed);
        var widths = buttons.Select(b => (ButtonFrame + ButtonLetter * b.Caption.Length) * scale + share).ToList();
        var x = -(widths.Sum() + (buttons.Count - 1) * ButtonGap) / 2;
        for (var i = 0; i < buttons.Count; i++)
        {
            var b = buttons[i];
            var button = UiKit.Button(card, b.Name, b.Caption, UiKit.Bottom, new Vector2(x + widths[i] / 2, -ButtonRowFoot), new Vector2(widths[i], ButtonRowHeight), b.Click, b.Color, b.Icon, ButtonCaptionSize);
            button.GameObject.FindChild(b.Name + "Text")!.GetComponent<TextLabel>()!.SizeGroup = name + "Buttons";
            x += widths[i] + ButtonGap;
        }
    }

    /// <summary>The run's report: target, margin, take-off speed, grades; the medal row and the hint under both panels.</summary>
    private static RunReport RunPanel(GameObject card, Run run, string name, bool levelcomplete)
    {
        var panel = UiKit.Panel(card, name + "Run", UiKit.Top, new Vector2(PanelWidth / 2 + 10, PanelTop), new Vector2(PanelWidth, PanelHeight), Theme.HudPlate, 14, new Vector2(0.5f, 0)).GameObject;
        var report = panel.AddComponent<RunReport>();
        report.Attempt = run.Attempt;
        report.Recorder = run.Recorder;
        report.Ghost = run.Ghost;
        report.completed = levelcomplete;
        report.VehicleNames.AddRange(run.VehicleNames);
        report.VehiclePrices.AddRange(run.VehiclePrices);
        report.TargetValue = RunRow(panel, name, "Target", "TARGET", 0);
        report.MarginValue = RunRow(panel, name, "Margin", "MARGIN", 1);
        report.TakeOffValue = RunRow(panel, name, "TakeOff", "TAKE-OFF", 2);
        report.GradesValue = RunRow(panel, name, "Grades", "START · POP · LAND", 3);

        // The medal row.
        var badge = UiKit.Panel(card, name + "MedalBadge", UiKit.Top, new Vector2(-480, MedalRowMiddle - 26), new Vector2(52, 52), MedalLook.NoMedal, 26, new Vector2(0.5f, 0));
        badge.Round = true;
        UiKit.Icon(badge.GameObject, name + "MedalStar", Sprites.Star, UiKit.Middle, Vector2.Zero, new Vector2(30, 30), Theme.Card.WithAlpha(1f));
        report.MedalBadge = badge;
        report.MedalName = UiKit.Label(card, name + "MedalName", "", UiKit.Top, new Vector2(-444, MedalRowMiddle), new Vector2(240, 44), 32, TextAlign.Left, Theme.Text, new Vector2(0, 0.5f));
        report.BestValue = UiKit.Label(card, name + "BestValue", "", UiKit.Top, new Vector2(-190, MedalRowMiddle), new Vector2(260, 40), 26, TextAlign.Left, Theme.TextDim, new Vector2(0, 0.5f));
        var best = UiKit.Panel(card, name + "NewBest", UiKit.Top, new Vector2(60, MedalRowMiddle - 22), new Vector2(190, 44), Theme.Gold, 12, new Vector2(0, 0)).GameObject;
        UiKit.Label(best, name + "NewBestText", "NEW BEST", UiKit.Middle, Vector2.Zero, new Vector2(180, 40), 26, TextAlign.Center, Theme.Card.WithAlpha(1f));
        best.SetActive(false);
        report.NewBest = best;
        report.Hint = UiKit.Label(card, name + "Hint", "", UiKit.Top, new Vector2(0, HintTop), new Vector2(1100, HintHeight), 24, TextAlign.Center, Theme.Text);
        return report;
    }

    private static TextLabel Row(GameObject panel, string dialog, string key, string caption, int row, Color? valueColor = null)
    {
        var y = 34 + row * 60;
        var label = UiKit.Label(panel, dialog + key + "Caption", caption, UiKit.TopLeft, new Vector2(30, y), new Vector2(300, 50), row == 3 ? 34 : 28, TextAlign.Left, Theme.TextDim, new Vector2(0, 0.5f));
        // The captions read as one column; the total stands out on purpose.
        if (row < 3) label.SizeGroup = dialog + "PointsCaptions";
        return UiKit.Label(panel, dialog + key + "Value", "0", UiKit.TopRight, new Vector2(-30, y), new Vector2(220, 50), row == 3 ? 40 : 32, TextAlign.Right, valueColor ?? Theme.Text, new Vector2(1, 0.5f));
    }

    private static TextLabel RunRow(GameObject panel, string dialog, string key, string caption, int row)
    {
        var y = 34 + row * 60;
        UiKit.Label(panel, dialog + key + "Caption", caption, UiKit.TopLeft, new Vector2(26, y), new Vector2(RunCaptionWidth, 50), 22, TextAlign.Left, Theme.TextDim, new Vector2(0, 0.5f)).SizeGroup = dialog + "RunCaptions";
        // What is left of the row beside the caption, so a long value shrinks rather than runs into it.
        return UiKit.Label(panel, dialog + key + "Value", "", UiKit.TopRight, new Vector2(-26, y), new Vector2(PanelWidth - 26 * 2 - RunCaptionWidth - 16, 50), 26, TextAlign.Right, Theme.Text, new Vector2(1, 0.5f));
    }
}
