using System.Runtime.InteropServices;

namespace Airfare.Desktop.Hosting;

/// <summary>
/// Tells, before the window is asked for, whether it can be had. On Linux raylib's window creation does
/// not return from a display it cannot reach (the process dies in the driver), so the display is opened
/// once here, through the same X11 library the window will use, and closed again.
/// </summary>
internal static partial class DisplayProbe
{
    /// <summary>The sentence to print when no window can be opened here, or null when it can.</summary>
    public static string? Problem(Func<string, string?>? getEnv = null)
    {
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())) return null;
        getEnv ??= Environment.GetEnvironmentVariable;
        var display = getEnv("DISPLAY");
        if (string.IsNullOrEmpty(display)) return DesktopHost.NoDisplayMessage;
        try
        {
            var connection = XOpenDisplay(IntPtr.Zero);
            if (connection == IntPtr.Zero)
                return $"Airfare needs a graphical display, but the display '{display}' cannot be reached (no X server answers there, or it refuses this user), so it cannot open its window.";
            _ = XCloseDisplay(connection);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "Airfare needs a graphical display, but the X11 library (libX11.so.6) is not installed, so it cannot open its window.";
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
