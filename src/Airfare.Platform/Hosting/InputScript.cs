using System.Globalization;
using System.Numerics;
using Airfare.Platform.Input;

namespace Airfare.Platform.Hosting;

/// <summary>
/// A scripted input file, one event a line, <c>#</c> starting a comment:
/// <c>&lt;tick&gt; key &lt;Key&gt; down|up</c>, <c>&lt;tick&gt; click &lt;ObjectName&gt;</c>,
/// <c>&lt;tick&gt; mouse &lt;x&gt; &lt;y&gt; down|up</c>, <c>&lt;tick&gt; screenshot &lt;PATH&gt;</c>.
/// A bad line is reported and skipped; the rest of the script still plays. Events are in tick order
/// (equal ticks keep their file order).
/// </summary>
public sealed class InputScript
{
    private readonly List<ScriptEvent> _events;
    private readonly List<ScriptEvent> _inputs;
    private readonly List<ScriptEvent> _shots;
    private int _nextInput;
    private int _nextShot;

    private InputScript(List<ScriptEvent> events)
    {
        _events = events;
        _inputs = events.Where(e => e.Kind != ScriptEventKind.Screenshot).ToList();
        _shots = events.Where(e => e.Kind == ScriptEventKind.Screenshot).ToList();
    }

    /// <summary>The largest input file read: hours of recorded play take a few megabytes.</summary>
    public const int MaxFileBytes = 16 << 20;

    /// <summary>A script with no events.</summary>
    public static InputScript Empty { get; } = new(new List<ScriptEvent>());

    public IReadOnlyList<ScriptEvent> Events => _events;

    /// <summary>Parses a script; <paramref name="problems"/> gets one line per bad line.</summary>
    public static InputScript Parse(IEnumerable<string> lines, List<string> problems)
    {
        var events = new List<ScriptEvent>();
        var n = 0;
        foreach (var raw in lines)
        {
            n++;
            var hash = raw.IndexOf('#');
            var line = (hash >= 0 ? raw[..hash] : raw).Trim();
            if (line.Length == 0) continue;
            var e = ParseLine(line, out var why);
            if (e == null) problems.Add($"Input script line {n} ignored ({why}): {raw.Trim()}");
            else events.Add(e);
        }
        // A stable sort keeps the file order of events on the same tick.
        var ordered = events.Select((e, i) => (e, i)).OrderBy(p => p.e.Tick).ThenBy(p => p.i).Select(p => p.e).ToList();
        return new InputScript(ordered);
    }

    private static ScriptEvent? ParseLine(string line, out string why)
    {
        var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        why = "";
        if (parts.Length < 3) { why = "too short"; return null; }
        if (!long.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var tick)) { why = "the tick is not a whole number"; return null; }
        switch (parts[1].ToLowerInvariant())
        {
            case "key":
                if (parts.Length != 4) { why = "expected: <tick> key <Key> down|up"; return null; }
                if (!Enum.TryParse<Key>(parts[2], ignoreCase: true, out var key) || key is Key.None or Key.Count || int.TryParse(parts[2], out _))
                {
                    why = $"unknown key '{parts[2]}'";
                    return null;
                }
                if (!TryDownUp(parts[3], out var down)) { why = "expected down or up"; return null; }
                return new ScriptEvent(tick, ScriptEventKind.Key, Key: key, Down: down);
            case "click":
                // Object names may hold spaces.
                return new ScriptEvent(tick, ScriptEventKind.Click, Text: string.Join(' ', parts.Skip(2)));
            case "mouse":
                if (parts.Length != 5
                    || !float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var x)
                    || !float.TryParse(parts[3], NumberStyles.Float, CultureInfo.InvariantCulture, out var y))
                {
                    why = "expected: <tick> mouse <x> <y> down|up";
                    return null;
                }
                if (!TryDownUp(parts[4], out var mdown)) { why = "expected down or up"; return null; }
                return new ScriptEvent(tick, ScriptEventKind.Mouse, Down: mdown, Position: new Vector2(x, y));
            case "screenshot":
                return new ScriptEvent(tick, ScriptEventKind.Screenshot, Text: string.Join(' ', parts.Skip(2)));
            default:
                why = $"unknown event '{parts[1]}'";
                return null;
        }
    }

    private static bool TryDownUp(string s, out bool down)
    {
        down = s.Equals("down", StringComparison.OrdinalIgnoreCase);
        return down || s.Equals("up", StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>Input events due before tick <paramref name="tick"/> runs (all at or before it not yet taken).</summary>
    public void TakeInputsDue(long tick, List<ScriptEvent> into)
    {
        while (_nextInput < _inputs.Count && _inputs[_nextInput].Tick <= tick) into.Add(_inputs[_nextInput++]);
    }

    /// <summary>The tick after which the next screenshot is due, or null when none is left.</summary>
    public long? NextScreenshotTick => _nextShot < _shots.Count ? _shots[_nextShot].Tick : null;

    /// <summary>Screenshots due once tick <paramref name="tick"/> has run (taken of the next frame drawn).</summary>
    public void TakeScreenshotsDue(long tick, List<ScriptEvent> into)
    {
        while (_nextShot < _shots.Count && _shots[_nextShot].Tick <= tick) into.Add(_shots[_nextShot++]);
    }
}
