using Airfare.Platform;

namespace Airfare.Packages.Vehicles;

/// <summary>
/// The mobile control mode setting: 0 touch buttons (on-screen pedals and arrows), 1 tilt (steer by the
/// mouse's horizontal position on desktop), 2 steering wheel (an on-screen wheel dragged with the mouse).
/// Keyboard and gamepad always work. Global for the game like the package's own setting: one per engine.
/// </summary>
public static class ControlSettings
{
    private static readonly EngineLocal<int> Mode = new();

    /// <summary>0, 1 or 2; other values are brought into range.</summary>
    public static int MobileControlMode
    {
        get => Mode.Value;
        set => Mode.Value = Math.Clamp(value, 0, 2);
    }
}
