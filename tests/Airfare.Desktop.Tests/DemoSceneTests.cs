/*
 * Runs the game as a separate process and judges it from outside, by exit code, console text, the
 * stats JSON line and colours sampled from saved screenshots. Each test takes an emptied folder
 * from Work, writes an input script there if it needs one, runs the game and loads the pictures it
 * left. AssertColour and RegionDiffers do the picture checks with tolerances instead of exact
 * pixels. The sample points are tied to the demo's camera and layout, so moving either means
 * measuring them again.
 */
using System.Text.Json;
using Xunit.Abstractions;

namespace Airfare.Desktop.Tests;

/// <summary>
/// The real window on the demo scene, driven by a scripted input file: it must draw the lit scene where
/// the scene puts things, react to a scripted click and a mouse click on "DemoButton", and exit cleanly.
/// Reported as skipped (with the reason) only when neither a display nor xvfb-run is available.
/// </summary>
public class DemoSceneTests(ITestOutputHelper output)
{
    // Where the demo's objects appear at 1280×720 from its fixed camera.
    private static readonly (int X, int Y) BigBox = (430, 350);
    private static readonly (int X, int Y) BlueCylinder = (840, 360);
    private static readonly (int X, int Y) YellowSphere = (640, 300);
    private static readonly (int X, int Y) Sky = (560, 75);
    private static readonly (int X, int Y) Grass = (1150, 520);
    /// <summary>
    /// Lies 148 pixels left of the bottom centre and 79 up: 640 - 148 = 492 and 720 - 79 = 641. The
    /// window shape test scales these same offsets.
    /// </summary>
    private static readonly (int X, int Y) Button = (492, 641);

    /// <summary>
    /// The folder is deleted and made again on each call, so every test and every theory case needs
    /// its own name to keep its pictures.
    /// </summary>
    private static string Work(string name) => DesktopProcess.FreshFolder("demo-out", name);

    [WindowFact]
    public void DemoScene_ScriptedAndMouseClicks_RecolourTheBoxAndTheScreenShowsTheScene()
    {
        var work = Work("clicks");
        // Each command starts with the tick it runs at. The gaps between a click and the next
        // screenshot leave time for the change to be drawn, so keep them when moving ticks.
        File.WriteAllLines(Path.Combine(work, "input.txt"),
        [
            "# before, a scripted click, after, then a real mouse click on the same button",
            "20 screenshot before.png",
            "25 click DemoButton",
            "40 screenshot after.png",
            "45 mouse 640 640 down",
            "47 mouse 640 640 up",
            "60 screenshot mouse.png",
            "61 bogus line here",
        ]);
        // The 70 frames must reach past the last scripted tick, 61, or the later commands would
        // not run.
        var result = DesktopProcess.Run(work,
            ["--scene", "Demo", "--frames", "70", "--input", "input.txt", "--screenshot", "last.png", "--stats", "--mute", "--profile", Path.Combine(work, "profile")]);
        output.WriteLine(result.All);

        Assert.Equal(0, result.ExitCode);
        // Comment lines count towards the line number: the bogus command is the eighth line of the
        // file, though only the seventh after the comment.
        Assert.Contains("Input script line 8 ignored", result.All);
        // Standard output can hold other lines too, so the stats are found by their opening key,
        // and the last such line is taken.
        var stats = JsonDocument.Parse(result.StdOut.Split('\n').Last(l => l.StartsWith("{\"frames\"", StringComparison.Ordinal))).RootElement;
        Assert.True(stats.GetProperty("frames").GetInt32() > 0);
        Assert.True(stats.GetProperty("startupMs").GetDouble() > 0);
        Assert.True(File.Exists(Path.Combine(work, "profile", "airfare.log")), "the log file is written in the data folder");

        var before = PngImage.Load(Path.Combine(work, "before.png"));
        var after = PngImage.Load(Path.Combine(work, "after.png"));
        var mouse = PngImage.Load(Path.Combine(work, "mouse.png"));
        Assert.True(File.Exists(Path.Combine(work, "last.png")));
        Assert.Equal((1280, 720), (before.Width, before.Height));
        Assert.True(before.DistinctColours() > 200, "the picture is not blank");

        // The scene is checked before any click, so a wrong camera or light fails here and not as
        // a click that seemed to do nothing.
        AssertColour(before, BigBox, "red", c => c.R > 150 && c.G < 90 && c.B < 90);
        AssertColour(before, BlueCylinder, "blue", c => c.B > 150 && c.B > c.R + 60 && c.B > c.G + 30);
        AssertColour(before, YellowSphere, "yellow", c => c.R > 170 && c.G > 140 && c.B < 100);
        AssertColour(before, Sky, "sky", c => c.B > 180 && c.B >= c.R);
        AssertColour(before, Grass, "grass", c => c.G > c.R + 20 && c.G > c.B + 20);
        // Green needs an upper bound as well as a lower one, to tell orange from both yellow and
        // red.
        AssertColour(before, Button, "orange button", c => c.R > 200 && c.G is > 80 and < 190 && c.B < 90);

        AssertColour(after, BigBox, "green after the scripted click", c => c.G > 150 && c.R < 100 && c.B < 100);
        // The button toggles the colour, so red proves that the second click arrived. It also
        // means a click handled twice would look like none.
        AssertColour(mouse, BigBox, "red again after the mouse click", c => c.R > 150 && c.G < 90 && c.B < 90);
        // The label under the title now counts the clicks.
        Assert.True(RegionDiffers(before, after, 40, 100, 480, 125), "the label changed after the click");
    }

