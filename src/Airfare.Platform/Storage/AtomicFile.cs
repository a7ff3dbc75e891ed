using Airfare.Platform.App;

namespace Airfare.Platform.Storage;

/// <summary>
/// Whole-file writes for every file the game writes (profile, backup, recordings, screenshots, ghosts):
/// a temporary file, flushed to disk, renamed over the old one (see <see cref="AtomicWriter"/>). A failure
/// leaves the previous good file and no temporary file, and is reported in one line.
/// </summary>
public static class AtomicFile
{
    /// <summary>Replaces <paramref name="path"/> with what <paramref name="write"/> writes. Returns null on success, else why; never throws for I/O.</summary>
    public static string? Write(string path, Action<Stream> write)
    {
        using var w = AtomicWriter.Begin(path, out var why);
        if (w == null) return why;
        try { write(w.Stream); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            w.Fail(e.Message);
        }
        return w.Commit();
    }

    /// <summary>Replaces <paramref name="path"/> with <paramref name="bytes"/>. Returns null on success, else why.</summary>
    public static string? Write(string path, byte[] bytes) => Write(path, s => s.Write(bytes));

    /// <summary>
    /// Replaces <paramref name="path"/> with <paramref name="bytes"/>; a failure is one line in
    /// <paramref name="log"/>, or on the standard error stream when there is no log. True when written.
    /// </summary>
    public static bool TryWrite(string path, byte[] bytes, GameLog? log, string what)
    {
        var why = Write(path, bytes);
        if (why == null) return true;
        Report(log, $"{what} could not be written to {path}: {why}");
        return false;
    }

    /// <summary>One line about a failed write: to the log, or to the standard error stream when the log is not there.</summary>
    public static void Report(GameLog? log, string line)
    {
        if (log != null) log.Error(line);
        else
        {
            try { Console.Error.WriteLine(line); }
            catch (IOException) { }
        }
    }
}
