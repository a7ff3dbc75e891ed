/*
 * Checks how a player moves between the menu's screens: the Back key, gamepad buttons, Tab and
 * Enter, and the layout that pointers and focus rely on. Back is tested from the innermost state
 * outwards, with a promotion closing before the exit dialog can open. The keyboard tests ask the
 * UI which buttons it can reach and compare them with the screen on show. The layout test goes
 * through the screens at several window sizes.
 */
using System.Numerics;
using Airfare.Game.Frontend;
using Airfare.Platform.Hosting;
using Airfare.Platform.Input;
using Airfare.Platform.Scenes;
using Airfare.Platform.UI;

namespace Airfare.Game.Tests.Frontend;

public class MenuNavigationTests
{
    /// <summary>
    /// The layout test reads this list, while the keyboard test names its screens in its own rows;
    /// a new screen has to be added to both.
    /// </summary>
    private static readonly string[] Screens = ["MainPanel", "QualityPanel", "JumpLevelPanel", "ShowroomPanel", "TaxiLevelPanel"];

    /// <summary>
    /// Climbs from the object through its parents, starting with the object itself, so the root
    /// counts as lying under itself. Running out of parents means it belongs elsewhere.
    /// </summary>
    private static bool Under(GameObject go, GameObject root)
    {
        for (var t = go.Transform; t != null; t = t.Parent)
            if (t.GameObject == root) return true;
        return false;
    }

    private static void ShowScreen(HeadlessHost host, string name)
    {
        // Switches the screen directly instead of pressing through the menu, so each screen can be
        // tested without the steps that lead to it.
        host.Get<MenuScreens>().Show(host.Object(name));
        host.Tick(2);
    }

    [Theory]
    [InlineData("SettingsButton", "QualityPanel")]
    [InlineData("TaxiButton", "TaxiLevelPanel")]
    public void BackKey_OnAScreenOpenedFromTheMainPanel_ReturnsWithoutOpeningTheExitDialog(string open, string screen)
    {
        var host = MenuTestHost.Menu();
        host.Press(open);
        Assert.True(host.IsShown(screen));

        host.Back();
        host.Tick();

        // The taxi list goes back by loading build index 0, so there is a new scene to check. The
        // settings panel closes within the menu, where the panels themselves can be asked.
        if (screen == "TaxiLevelPanel") Assert.Equal(0, host.Engine.Scenes.ActiveBuildIndex);
        else
        {
            Assert.True(host.IsShown("MainPanel"));
            Assert.False(host.IsShown(screen));
            Assert.False(host.IsShown("ExitDialogue"));
        }
    }

    [Fact]
    public void BackKey_FromTheShowroom_StepsBackThroughTheLevelListToTheMenu()
    {
        var host = MenuTestHost.Menu();
        host.Press("JumpChallengeButton");
        host.Press("JumpLevel0");

        host.Back();
        Assert.True(host.IsShown("JumpLevelPanel"));
        Assert.False(host.IsShown("ShowroomPanel"));

        // The first Back changes panels inside the scene and shows at once. This one leaves the
        // level list by loading the menu again, which needs a frame.
        host.Back();
        host.Tick();
        Assert.Equal("MainMenu", host.SceneName);
        Assert.True(host.IsShown("MainPanel"));
        Assert.False(host.IsShown("ExitDialogue"));
    }

    [Fact]
    public void BackKey_WithAPromotionUp_ClosesItFirst()
    {
        var host = MenuTestHost.Menu();
        // The promotion comes up about two seconds after the menu, so 2.1 s is just enough to have
        // it on screen.
        host.TickSeconds(2.1f);
        Assert.Contains(host.Get<CrossAds>().Ads, a => a.ActiveSelf);

        host.Back();

        Assert.DoesNotContain(host.Get<CrossAds>().Ads, a => a.ActiveSelf);
        Assert.False(host.IsShown("ExitDialogue"));
        host.Tick();
        host.Back();
        Assert.True(host.IsShown("ExitDialogue"));
    }

    [Fact]
    public void GamepadEast_StepsBackFromAScreen_ButOpensNoExitDialog()
    {
        var host = MenuTestHost.Menu();
        host.Press("SettingsButton");
        PadTap(host, GamepadButton.East);
        Assert.True(host.IsShown("MainPanel"));

        // East on the main panel must do nothing, since there is no screen left to step back from;
        // the pad's Back button is the one that asks about leaving.
        PadTap(host, GamepadButton.East);
        Assert.False(host.IsShown("ExitDialogue"));

        PadTap(host, GamepadButton.Back);
        Assert.True(host.IsShown("ExitDialogue"));
    }

    private static void PadTap(HeadlessHost host, GamepadButton button)
    {
        // Press and release both happen before a frame runs, so this also proves that a tap
        // shorter than one frame is not lost.
        host.Engine.Input.SetGamepadButton(button, true);
        host.Engine.Input.SetGamepadButton(button, false);
        host.Tick(2);
    }

