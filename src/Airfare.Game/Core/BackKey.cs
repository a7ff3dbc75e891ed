using Airfare.Platform.Scenes;

namespace Airfare.Game.Core;

/// <summary>The back key (Escape, the pad's Back button) runs <see cref="Back"/> while this object is shown: a screen's own way back.</summary>
public sealed class BackKey : Behaviour
{
    public Action? Back;

    protected override void OnFrame()
    {
        if (Input.BackPressed) Back?.Invoke();
    }
}
