using System.Numerics;
using Airfare.Platform.Input;
using Airfare.Platform.Rendering;
using Airfare.Platform.Scenes;
using Airfare.Platform.Timing;

using Airfare.Platform;

namespace Airfare.Packages.Vehicles;

/// <summary>
/// The camera that follows a car: a chase view at <see cref="Distance"/> behind it; <see cref="ChangeCamera"/>
/// (or the C key) cycles near chase, far chase, bonnet and high views. <see cref="Active"/> is the rig that
/// scripts reach statically (the last one activated).
/// </summary>
/// <remarks>
/// Put it on the camera's object. It moves after every frame (after-frame hooks), once the car has moved
/// in this tick, so the view never lags a tick behind. Only the heading and the height are smoothed (on
/// real time, so a slow motion does not make the camera drift); the position along the car's path is exact,
/// which keeps a fast car steady on screen.
/// </remarks>
public sealed partial class CameraRig : Component
{
    private static readonly EngineLocal<CameraRig?> ActiveSlot = new();

    /// <summary>The active rig of this game (engine), or null.</summary>
    public static CameraRig? Active { get => ActiveSlot.Value; internal set => ActiveSlot.Value = value; }

    /// <summary>The car followed.</summary>
    public CarController? Target;

    /// <summary>Third-person distance behind the car, metres.</summary>
    public float Distance = 6f;

    /// <summary>Height above the car, metres.</summary>
    public float Height = 2.2f;

    /// <summary>How quickly the heading follows the car's, per second.</summary>
    public float TurnFollow = 4f;

    /// <summary>How quickly the height follows the car's, per second.</summary>
    public float HeightFollow = 6f;

    /// <summary>Keep the camera on the car's side of walls, fences and signs (solid colliders without a body) instead of passing through them.</summary>
    public bool AvoidSolids;

    /// <summary>Trigger volumes with this tag stop the camera as walls do (a sign overhead that cars fly under); null: none.</summary>
    public string? BlockingTriggerTag;

    /// <summary>How far in front of a wall the camera stops, the nearest to the car it stops for one, and how many things on the way a look for a wall passes through.</summary>
    private const float WallClearance = 0.4f, NearestStop = 3f;
    private const int MaxPassThrough = 4;

    /// <summary>The current view.</summary>
    public CameraView View { get; internal set; } = CameraView.NearChase;

    /// <summary>Times <see cref="ChangeCamera"/> ran.</summary>
    public int ChangeCount { get; private set; }

    private CarController? _following;
    private float _yaw;
    private float _y;

    /// <summary>Cycles to the next view.</summary>
    public void ChangeCamera()
    {
        ChangeCount++;
        View = (CameraView)(((int)View + 1) % 4);
    }

    /// <summary>Chooses a view directly (scene setup).</summary>
    public void SetView(CameraView view) => View = view;

    /// <summary>Jumps to the current view's pose without smoothing (after placing the car).</summary>
    public void Snap()
    {
        _following = null;
        Follow(0f);
    }

    protected override void OnActivate() => Active = this;

    protected override void OnDeactivate()
    {
        if (Active == this) Active = null;
    }

    protected override void OnFrame()
    {
        if (Engine.Input.GetActionDown(InputAction.Camera)) ChangeCamera();
    }

    protected override void OnAfterFrame()
    {
        Follow(GameClock.TickSeconds);
        Comfort(GameClock.TickSeconds);
    }

    private void Follow(float dt)
    {
        var car = Target;
        if (car == null || car.GameObject == null || car.GameObject.IsDestroyed) return;
        Widen(car, dt);
        var ct = car.Transform;
        var pos = ct.Position;
        var fwd = ct.Forward;
        var flat = new Vector2(fwd.X, fwd.Z);
        var heading = flat.LengthSquared() > 1e-4f ? MathF.Atan2(flat.X, flat.Y) : _yaw;
        if (_following != car)
        {
            _following = car;
            _yaw = heading;
            _y = pos.Y;
        }
        else
        {
            _yaw += WrapPi(heading - _yaw) * (1f - MathF.Exp(-TurnFollow * dt));
            _y += (pos.Y - _y) * (1f - MathF.Exp(-HeightFollow * dt));
        }

        var me = Transform;
        var yawRot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _yaw);
        var anchor = new Vector3(pos.X, _y, pos.Z);
        switch (View)
        {
            case CameraView.Bonnet:
            {
                // Rigid on the bonnet: the driver's view turns with the car.
                me.Position = ct.TransformPoint(new Vector3(0, car.Tuning.WheelRadius + car.Tuning.ChassisSize.Y + 0.35f, car.Tuning.ChassisSize.Z * 0.2f));
                me.Rotation = ct.Rotation;
                return;
            }
            case CameraView.High:
                me.Position = anchor + Vector3.Transform(new Vector3(0, 14f, -Distance * 0.6f), yawRot);
                break;
            case CameraView.FarChase:
                me.Position = anchor + Vector3.Transform(new Vector3(0, Height * 1.6f, -Distance * 1.8f), yawRot);
                break;
            default:
                me.Position = anchor + Vector3.Transform(new Vector3(0, Height, -Distance), yawRot);
                break;
        }
        var focus = anchor + new Vector3(0, 1f, 0);
        // Looked for from the car itself (the smoothed anchor can lag inside a ramp the car climbs).
        if (AvoidSolids) me.Position = Unblocked(pos + new Vector3(0, 1.2f, 0), me.Position, car);
        me.LookAt(focus);
    }

    /// <summary>Where the camera can stand on the way from <paramref name="from"/> to <paramref name="to"/>: in front of the first wall.</summary>
    private Vector3 Unblocked(Vector3 from, Vector3 to, CarController car)
    {
        var dir = to - from;
        var length = dir.Length();
        if (length < 0.2f) return to;
        dir /= length;
        var physics = Engine.Physics;
        var travelled = 0f;
        for (var i = 0; i < MaxPassThrough && travelled < length; i++)
        {
            if (!physics.Raycast(from + dir * travelled, dir, length - travelled, out var hit, car.Body, BlockingTriggerTag != null)) return to;
            var c = hit.Collider;
            var blocks = c.IsTrigger ? BlockingTriggerTag != null && c.GameObject.CompareTag(BlockingTriggerTag) : hit.Rigidbody == null;
            var at = travelled + hit.Distance;
            // A wall right at the car (the slope it stands on) is no reason to dive into the car.
            if (blocks) return at < NearestStop ? to : from + dir * (at - WallClearance);
            travelled = at + 0.05f;
        }
        return to;
    }

    /// <summary>Degrees the view widens by at full speed, on top of the camera's own field of view (which settings may set).</summary>
    public float SpeedWidening = 7f;

    private Camera? _camera;
    private float _widening;

    /// <summary>A slightly wider view at high speed makes speed felt; it eases in and out over a second or so.</summary>
    private void Widen(CarController car, float dt)
    {
        _camera ??= GetComponent<Camera>();
        if (_camera == null) return;
        var t = Math.Clamp((car.Speed - 70f) / 110f, 0f, 1f);
        var target = SpeedWidening * t * t * (3f - 2f * t);
        _widening = dt <= 0f ? target : _widening + (target - _widening) * (1f - MathF.Exp(-2.5f * dt));
        _camera.Widening = _widening;
    }

    private static float WrapPi(float a)
    {
        while (a > MathF.PI) a -= 2f * MathF.PI;
        while (a < -MathF.PI) a += 2f * MathF.PI;
        return a;
    }
}
