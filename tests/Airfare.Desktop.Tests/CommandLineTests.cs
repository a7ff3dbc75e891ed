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
        Assert.False(File.Exists(Path.Combine(dir, "airfare.log")), "the game must not have started");
    }

    [Fact]
    public void Help_ListsExactlyTheOptionsOfTheReadmeTable()
    {
        var readme = File.ReadAllText(Path.Combine(DesktopProcess.RepositoryRoot(), "README.md"));
        var table = Regex.Matches(readme, @"^\| `(--[a-z-]+)[^`]*` \|", RegexOptions.Multiline).Select(m => m.Groups[1].Value).ToHashSet();
        var help = DesktopOptions.All.Select(o => o.Usage.Split(' ')[0]).ToHashSet();

        Assert.Equal(table.Order(), help.Order());
        Assert.Equal(DesktopOptions.All.Count, DesktopOptions.Usage().TrimEnd('\n').Split('\n').Length - 1);
    }
}
