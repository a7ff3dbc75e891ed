/*
 * Exercises the UI through a headless host: which button a point reaches, mouse clicks, keyboard
 * and gamepad focus, and clicks by name. Scenes are built from the helpers below, a canvas holding
 * boxes and buttons, and each button made by ButtonAt records its name in _clicks. Mouse calls
 * take effect in the following Tick, whereas Tap and Click have done their work when they return.
 * HitTest reads the scene as it stands, so it can be asked right after a change without a tick.
 */
using System.Numerics;
using Airfare.Platform.Hosting;
using Airfare.Platform.Input;
using Airfare.Platform.Scenes;
using Airfare.Platform.Tests.Support;
using Airfare.Platform.UI;

namespace Airfare.Platform.Tests.UI;

public class UISystemTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so the list starts empty.
    /// </summary>
    private readonly List<string> _clicks = new();

    private static GameObject Canvas(Scene scene, string name, int sortOrder = 0)
    {
        var go = scene.Create(name);
        go.AddComponent<Canvas>().SortOrder = sortOrder;
        return go;
    }

    /// <summary>A rectangle with its top-left corner at <paramref name="x"/>, <paramref name="y"/> (canvas units).</summary>
    private static GameObject Box(GameObject parent, string name, float x, float y, float w = 100, float h = 40)
    {
        var go = parent.CreateChild(name);
        // Anchor and pivot are both zero, so x and y count from the parent's top-left corner; a
        // box inside a box is placed relative to it.
        go.AddComponent<UIRect>().Anchored(Vector2.Zero, new Vector2(x, y), new Vector2(w, h), Vector2.Zero);
        return go;
    }

    private Button ButtonAt(GameObject parent, string name, float x, float y, float w = 100, float h = 40)
    {
        var go = Box(parent, name, x, y, w, h);
        go.AddComponent<Image>();
        var b = go.AddComponent<Button>();
        // Registered first, so the button's name comes before the entries of listeners that a test
        // adds later.
        b.AddListener(() => _clicks.Add(name));
        return b;
    }

    private static HeadlessHost Start(Action<Scene> build) => TestGame.Start(build);

    [Fact]
    public void HitTest_FindsTheTopmostButton_LaterSiblingsAndHigherCanvasesOnTop()
    {
        var host = Start(scene =>
        {
            var low = Canvas(scene, "Low", sortOrder: 0);
            ButtonAt(low, "Under", 0, 0);
            ButtonAt(low, "Over", 50, 0);
            var high = Canvas(scene, "High", sortOrder: 5);
            ButtonAt(high, "Popup", 500, 500);
            var lower = Canvas(scene, "Lower", sortOrder: -1);
            ButtonAt(lower, "Hidden", 500, 500);
        });
        var ui = host.Engine.UI;

        Assert.Equal("Under", ui.HitTest(new(10, 10))?.Name);
        // Under spans x 0 to 100 and Over 50 to 150, so at 60 they overlap and the later sibling
        // wins.
        Assert.Equal("Over", ui.HitTest(new(60, 10))?.Name);
        // Hidden lies at the same place on a canvas created later, but sort order 5 beats -1:
        // creation order does not override the sort order.
        Assert.Equal("Popup", ui.HitTest(new(510, 510))?.Name);
        Assert.Null(ui.HitTest(new(300, 300)));
    }

    [Fact]
    public void HitTest_RaycastImagesBlock_LabelsAndNonRaycastImagesDoNot_AndChildImagesReachTheirButton()
    {
        var host = Start(scene =>
        {
            var c = Canvas(scene, "C");
            ButtonAt(c, "Blocked", 0, 0);
            // Covers just the left half of the button, so (10, 10) is blocked while (60, 10) is
            // beyond its edge and gets through.
            Box(c, "Panel", 0, 0, 50, 50).AddComponent<Image>();
            ButtonAt(c, "SeenThrough", 200, 0);
            Box(c, "Glass", 200, 0, 50, 50).AddComponent<Image>().RaycastTarget = false;
            // Spans x 220 to 270, so the point (230, 10) lies under both Glass and this label, and
            // (210, 10) under Glass alone.
            Box(c, "Caption", 220, 0, 50, 50).AddComponent<TextLabel>().Text = "over the button";
            var parent = ButtonAt(c, "WithIcon", 400, 0);
            // Sits in the button's own corner; a hit on it is passed up to the button that holds
            // it.
            Box(parent.GameObject, "Icon", 0, 0, 20, 20).AddComponent<Image>();
            var off = ButtonAt(c, "Dimmed", 600, 0);
            off.Interactable = false;
        });
        var ui = host.Engine.UI;

        Assert.Null(ui.HitTest(new(10, 10)));
        Assert.Equal("Blocked", ui.HitTest(new(60, 10))?.Name);
        Assert.Equal("SeenThrough", ui.HitTest(new(210, 10))?.Name);
        Assert.Equal("SeenThrough", ui.HitTest(new(230, 10))?.Name);
        Assert.Equal("WithIcon", ui.HitTest(new(405, 5))?.Name);
        // A button that is not interactable is not returned, though it is the topmost thing there.
        Assert.Null(ui.HitTest(new(610, 10)));
    }

    [Fact]
    public void HitTest_IgnoresInactiveObjects()
    {
        GameObject cover = null!;
        var host = Start(scene =>
        {
            var c = Canvas(scene, "C");
            ButtonAt(c, "Button", 0, 0);
            cover = Box(c, "Cover", 0, 0);
            cover.AddComponent<Image>();
        });
        Assert.Null(host.Engine.UI.HitTest(new(10, 10)));

        cover.SetActive(false);
        Assert.Equal("Button", host.Engine.UI.HitTest(new(10, 10))?.Name);
    }

    [Fact]
    public void MouseClick_NeedsDownAndUpOverTheSameButton_AndATapBetweenTicksCounts()
    {
        var host = Start(scene =>
        {
            var c = Canvas(scene, "C");
            ButtonAt(c, "A", 0, 0);
            ButtonAt(c, "B", 200, 0);
        });
        var a = host.FindButton("A")!;

        host.Mouse(new(10, 10), down: true);
        host.Tick();
        // Pressing alone does not click; the handlers wait for the release.
        Assert.True(a.Pressed && a.Hovered);
        Assert.Empty(_clicks);
        host.Mouse(new(10, 10), down: false);
        host.Tick();
        Assert.Equal(["A"], _clicks);
        Assert.False(a.Pressed);

        host.Mouse(new(10, 10), down: true);
        host.Tick();
        host.Mouse(new(210, 10), down: false); // released over another button
        host.Tick();
        // The press began on A and ended on B, so neither gets a click.
        Assert.Equal(["A"], _clicks);

        // Down and up both arrive before a tick. Were just the latest state kept, this quick tap
        // would be lost.
        host.Mouse(new(210, 10), down: true);
        host.Mouse(new(210, 10), down: false);
        host.Tick(2);
        Assert.Equal(["A", "B"], _clicks);
    }

    [Fact]
    public void MousePosition_IsScaledFromWindowPixelsToCanvasUnits()
    {
        var host = Start(scene => ButtonAt(Canvas(scene, "C"), "A", 100, 100));
        host.Engine.UI.ScreenSize = new Vector2(2560, 1440);

        // The window is twice the 1280x720 design, so pixel (220, 220) is canvas point (110, 110),
        // inside the button. Unscaled, y = 220 would miss it, as the button ends at 140.
        host.Mouse(new(220, 220), down: true);
        host.Mouse(new(220, 220), down: false);
        host.Tick(2);

        Assert.Equal(["A"], _clicks);
    }

    [Fact]
    public void Tab_CyclesThroughReachableButtonsInDrawOrder_ShiftTabGoesBack_EnterClicks()
    {
        var host = Start(scene =>
        {
            var c = Canvas(scene, "C");
            ButtonAt(c, "First", 0, 0);
            ButtonAt(c, "Covered", 200, 0);
            // Same place and size as the button before it, which leaves no part of that button
            // reachable.
            Box(c, "Cover", 200, 0).AddComponent<Image>();
            ButtonAt(c, "Second", 400, 0);
            ButtonAt(c, "Dimmed", 600, 0).Interactable = false;
            ButtonAt(c, "Third", 800, 0);
        });
        var ui = host.Engine.UI;
        var order = new List<string?>();
        // One Tab more than there are reachable buttons, to show the wrap from Third back to
        // First.
        for (var i = 0; i < 4; i++)
        {
            host.Tap(Key.Tab);
            order.Add(ui.Focused?.Name);
        }
        // Stays held until Release, so the Tab that follows counts as Shift+Tab and wraps from
        // First back to Third.
        host.Press(Key.LeftShift);
        host.Tap(Key.Tab);
        order.Add(ui.Focused?.Name);
        host.Release(Key.LeftShift);
        host.Tap(Key.Enter);

        Assert.Equal(["First", "Second", "Third", "First", "Third"], order);
        Assert.Equal(["Third"], _clicks);
    }

    [Fact]
    public void Arrows_MoveTheFocusToTheNearestButtonInThatDirection()
    {
        var host = Start(scene =>
        {
            var c = Canvas(scene, "C");
            ButtonAt(c, "TopLeft", 0, 0);
            ButtonAt(c, "TopRight", 400, 0);
            ButtonAt(c, "BottomLeft", 0, 200);
            // Deliberately 100 units out of line with TopRight: Up must accept a button that is
            // not straight above, and prefer it to the more distant TopLeft.
            ButtonAt(c, "BottomRight", 500, 200);
        });
        var ui = host.Engine.UI;
        var path = new List<string?>();
        foreach (var key in new[] { Key.Down, Key.Down, Key.Right, Key.Up, Key.Left, Key.Up })
        {
            host.Tap(key);
            path.Add(ui.Focused?.Name);
        }

        // The first arrow picks the first button; a move with nothing that way keeps the focus.
        Assert.Equal(["TopLeft", "BottomLeft", "BottomRight", "TopRight", "TopLeft", "TopLeft"], path);
    }

    [Fact]
    public void FocusedButton_ThatGoesAway_LosesTheFocus_AndEnterThenClicksNothing()
    {
        Button b = null!;
        var host = Start(scene => b = ButtonAt(Canvas(scene, "C"), "Only", 0, 0));
        host.Tap(Key.Tab);
        Assert.True(b.Focused);

        b.GameObject.SetActive(false);
        host.Tap(Key.Enter);

        // Checked after the tap, since it is the tick that drops the focus from an inactive
        // button.
        Assert.Null(host.Engine.UI.Focused);
        Assert.Empty(_clicks);
    }

    [Fact]
    public void ScriptedClick_ByObjectName_RunsHandlersInTheNextTick_AndRefusesWhatCannotBeClicked()
    {
        Button dimmed = null!;
        var host = Start(scene =>
        {
            var c = Canvas(scene, "C");
            var b = ButtonAt(c, "Play", 0, 0);
            b.AddListener(n => _clicks.Add("level " + n), 7);
            // Stands between two working listeners, to show that the later one still runs.
            b.AddListener(() => throw new InvalidOperationException("handler broke"));
            b.AddListener(() => _clicks.Add("after the broken one"));
            dimmed = ButtonAt(c, "Dimmed", 200, 0);
            dimmed.Interactable = false;
            ButtonAt(c, "Gone", 400, 0).GameObject.SetActive(false);
        });

        Assert.True(host.Click("Play"));
        Assert.False(host.Click("Dimmed"));
        Assert.False(host.Click("Gone"));
        // An unknown name gives false, like a dimmed or inactive button, and does not throw.
        Assert.False(host.Click("Nothing"));

        Assert.Equal(["Play", "level 7", "after the broken one"], _clicks);
        Assert.True(host.Logged("'Play'", "handler broke"));
    }

    [Fact]
    public void CopiedCanvas_DrawsAboveTheCanvasesBeforeIt()
    {
        GameObject template = null!;
        var host = Start(scene =>
        {
            template = Canvas(scene, "Popup");
            ButtonAt(template, "PopupButton", 0, 0);
            ButtonAt(Canvas(scene, "Screen"), "ScreenButton", 0, 0);
        });
        // Both canvases have sort order 0, so the one created later is on top.
        Assert.Equal("ScreenButton", host.Engine.UI.HitTest(new(10, 10))?.Name);

        // The copy counts as the newest canvas, so it goes above Screen although its template lies
        // below.
        host.Engine.Scenes.Instantiate(template, Vector3.Zero, Quaternion.Identity);

        Assert.Equal("PopupButton", host.Engine.UI.HitTest(new(10, 10))?.Name);
        // The copied button has the same name as the template's, so the parent canvas is compared
        // to prove that the copy was hit.
        Assert.NotSame(template, host.Engine.UI.HitTest(new(10, 10))!.GameObject.Transform.Parent!.GameObject);
    }

    [Fact]
    public void EnterWithNothingFocused_PressesTheReachablePrimaryButton_NotOneCoveredByADialog()
    {
        GameObject dialog = null!;
        var host = Start(scene =>
        {
            var screen = Canvas(scene, "Screen");
            ButtonAt(screen, "Back", 0, 0);
            ButtonAt(screen, "Start", 200, 0).Primary = true;
            dialog = Canvas(scene, "Dialog", 5);
            // Fills the whole 1280x720 design and blocks everything on Screen. Resume is added
            // after it and so stays reachable.
            var cover = Box(dialog, "Cover", 0, 0, 1280, 720);
            cover.AddComponent<Image>();
            ButtonAt(dialog, "Resume", 600, 300).Primary = true;
        });

        host.Tap(Key.Enter);
        // Two primary buttons exist, but Start is covered, so Enter goes to Resume.
        Assert.Equal(["Resume"], _clicks);

        dialog.SetActive(false);
        // With the dialog gone Start is reachable again, and the gamepad's South button acts like
        // Enter.
        host.Engine.Input.SetGamepadButton(GamepadButton.South, true);
        host.Tick();
        Assert.Equal(["Resume", "Start"], _clicks);
        // Pressing a primary button this way does not give it the focus.
        Assert.Null(host.Engine.UI.Focused);
    }

    [Fact]
    public void LeftRight_GoToTheFocusedValueControl_ThenToAShownStepper_OtherwiseMoveTheFocus()
    {
        var steps = new List<string>();
        Button value = null!, right = null!;
        GameObject cover = null!;
        var host = Start(scene =>
        {
            var c = Canvas(scene, "C");
            value = ButtonAt(c, "Value", 0, 0);
            value.Adjust = d => steps.Add("value " + d);
            right = ButtonAt(c, "Right", 300, 0);
            c.AddComponent<ArrowStepper>().Step = d => steps.Add("stepper " + d);
            cover = Canvas(scene, "Cover", 5);
            // Inactive at first, so being listed in CoveredBy does not yet silence the stepper.
            cover.SetActive(false);
            c.GetComponent<ArrowStepper>()!.CoveredBy.Add(cover);
        });

        host.Engine.UI.Focus(value);
        host.Tap(Key.Right);
        host.Tap(Key.Left);
        host.Engine.UI.Focus(right);
        // Right has no Adjust, so the key goes to the stepper. The focus stays put even though
        // Value lies to the left.
        host.Tap(Key.Left);
        Assert.Equal(["value 1", "value -1", "stepper -1"], steps);
        Assert.Same(right, host.Engine.UI.Focused);

        // With the stepper's screen covered, the keys move the focus again.
        cover.SetActive(true);
        // The cover has no image and blocks no button; being active in CoveredBy is what takes the
        // stepper out, so Left moves the focus to Value.
        host.Tap(Key.Left);
        Assert.Equal(3, steps.Count);
        Assert.Same(value, host.Engine.UI.Focused);
    }
}
