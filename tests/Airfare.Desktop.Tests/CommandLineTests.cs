/*
 * Checks what the desktop program does when a command-line option ends it before play: help,
 * version, a rejected option and icon export. Most tests start the real executable through
 * DesktopProcess.Run in a new temporary folder, then judge exit code, output and files left
 * behind. The help list is instead compared in process with the README table, so both must change
 * together.
 */
using System.Text.RegularExpressions;
using Airfare.Desktop.Hosting;

namespace Airfare.Desktop.Tests;

public class CommandLineTests
{
    [Fact]
    public void HelpAndVersion_AnswerWithoutAWindow_AndExitZero()
    {
        var dir = Directory.CreateTempSubdirectory("airfare-cli-").FullName;
        var help = DesktopProcess.Run(dir, ["--help"], display: false);
        var version = DesktopProcess.Run(dir, ["--version"], display: false);

        Assert.Equal(0, help.ExitCode);
        Assert.Contains("--profile DIR", help.StdOut);
        // All joins both output streams, so a complaint about the missing display would be caught
        // on either one.
        Assert.DoesNotContain("display", help.All, StringComparison.OrdinalIgnoreCase);
        Assert.Equal(0, version.ExitCode);
        Assert.Matches(@"^Airfare \d+\.\d+\.\d+\s*$", version.StdOut);
        Assert.Empty(Directory.GetFiles(dir));
    }

    [Fact]
    public void UnknownOption_PrintsOneLineAndTheUsage_AndExitsTwoWithoutStarting()
    {
        var dir = Directory.CreateTempSubdirectory("airfare-cli-").FullName;
        var r = DesktopProcess.Run(dir, ["--profile", dir, "--loud"], display: false);

        Assert.Equal(DesktopOptions.UsageExitCode, r.ExitCode);
        Assert.StartsWith("Airfare: unknown option '--loud'.", r.StdErr);
        Assert.Contains("Usage: Airfare.Desktop", r.StdErr);
        // The profile folder is the working folder here, so a started game would have left its log
        // at this path.
        Assert.False(File.Exists(Path.Combine(dir, "airfare.log")), "the game must not have started");
    }

    [Fact]
    public void Help_ListsExactlyTheOptionsOfTheReadmeTable()
    {
        var readme = File.ReadAllText(Path.Combine(DesktopProcess.RepositoryRoot(), "README.md"));
        // Captures the option name alone: a cell reading `--profile DIR` yields --profile,
        // matching the part before the first space taken from Usage below.
        var table = Regex.Matches(readme, @"^\| `(--[a-z-]+)[^`]*` \|", RegexOptions.Multiline).Select(m => m.Groups[1].Value).ToHashSet();
        var help = DesktopOptions.All.Select(o => o.Usage.Split(' ')[0]).ToHashSet();

        Assert.Equal(table.Order(), help.Order());
        // Subtracting one leaves out the heading line, so each option must take exactly one line
        // of the usage text.
        Assert.Equal(DesktopOptions.All.Count, DesktopOptions.Usage().TrimEnd('\n').Split('\n').Length - 1);
    }

    [WindowFact]
    public void Icon_IsPaintedAndWrittenAsA256PixelPng()
    {
        var dir = Directory.CreateTempSubdirectory("airfare-icon-").FullName;
        var path = Path.Combine(dir, "airfare.png");
        var r = DesktopProcess.Run(dir, ["--icon", path]);

        Assert.Equal(0, r.ExitCode);
        var icon = PngImage.Load(path);
        Assert.Equal((256, 256), (icon.Width, icon.Height));
        Assert.True(icon.DistinctColours() > 20, "a painted picture, not a flat square");
        // The red car flies in the upper right half.
        Assert.Contains(Enumerable.Range(0, 64), i => icon[150 + i, 80 + i / 2] is { R: > 180, G: < 110, B: < 100 });
    }
}
