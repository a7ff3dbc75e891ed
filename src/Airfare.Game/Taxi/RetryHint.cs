using Airfare.Game.Core;
using Airfare.Platform.Input;
using Airfare.Platform.Scenes;
using Airfare.Platform.UI;

namespace Airfare.Game.Taxi;

/// <summary>
/// The line under a result that says which key plays the level again. Retry can be remapped between two
/// rides, so the key is read each time the dialog shows.
/// </summary>
public class RetryHint : Behaviour
{
    public TextLabel Label;

    protected override void OnActivate() => Label.Text = $"Press {KeyHints.Of(Input, InputAction.Retry)} to try again";
}
