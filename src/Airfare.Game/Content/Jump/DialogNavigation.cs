using Airfare.Platform.Scenes;

namespace Airfare.Game.Content.Jump;

/// <summary>
/// The arrow keys steer the car while it is driven and move between buttons while a dialog is up: arrow
/// navigation follows whether any dialog under this object is showing.
/// </summary>
public sealed class DialogNavigation : Component
{
    protected override void OnFrame()
    {
        var children = Transform.Children;
        var anyOpen = false;
        for (var i = 0; i < children.Count && !anyOpen; i++) anyOpen = children[i].GameObject.ActiveSelf;
        Engine.UI.ArrowNavigation = anyOpen;
    }

    protected override void OnDestroyed() => Engine.UI.ArrowNavigation = true;
}