    [WindowTheory]
    [InlineData(960, 720)]
    [InlineData(1280, 800)]
    public void DemoScene_OtherWindowShapes_KeepTheWholeUiOnScreen(int width, int height)
    {
        var work = Work($"size-{width}x{height}");
        var result = DesktopProcess.Run(work,
            ["--scene", "Demo", "--frames", "20", "--windowed", $"{width}x{height}", "--screenshot", "shot.png", "--mute", "--profile", Path.Combine(work, "profile")]);
        output.WriteLine(result.All);
        Assert.Equal(0, result.ExitCode);
        var shot = PngImage.Load(Path.Combine(work, "shot.png"));
        Assert.Equal((width, height), (shot.Width, shot.Height));
        // The bottom-centre button and the top-right minimap frame stay inside the window.
        var scale = Math.Min(width / 1280.0, height / 720.0);
        // The UI scales by the tighter side. At 960x720 the scale is min(0.75, 1) = 0.75, so the
        // point is (480 - 111, 720 - 59) = (369, 661). At 1280x800 it is min(1, 1.11) = 1, giving
        // (492, 721).
        AssertColour(shot, (width / 2 - (int)(148 * scale), height - (int)(79 * scale)), "orange button", c => c.R > 200 && c.G is > 80 and < 190 && c.B < 90);
        // At 960x720 this is (960 - 22, 97) = (938, 97). The smaller half keeps the sample close
        // to the frame, where the default of 4 could mix in its surroundings.
        AssertColour(shot, (width - (int)(30 * scale), (int)(130 * scale)), "white minimap frame", c => c.R > 200 && c.G > 200 && c.B > 200, half: 1);
    }

