using System.Runtime.InteropServices;

namespace Airfare.Platform.Storage;

/// <summary>
/// Tells a plain file from a device or a pipe before the game opens it: opening a pipe for reading waits
/// for a writer for ever, and <c>/dev/zero</c> never ends. .NET reports both as ordinary files, so on Unix
/// the kind comes from the runtime's own <c>stat</c> (the native helper every .NET process ships with).
/// </summary>
public static class FileProbe
{
    // The file-type bits of the runtime's portable status record (the same values on every Unix).
    private const int TypeMask = 0xF000;
    private const int TypeDirectory = 0x4000;
    private const int TypeRegular = 0x8000;

    /// <summary>What <paramref name="path"/> names, symbolic links followed.</summary>
    public static FileKind KindOf(string path)
    {
        if (Directory.Exists(path)) return FileKind.Directory;
        if (!File.Exists(path)) return FileKind.Missing;
        if (OperatingSystem.IsWindows()) return FileKind.Regular;
        try
        {
            if (NativeStat(path, out var status) != 0) return FileKind.Missing;
            return (status.Mode & TypeMask) switch
            {
                TypeRegular => FileKind.Regular,
                TypeDirectory => FileKind.Directory,
                _ => FileKind.Other,
            };
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // A runtime without the helper: fall back on what .NET itself can tell.
            return FileKind.Regular;
        }
    }

    // DllImport rather than LibraryImport: the engine layer builds without unsafe code.
    [DllImport("libSystem.Native", EntryPoint = "SystemNative_Stat", ExactSpelling = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int NativeStat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, out Status status);

    // Only the first two fields are read; the size leaves room for every version's full record.
    [StructLayout(LayoutKind.Sequential, Size = 512)]
    private struct Status
    {
        public int Flags;
        public int Mode;
    }
}
