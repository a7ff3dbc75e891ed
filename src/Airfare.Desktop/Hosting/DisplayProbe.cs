using System.Globalization;
using System.Net.Sockets;

namespace Airfare.Desktop.Hosting;

/// <summary>
/// Tells, before the window is asked for, whether it can be had. On Linux raylib's window creation does
/// not return from a display it cannot reach (the process dies in the driver), so the X server that
/// <c>DISPLAY</c> names is knocked on first: its local socket, or its TCP port for a remote display.
/// Only a connection is made, no X call: opening the display through Xlib ahead of the window made the
/// window's own start crash now and then.
/// </summary>
internal static class DisplayProbe
{
    private static readonly TimeSpan RemoteTimeout = TimeSpan.FromSeconds(3);

    /// <summary>The sentence to print when no window can be opened here, or null when it can.</summary>
    public static string? Problem(Func<string, string?>? getEnv = null)
    {
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())) return null;
        getEnv ??= Environment.GetEnvironmentVariable;
        var display = getEnv("DISPLAY");
        if (string.IsNullOrEmpty(display)) return DesktopHost.NoDisplayMessage;
        return Answers(display)
            ? null
            : $"Airfare needs a graphical display, but the display '{display}' cannot be reached (no X server answers there), so it cannot open its window.";
    }

    /// <summary>True when an X server listens where <paramref name="display"/> (<c>[host]:N[.S]</c>) points, or when the form is not one this knows.</summary>
    internal static bool Answers(string display)
    {
        var colon = display.LastIndexOf(':');
        if (colon < 0 || display.StartsWith('/')) return true;
        var host = display[..colon];
        var rest = display[(colon + 1)..];
        var dot = rest.IndexOf('.');
        if (!int.TryParse(dot >= 0 ? rest[..dot] : rest, NumberStyles.None, CultureInfo.InvariantCulture, out var number)) return true;
        try
        {
            if (host.Length == 0 || host == "unix")
            {
                var path = $"/tmp/.X11-unix/X{number}";
                // The server listens on the abstract name, the file, or both.
                return Connects(new UnixDomainSocketEndPoint("\0" + path)) || (File.Exists(path) && Connects(new UnixDomainSocketEndPoint(path)));
            }
            using var tcp = new Socket(SocketType.Stream, ProtocolType.Tcp);
            return tcp.ConnectAsync(host, 6000 + number).Wait(RemoteTimeout) && tcp.Connected;
        }
        catch (Exception e) when (e is SocketException or AggregateException or ArgumentException or IOException)
        {
            return false;
        }
    }

    private static bool Connects(UnixDomainSocketEndPoint endPoint)
    {
        try
        {
            using var s = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            s.Connect(endPoint);
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }
}
