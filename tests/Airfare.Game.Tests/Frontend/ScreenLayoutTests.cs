/*
 * Measures screens of the real build by their layout rectangles, without drawing anything. A test
 * brings up a screen, ticks so that it settles, and passes the host to Faults, which returns a
 * line of text for each problem. Those lines are gathered over the whole walk and asserted empty
 * at the end, so one failing run reports the problems of several screens together. The jump
 * results test adds its own check of the gaps between rows.
 */
using System.Numerics;
using Airfare.Game.Content;
using Airfare.Game.Frontend;
using Airfare.Platform.Hosting;
using Airfare.Platform.Storage;
using Airfare.Platform.UI;

namespace Airfare.Game.Tests.Frontend;

/// <summary>
/// What a player sees on each screen is readable: no text under the banner the ad manager puts in the
/// middle of the bottom edge, and every button caption inside its plate and clear of its icon and tags.
/// </summary>
public class ScreenLayoutTests
{
    private static readonly string[] MenuScreens = ["MainPanel", "QualityPanel", "JumpLevelPanel", "ShowroomPanel", "TaxiLevelPanel"];

    /// <summary>
    /// The comparisons are strict, so rectangles that merely touch do not overlap: one ending at 50
    /// is clear of one starting at 50.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    /// <summary>Every text on screen that the banner would hide, and every caption that leaves its plate or runs into its icon.</summary>
    private static List<string> Faults(HeadlessHost host, string where)
    {
        // Forces a new layout, since the screen size, texts and visible objects may have changed
        // since the last one.
        host.Engine.UI.Invalidate();
        var items = host.Engine.UI.Layout();
        var rects = new Dictionary<Platform.Scenes.GameObject, Rect>();
        // Indexed by object so that captions and icons can be found from their button. An object
        // without a layout item is missing here, and the lookups below then skip it.
        foreach (var item in items) rects[item.GameObject] = item.Rect;
        var banner = host.BannerRect();
        var faults = new List<string>();
        foreach (var item in items)
        {
            // Disabled labels, empty texts and zero-width items show nothing, so they cannot be
            // hidden by the banner.
            if (item.GameObject.GetComponent<TextLabel>() is { Enabled: true } label && label.Text.Length > 0 && item.Rect.Width > 0 && Overlap(item.Rect, banner))
                faults.Add($"{where}: '{label.Text}' ({item.GameObject.Name}) lies under the banner");
            if (item.GameObject.GetComponent<Button>() == null) continue;
            var name = item.GameObject.Name;
            // Captions are found by name: the caption of PlayBtn is its child PlayBtnText. A
            // button without such a child gets no caption checks.
            var caption = item.GameObject.FindChild(name + "Text");
            if (caption == null || !rects.TryGetValue(caption, out var text)) continue;
            var plate = item.Rect;
            // Keeps 4 units free at the left and right: on a plate from 100 to 300 the text must
            // stay within 104 to 296. Height is not checked.
            if (text.X < plate.X + 4 || text.Right > plate.Right - 4)
                faults.Add($"{where}: the caption of {name} reaches the edge of its plate");
            foreach (var child in item.GameObject.Transform.Children)
            {
                var other = child.GameObject;
                // Icons and tags are recognised as image children whose name starts with the
                // button's name, so an image child named differently is not compared with the
                // caption.
                if (other != caption && other.Name.StartsWith(name, StringComparison.Ordinal) && other.GetComponent<Image>() != null && rects.TryGetValue(other, out var r) && Overlap(text, r))
                    faults.Add($"{where}: the caption of {name} runs into {other.Name}");
            }
        }
        return faults;
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(1920, 1080)]
    public void MenuScreens_KeepTheirTextClearOfTheBanner_AndTheirCaptionsInsideTheirPlates(int width, int height)
    {
        var host = MenuTestHost.Menu();
        // Set after the menu has started, so the screens must adapt to a new size; the rows cover
        // 16:9 at two sizes and 4:3.
        host.Engine.UI.ScreenSize = new Vector2(width, height);
        var faults = new List<string>();
        foreach (var screen in MenuScreens)
        {
            // As a type argument MenuScreens means the component, not the array above, because
            // type lookup ignores fields.
            host.Get<MenuScreens>().Show(host.Object(screen));
            host.Tick(2);
            faults.AddRange(Faults(host, screen));
        }
        // A locked taxi tile answers with a line that must not hide under the banner either.
        host.Get<MenuScreens>().Show(host.Object("TaxiLevelPanel"));
        host.Tick(2);
        host.Press("TaxiLock3");
        host.Tick();
        // Without this the check below could pass simply because the message never came up.
        Assert.True(host.IsShown("TaxiLockMessage"));
        faults.AddRange(Faults(host, "locked taxi tile"));
        Assert.Empty(faults);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(1920, 1080)]
    public void JumpResults_KeepTheirRowsApart_TheirTextClearOfTheBanner_AndTheirCaptionsInsideTheirPlates(int width, int height)
    {
        var host = new HeadlessHost(BuildScenes.All, new HeadlessOptions { StartSceneName = "GamePlay", Prefs = new MemoryPrefs() });
        // Set before the first tick, so the scene is built at this size.
        host.Engine.UI.ScreenSize = new Vector2(width, height);
        host.Tick(2);
        var faults = new List<string>();
        foreach (var dialog in new[] { "LevelComplete", "LevelFailed", "GameComplete" })
        {
            // Switched off in each pass so that its texts and buttons stay out of the layout being
            // measured.
            host.Object("ObjectiveDialog").SetActive(false);
            host.Object(dialog + "Dialog").SetActive(true);
            host.Tick();
            faults.AddRange(Faults(host, dialog));
            // ToDictionary throws on a repeated key, so object names in the layout must be unique
            // while a dialog is up.
            var rects = host.Engine.UI.Layout().ToDictionary(i => i.GameObject.Name, i => i.Rect);
            // Top to bottom, each row a clear gap above the next: medal row, hint (or finale), double reward, buttons.
            var rows = new List<(string Name, Rect Rect)> { ("medal row", rects[dialog + "MedalBadge"]) };
            // GameComplete has a finale in the place where the other two dialogs have a hint.
            rows.Add(dialog == "GameComplete" ? ("finale", rects[dialog + "Finale"]) : ("hint", rects[dialog + "Hint"]));
            rows.Add(("double reward", rects[dialog + "DoubleReward"]));
            rows.Add(("buttons", rects[dialog + "MenuButton"]));
            // Y grows downwards, so the gap is a row's top minus the bottom of the row before: 307
            // after 300 leaves 7 and is reported, 308 passes.
            for (var i = 1; i < rows.Count; i++)
                if (rows[i].Rect.Y - rows[i - 1].Rect.Bottom < 8)
                    faults.Add($"{dialog}: the {rows[i - 1].Name} ends {rows[i].Rect.Y - rows[i - 1].Rect.Bottom:0} px above the {rows[i].Name}");
            host.Object(dialog + "Dialog").SetActive(false);
        }
        Assert.Empty(faults);
    }

