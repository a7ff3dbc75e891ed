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

    /// <summary>Starts the opener and does not wait for it; false, with why, when it could not be started.</summary>
    public static bool Open(string url, out string why)
    {
        if (OperatingSystem.IsWindows())
        {
            why = "";
            // ShellExecute of a URL asks Windows for its default handler; no command interpreter runs.
            try
            {
                using var p = Process.Start(new ProcessStartInfo(url) { UseShellExecute = true });
                return true;
            }
            catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
            {
                why = e.Message;
                return false;
            }
        }
        var (tool, args) = Command(url);
        return ChildProcess.Launch(tool, args, Deadline, out why);
    }
}
