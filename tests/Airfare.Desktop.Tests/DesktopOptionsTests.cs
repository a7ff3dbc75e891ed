/*
 * Tests option parsing and the link command in process, without starting the game. Parse returns a
 * usable options object whatever it is given and hands back its complaints as a separate list, so
 * each case checks both. The link test looks only at the command that would be run and opens
 * nothing.
 */
using Airfare.Desktop.Hosting;

namespace Airfare.Desktop.Tests;

public class DesktopOptionsTests
{
    [Fact]
    public void Parse_EverySwitch_IsRead()
    {
        var o = DesktopOptions.Parse(
            ["--profile", "p", "--scene", "Demo", "--frames", "120", "--input", "in.txt", "--screenshot", "s.png", "--seed", "42",
             "--windowed", "800x600", "--mute", "--stats", "--record", "rec.txt"], out var problems);
        Assert.Empty(problems);
        // Frames is a long and Seed an unsigned long, hence the suffixes that make the tuple types
        // match.
        Assert.Equal(("p", "Demo", 120L, "in.txt", "s.png", 42UL), (o.ProfileFolder, o.Scene, o.Frames, o.InputFile, o.ScreenshotPath, o.Seed));
        Assert.Equal((800, 600, false, true, true, "rec.txt"), (o.Width, o.Height, o.Fullscreen, o.Mute, o.Stats, o.RecordFile));
        Assert.True(DesktopOptions.Parse(["--fullscreen"], out _).Fullscreen);
    }

    [Theory]
    [InlineData("--frames", "0", "--frames needs a positive whole number")]
    [InlineData("--frames", "ten", "--frames needs a positive whole number")]
    [InlineData("--seed", "-3", "--seed needs a whole number")]
    [InlineData("--windowed", "800", "--windowed needs a size")]
    [InlineData("--windowed", "10x10", "--windowed needs a size")]
    [InlineData("--scene", "--mute", "--scene needs a value")]
    [InlineData("--loud", null, "Unknown command-line argument '--loud'")]
    public void Parse_BadValue_IsReportedAndTheDefaultKept(string name, string? value, string problem)
    {
        // A null value stands for an option given alone, so no empty argument is passed after it.
        string[] args = value == null ? [name] : [name, value];
        var o = DesktopOptions.Parse(args, out var problems);
        // Single matters for --scene --mute: the missing value must give one complaint, with
        // --mute not reported as a second.
        Assert.StartsWith(problem, Assert.Single(problems));
        Assert.Equal((1280, 720, 1UL, (long?)null), (o.Width, o.Height, o.Seed, o.Frames));
    }

    [Fact]
    public void UrlOpener_LinkWithShellCharacters_IsOneArgument()
    {
        const string url = "https://example.com/a?b=1&c=$(reboot);rm -rf ~";
        var (tool, args) = UrlOpener.Command(url);
        Assert.Equal(OperatingSystem.IsMacOS() ? "open" : "xdg-open", tool);
        // The link must stay one list element, unsplit and unquoted, so that no shell reads the
        // characters in it.
        Assert.Equal([url], args);
    }
}
