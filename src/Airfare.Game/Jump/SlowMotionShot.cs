using Airfare.Packages.Vehicles;
using Airfare.Platform.Scenes;

namespace Airfare.Game.Jump;

/// <summary>
/// A slow motion is a shot of the car: while it lasts, the chase camera's far view moves in to the near
/// one, and goes back out when the game speeds up again.
/// </summary>
public class SlowMotionShot : Behaviour
{
    /// <summary>Below this time scale the game is in slow motion.</summary>
    internal const float SlowBelow = 0.5f;

    public CameraRig Rig;

    private bool _closer;

    protected override void OnAfterFrame()
    {
        if (Rig == null) return;
        var slow = Time.TimeScale > 0f && Time.TimeScale < SlowBelow;
        if (slow && !_closer && Rig.View == CameraView.FarChase)
        {
            _closer = true;
            Rig.SetView(CameraView.NearChase);
        }
        else if (!slow && _closer)
        {
            _closer = false;
            if (Rig.View == CameraView.NearChase) Rig.SetView(CameraView.FarChase);
        }
    }
}
