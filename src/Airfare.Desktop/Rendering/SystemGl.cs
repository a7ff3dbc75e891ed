using System.Runtime.InteropServices;

namespace Airfare.Desktop.Rendering;

/// <summary>
/// The system's OpenGL library, for the few entry points raylib has no call for (those of OpenGL 1.1,
/// which every GL library exports by name).
/// </summary>
internal static class SystemGl
{
    private static readonly nint Library = Load();

    private static nint Load()
    {
        string[] candidates = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so"];
        foreach (var c in candidates)
            if (NativeLibrary.TryLoad(c, out var lib)) return lib;
        return 0;
    }

    /// <summary>The address of entry point <paramref name="name"/>, or 0 where the library or the entry point cannot be reached.</summary>
    public static nint Export(string name) =>
        Library != 0 && NativeLibrary.TryGetExport(Library, name, out var address) ? address : 0;
}
