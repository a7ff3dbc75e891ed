using System.Numerics;
using Airfare.Platform.Rendering;
using Airfare.Platform.Scenes;

namespace Airfare.Game.Frontend;

/// <summary>
/// Our own menu camera: a slow sway around the turntable behind the menus, and a closer view while the
/// showroom is open, drawn back for a bigger vehicle so that every one fits between its name and the
/// buttons. Moves on unscaled time so it never stops with the game clock.
/// </summary>
public class MenuCamera : Behaviour
{
    public Vector3 Target = new(0, 0.9f, 0);
    public Vector3 WidePosition = new(0, 2.8f, -10f);
    public Vector3 ClosePosition = new(0, 2.3f, -8.3f);
    public GameObject Showroom;

    /// <summary>The showroom's vehicles; the close view frames the one on display as it frames the first.</summary>
    public GameObject[] Vehicles = [];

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

    private readonly Dictionary<GameObject, (float Top, float Reach)> _sizes = new();
    private Vector3 _look;

    protected override void OnFrame()
    {
        var k = 1f - MathF.Exp(-Ease * Time.UnscaledDeltaTime);
        var (position, look) = DesiredView();
        Transform.Position = Vector3.Lerp(Transform.Position, position, k);
        _look = Vector3.Lerp(_look == default ? look : _look, look, k);
        Transform.LookAt(_look);
    }

    private Vector3 Desired() => DesiredView().Position;

    private (Vector3 Position, Vector3 Look) DesiredView()
    {
        if (Showroom == null || !Showroom.ActiveInHierarchy) return (WideDesired(), Target);
        var shown = Array.Find(Vehicles, v => v != null && v.ActiveSelf);
        if (shown == null || Vehicles.Length == 0 || Vehicles[0] == null) return (ClosePosition, Target);
        // Drawn back by how much taller or longer the vehicle is than the first, and aimed that much higher.
        var (top, reach) = SizeOf(shown);
        var (top0, reach0) = SizeOf(Vehicles[0]);
        var k = MathF.Max(1f, MathF.Max(top / MathF.Max(0.1f, top0), reach / MathF.Max(0.1f, reach0)));
        var look = Target + new Vector3(0, (top - top0) * 0.4f, 0);
        return (look + (ClosePosition - Target) * k, look);
    }

    /// <summary>
    /// A vehicle's height above its base and its reach from the turntable's axis (its half length, whichever
    /// way the turntable has turned it), from the boxes of its parts.
    /// </summary>
    private (float Top, float Reach) SizeOf(GameObject vehicle)
    {
        if (_sizes.TryGetValue(vehicle, out var known)) return known;
        var origin = vehicle.Transform.Position;
        float top = 0f, reach = 0f;
        foreach (var r in vehicle.GetComponentsInChildren<MeshRenderer>(true))
        {
            // Wheels are cylinders turned on their side: their height is their diameter, whatever the axis.
            var p = r.Transform.Position - origin;
            var half = MathF.Max(r.Size.X, MathF.Max(r.Size.Y, r.Size.Z)) * 0.5f;
            top = MathF.Max(top, p.Y + (r.Shape == PrimitiveShape.Box ? r.Size.Y * 0.5f : half));
            reach = MathF.Max(reach, new Vector2(p.X, p.Z).Length() + MathF.Max(r.Size.X, r.Size.Z) * 0.5f);
        }
        return _sizes[vehicle] = (top, reach);
    }

    private Vector3 WideDesired()
    {
        // The player asked for a still screen: the wide view holds its place.
        if (Engine.Settings.ReducedMotion) return WidePosition;
        var phase = Time.UnscaledTime * MathF.Tau / MathF.Max(1f, SwayPeriod);
        return WidePosition + new Vector3(MathF.Sin(phase) * Sway, MathF.Sin(phase * 0.5f) * 0.3f, 0);
    }
}
