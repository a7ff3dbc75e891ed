using System.Numerics;

namespace Airfare.Packages.Traffic;

public sealed partial class TrafficSystem
{
    /// <summary>How hard the tyres can pull a physical car back to its lane and speed, m/s².</summary>
    private const float Grip = 7f;

    /// <summary>Seconds held up by the player's car after which a driver lets it push them.</summary>
    private const float YieldToPushAfter = 3f;

    /// <summary>How fast a physical car's yaw rate can change, rad/s².</summary>
    private const float YawGrip = 14f;

    /// <summary>A wrecked car's brakes, m/s².</summary>
    private const float WreckBrake = 6f;

    /// <summary>Pushed this far off its line, turned this far (radians) or tipped this far (up's height), a car is wrecked.</summary>
    private const float WreckOffset = 2.2f, WreckYaw = 0.7f, WreckTilt = 0.85f;

    /// <summary>Seconds at rest before a knocked car may drive on, and how far from its lane's middle it may be then, metres.</summary>
    private const float RecoverAfter = 2.5f, RecoverOffset = 4f;

    /// <summary>How far askew of its lane (radians) a knocked car may be and still drive on, and the seconds it has to straighten.</summary>
    private const float RecoverYaw = 1f, RecoverGrace = 3f;

    /// <summary>A car leaves its body behind this much further out than it takes one, metres (so the edge does not flicker).</summary>
    private const float PhysicalHysteresis = 12f;

    void Airfare.Platform.Physics.IPhysicsStepListener.PrePhysicsStep(float dt)
    {
        for (var i = 0; i < _active.Count; i++)
        {
            var car = _active[i];
            if (!car.IsPhysical || car.Body is not { IsInWorld: true } body) continue;
            if (car.State == TrafficCarState.Driving) Hold(car, body, dt);
            else Skid(car, body, dt);
        }
    }

    /// <summary>Pulls a driving car's body towards its place and speed on the lane, within what its tyres can do, upright and on the road.</summary>
    private void Hold(TrafficCar car, Airfare.Platform.Physics.Rigidbody body, float dt)
    {
        var path = car.Path!;
        var t = car.Transform;
        var dir = path.DirectionAt(car.Along);
        var right = RoadPath.RightOf(dir);
        var pos = t.Position;
        var target = path.PointAt(car.Along) + right * car.SideOffset;
        var lateral = Vector3.Dot(Flat(pos - target), right);
        var want = dir * car.TargetSpeed - right * Math.Clamp(lateral * 2.5f, -2.5f, 2.5f);
        var v = body.Velocity;
        if (car.TouchingPlayer > 0)
        {
            car.TouchingPlayer--;
            // Against the player's car: never on into it, but free to drive off when it only touches the car's
            // side or tail (held still there, the car would wait for ever on a player who waits for it).
            var into = Vector3.Dot(want, car.PlayerSide);
            if (car.PlayerSide == Vector3.Zero) want = Vector3.Zero;
            else if (into > 0f) want -= car.PlayerSide * into;
        }
        var change = want - Flat(v);
        // A driver stuck against the player's car for long lets it push them (off the brakes).
        var most = (car.BlockedByPlayerFor > YieldToPushAfter ? Grip * 0.2f : Grip) * dt;
        if (change.LengthSquared() > most * most) change *= most / change.Length();
        var up = Math.Clamp((GroundHeight - pos.Y) * 10f, -2f, 2f);
        body.Velocity = new Vector3(v.X + change.X, up, v.Z + change.Z);

        var fwd = Flat(t.Forward);
        var yawError = MathF.Atan2(fwd.X * dir.Z - fwd.Z * dir.X, Vector3.Dot(fwd, dir));
        var w = body.AngularVelocity;
        // The error is the car's heading minus the lane's: turn back at a rate in proportion.
        var wantYaw = -yawError * 6f;
        var yaw = w.Y + Math.Clamp(wantYaw - w.Y, -YawGrip * dt, YawGrip * dt);
        var level = Vector3.Cross(t.Up, Vector3.UnitY) * 6f;
        body.AngularVelocity = new Vector3((w.X + level.X) * 0.5f, yaw, (w.Z + level.Z) * 0.5f);
    }

