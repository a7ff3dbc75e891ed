using System.Diagnostics;

namespace Airfare.Desktop.Hosting;

/// <summary>
/// Opens a web address (already checked to be http or https) with the platform's opener: xdg-open on
/// Linux, open on macOS, the shell's default handler on Windows. The address is passed as one argument,
/// never through a command shell.
/// </summary>
public static class UrlOpener
{
    public static ProcessStartInfo StartInfo(string url)
    {
        if (OperatingSystem.IsWindows())
        {
            // ShellExecute of a URL asks Windows for its default handler; no command interpreter runs.
            return new ProcessStartInfo(url) { UseShellExecute = true };
        }
        var psi = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        psi.ArgumentList.Add(url);
        return psi;
    }

    /// <summary>
    /// Starts the opener and does not wait for it. <paramref name="failed"/> runs (on a worker thread) when the
    /// opener ends with an error, as xdg-open does where no browser is set up.
    /// </summary>
    public static void Open(string url, Action<string>? failed = null)
    {
        var p = Process.Start(StartInfo(url));
        if (p == null) return;
        if (p.StartInfo.RedirectStandardOutput)
        {
            // Drain its chatter so it never blocks on a full pipe.
            p.OutputDataReceived += static (_, _) => { };
            p.ErrorDataReceived += static (_, _) => { };
            p.BeginOutputReadLine();
            p.BeginErrorReadLine();
        }
        p.EnableRaisingEvents = true;
        p.Exited += (s, _) =>
        {
            if (s is not Process done) return;
            try { if (done.ExitCode != 0) failed?.Invoke(url); }
            catch (InvalidOperationException) { }
            done.Dispose();
        };
    }
}
