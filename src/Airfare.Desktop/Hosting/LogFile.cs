using Airfare.Platform.App;

namespace Airfare.Desktop.Hosting;

/// <summary>The log's two desktop sinks: the console and <c>airfare.log</c> in the data folder (the previous run's log kept as <c>airfare.log.1</c>).</summary>
public sealed class LogFile : IDisposable
{
    public const string FileName = "airfare.log";

    private StreamWriter? _writer;

    public static LogFile Attach(GameLog log, string folder)
    {
        var f = new LogFile();
        log.AddSink((level, line) => Console.WriteLine($"[{level}] {line}"));
        try
        {
            Directory.CreateDirectory(folder);
            var path = Path.Combine(folder, FileName);
            if (File.Exists(path)) File.Move(path, path + ".1", overwrite: true);
            f._writer = new StreamWriter(path, append: false) { AutoFlush = true };
            log.AddSink((level, line) => f._writer?.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} [{level}] {line}"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"The log file could not be opened in {folder}: {e.Message}");
        }
        return f;
    }

    public void Dispose()
    {
        _writer?.Dispose();
        _writer = null;
    }
}