    [WindowFact]
    public void Quality_HighThenLow_TheSunCastsRealShadowsOnlyAtTheHigherLevels()
    {
        // Grass just behind the big box, in its shadow from the sun.
        (int X, int Y) shaded = (355, 405);
        // Keyed by quality level, so the two runs can be compared after the loop.
        var light = new Dictionary<int, (bool ShadowPass, PngImage Shot)>();
        foreach (var q in new[] { 3, 1 })
        {
            // The level is part of the folder name, otherwise the second run would delete the
            // first one's picture.
            var work = Work($"quality-{q}");
            var result = DesktopProcess.Run(work,
                ["--scene", "Demo", "--frames", "20", "--quality", q.ToString(System.Globalization.CultureInfo.InvariantCulture), "--screenshot", "shot.png", "--stats", "--mute", "--profile", Path.Combine(work, "profile")]);
            output.WriteLine(result.All);
            Assert.Equal(0, result.ExitCode);
            var stats = JsonDocument.Parse(result.StdOut.Split('\n').Last(l => l.StartsWith("{\"frames\"", StringComparison.Ordinal))).RootElement;
            light[q] = (stats.GetProperty("shadowPass").GetBoolean(), PngImage.Load(Path.Combine(work, "shot.png")));
        }
        Assert.True(light[3].ShadowPass);
        Assert.False(light[1].ShadowPass);
        // Requiring more green than red keeps this a check for darkened grass, which a plain black
        // patch would not pass. The gap between 110 here and 150 below keeps small shading changes
        // from blurring the two results.
        AssertColour(light[3].Shot, shaded, "grass in the box's shadow", c => c.G < 110 && c.G > c.R);
        AssertColour(light[1].Shot, shaded, "the same grass in the sun", c => c.G > 150);
        // Grass away from the box must stay bright at the high level, which shows that the dark
        // patch is a shadow and not a dimmer picture.
        AssertColour(light[3].Shot, Grass, "open grass", c => c.G > 150);
    }

    [WindowFact]
    public void CommandLine_UnknownSceneAndBadValues_AreLoggedAndTheGameStillRuns()
    {
        var work = Work("bad-args");
        // Only the frame count is valid among the values under test, and it is what ends the run.
        // One run covers all the bad values, so each must be reported without hiding the next.
        var result = DesktopProcess.Run(work,
            ["--scene", "NoSuchScene", "--frames", "10", "--seed", "abc", "--windowed", "huge", "--input", "missing.txt", "--mute", "--profile", Path.Combine(work, "profile")]);
        output.WriteLine(result.All);
        Assert.Equal(0, result.ExitCode);
        Assert.Contains("--scene NoSuchScene: no scene of that name; starting at build index 0", result.All);
        Assert.Contains("--seed needs a whole number", result.All);
        Assert.Contains("--windowed needs a size", result.All);
        Assert.Contains("missing.txt could not be read", result.All);
        Assert.Contains("(build index 0)", result.All);
    }

    [WindowFact]
    public void HostKeys_F3AndF12_ShowTheOverlayAndSaveAScreenshotInTheDataFolder()
    {
        var work = Work("host-keys");
        // The overlay is switched on at tick 5 and stays on, so it is in the picture F12 takes at
        // tick 20. Each key is released one tick after it goes down.
        File.WriteAllLines(Path.Combine(work, "input.txt"), ["5 key F3 down", "6 key F3 up", "20 key F12 down", "21 key F12 up"]);
        var profile = Path.Combine(work, "profile");
        var result = DesktopProcess.Run(work, ["--scene", "Demo", "--frames", "30", "--input", "input.txt", "--mute", "--profile", profile]);
        output.WriteLine(result.All);
        Assert.Equal(0, result.ExitCode);
        // The name of the saved file is not known here, so the folder is searched. Single also
        // fails if one press of F12 saves more than one picture.
        var shot = PngImage.Load(Assert.Single(Directory.GetFiles(Path.Combine(profile, "screenshots"), "*.png")));
        // The overlay's light green text sits at the left edge, about halfway down, clear of the HUD's corners.
        var green = 0;
        for (var y = 240; y < 400; y++)
            for (var x = 10; x < 340; x++)
            {
                var p = shot[x, y];
                // Red and blue have both bounds so that white text and strong green do not count.
                if (p.G > 200 && p.R is > 100 and < 190 && p.B is > 120 and < 200) green++;
            }
        // The scanned area has 330 x 160 = 52,800 pixels, so 300 asks only for a little text and
        // does not depend on its wording.
        Assert.True(green > 300, $"the debug overlay is not on screen ({green} overlay pixels)");
    }

