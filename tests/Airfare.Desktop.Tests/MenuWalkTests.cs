using System.Globalization;
using Airfare.Tests.Walks;
using Xunit.Abstractions;

namespace Airfare.Desktop.Tests;

/// <summary>
/// The menu walks under <c>walks/</c> in the real window (under a virtual screen in CI): each must meet its
/// log expectations and write every screenshot it asks for; they are kept under the test output folder for
/// a person to look at. The game tests play the same files headless.
/// </summary>
public class MenuWalkTests(ITestOutputHelper output)
{
    public static TheoryData<string> Walks => MenuWalk.All();

    [WindowTheory]
    [MemberData(nameof(Walks))]
    public void Walk_ReachesEveryScreen_AndTakesItsScreenshots(string file)
    {
        var walk = MenuWalk.Load(file);
        var work = DesktopProcess.FreshFolder("walks-out", walk.Name);

        var result = DesktopProcess.Run(work,
            ["--profile", Path.Combine(work, "profile"), "--frames", (walk.LastTick + 30).ToString(CultureInfo.InvariantCulture), "--input", walk.Path, "--mute"],
            timeoutMs: 180_000);
        output.WriteLine(result.All);
        output.WriteLine($"Screenshots: {work}");

        Assert.Equal(0, result.ExitCode);
        foreach (var shot in walk.Screenshots)
        {
            var png = Path.Combine(work, shot);
            Assert.True(File.Exists(png), $"screenshot {shot} was not written");
            Assert.True(new FileInfo(png).Length > 10_000, $"screenshot {shot} looks empty");
        }
        Assert.Empty(walk.Check(result.All));
    }
}
