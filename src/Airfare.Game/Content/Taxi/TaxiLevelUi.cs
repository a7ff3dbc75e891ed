/*
 * Builds the driving screen in three steps that fill one shared Parts object: the HUD, then the
 * touch controls, then the dialogs. The dialogs must come after the HUD, because the options
 * buttons start and stop the free-ride clock made there. Dialog and pause buttons call the
 * GamePlay controller directly, while the Parts object carries the finished widgets back to the
 * caller. The canvas is returned switched off, with the HUD and control groups inactive inside it,
 * so nothing shows until other code turns them on. Small helpers repeat the common shapes: clocks,
 * pedals, choice lines, button rows and badges.
 */
using System.Numerics;
using Airfare.Game.Content.Ui;
using Airfare.Game.Core;
using Airfare.Game.Settings;
using Airfare.Game.Taxi;
using Airfare.Packages.Vehicles;
using Airfare.Platform.Rendering;
using Airfare.Platform.Scenes;
using Airfare.Platform.UI;

namespace Airfare.Game.Content.Taxi;

/// <summary>
/// Builds the taxi level's screen under one canvas: the HUD (Cash, clocks, minimap, pause), the driving
/// controls and the dialogs. Buttons are wired to the level controller here; the controller's fields are
/// set by <see cref="TaxiScene"/>.
/// </summary>
public static class TaxiLevelUi
{
    /// <summary>
    /// References to the widgets that code outside this builder needs to reach. The fields are
    /// declared non-null but start out null; they are filled step by step and can be relied on only
    /// once Build has returned.
    /// </summary>
    public sealed class Parts
    {
        public GameObject Canvas = null!, Hud = null!, Controls = null!;
        public GameObject Objective = null!, Options = null!, Pause = null!, GameOver = null!, LevelComplete = null!, RateUs = null!, GameComplete = null!;
        public TextLabel Story = null!, Cash = null!;
        public GameObject GoClock = null!, CheckpointClock = null!, RingReward = null!;
        public TextLabel GoCounter = null!, CheckpointCounter = null!;
        public GameObject MapBorder = null!, MapInner = null!;
        public GameObject Minimap = null!;
        public Image MapImage = null!;
        public TimeManger GoTimer = null!;
        public TimeDown FreeRide = null!;
        public Airfare.Game.Taxi.Timer RideClock = null!;
        public GameObject StuckHint = null!, RunOver = null!;
        public TextLabel StuckHintText = null!, FailureText = null!;
        public GameObject DistancePlate = null!;
        public TextLabel DistanceValue = null!, DistanceCaption = null!;
        public TextLabel SpeedValue = null!, SpeedUnit = null!;
        public Image SpeedBar = null!;
        public FareResults FareResults = null!;
        public Button GoButton = null!, LaterButton = null!, CheckpointsButton = null!;
        public RunResults RunResults = null!;
    }

    /// <summary>
    /// The level number counts from zero; it sets the number in the banner and decides whether the
    /// completion card offers a next level. The look is used here just for its time of day.
    /// </summary>
    public static Parts Build(Scene scene, GamePlay game, int level, TaxiLevel look)
    {
        var p = new Parts();
        p.Canvas = UiKit.Canvas(scene, "LevelCanvas", 20);
        // Switched off before any child is added, so the half-built screen cannot show. The caller
        // has to activate it.
        p.Canvas.SetActive(false);
        Hud(p, game);
        Controls(p);
        Dialogs(p, game, level, look);
        return p;
    }