    [Fact]
    public void TaxiScreens_KeepTheirTextClearOfTheBanner_AndTheirCaptionsInsideTheirPlates()
    {
        var host = new HeadlessHost(BuildScenes.All, new HeadlessOptions { StartScene = BuildScenes.Taxi, Prefs = new MemoryPrefs() });
        host.Tick(2);
        // The states below follow from one another, garage to options to ride to pause, so the
        // presses cannot be reordered.
        var faults = Faults(host, "garage");
        host.Press("PlayBtn");
        host.Tick();
        faults.AddRange(Faults(host, "options dialog"));
        host.Press("GoBtn");
        host.TickSeconds(1);
        faults.AddRange(Faults(host, "ride"));
        host.Press("PauseBtn");
        host.Tick();
        faults.AddRange(Faults(host, "pause dialog"));
        // Each way of steering shows its own controls (a mode button resumes the ride).
        foreach (var mode in new[] { "ButtonsBtn", "TiltBtn", "SteeringBtn" })
        {
            // The pause dialog is still open in the first pass; after that the previous mode
            // button has resumed the ride, and the mode buttons need it open again.
            if (!host.IsShown("PauseDialog")) host.Press("PauseBtn");
            host.Tick();
            host.Press(mode);
            host.Tick(2);
            faults.AddRange(Faults(host, mode));
        }
        Assert.Empty(faults);
    }
}
