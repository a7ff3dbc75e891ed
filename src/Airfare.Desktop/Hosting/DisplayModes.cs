using System.Runtime.InteropServices;
using Airfare.Platform.Settings;

namespace Airfare.Desktop.Hosting;

/// <summary>
/// The sizes the settings screen offers: the monitor's own modes (asked of the X server's RandR extension
/// on Linux) and the usual window sizes that fit on the monitor. Where the modes cannot be asked for, the
/// usual sizes up to the monitor's size are offered.
/// </summary>
internal static partial class DisplayModes
{
    private static readonly Resolution[] Usual =
    [
        new(800, 600), new(1024, 768), new(1280, 720), new(1280, 800), new(1366, 768), new(1440, 900),
        new(1600, 900), new(1680, 1050), new(1920, 1080), new(1920, 1200), new(2560, 1440), new(3840, 2160),
    ];

    /// <summary>The sizes for a monitor of <paramref name="monitor"/> pixels, smallest first.</summary>
    public static List<Resolution> For(Resolution monitor)
    {
        var set = new HashSet<Resolution> { monitor };
        if (OperatingSystem.IsLinux())
            foreach (var r in RandRSizes())
                if (r.Width >= 320 && r.Height >= 200) set.Add(r);
        foreach (var r in Usual)
            if (r.Width <= monitor.Width && r.Height <= monitor.Height) set.Add(r);
        var list = set.ToList();
        list.Sort(static (a, b) => a.Width != b.Width ? a.Width.CompareTo(b.Width) : a.Height.CompareTo(b.Height));
        return list;
    }

    private static List<Resolution> RandRSizes()
    {
        var list = new List<Resolution>();
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return list;
            try
            {
                var sizes = XRRSizes(display, XDefaultScreen(display), out var count);
                for (var i = 0; i < count && sizes != IntPtr.Zero; i++)
                {
                    var s = Marshal.PtrToStructure<ScreenSize>(sizes + i * Marshal.SizeOf<ScreenSize>());
                    list.Add(new Resolution(s.Width, s.Height));
                }
            }
            finally
            {
                _ = XCloseDisplay(display);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            // No X libraries (another platform, a bare machine): the usual sizes will do.
        }
        return list;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct ScreenSize
    {
        public int Width, Height, MillimetresWide, MillimetresHigh;
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XDefaultScreen(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libXrandr.so.2")]
    private static partial IntPtr XRRSizes(IntPtr display, int screen, out int count);
}
