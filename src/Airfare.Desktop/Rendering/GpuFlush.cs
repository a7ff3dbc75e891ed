using System.Runtime.InteropServices;

namespace Airfare.Desktop.Rendering;

/// <summary>
/// Sets the GPU to work on everything drawn so far without waiting for it (OpenGL's flush, which raylib has
/// no call for, looked up in the system's GL library). A software GPU otherwise starts only when a later
/// draw needs the result, and the game waits for it there.
/// </summary>
public static unsafe class GpuFlush
{
    private static readonly delegate* unmanaged<void> Flush;

    static GpuFlush()
    {
        string[] candidates = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so"];
        foreach (var c in candidates)
        {
            if (!NativeLibrary.TryLoad(c, out var lib)) continue;
            if (!NativeLibrary.TryGetExport(lib, "glFlush", out var flush)) continue;
            Flush = (delegate* unmanaged<void>)flush;
            return;
        }
    }

    /// <summary>Flushes the current GL context (nothing where GL cannot be reached: the work then starts later, as it would anyway).</summary>
    public static void Start()
    {
        if (Flush != null) Flush();
    }
}
