namespace Airfare.Packages.Vehicles;

/// <summary>
/// The mobile control mode setting: 0 touch buttons (on-screen pedals and arrows), 1 tilt (steer by the
/// mouse's horizontal position on desktop), 2 steering wheel (an on-screen wheel dragged with the mouse).
/// Keyboard and gamepad always work. Global for the process, like the package's own setting.
/// </summary>
public static class ControlSettings
{
    private static int _mode;

    /// <summary>0, 1 or 2; other values are brought into range.</summary>
    public static int MobileControlMode
    {
        get => _mode;
        set => _mode = Math.Clamp(value, 0, 2);
    }
}
