using Xunit.Abstractions;

namespace Airfare.Desktop.Tests;

/// <summary>The programs the game starts (the font matcher, the link opener): found on PATH only, and never waited for past a deadline.</summary>
public class ExternalToolTests(ITestOutputHelper output)
{
    private static string Work(string name)
    {
        var dir = Path.Combine(AppContext.BaseDirectory, "external-tools", name);
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
        Directory.CreateDirectory(dir);
        return dir;
    }

    private static void Script(string path, string body)
    {
        File.WriteAllText(path, "#!/bin/sh\n" + body + "\n");
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    [WindowFact]
    public void FontMatcher_PlantedInTheWorkingFolder_NeverRuns()
    {
        var work = Work("planted");
        Script(Path.Combine(work, "fc-match"), "echo ran > \"$(dirname \"$0\")/planted-ran\"");

        var result = DesktopProcess.Run(work, ["--scene", "Demo", "--frames", "5", "--mute", "--profile", Path.Combine(work, "profile")]);
        output.WriteLine(result.All);

        Assert.Equal(0, result.ExitCode);
        Assert.False(File.Exists(Path.Combine(work, "planted-ran")), "the fc-match planted in the working folder ran");
    }

    [WindowFact]
    public void FontMatcher_ThatNeverAnswers_IsStoppedAtItsDeadline_AndTheGameStartsWithItsFallbackFont()
    {
        var work = Work("hanging");
        var bin = Directory.CreateDirectory(Path.Combine(work, "bin")).FullName;
        Script(Path.Combine(bin, "fc-match"), $"echo $$ > '{work}/fc-match.pid'\nexec sleep 600");

        var result = DesktopProcess.Run(work, ["--scene", "Demo", "--frames", "5", "--mute", "--profile", Path.Combine(work, "profile")],
            environment: new Dictionary<string, string> { ["PATH"] = bin + Path.PathSeparator + Environment.GetEnvironmentVariable("PATH") });
        output.WriteLine(result.All);

        Assert.Equal(0, result.ExitCode);
        Assert.Contains("fc-match did not answer within 2 s and was stopped", result.All, StringComparison.Ordinal);
        var pid = File.ReadAllText(Path.Combine(work, "fc-match.pid")).Trim();
        Assert.False(Directory.Exists("/proc/" + pid) && !File.ReadAllText($"/proc/{pid}/stat").Contains(" Z ", StringComparison.Ordinal), "the font matcher still runs");
    }

    [Fact]
    public void ToolPath_TakesOnlyAbsolutePathEntries_NeverTheWorkingOrProgramFolder_AndOnlyExecutableFiles()
    {
        var work = Work("lookup");
        string Folder(string name) => Directory.CreateDirectory(Path.Combine(work, name)).FullName;
        var cwd = Folder("cwd");
        var exe = Folder("exe");
        var plain = Folder("plain");
        var good = Folder("good");
        foreach (var dir in new[] { cwd, exe, good }) Script(Path.Combine(dir, "tool"), "true");
        File.WriteAllText(Path.Combine(plain, "tool"), "not executable");

        var path = string.Join(Path.PathSeparator, "", ".", "relative/bin", cwd, exe, plain, good);

        Assert.Equal(Path.Combine(good, "tool"), Hosting.ToolPath.Find("tool", path, cwd, exe));
        Assert.Null(Hosting.ToolPath.Find("tool", string.Join(Path.PathSeparator, ".", cwd, exe, plain), cwd, exe));
        Assert.Null(Hosting.ToolPath.Find("../good/tool", good, cwd, exe));
    }
}
