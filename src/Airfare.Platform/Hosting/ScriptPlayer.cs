namespace Airfare.Platform.Hosting;

/// <summary>
/// Plays an <see cref="InputScript"/> into an engine: before each tick the keys, mouse moves and clicks due
/// by then go into the engine's input; after each tick the screenshots due are handed to the host.
/// </summary>
public sealed class ScriptPlayer(Engine engine, InputScript script)
{
    private readonly List<ScriptEvent> _due = new();

    public InputScript Script { get; } = script;

    /// <summary>The tick after which the next screenshot is due, or null when none is left.</summary>
    public long? NextScreenshotTick => Script.NextScreenshotTick;

    /// <summary>Feeds the scripted input that tick <paramref name="tick"/> must see.</summary>
    public void ApplyInputs(long tick)
    {
        Script.TakeInputsDue(tick, _due);
        foreach (var e in _due)
        {
            switch (e.Kind)
            {
                case ScriptEventKind.Key:
                    engine.Input.SetKey(e.Key, e.Down);
                    break;
                case ScriptEventKind.Mouse:
                    engine.Input.SetMousePosition(e.Position);
                    engine.Input.SetMouseButton(Input.MouseButton.Left, e.Down);
                    break;
                case ScriptEventKind.Click:
                    var button = ButtonLookup.Find(engine, e.Text);
                    if (button == null) engine.Log.Warn($"Scripted click at tick {tick}: no active button named '{e.Text}'");
                    else if (!engine.UI.QueueClick(button)) engine.Log.Warn($"Scripted click at tick {tick}: '{e.Text}' cannot be clicked now");
                    break;
                case ScriptEventKind.Screenshot:
                    break;
            }
        }
        _due.Clear();
    }

    /// <summary>Adds to <paramref name="into"/> the paths of the screenshots due once tick <paramref name="tick"/> has run.</summary>
    public void TakeScreenshotsDue(long tick, List<string> into)
    {
        Script.TakeScreenshotsDue(tick, _due);
        foreach (var e in _due) into.Add(e.Text);
        _due.Clear();
    }
}
