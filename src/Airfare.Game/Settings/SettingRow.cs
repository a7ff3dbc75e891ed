using Airfare.Platform.Scenes;
using Airfare.Platform.UI;

namespace Airfare.Game.Settings;

/// <summary>One line of the settings screen: a caption and a value control that Left/Right (or its arrows) step.</summary>
internal abstract class SettingRow
{
    /// <summary>The focusable value control.</summary>
    public Button Value = null!;

    /// <summary>The arrows either side of it.</summary>
    public Button Less = null!, More = null!;

    /// <summary>The value's text.</summary>
    public TextLabel Text = null!;

    /// <summary>What the row changes, shown while it has the focus or the mouse.</summary>
    public string Help = "";

    public GameObject Root => Value.GameObject;

    /// <summary>True when <paramref name="button"/> is one of the row's controls.</summary>
    public bool Owns(Button? button) => button != null && (button == Value || button == Less || button == More);

    /// <summary>Moves the value one step (−1 or +1).</summary>
    public abstract void Step(int direction);

    /// <summary>A click on the value: the next choice (a slider takes the mouse's position instead).</summary>
    public virtual void Click() => Step(1);

    /// <summary>Shows the current value.</summary>
    public abstract void Refresh();
}
