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

    protected override void OnActivate() => Label.Text = $"Press {KeyName(Input.Bindings)} to try again";

    /// <summary>The key bound to retry ("R"), or "Retry" when none is (a pad-only binding).</summary>
    public static string KeyName(InputBindings bindings)
    {
        for (var slot = 0; slot < InputBindings.KeySlots; slot++)
            if (bindings.KeyOf(InputAction.Retry, slot) is var key and not Key.None) return key.ToString();
        return "Retry";
    }
}
