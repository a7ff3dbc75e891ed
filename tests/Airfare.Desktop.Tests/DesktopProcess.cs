using System.Diagnostics;

namespace Airfare.Desktop.Tests;

/// <summary>Runs the real desktop executable (the build next to this test's configuration), under xvfb-run when there is no display.</summary>
public static class DesktopProcess
{
    /// <summary>The repository root (the folder holding Airfare.slnx).</summary>
    public static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Airfare.slnx"))) return dir.FullName;
        throw new InvalidOperationException("Airfare.slnx not found above " + AppContext.BaseDirectory);
    }

    /// <summary>An empty folder under the test output, <c>GROUP/NAME</c>, kept after the test for a person to look at.</summary>
    public static string FreshFolder(string group, string name)
    {
        var dir = Path.Combine(AppContext.BaseDirectory, group, name);
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
        Directory.CreateDirectory(dir);
        return dir;
    }

    public static string DesktopDll()
    {
        var config = AppContext.BaseDirectory.Replace('\\', '/').Contains("/Release/", StringComparison.Ordinal) ? "Release" : "Debug";
        return Path.Combine(RepositoryRoot(), "src", "Airfare.Desktop", "bin", config, "net10.0", "Airfare.Desktop.dll");
    }

    /// <summary>Why a window cannot be opened here, or null when it can (a display, or xvfb-run to make one).</summary>
    public static string? CannotOpenWindow() =>
        HasDisplay || XvfbRun != null ? null : "there is no display (DISPLAY is not set) and xvfb-run is not installed";

    private static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    private static string? XvfbRun => (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
        .Select(d => Path.Combine(d, "xvfb-run")).FirstOrDefault(File.Exists);

    public sealed record Result(int ExitCode, string StdOut, string StdErr)
    {
        public string All => StdOut + StdErr;
    }

    /// <summary>
    /// Runs the game with <paramref name="args"/> in <paramref name="workDir"/>; <paramref name="display"/> false removes DISPLAY and never
    /// uses xvfb-run; <paramref name="launcher"/> is a command (and its arguments) that starts <c>dotnet</c> in its stead;
    /// <paramref name="environment"/> sets variables for the game.
    /// </summary>
    public static Result Run(string workDir, IEnumerable<string> args, bool display = true, int timeoutMs = 60_000,
        IReadOnlyList<string>? launcher = null, IReadOnlyDictionary<string, string>? environment = null)
    {
        var wrap = display && !HasDisplay;
        var first = wrap ? XvfbRun! : launcher?[0] ?? "dotnet";
        var psi = new ProcessStartInfo(first)
        {
            WorkingDirectory = workDir,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (wrap)
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24" }) psi.ArgumentList.Add(a);
        foreach (var a in (launcher ?? []).Skip(wrap ? 0 : 1)) psi.ArgumentList.Add(a);
        if (wrap || launcher != null) psi.ArgumentList.Add("dotnet");
        psi.ArgumentList.Add(DesktopDll());
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (!display)
        {
            psi.Environment.Remove("DISPLAY");
            psi.Environment.Remove("WAYLAND_DISPLAY");
        }
        foreach (var (k, v) in environment ?? new Dictionary<string, string>()) psi.Environment[k] = v;
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        var outText = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(timeoutMs))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("the game did not finish in time");
        }
        return new Result(p.ExitCode, outText.Result, err.Result);
    }
}
