namespace Airfare.Platform;

/// <summary>
/// A static slot with one value per engine, as <see cref="ThreadLocal{T}"/> has one per thread: the state a
/// game keeps for its whole run behind a static name (a shared game state, a single instance, a package
/// setting). Each engine starts from the initial value; <see cref="Value"/> reads and writes the one of
/// <see cref="Engine.Current"/>, so two games in one process never see each other's.
/// </summary>
/// <remarks>
/// Read it on the game's own flow (scripts, physics callbacks of the single-threaded step, the host):
/// another thread has no current engine. With no engine at all (a caller before any game was made) the
/// slot holds one value of its own, shared by every such caller.
/// </remarks>
public sealed class EngineLocal<T>
{
    private readonly Func<T>? _initial;
    private readonly Lock _outsideLock = new();
    private Box? _outside;

    /// <param name="initial">Makes each engine's first value (default: the type's default).</param>
    public EngineLocal(Func<T>? initial = null) => _initial = initial;

    /// <summary>The current engine's value.</summary>
    public T Value
    {
        get => Slot().Value;
        set => Slot().Value = value;
    }

    private Box Slot()
    {
        if (Engine.Current is not { } engine) return Outside();
        if (engine.Locals.TryGetValue(this, out var found)) return (Box)found;
        var made = new Box(Initial());
        engine.Locals[this] = made;
        return made;
    }

    private Box Outside()
    {
        lock (_outsideLock) return _outside ??= new Box(Initial());
    }

    private T Initial() => _initial != null ? _initial() : default!;

    private sealed class Box(T value)
    {
        public T Value = value;
    }
}