    private static void Hud(Parts p, GamePlay game)
    {
        p.Hud = UiKit.Group(p.Canvas, "Hud", active: false);
        UiKit.Panel(p.Hud, "CashPlate", UiKit.TopLeft, new Vector2(24, 24), new Vector2(230, 62), Theme.HudPlate, pivot: Vector2.Zero);
        UiKit.Icon(p.Hud, "CashIcon", Sprites.Coin, UiKit.TopLeft, new Vector2(56, 55), new Vector2(38, 38), Theme.Gold, UiKit.Middle);
        p.Cash = UiKit.Label(p.Hud, "CashLabel", "0", UiKit.TopLeft, new Vector2(86, 55), new Vector2(160, 56), Theme.BodySize, TextAlign.Left, Theme.Gold, new Vector2(0, 0.5f));
        // The ride time gets a plate of its own: bare, it was lost against the bright facades.
        UiKit.Panel(p.Hud, "RideTimePlate", UiKit.TopLeft, new Vector2(24, 92), new Vector2(230, 38), Theme.HudPlate, 12, Vector2.Zero);
        var elapsed = UiKit.Label(p.Hud, "RideTime", "00 : 00 : 00", UiKit.TopLeft, new Vector2(40, 94), new Vector2(210, 34), 22, TextAlign.Left, Theme.Text, Vector2.Zero);
        // Ride clock and fare clock sit on the same object and write to the same label, so a
        // change to either must take account of the other.
        p.RideClock = elapsed.GameObject.AddComponent<Airfare.Game.Taxi.Timer>();
        p.RideClock.timerLabel = elapsed;
        // In the passenger job the same label shows the fare's time, penalties and all, as the result card does.
        var fare = elapsed.GameObject.AddComponent<FareClock>();
        fare.Game = game;
        fare.Elapsed = p.RideClock;
        fare.Label = elapsed;
        UiKit.IconButton(p.Hud, "PauseBtn", Sprites.Pause, UiKit.TopRight, new Vector2(-24, 24), 72, game.Pause, Theme.Neutral);

        // The Go, checkpoint and free-ride clocks all come from the same helper and occupy the
        // same place at the top centre. They start hidden, and showing two together would draw one
        // over the other.
        p.GoClock = Clock(p.Hud, "GoClock", Theme.Accent, out p.GoCounter);
        p.GoTimer = p.GoClock.AddComponent<TimeManger>();
        p.GoTimer.Counter = p.GoCounter;
        // Completes the fare clock begun above, which needs the Go countdown and so has to wait
        // until that component exists.
        fare.GoClock = p.GoTimer;
        p.CheckpointClock = Clock(p.Hud, "CheckpointClock", Color.FromHex("#FF4FD8"), out p.CheckpointCounter);
        // Free driving shows how long until the offer comes back (minutes and seconds).
        var free = Clock(p.Hud, "FreeRideClock", Theme.TextDim, out var freeLabel);
        // Only the text shown at first; the running values are set when Later is chosen, and the
        // two should agree.
        freeLabel.Text = "3:40";
        p.FreeRide = free.AddComponent<TimeDown>();
        p.FreeRide._text = freeLabel;
        var reward = UiKit.Panel(p.Hud, "RingReward", UiKit.Top, new Vector2(0, 120), new Vector2(220, 56), Theme.Card);
        reward.Outline = Theme.Gold;
        UiKit.Label(reward.GameObject, "RingRewardText", "+100 CASH", UiKit.Middle, Vector2.Zero, new Vector2(210, 50), 30, TextAlign.Center, Theme.Gold);
        p.RingReward = reward.GameObject;
        p.RingReward.SetActive(false);

        // The minimap shows in every way of playing. The passenger job marks it with a gold frame and a
        // "FARE" tag: those two are the level's map border and inner view, shown only in the Go way.
        p.Minimap = UiKit.Group(p.Hud, "Minimap");
        var plate = UiKit.Panel(p.Minimap, "MapPlate", UiKit.TopRight, new Vector2(-24, 110), new Vector2(236, 236), Theme.HudPlate, 12, new Vector2(1, 0));
        plate.Outline = Theme.CardEdge.WithAlpha(0.5f);
        // The map is 220 wide on a plate of 236, so its offsets are the plate's moved in by 8 on
        // each side.
        p.MapImage = UiKit.Panel(p.Minimap, "MapView", UiKit.TopRight, new Vector2(-32, 118), new Vector2(220, 220), Color.White, 8, new Vector2(1, 0));
        p.MapImage.RaycastTarget = false;
        var border = UiKit.Panel(p.Minimap, "MapBorder", UiKit.TopRight, new Vector2(-24, 110), new Vector2(236, 236), Color.Clear, 12, new Vector2(1, 0));
        border.Outline = Theme.Gold;
        border.RaycastTarget = false;
        UiKit.Panel(border.GameObject, "MapBorderInner", UiKit.Middle, Vector2.Zero, new Vector2(230, 230), Color.Clear, 10).Outline = Theme.Gold;
        p.MapBorder = border.GameObject;
        p.MapBorder.SetActive(false);
        // The map plate runs from 24 to 260 in from the right edge, so its middle is at -142. With
        // a height of 28 from y 100, the tag straddles the plate's top edge at 110.
        var tag = UiKit.Panel(p.Minimap, "MapInner", UiKit.TopRight, new Vector2(-142, 100), new Vector2(92, 28), Theme.Gold, 8, new Vector2(0.5f, 0));
        tag.RaycastTarget = false;
        UiKit.Label(tag.GameObject, "MapFareText", "FARE", UiKit.Middle, Vector2.Zero, new Vector2(90, 26), 20, TextAlign.Center, Theme.Card.WithAlpha(1f));
        p.MapInner = tag.GameObject;
        p.MapInner.SetActive(false);

        // Under the map: how far the target is along the route.
        var distance = UiKit.Panel(p.Hud, "DistancePlate", UiKit.TopRight, new Vector2(-24, 356), new Vector2(236, 50), Theme.HudPlate, 12, new Vector2(1, 0));
        distance.RaycastTarget = false;
        p.DistancePlate = distance.GameObject;
        p.DistanceCaption = UiKit.Label(p.DistancePlate, "DistanceCaption", "PASSENGER", UiKit.Left, new Vector2(14, 0), new Vector2(104, 44), 18, TextAlign.Left, Theme.TextDim, new Vector2(0, 0.5f));
        p.DistanceValue = UiKit.Label(p.DistancePlate, "DistanceValue", "0 m", UiKit.Right, new Vector2(-14, 0), new Vector2(100, 44), 28, TextAlign.Right, Theme.Text, new Vector2(1, 0.5f));
        // Hidden until there is a target to measure; the caption and value set above are
        // placeholders.
        p.DistancePlate.SetActive(false);

        // The speedometer, under the distance: the middle of the bottom edge is the banner's, and the
        // bottom corners are the on-screen pedals' and steering's.
        var speed = UiKit.Panel(p.Hud, "Speedometer", UiKit.TopRight, new Vector2(-24, 416), new Vector2(236, 92), Theme.HudPlate, 14, new Vector2(1, 0));
        // The plates down the right edge are 10 apart: map from 110 to 346, distance from 356 to
        // 406, speed from 416 to 508. Changing one height means moving those below it.
        speed.RaycastTarget = false;
        p.SpeedValue = UiKit.Label(speed.GameObject, "SpeedValue", "0", UiKit.Top, new Vector2(0, 4), new Vector2(180, 58), 50, TextAlign.Center, Theme.Text, new Vector2(0.5f, 0));
        p.SpeedUnit = UiKit.Label(speed.GameObject, "SpeedUnit", "KM/H", UiKit.Bottom, new Vector2(0, -8), new Vector2(180, 24), 18, TextAlign.Center, Theme.TextDim, new Vector2(0.5f, 1));
        var track = UiKit.Panel(speed.GameObject, "SpeedTrack", UiKit.Bottom, new Vector2(0, -4), new Vector2(160, 5), Theme.Neutral, 2, new Vector2(0.5f, 1));
        track.RaycastTarget = false;
        // Built at the track's full width of 160 and held by its left edge, so that a smaller
        // width shortens the bar from the right.
        p.SpeedBar = UiKit.Panel(track.GameObject, "SpeedBar", UiKit.Left, Vector2.Zero, new Vector2(160, 5), Theme.Gold, 2, new Vector2(0, 0.5f));
        p.SpeedBar.RaycastTarget = false;

        // Said the first time the cab is stuck.
        var hint = UiKit.Panel(p.Hud, "StuckHint", UiKit.Top, new Vector2(0, 196), new Vector2(820, 58), Theme.Card, 14, new Vector2(0.5f, 0));
        hint.Outline = Theme.Gold;
        hint.RaycastTarget = false;
        p.StuckHint = hint.GameObject;
        // Starts empty, so whoever shows the hint must set its text first.
        p.StuckHintText = UiKit.Label(p.StuckHint, "StuckHintText", "", UiKit.Middle, Vector2.Zero, new Vector2(800, 52), 26, TextAlign.Center, Theme.Gold);
        p.StuckHint.SetActive(false);
    }