    [WindowFact]
    public void Modal_WhileUp_IsDrawnOnTopAndHoldsBackClicksUntilClosed()
    {
        var work = Work("modal");
        // The order matters: the modal opens at 10, the click at 20 meets it, the picture at 30
        // shows it, and only then does Escape close it at 31.
        File.WriteAllLines(Path.Combine(work, "input.txt"),
        [
            "10 key M down", "11 key M up",
            "20 click DemoButton",
            "30 screenshot up.png",
            "31 key Escape down", "32 key Escape up",
            "50 screenshot closed.png",
        ]);
        var result = DesktopProcess.Run(work, ["--scene", "Demo", "--frames", "60", "--input", "input.txt", "--mute", "--profile", Path.Combine(work, "profile")]);
        output.WriteLine(result.All);
        Assert.Equal(0, result.ExitCode);
        Assert.Contains("Scripted click at tick 20: 'DemoButton' cannot be clicked now", result.All);
        var up = PngImage.Load(Path.Combine(work, "up.png"));
        var closed = PngImage.Load(Path.Combine(work, "closed.png"));
        AssertColour(up, (400, 360), "the modal's purple card", c => c.R is > 80 and < 140 && c.G < 70 && c.B > 130);
        // The same test turned round at the same point, so the card must be gone whatever part of
        // the scene lies behind it.
        AssertColour(closed, (400, 360), "the scene again", c => !(c.R is > 80 and < 140 && c.G < 70 && c.B > 130));
        // Red after closing shows that the blocked click was dropped and not kept for later, since
        // a delivered click turns the box green.
        AssertColour(closed, BigBox, "the box still red", c => c.R > 150 && c.G < 90 && c.B < 90);
    }

    [Fact]
    public void NoDisplay_ExitsWithStatusTwo_AndSaysWhy()
    {
        var work = Work("no-display");
        // With display false, Run removes the display variables and does not use xvfb-run, so this
        // works the same on machines with and without a screen.
        var result = DesktopProcess.Run(work, ["--scene", "Demo", "--frames", "5", "--profile", Path.Combine(work, "profile")], display: false);
        Assert.Equal(2, result.ExitCode);
        Assert.Contains("needs a graphical display", result.StdErr);
        // Exactly one line is allowed, so a stack trace after the message would fail the test.
        Assert.Single(result.StdErr.Trim().Split('\n'));
    }

    [Fact]
    public void DisplayWithNoServer_ExitsWithStatusTwo_AndSaysWhy()
    {
        var work = Work("no-server");
        // Run removes DISPLAY first and applies the environment afterwards, so the game does see
        // :1999. Passing display false is still needed to keep xvfb-run from supplying a working
        // display.
        var result = DesktopProcess.Run(work, ["--scene", "Demo", "--frames", "5", "--profile", Path.Combine(work, "profile")], display: false,
            environment: new Dictionary<string, string> { ["DISPLAY"] = ":1999" });
        Assert.Equal(2, result.ExitCode);
        Assert.Contains("needs a graphical display, but the display ':1999' cannot be reached", result.StdErr);
        Assert.Single(result.StdErr.Trim().Split('\n'));
    }

    /// <summary>
    /// Tests the mean colour around a point, so noise or smoothed edges in single pixels matter
    /// little. The failure message gives the colour seen, which helps when a threshold has to be
    /// adjusted.
    /// </summary>
    private static void AssertColour(PngImage image, (int X, int Y) at, string what, Func<(double R, double G, double B), bool> test, int half = 4)
    {
        var c = image.Mean(at.X, at.Y, half);
        Assert.True(test(c), $"expected {what} at {at}, saw ({c.R:0}, {c.G:0}, {c.B:0})");
    }

    /// <summary>
    /// Compares two pictures over a rectangle whose right and bottom edges are excluded. It must
    /// lie inside both pictures.
    /// </summary>
    private static bool RegionDiffers(PngImage a, PngImage b, int x0, int y0, int x1, int y1)
    {
        var changed = 0;
        for (var y = y0; y < y1; y++)
            for (var x = x0; x < x1; x++)
            {
                var p = a[x, y];
                var q = b[x, y];
                // The channel differences are summed, so a shift of 20 in each gives 60 and is
                // still ignored as noise.
                if (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > 60) changed++;
            }
        // The label area is 440 x 25 = 11,000 pixels, so about one in a hundred has to change.
        return changed > 100;
    }
}
