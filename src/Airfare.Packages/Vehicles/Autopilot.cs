using System.Numerics;
using Airfare.Platform.Scenes;

namespace Airfare.Packages.Vehicles;

/// <summary>
/// Drives a car along waypoints at a target speed (tools and tests): full throttle on straights, braking
/// before sharp corners, stopping at the last waypoint. Sits beside the <see cref="CarController"/>, turns
/// off its player input and writes its pedals and steering before every physics step.
/// </summary>
public sealed class Autopilot : Component
{
    private const float Decel = 5f; // m/s², the braking the planner counts on

    /// <summary>World positions to drive through, in order.</summary>
    public List<Vector3> Waypoints = new();

    /// <summary>Cruising speed, km/h.</summary>
    public float TargetSpeedKmh = 80f;

    /// <summary>Distance at which a waypoint counts as reached, metres.</summary>
    public float ReachRadius = 4f;

    /// <summary>Distance at which a waypoint on the way (not the last) counts as reached; unset, <see cref="ReachRadius"/>. A car that turns wide starts its turns further out.</summary>
    public float? TurnReach;

    /// <summary>
    /// Steer along the straight lines between waypoints, aiming a little ahead on the line, rather than
    /// straight at the next waypoint: pushed off its line the car comes back to it instead of cutting across
    /// (a road's middle, clear of the traffic on either side).
    /// </summary>
    public bool FollowLine;

    /// <summary>The speed for a right-angle corner, km/h (gentler corners a share of the way up to cruising); unset, a corner is taken at a quarter of the cruising speed, and never under 21.6 km/h.</summary>
    public float? CornerKmh;

    /// <summary>How far ahead on the line the car aims when following it, metres (more at speed).</summary>
    public float LineLookAhead = 8f;

    /// <summary>Index of the waypoint being driven to.</summary>
    public int NextWaypoint { get; internal set; }

    /// <summary>True once the car has stopped at the last waypoint.</summary>
    public bool Finished { get; internal set; }

    /// <summary>True while backing away from something the car got stuck against.</summary>
    public bool Unsticking => _backingUp > 0f;

    private float _stuck;
    private float _backingUp;
    private Vector3 _lineStart;
    private bool _hasLineStart;

    /// <summary>Starts the course again from its first waypoint.</summary>
    public void Restart()
    {
        NextWaypoint = 0;
        Finished = false;
        _stuck = 0f;
        _backingUp = 0f;
        _hasLineStart = false;
    }

    protected override void OnActivate()
    {
        var car = GetComponent<CarController>();
        if (car != null)
        {
            car.SetAutopilot(this);
            car.UsePlayerInput = false;
            car.CanControl = true;
        }
    }