    /// <summary>A wreck on its wheels brakes to a halt and stops spinning (unless the player's car pushes it).</summary>
    private void Skid(TrafficCar car, Airfare.Platform.Physics.Rigidbody body, float dt)
    {
        var t = car.Transform;
        if (t.Position.Y > GroundHeight + 0.6f || t.Up.Y < 0.7f)
        {
            body.UseGravity = true;
            return;
        }
        var v = body.Velocity;
        // Upright and down, it stands on its wheels, its body clear of the road as while it drove: only its
        // brakes hold it. Let down onto its body, it would scrape, and no cab could shove it aside.
        if (t.Up.Y > 0.9f && t.Position.Y < GroundHeight + 0.3f)
        {
            body.UseGravity = false;
            v.Y = Math.Clamp((GroundHeight - t.Position.Y) * 10f, -2f, 2f);
            var level = Vector3.Cross(t.Up, Vector3.UnitY) * 6f;
            var spin = body.AngularVelocity;
            body.AngularVelocity = new Vector3((spin.X + level.X) * 0.5f, spin.Y, (spin.Z + level.Z) * 0.5f);
        }
        else body.UseGravity = true;
        // Off the brakes while the player's car pushes it, so a wreck can be shoved out of the way.
        if (car.TouchingPlayer > 0)
        {
            car.TouchingPlayer--;
            body.Velocity = v;
            return;
        }
        var flat = Flat(v);
        var speed = flat.Length();
        if (speed > 1e-3f) flat *= MathF.Max(0f, speed - WreckBrake * dt) / speed;
        body.Velocity = new Vector3(flat.X, v.Y, flat.Z);
        var w = body.AngularVelocity;
        body.AngularVelocity = new Vector3(w.X, w.Y * MathF.Max(0f, 1f - 3f * dt), w.Z);
    }

    /// <summary>After a step: where along its way a physical car's body now is, how fast, and whether the step wrecked it.</summary>
    private void Track(TrafficCar car)
    {
        var body = car.Body;
        if (body is not { IsInWorld: true })
        {
            MakeKinematic(car);
            return;
        }
        var t = car.Transform;
        var path = car.Path!;
        var dir = path.DirectionAt(car.Along);
        var pos = t.Position;
        var moved = Vector3.Dot(Flat(pos - path.PointAt(car.Along)), dir);
        if (moved > 0f) Advance(car, moved);
        else car.Along = MathF.Max(0f, car.Along + moved);
        path = car.Path!;
        dir = path.DirectionAt(car.Along);
        car.Speed = MathF.Max(0f, Vector3.Dot(Flat(body.Velocity), dir));
        var right = RoadPath.RightOf(dir);
        var lateral = MathF.Abs(Vector3.Dot(Flat(pos - path.PointAt(car.Along)), right) - car.SideOffset);
        var fwd = Flat(t.Forward);
        var turned = MathF.Abs(MathF.Atan2(fwd.X * dir.Z - fwd.Z * dir.X, Vector3.Dot(fwd, dir)));
        if (car.RecoverFor > 0f)
        {
            car.RecoverFor -= Time.DeltaTime;
            lateral = 0f;
            turned = 0f;
        }
        if (car.Impact || lateral > WreckOffset || turned > WreckYaw || t.Up.Y < WreckTilt) Wreck(car);
    }

    /// <summary>Gives bodies to the cars near the player (and near a wreck) and takes them from cars that drove away.</summary>
    private void UpdateBodies()
    {
        if (Player == null) return;
        for (var i = 0; i < _active.Count; i++)
        {
            var car = _active[i];
            if (car.State != TrafficCarState.Driving) continue;
            var d = Flat(car.Transform.Position - _playerPos).Length();
            if (!car.IsPhysical)
            {
                if (d < PhysicalRadius || NearWreck(car, 14f)) MakePhysical(car);
            }
            else if (d > PhysicalRadius + PhysicalHysteresis && !NearWreck(car, 24f) && car.SideOffset == 0f)
            {
                MakeKinematic(car);
                Place(car);
            }
        }
    }

