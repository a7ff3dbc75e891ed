using System.Globalization;
using System.Numerics;
using Airfare.Platform.Input;

namespace Airfare.Platform.Hosting;

/// <summary>
/// Writes a session's input in the input-script format (keys, and mouse buttons with their position),
/// stamped with the tick that will see it, so the file replays the session with <c>--input</c>.
/// </summary>
public sealed class InputRecorder : IDisposable
{
    private readonly StreamWriter _writer;

    public InputRecorder(string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        _writer = new StreamWriter(path, append: false) { AutoFlush = false };
        _writer.WriteLine("# Airfare input recording: <tick> key <Key> down|up, <tick> mouse <x> <y> down|up");
    }

    public void Key(long tick, Key key, bool down) =>
        _writer.WriteLine($"{tick} key {key} {(down ? "down" : "up")}");

    public void Mouse(long tick, Vector2 position, bool down) =>
        _writer.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{tick} mouse {position.X:0.#} {position.Y:0.#} {(down ? "down" : "up")}"));

    public void Click(long tick, string objectName) => _writer.WriteLine($"{tick} click {objectName}");

    public void Dispose()
    {
        _writer.Flush();
        _writer.Dispose();
    }
}
