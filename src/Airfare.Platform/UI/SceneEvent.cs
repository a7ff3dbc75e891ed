namespace Airfare.Platform.UI;

/// <summary>
/// A hook on a script that a scene builder wires to other handlers; the script only fires it. Handlers
/// run in the order they were added, at once, on the main loop.
/// </summary>
public sealed class SceneEvent
{
    private readonly List<Action> _handlers = new();

    /// <summary>Number of wired handlers.</summary>
    public int HandlerCount => _handlers.Count;

    /// <summary>Wires a handler.</summary>
    public void AddListener(Action handler) => _handlers.Add(handler);

    /// <summary>Wires a handler that takes an argument given now (a level button passing its number).</summary>
    public void AddListener<T>(Action<T> handler, T argument) => _handlers.Add(() => handler(argument));

    /// <summary>Removes every handler.</summary>
    public void RemoveAllListeners() => _handlers.Clear();

    /// <summary>
    /// Fires the event. A handler that throws does not stop the ones after it; the first failure is thrown
    /// again once all have run, so the hook that fired the event logs it.
    /// </summary>
    public void Invoke()
    {
        System.Runtime.ExceptionServices.ExceptionDispatchInfo? failure = null;
        // A handler may wire or unwire others; walk a stable count.
        var n = _handlers.Count;
        for (var i = 0; i < n && i < _handlers.Count; i++)
        {
            try { _handlers[i](); }
            catch (Exception e) { failure ??= System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e); }
        }
        failure?.Throw();
    }
}