    [Fact]
    public void BackKey_WhileLoading_DoesNothing()
    {
        var host = MenuTestHost.Menu();
        host.Press("PlayButton");
        host.Back();
        Assert.False(host.IsShown("ExitDialogue"));
        // The ignored key must not cancel the load either: the level still arrives once its
        // one-second delay is over.
        host.TickSeconds(1.1f);
        Assert.Equal("GamePlay", host.SceneName);
    }

    [Theory]
    [InlineData("MainPanel")]
    [InlineData("QualityPanel")]
    [InlineData("JumpLevelPanel")]
    [InlineData("ShowroomPanel")]
    [InlineData("TaxiLevelPanel")]
    public void KeyboardNavigation_ReachesOnlyTheScreenShown(string screen)
    {
        var host = MenuTestHost.Menu();
        ShowScreen(host, screen);
        var root = host.Object(screen);
        host.Engine.UI.Invalidate();

        var reachable = host.Engine.UI.ReachableButtons();

        // Assert.All passes on an empty list, so a screen without a single reachable button would
        // slip through without this check.
        Assert.NotEmpty(reachable);
        Assert.All(reachable, b => Assert.True(Under(b.GameObject, root), $"{b.Name} is reachable from {screen}"));
    }

    [Fact]
    public void KeyboardNavigation_WithTheExitDialogOpen_ReachesOnlyItsButtons()
    {
        var host = MenuTestHost.Menu();
        host.Back();
        host.Engine.UI.Invalidate();
        // Names are sorted so that the test does not depend on the order in which focus visits the
        // two buttons.
        var names = host.Engine.UI.ReachableButtons().Select(b => b.Name).OrderBy(n => n);
        Assert.Equal(["ExitNoButton", "ExitYesButton"], names);
    }

    [Fact]
    public void KeyboardNavigation_TabThenEnter_OpensTheJumpList()
    {
        var host = MenuTestHost.Menu();
        var order = host.Engine.UI.ReachableButtons();
        var target = order.FindIndex(b => b.Name == "JumpChallengeButton");
        // The first Tab lands on entry 0, so entry n takes n + 1 presses: entry 2 needs three. If
        // the button is missing, the index is -1, no Tab is pressed and the focus check fails.
        for (var i = 0; i <= target; i++) host.Tap(Platform.Input.Key.Tab);
        Assert.Equal("JumpChallengeButton", host.Engine.UI.Focused?.Name);

        host.Tap(Platform.Input.Key.Enter);

        Assert.True(host.IsShown("JumpLevelPanel"));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1280, 800)]
    [InlineData(1024, 768)]
    [InlineData(1920, 1080)]
    public void EveryScreen_FitsTheWindow_WithNoOverlappingButtons(int width, int height)
    {
        var host = MenuTestHost.Menu();
        host.Engine.UI.ScreenSize = new Vector2(width, height);
        // The canvas size follows from the window size, so it is read after ScreenSize is set. The
        // rectangles below are measured against it, not against the window's pixels.
        var canvas = host.Engine.UI.CanvasSize;
        foreach (var screen in Screens)
        {
            ShowScreen(host, screen);
            host.Engine.UI.Invalidate();
            var items = host.Engine.UI.Layout().Where(i => i.GameObject.GetComponent<UIRect>() != null).ToList();
            foreach (var item in items)
            {
                var r = item.Rect;
                // Half a unit of slack on each side keeps rounding in the layout from failing an
                // item that sits right on the edge.
                Assert.True(r.X >= -0.5f && r.Y >= -0.5f && r.Right <= canvas.X + 0.5f && r.Bottom <= canvas.Y + 0.5f,
                    $"{item.GameObject.Name} on {screen} lies outside the {width}x{height} window: {r}");
            }
            var buttons = host.Engine.UI.ReachableButtons().Select(b => (b.Name, Rect: host.Engine.UI.RectOf(b.GameObject)!.Value)).ToList();
            var banner = host.BannerRect();
            // The comparisons are strict, so edges that merely touch are allowed: a button ending
            // at 100 and a banner starting at 100 do not overlap.
            foreach (var (name, r) in buttons)
                Assert.False(r.X < banner.Right && banner.X < r.Right && r.Y < banner.Bottom && banner.Y < r.Bottom, $"{name} on {screen} lies under the banner");
            // Starting j after i compares each pair once and keeps a button from being tested
            // against itself.
            for (var i = 0; i < buttons.Count; i++)
                for (var j = i + 1; j < buttons.Count; j++)
                {
                    var a = buttons[i].Rect;
                    var b = buttons[j].Rect;
                    var overlap = a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;
                    Assert.False(overlap, $"{buttons[i].Name} and {buttons[j].Name} overlap on {screen} at {width}x{height}");
                }
        }
    }
}
