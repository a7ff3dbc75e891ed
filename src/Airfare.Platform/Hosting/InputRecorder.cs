using System.Globalization;
using System.Numerics;
using System.Text;
using Airfare.Platform.App;
using Airfare.Platform.Input;
using Airfare.Platform.Storage;

namespace Airfare.Platform.Hosting;

/// <summary>
/// Writes a session's input in the input-script format (keys, and mouse buttons with their position),
/// stamped with the tick that will see it, so the file replays the session with <c>--input</c>. The
/// recording becomes the file only when it is closed: a previous recording of that name stays until then,
/// and stays for good if the new one cannot be written (one log line says so).
/// </summary>
public sealed class InputRecorder : IDisposable
{
    private readonly AtomicWriter _file;
    private readonly StreamWriter _writer;
    private readonly GameLog _log;
    private bool _closed;

    private InputRecorder(string path, AtomicWriter file, GameLog log)
    {
        Path = path;
        _file = file;
        _log = log;
        _writer = new StreamWriter(file.Stream, new UTF8Encoding(false), 4096, leaveOpen: true);
        Write("# Airfare input recording: <tick> key <Key> down|up, <tick> mouse <x> <y> down|up");
    }

    public string Path { get; }

    /// <summary>Starts a recording to <paramref name="path"/>; null (and one log line) when it cannot be written there.</summary>
    public static InputRecorder? Open(string path, GameLog log)
    {
        var file = AtomicWriter.Begin(path, out var why);
        if (file != null) return new InputRecorder(path, file, log);
        log.Error($"Input recording could not be written to {path}: {why}");
        return null;
    }

    public void Key(long tick, Key key, bool down) =>
        Write($"{tick} key {key} {(down ? "down" : "up")}");

    public void Mouse(long tick, Vector2 position, bool down) =>
        Write(string.Create(CultureInfo.InvariantCulture, $"{tick} mouse {position.X:0.#} {position.Y:0.#} {(down ? "down" : "up")}"));

    public void Click(long tick, string objectName) => Write($"{tick} click {objectName}");

    /// <summary>Makes the recording the file (or reports in one line why it could not be).</summary>
    public void Dispose()
    {
        if (_closed) return;
        _closed = true;
        try { _writer.Flush(); }
        catch (IOException e) { _file.Fail(e.Message); }
        if (_file.Commit() is { } why) _log.Error($"Input recording could not be written to {Path}: {why}");
    }

    private void Write(string line)
    {
        if (_closed) return;
        try { _writer.WriteLine(line); }
        catch (IOException e) { _file.Fail(e.Message); }
    }
}
