using System.Globalization;

namespace Airfare.Platform.Storage;

/// <summary>Keeps a file the game will not use out of the way, under the first free name, so that nothing ever replaces it.</summary>
public static class DamagedFile
{
    /// <summary>
    /// Moves <paramref name="path"/> to <c>STEM.damaged-N.json</c> in <paramref name="folder"/>, N the first
    /// number not taken; returns that path, or null when it cannot be moved.
    /// </summary>
    public static string? KeepAside(string path, string folder, string stem)
    {
        for (var n = 1; n < int.MaxValue; n++)
        {
            var target = Path.Combine(folder, string.Create(CultureInfo.InvariantCulture, $"{stem}.damaged-{n}.json"));
            if (File.Exists(target) || Directory.Exists(target) || IsLink(target)) continue;
            try
            {
                File.Move(path, target, overwrite: false);
                return target;
            }
            catch (IOException) when (File.Exists(target))
            {
                // Taken between the test and the move: try the next number.
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return null;
            }
        }
        return null;
    }

    /// <summary>True when <paramref name="path"/> is a symbolic link (a dangling one included).</summary>
    public static bool IsLink(string path)
    {
        try { return new FileInfo(path).LinkTarget != null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }
}
