using Airfare.Platform.Packages.Vehicles;
using Airfare.Platform.Scenes;

namespace Airfare.Game.Taxi;

/// <summary>Shows the on-screen steering that matches the control mode: arrows (0), the tilt hint (1) or the wheel (2). Ours.</summary>
public class ControlsLayout : Behaviour
{
    public GameObject Arrows;
    public GameObject Tilt;
    public GameObject Wheel;

    protected override void OnFrame()
    {
        var mode = ControlSettings.MobileControlMode;
        Show(Arrows, mode == 0);
        Show(Tilt, mode == 1);
        Show(Wheel, mode == 2);
    }

    private static void Show(GameObject go, bool on)
    {
        if (go.ActiveSelf != on) go.SetActive(on);
    }
}
