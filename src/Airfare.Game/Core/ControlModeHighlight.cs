using Airfare.Packages.Vehicles;
using Airfare.Platform.Rendering;
using Airfare.Platform.Scenes;
using Airfare.Platform.UI;

namespace Airfare.Game.Core;

/// <summary>
/// Marks the control scheme in force among a pause dialog's scheme buttons, so the player sees which one
/// is chosen. <see cref="Modes"/> is indexed by the mobile control mode (0 buttons, 1 tilt, 2 wheel);
/// an empty entry means the dialog does not offer that mode.
/// </summary>
public sealed class ControlModeHighlight : Behaviour
{
    /// <summary>The colour of the chosen scheme unless a scene sets another.</summary>
    public static readonly Color DefaultChosen = Color.FromHex("#33C46A");

    public Image?[] Modes = [];

    public Color Chosen = DefaultChosen;

    public Color Other = Color.FromHex("#3A4A66");

    // Every frame while the dialog is up (also at time scale 0): the mode can change from another screen.
    protected override void OnFrame()
    {
        var mode = ControlSettings.MobileControlMode;
        for (var i = 0; i < Modes.Length; i++)
            if (Modes[i] is { } img) img.Color = i == mode ? Chosen : Other;
    }
}