    /// <summary>
    /// Makes one hidden clock plate with a tinted outline and icon. It returns the plate, for
    /// showing, hiding and attaching a timer, and hands the number label back through the out
    /// parameter.
    /// </summary>
    private static GameObject Clock(GameObject hud, string name, Color tint, out TextLabel counter)
    {
        var plate = UiKit.Panel(hud, name, UiKit.Top, new Vector2(0, 24), new Vector2(210, 70), Theme.HudPlate, pivot: new Vector2(0.5f, 0));
        plate.Outline = tint;
        UiKit.Icon(plate.GameObject, name + "Icon", Sprites.Clock, UiKit.Left, new Vector2(42, 0), new Vector2(44, 44), tint, UiKit.Middle);
        counter = UiKit.Label(plate.GameObject, name + "Counter", ": 0", UiKit.Left, new Vector2(76, 0), new Vector2(124, 64), 40, TextAlign.Left, Theme.Text, new Vector2(0, 0.5f));
        plate.GameObject.SetActive(false);
        return plate.GameObject;
    }

    /// <summary>
    /// Pedals are always part of this group, while steering comes in three variants, each in a
    /// group of its own. The arrows start active, the wheel and tilt groups inactive, and the
    /// switch component holds all three.
    /// </summary>
    private static void Controls(Parts p)
    {
        p.Controls = UiKit.Group(p.Canvas, "Controls", active: false);
        // Pedals are 120 wide, so offsets of -60 and -200 leave 20 between gas and brake. The
        // steering arrows mirror this on the left.
        Pedal(p.Controls, "GasPedal", Sprites.Gas, PedalKind.Gas, UiKit.BottomRight, new Vector2(-60, -50), Theme.Positive);
        Pedal(p.Controls, "BrakePedal", Sprites.Brake, PedalKind.Brake, UiKit.BottomRight, new Vector2(-200, -50), Theme.Negative);
        var arrows = UiKit.Group(p.Controls, "SteerArrows");
        Pedal(arrows, "SteerLeft", Sprites.ArrowLeft, PedalKind.Left, UiKit.BottomLeft, new Vector2(60, -50), Theme.Neutral);
        Pedal(arrows, "SteerRight", Sprites.ArrowRight, PedalKind.Right, UiKit.BottomLeft, new Vector2(200, -50), Theme.Neutral);
        var wheel = UiKit.Group(p.Controls, "WheelControls", active: false);
        var steering = UiKit.Icon(wheel, "SteeringWheel", Sprites.SteeringWheel, UiKit.BottomLeft, new Vector2(40, -40), new Vector2(200, 200), Color.White.WithAlpha(0.9f), new Vector2(0, 1));
        // Icons used as decoration need no pointer input, but the steering wheel has to be
        // grabbed, so it is made a target explicitly.
        steering.RaycastTarget = true;
        steering.GameObject.AddComponent<SteeringWheel>();
        var tilt = UiKit.Group(p.Controls, "TiltControls", active: false);
        UiKit.Label(tilt, "TiltHintText", "TILT: STEER WITH THE MOUSE", UiKit.BottomLeft, new Vector2(40, -60), new Vector2(420, 40), 24, TextAlign.Left, Theme.TextDim, new Vector2(0, 1));
        var layout = p.Controls.AddComponent<ControlModeSwitch>();
        layout.TouchButtons = arrows;
        layout.WheelControls = wheel;
        layout.TiltControls = tilt;
        // Looked up by the names given in the Pedal calls above; renaming a pedal there without
        // changing it here leaves a null in this list.
        layout.Pedals = [p.Controls.FindChild("GasPedal")!, p.Controls.FindChild("BrakePedal")!];
    }

