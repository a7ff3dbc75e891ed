namespace Airfare.Platform.Storage;

/// <summary>
/// Reads a file the game did not write itself (a profile, an input script, a font) with two guards: only
/// a plain file is opened (never a pipe or a device, which can block or never end), and never more than
/// a cap, so one oversized file costs a refusal, not the game's memory.
/// </summary>
public static class BoundedFile
{
    /// <summary>
    /// Reads the whole of <paramref name="path"/> when it is a plain file of at most <paramref name="maxBytes"/>;
    /// otherwise returns false and why (missing, not a plain file, too large, unreadable). Never throws for I/O.
    /// </summary>
    public static bool TryRead(string path, long maxBytes, out byte[] bytes, out string why)
    {
        bytes = [];
        why = "";
        switch (FileProbe.KindOf(path))
        {
            case FileKind.Missing:
                why = "it does not exist";
                return false;
            case FileKind.Directory:
                why = "it is a folder, not a file";
                return false;
            case FileKind.Other:
                why = "it is not a regular file";
                return false;
        }
        try
        {
            using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.SequentialScan);
            using var into = new MemoryStream((int)Math.Min(fs.Length, maxBytes));
            // The file may grow while it is read: count what comes, not what the length said.
            var chunk = new byte[64 * 1024];
            int n;
            while ((n = fs.Read(chunk)) > 0)
            {
                if (into.Length + n > maxBytes)
                {
                    why = $"it is larger than the {Describe(maxBytes)} limit";
                    return false;
                }
                into.Write(chunk, 0, n);
            }
            bytes = into.ToArray();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            why = e.Message;
            return false;
        }
    }

    /// <summary>A byte count as a reader says it: "16 MB", "1 MB", "512 KB".</summary>
    public static string Describe(long bytes) =>
        bytes >= 1 << 20 && bytes % (1 << 20) == 0 ? $"{bytes >> 20} MB" : bytes >= 1 << 10 && bytes % (1 << 10) == 0 ? $"{bytes >> 10} KB" : $"{bytes} bytes";

    /// <summary>Reads the first <paramref name="count"/> bytes of a plain file (to tell its format); false when it is shorter, not a plain file, or unreadable.</summary>
    public static bool TryReadStart(string path, int count, out byte[] bytes)
    {
        bytes = new byte[count];
        if (FileProbe.KindOf(path) != FileKind.Regular) return false;
        try
        {
            using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1);
            fs.ReadExactly(bytes);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or EndOfStreamException)
        {
            return false;
        }
    }
}
