using System.Numerics;
using Airfare.Platform.Scenes;

namespace Airfare.Game.Jump;

/// <summary>
/// While the objective dialog is open, a camera flies over the level from beyond the target back along the
/// landing field and over the ramp to the start, where it waits behind the car. On real time, so it flies
/// whatever the game's time scale.
/// </summary>
public class LevelFlyover : Behaviour
{
    /// <summary>Seconds the flight from the target to the start takes.</summary>
    internal const float FlightSeconds = 7f;

    /// <summary>The flying camera's object (drawn over the chase camera while active).</summary>
    public GameObject CameraObject;

    /// <summary>It flies while this dialog is open.</summary>
    public GameObject ObjectiveDialog;

    public JumpAttempt Attempt;

    private float _t;

    /// <summary>How far through its flight the camera is, 0..1.</summary>
    public float Progress => Math.Clamp(_t / FlightSeconds, 0f, 1f);

    protected override void OnAfterFrame()
    {
        var course = Attempt?.Course;
        var fly = course != null && ObjectiveDialog != null && ObjectiveDialog.ActiveSelf && CameraObject != null;
        if (CameraObject != null && CameraObject.ActiveSelf != fly) CameraObject.SetActive(fly);
        if (!fly) return;
        _t += Time.UnscaledDeltaTime;
        var s = Progress;
        var e = s * s * (3f - 2f * s);
        var c = course!;
        // Keyframes: high over the run-off looking back at the target, over the landing field, over the ramp, behind the start.
        var start = new Vector3(0, c.TowerHeight, c.LayoutStartZ);
        Span<Vector3> eye =
        [
            new(16f, 34f, c.TargetZ + 45f),
            new(-20f, 22f, (c.LipZ + c.TargetZ) / 2f),
            new(12f, 12f + c.LipHeight, c.LipZ - 8f),
            start + new Vector3(0, 6f, -16f),
        ];
        Span<Vector3> look =
        [
            new(0, 0, c.TargetZ),
            new(0, 0, c.LipZ + (c.TargetZ - c.LipZ) * 0.3f),
            new(0, c.LipHeight, c.LipZ),
            start + new Vector3(0, 1f, 8f),
        ];
        var f = e * (eye.Length - 1);
        var i = Math.Min((int)f, eye.Length - 2);
        var share = f - i;
        var t = CameraObject!.Transform;
        t.Position = Vector3.Lerp(eye[i], eye[i + 1], share);
        t.LookAt(Vector3.Lerp(look[i], look[i + 1], share));
    }
}