    private static void Pedal(GameObject parent, string name, string sprite, PedalKind kind, Vector2 anchor, Vector2 at, Color color)
    {
        // The anchor is passed a second time as the pivot, so a pedal is measured from its own
        // matching corner and stays wholly on screen. There is no click action, because the
        // PedalButton component added below handles the input.
        var b = UiKit.IconButton(parent, name, sprite, anchor, at, 120, null, color.WithAlpha(0.8f), anchor);
        // Keeps keyboard and gamepad focus from landing on a pedal while driving.
        b.Navigable = false;
        b.ClickSound = false;
        b.GameObject.AddComponent<PedalButton>().Kind = kind;
    }

    /// <summary>
    /// Builds the objective banner and then each dialog. One card variable is reused throughout and
    /// points to the latest dialog, so the labels and rows of a dialog must be added before the
    /// next one is created.
    /// </summary>
    private static void Dialogs(Parts p, GamePlay game, int level, TaxiLevel look)
    {
        var c = p.Canvas;
        p.Objective = UiKit.Group(c, "ObjectiveDialog");
        var banner = UiKit.Panel(p.Objective, "ObjectiveBanner", UiKit.Top, new Vector2(0, 16), new Vector2(640, 104), Theme.Card, pivot: new Vector2(0.5f, 0));
        banner.Outline = Theme.CardEdge;
        // Turns the zero-based level into the number players see: level 0 reads "LEVEL 1".
        UiKit.Label(banner.GameObject, "ObjectiveLevel", $"LEVEL {level + 1} · {look.TimeOfDay.ToUpperInvariant()}", UiKit.Top, new Vector2(0, 10), new Vector2(600, 36), 26, TextAlign.Center, Theme.TextDim, new Vector2(0.5f, 0));
        p.Story = UiKit.Label(banner.GameObject, "ObjectiveStory", "Drive your taxi through the city", UiKit.Top, new Vector2(0, 48), new Vector2(600, 50), 36, TextAlign.Center, Theme.Gold, new Vector2(0.5f, 0));

        p.Options = UiKit.Dialog(c, "OptionsDialog", "HOW DO YOU WANT TO DRIVE?", new Vector2(760, 420), out var card);
        // Reads the clock the HUD step created; calling this method before Hud would fail on a
        // null reference here.
        var freeRide = p.FreeRide.GameObject;
        // Taking the fare ends any free ride, so its clock is hidden. Unlike the other two
        // choices, this one leaves the objective banner alone.
        p.GoButton = Choice(card, "GoBtn", "GO", "Pick up a passenger before the clock runs out", 0, Theme.Positive, () => { game.Go(); freeRide.SetActive(false); });
        p.LaterButton = Choice(card, "LaterBtn", "LATER", "Drive freely; the offer comes back later", 1, Theme.Neutral, () =>
        {
            // The controller changes mode first, then the screen follows. Minutes and seconds are
            // reset before the clock is activated, so each free ride begins with the full 220
            // seconds and not with what an earlier one left over.
            game.Later();
            p.Objective.SetActive(false);
            p.FreeRide.minutes = 3;
            p.FreeRide.seconds = 40;
            freeRide.SetActive(true);
        });
        // Enter takes the fare: the way most players want, one key from the options.
        p.GoButton.Primary = true;
        p.CheckpointsButton = Choice(card, "CheckpointsBtn", "CHECKPOINTS", "Race through the rings: each adds time and Cash", 2, Color.FromHex("#B0389B"), () => { game.Checkpoints(); p.Objective.SetActive(false); freeRide.SetActive(false); });

        p.Pause = UiKit.Dialog(c, "PauseDialog", "PAUSED", new Vector2(900, 420), out card);
        // Four buttons need 4 × 190 + 3 × 20 = 820, which fits this card's width of 900; a fifth
        // would not.
        Row(card, 120, ("ResumeBtn", "RESUME", game.Resume, Theme.Positive), ("RestartBtn", "RESTART", game.Restart, Theme.Accent),
            ("GarageBtn", "GARAGE", game.Garage, Theme.Neutral), ("PauseMenuBtn", "MENU", game.Main_Menu, Theme.Neutral));
        card.FindChild("ResumeBtn")!.GetComponent<Button>()!.Primary = true;
        // The settings handler runs long after this method has moved the card variable on to later
        // dialogs. A lambda captures the variable and not its value, so the pause card is kept in
        // a local of its own.
        var pauseCard = card;
        UiKit.IconButton(card, "PauseSettingsBtn", Sprites.Gear, UiKit.TopRight, new Vector2(-20, 20), 64, () => SettingsScreen.Open(pauseCard.Engine), Theme.Neutral, new Vector2(1, 0));
        // Pause can be opened on top of the options dialog, so this component is given the pause
        // backdrop and the dialog lying under it.
        var cover = p.Pause.AddComponent<CoverWhile>();
        cover.Backdrop = p.Pause.FindChild("Backdrop")!.GetComponent<Image>()!;
        cover.Under = [p.Options];
        UiKit.Label(card, "ControlsTitle", "CONTROLS", UiKit.Top, new Vector2(0, 230), new Vector2(600, 40), 28, TextAlign.Center, Theme.TextDim, new Vector2(0.5f, 0));
        Row(card, 290, ("ButtonsBtn", "BUTTONS", game.Buttons, Theme.Neutral), ("TiltBtn", "TILT", game.Tilt, Theme.Neutral), ("SteeringBtn", "WHEEL", game.Steering, Theme.Neutral));
        // The images are listed in the order buttons, tilt, wheel, matching the row above. Keep
        // that order, since position is all that tells the component which mode an image belongs
        // to.
        card.AddComponent<ControlModeHighlight>().Modes =
            [card.FindChild("ButtonsBtn")!.GetComponent<Image>(), card.FindChild("TiltBtn")!.GetComponent<Image>(), card.FindChild("SteeringBtn")!.GetComponent<Image>()];

        p.GameOver = UiKit.Dialog(c, "GameOverDialog", "LEVEL FAILED", new Vector2(640, 360), out card, titleColor: Theme.Negative);
        // Opens with the out-of-time wording, but the label is kept in Parts so that another cause
        // of failure can replace it.
        p.FailureText = UiKit.Label(card, "GameOverText", GamePlay.OutOfTime, UiKit.Top, new Vector2(0, 104), new Vector2(580, 56), 42, TextAlign.Center, Theme.Text, new Vector2(0.5f, 0));
        RetryHint(card, 164);
        Row(card, 214, ("FailRestartBtn", "RESTART", game.Restart, Theme.Accent), ("FailMenuBtn", "MENU", game.Main_Menu, Theme.Neutral));
        card.FindChild("FailRestartBtn")!.GetComponent<Button>()!.Primary = true;

        p.LevelComplete = UiKit.Dialog(c, "LevelCompleteDialog", "LEVEL COMPLETE", new Vector2(720, 500), out card, titleColor: Theme.Positive);
        var results = card.AddComponent<FareResults>();
        results.Game = game;
        // Three stars at x -84, 0 and 84. The middle one is 76 in size at y 96 and its neighbours
        // are 64 at y 106, so the row rises in the centre. They are added from left to right,
        // which sets their index in Stars.
        for (var k = 0; k < 3; k++)
            results.Stars.Add(UiKit.Icon(card, "ResultStar" + k, Sprites.Star, UiKit.Top, new Vector2((k - 1) * 84, 96 + (k == 1 ? 0 : 10)), new Vector2(k == 1 ? 76 : 64, k == 1 ? 76 : 64), Theme.Neutral, new Vector2(0.5f, 0)));
        UiKit.Label(card, "LevelCompleteText", "Fare delivered: +500 CASH", UiKit.Top, new Vector2(0, 184), new Vector2(620, 44), Theme.BodySize, TextAlign.Center, Theme.Gold, new Vector2(0.5f, 0));
        results.TimeText = UiKit.Label(card, "ResultTime", "", UiKit.Top, new Vector2(-150, 236), new Vector2(280, 40), 28, TextAlign.Center, Theme.Text, new Vector2(0.5f, 0));
        results.BestText = UiKit.Label(card, "ResultBest", "", UiKit.Top, new Vector2(150, 236), new Vector2(280, 40), 28, TextAlign.Center, Theme.TextDim, new Vector2(0.5f, 0));
        results.NewBest = NewBestBadge(card, new Vector2(150, 212));
        // With ten levels the last index is 9, so level 9 gets FINISH and ends the game, while
        // level 8 gets NEXT. An index past the end also counts as last.
        var last = level >= TaxiLevels.All.Count - 1;
        Row(card, 296, ("NextLevelBtn", last ? "FINISH" : "NEXT", last ? game.Game_Completed : game.Next_Level, Theme.Positive),
            ("DoneRestartBtn", "RESTART", game.Restart, Theme.Accent), ("DoneMenuBtn", "MENU", game.Main_Menu, Theme.Neutral));
        card.FindChild("NextLevelBtn")!.GetComponent<Button>()!.Primary = true;
        UiKit.Button(card, "RateUsBtn", "RATE US", UiKit.Bottom, new Vector2(0, -24), new Vector2(220, 56), game.Rate_Us, Theme.Neutral, Sprites.Star, 26, new Vector2(0.5f, 1));
        p.FareResults = results;

        // A checkpoint run ends when its clock runs out: what counts is how many rings were passed.
        p.RunOver = UiKit.Dialog(c, "RunOverDialog", "TIME'S UP", new Vector2(640, 400), out card, titleColor: Theme.Gold);
        // Plays the part FareResults has on the completion card, but for rings passed: it gets the
        // controller and the labels to fill, which stay empty until then.
        var run = card.AddComponent<RunResults>();
        run.Game = game;
        run.RingsText = UiKit.Label(card, "RunRings", "", UiKit.Top, new Vector2(0, 104), new Vector2(580, 56), 42, TextAlign.Center, Theme.Text, new Vector2(0.5f, 0));
        run.BestText = UiKit.Label(card, "RunBest", "", UiKit.Top, new Vector2(0, 162), new Vector2(580, 40), 28, TextAlign.Center, Theme.TextDim, new Vector2(0.5f, 0));
        run.NewBest = NewBestBadge(card, new Vector2(190, 150));
        RetryHint(card, 206);
        Row(card, 256, ("RunRestartBtn", "RESTART", game.Restart, Theme.Accent), ("RunMenuBtn", "MENU", game.Main_Menu, Theme.Neutral));
        card.FindChild("RunRestartBtn")!.GetComponent<Button>()!.Primary = true;
        p.RunResults = run;

        p.RateUs = UiKit.Dialog(c, "RateUsDialog", "ENJOYING THE RIDE?", new Vector2(640, 320), out card);
        UiKit.Label(card, "RateUsText", "Rate us on the store!", UiKit.Top, new Vector2(0, 110), new Vector2(580, 44), Theme.BodySize, TextAlign.Center, Theme.Text, new Vector2(0.5f, 0));
        Row(card, 190, ("RateYesBtn", "YES", game.RateYes, Theme.Positive), ("RateNoBtn", "NO", game.RateNo, Theme.Neutral));

        p.GameComplete = UiKit.Dialog(c, "GameCompleteDialog", "ALL FARES DONE!", new Vector2(640, 320), out card, titleColor: Theme.Gold);
        UiKit.Label(card, "GameCompleteText", "You finished every taxi level.", UiKit.Top, new Vector2(0, 110), new Vector2(580, 44), Theme.BodySize, TextAlign.Center, Theme.Text, new Vector2(0.5f, 0));
        // A single button in a row lands in the middle of the card.
        Row(card, 190, ("CompleteMenuBtn", "MENU", game.Main_Menu, Theme.Positive));
    }

