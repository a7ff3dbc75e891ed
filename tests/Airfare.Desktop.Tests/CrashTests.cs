/*
 * Starts the game with AIRFARE_FAULT set so that an exception is thrown after tick 5, either on
 * the loop or on a thread. Both cases must give the same exit status and the same kind of log
 * entry.
 */
using Xunit.Abstractions;

namespace Airfare.Desktop.Tests;

/// <summary>A fault nothing catches still leaves its line in airfare.log and ends the game with a known status.</summary>
public class CrashTests(ITestOutputHelper output)
{
    [WindowTheory]
    [InlineData("tick:5")]
    [InlineData("thread:5")]
    public void UnhandledException_OnTheLoopOrAThread_IsLoggedWithTypeMessageAndStack_AndExitsWithTheCrashStatus(string fault)
    {
        // A colon is not allowed in Windows folder names, so tick:5 becomes tick-5.
        var work = DesktopProcess.FreshFolder("crashes", fault.Replace(':', '-'));
        var profile = Path.Combine(work, "profile");

        // The limit of 120 frames lies well past tick 5, so the fault comes before the run would
        // end normally.
        var result = DesktopProcess.Run(work, ["--scene", "Demo", "--frames", "120", "--mute", "--profile", profile],
            environment: new Dictionary<string, string> { ["AIRFARE_FAULT"] = fault });
        output.WriteLine(result.All);

        Assert.Equal(70, result.ExitCode);
        var log = File.ReadAllText(Path.Combine(profile, "airfare.log"));
        Assert.Contains("Unhandled exception", log, StringComparison.Ordinal);
        Assert.Contains("System.InvalidOperationException: Fault injected after tick 5", log, StringComparison.Ordinal);
        Assert.Contains(" at Airfare.Desktop.Hosting.DesktopHost", log, StringComparison.Ordinal);
    }
}
