/*
 * Replaces the outside programs with small shell scripts that leave marker files, then checks
 * which of them ran, with what arguments and for how long. Some tests start the whole game with a
 * changed PATH, while others call FontLibrary or ToolPath directly. The scripts write to absolute
 * paths or beside themselves, so a marker is found whatever folder they were started in.
 */
using Xunit.Abstractions;

namespace Airfare.Desktop.Tests;

/// <summary>The programs the game starts (the font matcher, the link opener): found on PATH only, and never waited for past a deadline.</summary>
public class ExternalToolTests(ITestOutputHelper output)
{
    private static string Work(string name) => DesktopProcess.FreshFolder("external-tools", name);

    /// <summary>
    /// Lines end in a bare \n because sh would take a carriage return as part of the command.
    /// Without the execute permission the lookup would pass the script over.
    /// </summary>
    private static void Script(string path, string body)
    {
        File.WriteAllText(path, "#!/bin/sh\n" + body + "\n");
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    [WindowFact]
    public void LinkOpener_PlantedInTheWorkingFolder_NeverRuns_TheOneOnPathGetsTheAddressAsOneArgument()
    {
        var work = Work("planted");
        Script(Path.Combine(work, "xdg-open"), "echo ran > \"$(dirname \"$0\")/planted-ran\"");
        var bin = Directory.CreateDirectory(Path.Combine(work, "bin")).FullName;
        // Writes the argument count on the first line and each argument on its own line after it,
        // so a link split in two would show as 2.
        Script(Path.Combine(bin, "xdg-open"), $"printf '%s\\n' \"$#\" \"$@\" > '{work}/opened'");
        // The promotion is closed first, at tick 150, and the link button is clicked 20 ticks
        // later.
        File.WriteAllLines(Path.Combine(work, "input.txt"), ["150 click PromoCloseButton", "170 click MoreGamesButton"]);

        // The stub's folder goes in front of the existing PATH, so it is found before a real
        // xdg-open, and dotnet can still be found.
        var result = DesktopProcess.Run(work, ["--scene", "MainMenu", "--frames", "260", "--mute", "--input", "input.txt", "--profile", Path.Combine(work, "profile")],
            environment: new Dictionary<string, string> { ["PATH"] = bin + Path.PathSeparator + Environment.GetEnvironmentVariable("PATH") });
        output.WriteLine(result.All);

        Assert.Equal(0, result.ExitCode);
        Assert.False(File.Exists(Path.Combine(work, "planted-ran")), "the xdg-open planted in the working folder ran");
        var opened = File.ReadAllLines(Path.Combine(work, "opened"));
        Assert.Equal("1", opened[0]);
        Assert.StartsWith("https://", opened[1], StringComparison.Ordinal);
    }

    [Fact]
    public void FontMatcher_ThatNeverAnswers_IsStoppedAtItsDeadline_AndTheLookupGoesOn()
    {
        if (!OperatingSystem.IsLinux()) return;
        var work = Work("hanging");
        var bin = Directory.CreateDirectory(Path.Combine(work, "bin")).FullName;
        // The exec makes sleep take over the shell's process, so the number written to the file is
        // that of the process that hangs.
        Script(Path.Combine(bin, "fc-match"), $"echo $$ > '{work}/fc-match.pid'\nexec sleep 600");

        var started = DateTime.UtcNow;
        _ = UI.FontLibrary.Find(out var note, pathVariable: bin);

        // The 30 seconds leave a slow machine plenty of room beyond the 2 second deadline, yet are
        // far below the script's 600.
        Assert.True(DateTime.UtcNow - started < TimeSpan.FromSeconds(30), "the lookup waited for the font matcher");
        Assert.Contains("fc-match did not answer within 2 s and was stopped", note, StringComparison.Ordinal);
        var pid = File.ReadAllText(Path.Combine(work, "fc-match.pid")).Trim();
        // The kill is a signal: give it a moment to land.
        static bool Runs(string pid)
        {
            // A killed process stays listed in state Z until its parent collects it, so that
            // counts as stopped. A missing entry raises an IOException, which means the same.
            try { return !File.ReadAllText($"/proc/{pid}/stat").Contains(" Z ", StringComparison.Ordinal); }
            catch (IOException) { return false; }
        }
        // Waits at most 50 x 100 ms = 5 seconds and stops as soon as the process is gone.
        for (var i = 0; i < 50 && Runs(pid); i++) Thread.Sleep(100);
        Assert.False(Runs(pid), "the font matcher still runs");
    }

    [WindowFact]
    public void Start_WithAFontMatcherThatNeverAnswers_UsesTheBuiltInFontAndNeverWaitsForIt()
    {
        var work = Work("hanging-start");
        var bin = Directory.CreateDirectory(Path.Combine(work, "bin")).FullName;
        // The marker is written before the hang, so even a matcher that was started and then
        // abandoned leaves a trace.
        Script(Path.Combine(bin, "fc-match"), $"echo ran > '{work}/fc-match-ran'\nexec sleep 600");

        var result = DesktopProcess.Run(work, ["--scene", "Demo", "--frames", "5", "--mute", "--profile", Path.Combine(work, "profile")],
            environment: new Dictionary<string, string> { ["PATH"] = bin + Path.PathSeparator + Environment.GetEnvironmentVariable("PATH") });
        output.WriteLine(result.All);

        Assert.Equal(0, result.ExitCode);
        Assert.False(File.Exists(Path.Combine(work, "fc-match-ran")), "the start ran the font matcher although the built-in font is there");
        Assert.DoesNotContain("built-in font", result.All, StringComparison.Ordinal);
    }

    [Fact]
    public void BuiltInFont_TravelsInTheExecutable()
    {
        var data = UI.FontLibrary.BuiltIn();
        Assert.NotNull(data);
        Assert.True(data!.Length > 100_000);
        Assert.Equal(new byte[] { 0, 1, 0, 0 }, data[..4]);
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
        // All three hold a working tool, so cwd and exe can only be refused because of the folder
        // they are.
        foreach (var dir in new[] { cwd, exe, good }) Script(Path.Combine(dir, "tool"), "true");
        File.WriteAllText(Path.Combine(plain, "tool"), "not executable");

        // The good folder comes last, so every entry before it has to be passed over for the right
        // reason.
        var path = string.Join(Path.PathSeparator, "", ".", "relative/bin", cwd, exe, plain, good);

        Assert.Equal(Path.Combine(good, "tool"), Hosting.ToolPath.Find("tool", path, cwd, exe));
        // With no acceptable folder left the answer is null, not the best of the refused ones.
        Assert.Null(Hosting.ToolPath.Find("tool", string.Join(Path.PathSeparator, ".", cwd, exe, plain), cwd, exe));
        // The path would lead back to the real tool in good, so null shows that a name containing
        // folders is refused.
        Assert.Null(Hosting.ToolPath.Find("../good/tool", good, cwd, exe));
    }
}