    private bool NearWreck(TrafficCar car, float within)
    {
        foreach (var w in _wrecks)
            if (Flat(w.Transform.Position - car.Transform.Position).LengthSquared() < within * within) return true;
        return false;
    }

    private void MakePhysical(TrafficCar car)
    {
        if (car.Body == null || car.Collider == null) return;
        Place(car);
        var body = car.Body;
        body.Mass = car.Mass;
        body.UseGravity = false;
        body.NeverSleep = true;
        body.AngularDrag = 0.5f;
        body.Enabled = true;
        car.Collider.Enabled = true;
        body.Velocity = car.Path!.DirectionAt(car.Along) * car.Speed;
        body.AngularVelocity = Vector3.Zero;
        car.Impact = false;
        car.IsPhysical = true;
    }

    private static void MakeKinematic(TrafficCar car)
    {
        if (car.Collider != null) car.Collider.Enabled = false;
        if (car.Body != null) car.Body.Enabled = false;
        car.IsPhysical = false;
    }

    /// <summary>The car leaves its lane for good: a free body with its brakes on, until it is cleared away unseen.</summary>
    private void Wreck(TrafficCar car)
    {
        Release(car);
        car.Path?.Cars.Remove(car);
        car.Path = null;
        car.NextTurn = null;
        car.State = TrafficCarState.Wrecked;
        car.WreckedFor = 0f;
        car.GiveWayLeft = 0f;
        car.Detour = 0f;
        car.Braking = true;
        car.EngineLoad = 0f;
        if (car.Body != null) car.Body.UseGravity = true;
        Wrecks++;
        CarWrecked?.Invoke(car);
    }

    private void TendWreck(TrafficCar car, float dt)
    {
        car.WreckedFor += dt;
        car.Speed = car.Body is { IsInWorld: true } b ? Flat(b.Velocity).Length() : 0f;
        car.Braking = true;
        if (car.WreckedFor > RecoverAfter && car.Speed < 0.3f) TryRecover(car);
    }

    /// <summary>
    /// A knocked car that came to rest on its wheels, in a lane and roughly along it, drives on: its driver
    /// straightens up and eases back to the lane's middle. Anything worse waits to be cleared away out of sight.
    /// </summary>
    private void TryRecover(TrafficCar car)
    {
        if (car.Body is not { IsInWorld: true } body || body.AngularVelocity.Length() > 0.3f) return;
        var t = car.Transform;
        if (t.Up.Y < 0.97f) return;
        var (lane, along, _) = Network!.NearestLane(t.Position, t.Forward, RecoverOffset, RecoverYaw);
        if (lane == null || along > lane.Length - 1f) return;
        foreach (var other in lane.Cars)
            if (MathF.Abs(other.Along - along) < other.HalfLength + car.HalfLength + 3f) return;
        var at = 0;
        while (at < lane.Cars.Count && lane.Cars[at].Along > along) at++;
        lane.Cars.Insert(at, car);
        car.Path = lane;
        car.Along = along;
        car.SideOffset = Vector3.Dot(Flat(t.Position - lane.PointAt(along)), RoadPath.RightOf(lane.Direction));
        car.NextTurn = PickTurn(lane);
        car.State = TrafficCarState.Driving;
        car.Speed = 0f;
        car.TargetSpeed = 0f;
        car.StillFor = 0f;
        car.Impact = false;
        // Straightening up takes a moment: meanwhile being off the lane's line or askew does not wreck it again.
        car.RecoverFor = RecoverGrace;
        body.UseGravity = false;
        Recovered++;
    }

    private void CollectWrecks()
    {
        _wrecks.Clear();
        _obstacles.Clear();
        foreach (var car in _active)
        {
            if (car.State == TrafficCarState.Wrecked) _wrecks.Add(car);
            // Others see a wreck or a car out of its lane as something on the road, not as a car ahead.
            if (car.State == TrafficCarState.Wrecked || car.Detour != 0f || car.SideOffset < -1f) _obstacles.Add(car);
        }
    }
}
