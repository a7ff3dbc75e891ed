using System.Numerics;
using Airfare.Platform.Scenes;

namespace Airfare.Game.Frontend;

/// <summary>
/// Our own menu camera: a slow sway around the turntable behind the menus, and a closer view while the
/// showroom is open. Moves on unscaled time so it never stops with the game clock.
/// </summary>
public class MenuCamera : Behaviour
{
    public Vector3 Target = new(0, 0.9f, 0);
    public Vector3 WidePosition = new(0, 2.8f, -10f);
    public Vector3 ClosePosition = new(0, 2.3f, -8.3f);
    public GameObject Showroom;

    /// <summary>Sideways sway of the wide view, in scene units, and its period in seconds.</summary>
    public float Sway = 2.2f;
    public float SwayPeriod = 24f;

    /// <summary>How quickly the camera eases to a new view (per second).</summary>
    public float Ease = 2.5f;

    protected override void OnStart()
    {
        Transform.Position = Desired();
        Transform.LookAt(Target);
    }

    protected override void OnFrame()
    {
        var k = 1f - MathF.Exp(-Ease * Time.UnscaledDeltaTime);
        Transform.Position = Vector3.Lerp(Transform.Position, Desired(), k);
        Transform.LookAt(Target);
    }

    private Vector3 Desired()
    {
        if (Showroom != null && Showroom.ActiveInHierarchy) return ClosePosition;
        // The player asked for a still screen: the wide view holds its place.
        if (Engine.Settings.ReducedMotion) return WidePosition;
        var phase = Time.UnscaledTime * MathF.Tau / MathF.Max(1f, SwayPeriod);
        return WidePosition + new Vector3(MathF.Sin(phase) * Sway, MathF.Sin(phase * 0.5f) * 0.3f, 0);
    }
}
