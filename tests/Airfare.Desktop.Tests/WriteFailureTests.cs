/*
 * Runs the game as a separate process with output targets that refuse to be written, then judges
 * it by its exit code, its messages and the files left behind. The full-disk test goes through a
 * launcher that receives a mount folder and a seed folder. The window tests aim at a device and at
 * files already in the working folder. Each test prints the whole output before its checks, so a
 * failed run can be read in the test log.
 */
using Xunit.Abstractions;

namespace Airfare.Desktop.Tests;

/// <summary>Files the game cannot write: each failure is one line, the previous good file stays, no temporary file is left, and the game exits 0.</summary>
public class WriteFailureTests(ITestOutputHelper output)
{
    /// <summary>
    /// Gives each test its own named folder, so that leftovers of one cannot satisfy or upset the
    /// checks of another.
    /// </summary>
    private static string Work(string name) => DesktopProcess.FreshFolder("write-failures", name);

    [FullDiskFact]
    public void FullDisk_ProfileLogAndRecording_EachFailWithOneLine_KeepTheirOldFiles_AndTheGameExitsZero()
    {
        var work = Work("full-disk");
        var mount = Directory.CreateDirectory(Path.Combine(work, "disk")).FullName;
        var seed = Directory.CreateDirectory(Path.Combine(work, "seed")).FullName;
        Directory.CreateDirectory(Path.Combine(seed, "data"));
        // Only a backup: the game restores it and must write it back as the main file, which the full disk refuses.
        File.WriteAllText(Path.Combine(seed, "data", "profile.json.bak"), "{\"Cash\": 5}\n");
        File.WriteAllText(Path.Combine(seed, "data", "airfare.log"), "the previous run's log\n");
        File.WriteAllText(Path.Combine(seed, "rec.txt"), "# an older recording\n");

        var result = DesktopProcess.Run(work,
            ["--profile", Path.Combine(mount, "data"), "--frames", "20", "--mute", "--record", Path.Combine(mount, "rec.txt")],
            launcher: FullDisk.Launcher(mount, seed));
        output.WriteLine(result.All);
        // Maps paths relative to the mount to their sizes in bytes, taken from the process's
        // standard output and not from the folder itself.
        var files = FullDisk.Files(result.StdOut);

        Assert.Equal(0, result.ExitCode);
        Assert.DoesNotContain("Unhandled exception", result.All, StringComparison.Ordinal);
        // The sizes show that the old contents survived: {"Cash": 5} is 11 characters and a
        // newline, 12 bytes. The earlier log is 23 bytes and is expected under airfare.log.1, so
        // it was moved aside before the new log failed. The old recording keeps its 21 bytes under
        // its own name.
        Assert.Equal(12, files["data/profile.json.bak"]);
        Assert.Equal(23, files["data/airfare.log.1"]);
        Assert.Equal(21, files["rec.txt"]);
        Assert.DoesNotContain(files.Keys, f => f.EndsWith(".tmp", StringComparison.Ordinal));
        var lines = result.All.Split('\n');
        // Assert.Single fails on no match as well as on two, so a silent failure and a repeated
        // message are both caught.
        Assert.Single(lines, l => l.Contains("Profile could not be saved", StringComparison.Ordinal));
        Assert.Single(lines, l => l.Contains("rec.txt", StringComparison.Ordinal) && l.Contains("could not be written", StringComparison.Ordinal));
        // The log's own failure is looked for in standard error alone, as a log that cannot be
        // written cannot report it.
        Assert.Single(result.StdErr.Split('\n'), l => l.Contains("airfare.log", StringComparison.Ordinal) && l.Contains("could not be written", StringComparison.Ordinal));
    }

    [WindowFact]
    public void DeviceTargets_RecordAndScreenshotToDevFull_AreRefusedWithOneLineEach_AndTheGameExitsZero()
    {
        var work = Work("device");
        var result = DesktopProcess.Run(work,
            ["--scene", "Demo", "--frames", "10", "--mute", "--profile", Path.Combine(work, "profile"), "--record", "/dev/full", "--screenshot", "/dev/full"]);
        output.WriteLine(result.All);

        Assert.Equal(0, result.ExitCode);
        Assert.DoesNotContain("Unhandled exception", result.All, StringComparison.Ordinal);
        var refusals = result.All.Split('\n').Where(l => l.Contains("/dev/full", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, refusals.Count);
        // The wording shows that the targets are turned down for what they are, and not after a
        // write to the device has failed.
        Assert.All(refusals, l => Assert.Contains("not a regular file", l, StringComparison.Ordinal));
    }

    [WindowFact]
    public void ScriptedScreenshot_OverAFileThatIsNotAPng_IsRefused_AndOverAnOlderScreenshotReplacesIt()
    {
        var work = Work("screenshot-targets");
        File.WriteAllText(Path.Combine(work, "notes.png"), "my notes\n");
        // These 12 bytes are no complete image, yet they are accepted as an older screenshot, so
        // the check cannot depend on a whole picture. The small size also makes the replacement
        // easy to prove by length below.
        File.WriteAllBytes(Path.Combine(work, "old.png"), [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 0]);
        // Each line names a frame, an action and a file; frames 3 and 4 both fall within the 8
        // frames of the run.
        File.WriteAllLines(Path.Combine(work, "input.txt"), ["3 screenshot notes.png", "4 screenshot old.png"]);

        var result = DesktopProcess.Run(work, ["--scene", "Demo", "--frames", "8", "--mute", "--input", "input.txt", "--profile", Path.Combine(work, "profile")]);
        output.WriteLine(result.All);

        Assert.Equal(0, result.ExitCode);
        Assert.Equal("my notes\n", File.ReadAllText(Path.Combine(work, "notes.png")));
        Assert.Single(result.All.Split('\n'), l => l.Contains("notes.png", StringComparison.Ordinal) && l.Contains("not a PNG", StringComparison.Ordinal));
        Assert.True(new FileInfo(Path.Combine(work, "old.png")).Length > 10_000, "the older screenshot was not replaced");
        Assert.Empty(Directory.GetFiles(work, "*.tmp"));
    }
}
