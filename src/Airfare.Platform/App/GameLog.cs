namespace Airfare.Platform.App;

/// <summary>
/// The game's log. Lines go to every attached sink (the console and <c>airfare.log</c> on desktop) and
/// the most recent ones are kept in memory, so tests and tools can read them back.
/// </summary>
public sealed class GameLog
{
    private readonly List<Action<LogLevel, string>> _sinks = new();
    private readonly List<string> _recent = new();

    /// <summary>How many recent lines are kept in memory.</summary>
    public int KeepRecent { get; set; } = 2000;

    /// <summary>The most recent lines, oldest first, without their level.</summary>
    public IReadOnlyList<string> Recent => _recent;

    /// <summary>Attaches a sink (console, file).</summary>
    public void AddSink(Action<LogLevel, string> sink) => _sinks.Add(sink);

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warn(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        if (_recent.Count >= KeepRecent) _recent.RemoveRange(0, _recent.Count / 2);
        _recent.Add(message);
        foreach (var sink in _sinks)
        {
            try { sink(level, message); }
            catch (Exception) { } // a failing sink (closed console, full disk) never stops the game, nor the other sinks
        }
    }
}
