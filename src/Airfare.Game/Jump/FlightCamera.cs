using System.Numerics;
using Airfare.Platform.Rendering;
using Airfare.Platform.Scenes;

namespace Airfare.Game.Jump;

/// <summary>
/// Keeps the cinematic camera's shot of a flight: it travels beside the car at a steady distance and zooms
/// so the car stays a good size on screen, while <see cref="lookAt"/> turns it towards the car.
/// </summary>
public class FlightCamera : Behaviour
{
    /// <summary>Where the camera rides, relative to the car: to its side, above, and ahead (metres).</summary>
    public Vector3 Offset = new(-24f, 5f, 6f);

    /// <summary>The height the zoom frames around the car, metres, and the share of the screen's height it should fill.</summary>
    public float SubjectSize = 2f, ScreenShare = 0.25f;

    /// <summary>The zoom's range, degrees.</summary>
    public float NarrowestFov = 10f, WidestFov = 55f;

    /// <summary>How quickly the camera closes on its place beside the car, per second (real time).</summary>
    public float Follow = 3f;

    private Camera? _camera;
    private bool _placed;

    protected override void OnActivate() => _placed = false;

    protected override void OnFrame()
    {
        var gp = GamePlays.instance;
        if (gp == null || gp.vehicleNo < 0 || gp.vehicleNo >= gp.Player.Count) return;
        var car = gp.Player[gp.vehicleNo].Transform.Position;
        var want = car + Offset;
        want.Y = MathF.Max(want.Y, 2f);
        var me = Transform;
        me.Position = _placed ? Vector3.Lerp(me.Position, want, 1f - MathF.Exp(-Follow * Time.UnscaledDeltaTime)) : want;
        _placed = true;
        _camera ??= GetComponent<Camera>();
        if (_camera != null) _camera.FieldOfView = Framing.FieldOfView(Vector3.Distance(me.Position, car), SubjectSize, ScreenShare, NarrowestFov, WidestFov);
    }
}
