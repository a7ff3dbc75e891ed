using Airfare.Platform.Scenes;

using Airfare.Platform;

namespace Airfare.Packages.Vehicles;

/// <summary>
/// Shows the on-screen controls of the current <see cref="ControlSettings.MobileControlMode"/>: the touch
/// buttons (pedals and arrows) in mode 0, the tilt hint in mode 1, the steering wheel in mode 2. Put it on
/// an object that stays active (the driving UI's root) and give it the three groups.
/// </summary>
public sealed class ControlModeSwitch : Component
{
    public Airfare.Platform.Scenes.GameObject? TouchButtons;
    public Airfare.Platform.Scenes.GameObject? TiltControls;
    public Airfare.Platform.Scenes.GameObject? WheelControls;

    protected override void OnActivate() => Apply();

    protected override void OnFrame() => Apply();

    private void Apply()
    {
        var mode = ControlSettings.MobileControlMode;
        TouchButtons?.SetActive(mode == 0);
        TiltControls?.SetActive(mode == 1);
        WheelControls?.SetActive(mode == 2);
    }
}
