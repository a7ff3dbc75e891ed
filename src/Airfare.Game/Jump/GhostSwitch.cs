using Airfare.Platform.Scenes;
using Airfare.Platform.UI;

namespace Airfare.Game.Jump;

/// <summary>The pause dialog's switch that shows or hides the ghost car.</summary>
public class GhostSwitch : Behaviour
{
    public TextLabel Caption;

    private int _shown = -1;

    /// <summary>The switch's button.</summary>
    public void Toggle() => Engine.Settings.ShowGhost = !Engine.Settings.ShowGhost;

    protected override void OnFrame()
    {
        var on = Engine.Settings.ShowGhost ? 1 : 0;
        if (on == _shown || Caption == null) return;
        _shown = on;
        Caption.Text = on == 1 ? "GHOST: ON" : "GHOST: OFF";
    }
}