    /// <summary>
    /// Adds the hint text and a component of the same name that is given the label to control. The
    /// y value is the distance from the card's top, chosen by the caller to sit just above the
    /// button row.
    /// </summary>
    private static void RetryHint(GameObject card, float y)
    {
        var label = UiKit.Label(card, "RetryHint", "Press R to try again", UiKit.Top, new Vector2(0, y), new Vector2(580, 32), 22, TextAlign.Center, Theme.TextDim, new Vector2(0.5f, 0));
        label.GameObject.AddComponent<RetryHint>().Label = label;
    }

    /// <summary>
    /// Returns the badge hidden, so a result card shows it only when its results component decides
    /// that a record was beaten.
    /// </summary>
    private static GameObject NewBestBadge(GameObject card, Vector2 at)
    {
        var badge = UiKit.Panel(card, "NewBest", UiKit.Top, at, new Vector2(150, 30), Theme.Gold, 10, new Vector2(0.5f, 0));
        badge.RaycastTarget = false;
        UiKit.Label(badge.GameObject, "NewBestText", "NEW BEST!", UiKit.Middle, Vector2.Zero, new Vector2(148, 28), 20, TextAlign.Center, Theme.Card.WithAlpha(1f));
        badge.GameObject.SetActive(false);
        return badge.GameObject;
    }

