using System.Diagnostics;

namespace Airfare.Desktop.Hosting;

/// <summary>
/// Opens a web address (already checked to be http or https) with the platform's opener: xdg-open on
/// Linux, open on macOS, the shell's default handler on Windows. The opener is found on PATH only, the
/// address is passed as one argument, never through a command shell, and an opener still running after
/// <see cref="Deadline"/> is stopped.
/// </summary>
public static class UrlOpener
{
    public static readonly TimeSpan Deadline = TimeSpan.FromSeconds(30);

    /// <summary>The opener's name and arguments on Linux and macOS.</summary>
    public static (string Tool, string[] Args) Command(string url) => (OperatingSystem.IsMacOS() ? "open" : "xdg-open", [url]);

    /// <summary>
    /// Starts the opener and does not wait for it. <paramref name="failed"/> runs when the opener cannot be
    /// started (at once) or ends with an error, as xdg-open does where no browser is set up (on a worker
    /// thread). Returns why it could not be started, or null.
    /// </summary>
    public static string? Open(string url, Action<string>? failed = null)
    {
        if (OperatingSystem.IsWindows())
        {
            // ShellExecute of a URL asks Windows for its default handler; no command interpreter runs.
            try
            {
                using var p = Process.Start(new ProcessStartInfo(url) { UseShellExecute = true });
                return null;
            }
            catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
            {
                failed?.Invoke(url);
                return e.Message;
            }
        }
        var (tool, args) = Command(url);
        if (ChildProcess.Launch(tool, args, Deadline, code => { if (code != 0) failed?.Invoke(url); }, out var why)) return null;
        failed?.Invoke(url);
        return why;
    }
}
