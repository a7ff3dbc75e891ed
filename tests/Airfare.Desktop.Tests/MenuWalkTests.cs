using System.Diagnostics;
using System.Globalization;
using Xunit.Abstractions;

namespace Airfare.Desktop.Tests;

/// <summary>
/// Scripted walks through the menus in the real window (under a virtual screen in CI). Each walk is an
/// input file under <c>walks/</c>; its comment lines <c># expect TEXT</c> (or <c># expect 2x TEXT</c>) and <c># refuse TEXT</c> name
/// log lines that must and must not appear. Every screenshot the walk asks for must be written; they are kept
/// under the test output folder for a person to look at.
/// </summary>
public class MenuWalkTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData("menu-jump.txt")]
    [InlineData("menu-taxi.txt")]
    [InlineData("menu-screens.txt")]
    public void Walk_ReachesEveryScreen_AndTakesItsScreenshots(string walk)
    {
        if (!CanOpenWindow(out var wrapper))
        {
            output.WriteLine("No display and no xvfb-run: the walk needs a screen and was not run.");
            return;
        }
        var root = RepositoryRoot();
        var script = Path.Combine(root, "tests", "Airfare.Desktop.Tests", "walks", walk);
        var lines = File.ReadAllLines(script);
        var shots = lines.Select(l => l.Split('#')[0].Split(' ', StringSplitOptions.RemoveEmptyEntries))
            .Where(p => p.Length >= 3 && p[1] == "screenshot").Select(p => p[2]).ToList();
        var lastTick = lines.Select(l => l.Split('#')[0].Trim()).Where(l => l.Length > 0)
            .Max(l => long.Parse(l.Split(' ')[0], CultureInfo.InvariantCulture));
        var expects = Directives(lines, "# expect ");
        var refusals = Directives(lines, "# refuse ");

        var work = Path.Combine(AppContext.BaseDirectory, "walks-out", Path.GetFileNameWithoutExtension(walk));
        if (Directory.Exists(work)) Directory.Delete(work, true);
        Directory.CreateDirectory(work);
        var args = new List<string>
        {
            DesktopDll(root), "--profile", Path.Combine(work, "profile"), "--frames", (lastTick + 30).ToString(CultureInfo.InvariantCulture),
            "--input", script, "--mute",
        };
        var (code, log) = Run(wrapper, args, work);
        output.WriteLine(log);
        output.WriteLine($"Screenshots: {work}");

        Assert.Equal(0, code);
        foreach (var shot in shots)
        {
            var file = Path.Combine(work, shot);
            Assert.True(File.Exists(file), $"screenshot {shot} was not written");
            Assert.True(new FileInfo(file).Length > 10_000, $"screenshot {shot} looks empty");
        }
        foreach (var e in expects)
        {
            // "# expect 2x TEXT": the line must appear at least twice.
            var times = 1;
            var text = e;
            var x = e.IndexOf("x ", StringComparison.Ordinal);
            if (x > 0 && int.TryParse(e[..x], NumberStyles.None, CultureInfo.InvariantCulture, out var n)) (times, text) = (n, e[(x + 2)..]);
            var seen = log.Split('\n').Count(l => l.Contains(text, StringComparison.Ordinal));
            Assert.True(seen >= times, $"expected '{text}' {times} time(s) in the log, saw it {seen} time(s)");
        }
        foreach (var r in refusals) Assert.DoesNotContain(r, log, StringComparison.Ordinal);
        Assert.DoesNotContain("failed:", log, StringComparison.Ordinal);
    }

    private static List<string> Directives(string[] lines, string prefix) =>
        lines.Where(l => l.StartsWith(prefix, StringComparison.Ordinal)).Select(l => l[prefix.Length..].Trim()).ToList();

    private static bool CanOpenWindow(out string? wrapper)
    {
        wrapper = null;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return true;
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            var candidate = Path.Combine(dir, "xvfb-run");
            if (!File.Exists(candidate)) continue;
            wrapper = candidate;
            return true;
        }
        return false;
    }

    private static (int Code, string Log) Run(string? wrapper, List<string> args, string workingDirectory)
    {
        var psi = new ProcessStartInfo(wrapper ?? "dotnet")
        {
            WorkingDirectory = workingDirectory,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (wrapper != null)
        {
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "dotnet" }) psi.ArgumentList.Add(a);
        }
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(180_000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("the walk did not finish within three minutes");
        }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Airfare.slnx"))) return dir.FullName;
        throw new InvalidOperationException("the repository root (Airfare.slnx) was not found above " + AppContext.BaseDirectory);
    }

    // The test project builds the desktop game in its own configuration.
    private static string DesktopDll(string root)
    {
        var configuration = AppContext.BaseDirectory.Contains($"{Path.DirectorySeparatorChar}Release{Path.DirectorySeparatorChar}", StringComparison.Ordinal) ? "Release" : "Debug";
        var dll = Path.Combine(root, "src", "Airfare.Desktop", "bin", configuration, "net10.0", "Airfare.Desktop.dll");
        Assert.True(File.Exists(dll), $"the desktop game is not built at {dll}");
        return dll;
    }
}