    internal void Drive(CarController car, float dt)
    {
        if (Finished || Waypoints.Count == 0 || NextWaypoint >= Waypoints.Count)
        {
            Finished = true;
            Hold(car);
            return;
        }
        var pos = car.Transform.Position;
        var speed = MathF.Abs(car.SignedSpeed) / 3.6f;

        if (!_hasLineStart)
        {
            _lineStart = pos;
            _hasLineStart = true;
        }
        // Pass waypoints that are reached (all but the last, which must be stopped at).
        var turnReach = TurnReach ?? ReachRadius;
        while (NextWaypoint < Waypoints.Count - 1 && (Flat(Waypoints[NextWaypoint] - pos).Length() < turnReach || (FollowLine && PastLineEnd(pos, Waypoints[NextWaypoint]))))
            _lineStart = Waypoints[NextWaypoint++];
        var target = Waypoints[NextWaypoint];
        var last = NextWaypoint == Waypoints.Count - 1;
        var to = Flat(target - pos);
        var distance = to.Length();
        if (last && distance < ReachRadius && speed < 0.5f)
        {
            Finished = true;
            Hold(car);
            return;
        }

        // Steering: the angle to the target (or to the point ahead on the line) in the car's frame (right is the car's −X).
        var aim = FollowLine ? Flat(LinePoint(pos, target, speed) - pos) : to;
        var local = Vector3.Transform(aim, Quaternion.Inverse(car.Transform.Rotation));
        var angle = MathF.Atan2(-local.X, local.Z);
        var maxSteer = MathF.Max(1f, car.Tuning.MaxSteerDegrees) * MathF.PI / 180f;
        car.Steering = Math.Clamp(angle / maxSteer * 1.5f, -1f, 1f);

        // Stuck against something with the gas down: back away for a moment, turning the nose towards the target.
        if (_backingUp > 0f)
        {
            _backingUp -= dt;
            car.Throttle = 0f;
            car.Brake = 1f;
            car.Steering = -MathF.Sign(angle);
            car.Handbrake = 0f;
            return;
        }
        _stuck = car.CanControl && car.Body is { IsKinematic: false } && car.Throttle > 0.2f && speed < 0.4f ? _stuck + dt : 0f;
        if (_stuck > 1.5f)
        {
            _stuck = 0f;
            _backingUp = 1.5f;
            // Lift off first, so the brake is pressed anew at a standstill and the car reverses.
            car.Throttle = 0f;
            car.Brake = 0f;
            return;
        }

        // Speed: cruise, slow for the corner at the next waypoint, stop at the last one.
        var desired = TargetSpeedKmh / 3.6f;
        if (last)
        {
            desired = MathF.Min(desired, MathF.Sqrt(2f * Decel * MathF.Max(0f, distance - ReachRadius * 0.5f)));
            if (distance < ReachRadius) desired = 0f;
        }
        else
        {
            var next = Waypoints[NextWaypoint + 1];
            var turn = AngleBetween(to, Flat(next - target));
            var sharpness = Math.Clamp(turn / (MathF.PI / 2f), 0f, 1f);
            var corner = CornerKmh is { } ck
                ? MathF.Min(desired, ck / 3.6f + (desired - ck / 3.6f) * (1f - sharpness))
                : MathF.Max(6f, desired * (1f - sharpness * 0.75f));
            var brakeDistance = (speed * speed - corner * corner) / (2f * Decel);
            if (distance - turnReach < brakeDistance) desired = MathF.Min(desired, corner);
        }
        if (MathF.Abs(angle) > 1f) desired = MathF.Min(desired, 7f);

        var error = desired - speed;
        if (error > 0.5f)
        {
            car.Throttle = Math.Clamp(error / 3f, 0.25f, 1f);
            car.Brake = 0f;
        }
        else if (error < -1.5f)
        {
            car.Throttle = 0f;
            car.Brake = Math.Clamp(-error / 5f, 0.2f, 1f);
        }
        else
        {
            car.Throttle = desired > 0.1f ? 0.2f : 0f;
            car.Brake = desired > 0.1f ? 0f : 1f;
        }
        car.Handbrake = 0f;
        // Told to stand (something in the way), it holds on the handbrake: the brake pressed again at a
        // standstill would set the car reversing.
        if (TargetSpeedKmh < 0.5f && speed < 0.5f)
        {
            car.Throttle = 0f;
            car.Brake = 0f;
            car.Handbrake = 1f;
        }
    }

    /// <summary>Following a line, a waypoint counts as passed once the car is level with it or beyond (no circling round it to hit it).</summary>
    private bool PastLineEnd(Vector3 pos, Vector3 target)
    {
        var line = Flat(target - _lineStart);
        var length = line.Length();
        return length > 1e-3f && Vector3.Dot(Flat(pos - _lineStart), line / length) >= length && Flat(target - pos).Length() < ReachRadius * 3f;
    }

    /// <summary>The point a look-ahead beyond the car's place on the line from the last waypoint to <paramref name="target"/> (the target itself near the end).</summary>
    private Vector3 LinePoint(Vector3 pos, Vector3 target, float speed)
    {
        var line = Flat(target - _lineStart);
        var length = line.Length();
        if (length < 1e-3f) return target;
        var dir = line / length;
        var along = Math.Clamp(Vector3.Dot(Flat(pos - _lineStart), dir), 0f, length);
        var ahead = along + MathF.Max(LineLookAhead, speed * 0.9f);
        return ahead >= length ? target : _lineStart + dir * ahead;
    }

    private static void Hold(CarController car)
    {
        car.Throttle = 0f;
        car.Brake = 1f;
        car.Steering = 0f;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private static float AngleBetween(Vector3 a, Vector3 b)
    {
        var la = a.Length();
        var lb = b.Length();
        if (la < 1e-4f || lb < 1e-4f) return 0f;
        return MathF.Acos(Math.Clamp(Vector3.Dot(a, b) / (la * lb), -1f, 1f));
    }
}
