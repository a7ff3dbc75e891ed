using Airfare.Platform.App;
using Airfare.Platform.Storage;

namespace Airfare.Desktop.Hosting;

/// <summary>
/// The log's two desktop sinks: the console and <c>airfare.log</c> in the data folder (the previous run's
/// log kept as <c>airfare.log.1</c>). The file is written as the game goes, line by line, so that it tells
/// what happened even after a hard kill; it is the one file not written through a temporary copy. When it
/// cannot be written (a full disk), one line on the standard error stream says so and the game goes on
/// logging to the console only.
/// </summary>
public sealed class LogFile : IDisposable
{
    public const string FileName = "airfare.log";

    private readonly object _gate = new();
    private StreamWriter? _writer;
    private string _path = "";

    public static LogFile Attach(GameLog log, string folder)
    {
        var f = new LogFile();
        log.AddSink((level, line) => Console.WriteLine($"[{level}] {line}"));
        try
        {
            Directory.CreateDirectory(folder);
            f._path = System.IO.Path.Combine(folder, FileName);
            if (File.Exists(f._path)) File.Move(f._path, f._path + ".1", overwrite: true);
            f._writer = new StreamWriter(new FileStream(f._path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
            log.AddSink(f.Write);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"The log file could not be opened in {folder}: {e.Message}");
        }
        return f;
    }

    /// <summary>The file being written, or null when there is none.</summary>
    public string? Path => _writer != null ? _path : null;

    /// <summary>Writes one line at once, stamped (also from the handler of an unhandled exception, on another thread).</summary>
    public void Write(LogLevel level, string message)
    {
        var line = $"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} [{level}] {message}";
        lock (_gate)
        {
            if (_writer == null) return;
            try { _writer.WriteLine(line); }
            catch (IOException e)
            {
                Close();
                AtomicFile.Report(null, $"The log {_path} could not be written ({e.Message}); logging to the console only");
            }
        }
    }

    public void Dispose()
    {
        lock (_gate) Close();
    }

    private void Close()
    {
        // Bytes a full disk refused are still in the buffer: closing must not throw them at the game's exit.
        try { _writer?.Dispose(); }
        catch (IOException) { }
        _writer = null;
    }
}
