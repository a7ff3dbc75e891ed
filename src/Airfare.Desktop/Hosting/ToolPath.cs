using Airfare.Platform.Storage;

namespace Airfare.Desktop.Hosting;

/// <summary>
/// Finds an external program the game starts (the font matcher, the link opener) as an absolute path
/// from PATH alone. Starting a program by bare name would also look in the working folder and beside
/// the game, so a file planted there under that name would run; here an entry that is not an absolute
/// path (empty, ".", relative: all meaning the working folder), the working folder itself and the game's
/// own folder are skipped, and only an executable plain file counts.
/// </summary>
public static class ToolPath
{
    /// <summary>The program <paramref name="name"/> on this process's PATH, or null.</summary>
    public static string? Find(string name) =>
        Find(name, Environment.GetEnvironmentVariable("PATH"), Environment.CurrentDirectory, AppContext.BaseDirectory);

    /// <summary>The program <paramref name="name"/> on <paramref name="pathVariable"/>, or null.</summary>
    public static string? Find(string name, string? pathVariable, string workingDirectory, string executableDirectory)
    {
        if (name.Length == 0 || name.Contains('/') || name.Contains(Path.DirectorySeparatorChar)) return null;
        var skipped = new[] { Normal(workingDirectory), Normal(executableDirectory) };
        foreach (var entry in (pathVariable ?? "").Split(Path.PathSeparator))
        {
            if (!Path.IsPathFullyQualified(entry)) continue;
            var dir = Normal(entry);
            if (skipped.Contains(dir, StringComparer.Ordinal)) continue;
            var candidate = Path.Combine(dir, name);
            if (FileProbe.KindOf(candidate) == FileKind.Regular && IsExecutable(candidate)) return candidate;
        }
        return null;
    }

    private static string Normal(string dir) => Path.TrimEndingDirectorySeparator(Path.GetFullPath(dir));

    private static bool IsExecutable(string path)
    {
        if (OperatingSystem.IsWindows()) return true;
        try { return (File.GetUnixFileMode(path) & (UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute)) != 0; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }
}
