using Airfare.Platform.Scenes;

using Airfare.Platform;
using Airfare.Platform.Settings;

namespace Airfare.Packages.Vehicles;

/// <summary>
/// Shows the on-screen controls of the current <see cref="ControlSettings.MobileControlMode"/>: the touch
/// buttons (pedals and arrows) in mode 0, the tilt hint in mode 1, the steering wheel in mode 2. Put it on
/// an object that stays active (the driving UI's root) and give it the three groups. The player's
/// on-screen controls setting decides whether any shows: always, never, or (auto) once the mouse has
/// driven, so keyboard and pad players never see them.
/// </summary>
public sealed class ControlModeSwitch : Component
{
    public Airfare.Platform.Scenes.GameObject? TouchButtons;
    public Airfare.Platform.Scenes.GameObject? TiltControls;
    public Airfare.Platform.Scenes.GameObject? WheelControls;

    /// <summary>Controls of every mode (the gas and brake pedals): shown whenever the on-screen controls are.</summary>
    public List<Airfare.Platform.Scenes.GameObject> Pedals = new();

    protected override void OnActivate() => Apply();

    protected override void OnFrame() => Apply();

    private void Apply()
    {
        var mode = ControlSettings.MobileControlMode;
        var shown = Engine.Settings.TouchControls switch
        {
            TouchControls.Always => true,
            TouchControls.Never => false,
            _ => VehicleInput.For(Engine).MouseDrove,
        };
        TouchButtons?.SetActive(shown && mode == 0);
        TiltControls?.SetActive(shown && mode == 1);
        WheelControls?.SetActive(shown && mode == 2);
        foreach (var pedal in Pedals) pedal?.SetActive(shown);
    }
}
