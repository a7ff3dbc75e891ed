using Airfare.Platform.Scenes;

namespace Airfare.Game.Content.Jump;

/// <summary>
/// Scene wiring: a level root that is filled in the first time it is activated. "GamePlay" builds only
/// the level to be played; this keeps every other level's root ready should something activate it.
/// </summary>
public sealed class LazyLevel : Component
{
    /// <summary>Builds the level's pieces under the root (run once, then dropped).</summary>
    public Action? Fill;

    /// <summary>True once the level has been filled.</summary>
    public bool Filled => Fill == null;

    protected override void OnCreate()
    {
        var fill = Fill;
        Fill = null;
        fill?.Invoke();
    }
}