    /// <summary>
    /// Places a button and its explanation on one line. Lines are 96 apart from y 110, so rows 0, 1
    /// and 2 start at 110, 206 and 302; the last ends at 378, inside the options card's height of
    /// 420. A fourth line would need a taller card.
    /// </summary>
    private static Button Choice(GameObject card, string name, string caption, string hint, int row, Color color, Action click)
    {
        var y = 110 + row * 96;
        var button = UiKit.Button(card, name, caption, UiKit.TopLeft, new Vector2(40, y), new Vector2(250, 76), click, color, pivot: Vector2.Zero);
        UiKit.Label(card, name + "Hint", hint, UiKit.TopLeft, new Vector2(310, y), new Vector2(420, 76), 24, TextAlign.Left, Theme.TextDim, Vector2.Zero);
        return button;
    }

    private static void Row(GameObject card, float y, params (string Name, string Caption, Action Click, Color Color)[] buttons)
    {
        var width = 190f;
        var gap = 20f;
        var total = buttons.Length * width + (buttons.Length - 1) * gap;
        for (var i = 0; i < buttons.Length; i++)
        {
            // Centres the row on the card: half the total width to the left, then whole steps of
            // 210, then half a button because x marks a button's middle. Two buttons total 400 and
            // land on -105 and 105; four total 820 and land on -315, -105, 105 and 315.
            var x = -total / 2 + i * (width + gap) + width / 2;
            UiKit.Button(card, buttons[i].Name, buttons[i].Caption, UiKit.Top, new Vector2(x, y), new Vector2(width, 70), buttons[i].Click, buttons[i].Color, pivot: new Vector2(0.5f, 0));
        }
    }
}
