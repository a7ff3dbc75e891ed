using System.Globalization;

namespace Airfare.Platform.Storage;

/// <summary>
/// Keeps a damaged file the game cannot use (a profile, the settings) out of the way without losing it:
/// it is moved to the first free <c>STEM.damaged-N.json</c> beside it, so an earlier one is never replaced.
/// </summary>
public static class DamagedFile
{
    /// <summary>Moves <paramref name="path"/> aside; returns where it went, or null when it cannot be moved.</summary>
    public static string? KeepAside(string path, string stem)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path)) ?? ".";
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
                // Taken meanwhile: try the next number.
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return null;
            }
        }
        return null;
    }

    /// <summary>True when the path is a link (even one that points nowhere, which File.Exists does not see).</summary>
    public static bool IsLink(string path)
    {
        try { return new FileInfo(path).LinkTarget != null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }
}
