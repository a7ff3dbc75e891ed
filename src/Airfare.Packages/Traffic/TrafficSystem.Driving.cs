using System.Numerics;

namespace Airfare.Packages.Traffic;

public sealed partial class TrafficSystem
{
    // The drivers: how they speed up, brake, follow and turn (an intelligent-driver model).

    /// <summary>Acceleration on a clear road, m/s².</summary>
    private const float MaxAccel = 1.6f;

    /// <summary>Braking a driver plans on, m/s².</summary>
    private const float ComfortBrake = 2.6f;

    /// <summary>Braking a driver will use to stay out of a junction the player's car comes into, m/s².</summary>
    private const float HardStop = 6f;

    /// <summary>The hardest braking, when something appears close ahead, m/s².</summary>
    private const float HardBrake = 8f;

    /// <summary>Bumper gap kept when standing, metres.</summary>
    private const float MinGap = 2f;

    /// <summary>Time gap kept to the car ahead when moving, seconds.</summary>
    private const float Headway = 1.2f;

    /// <summary>How far ahead a driver looks, metres.</summary>
    private const float LookAhead = 45f;

    /// <summary>Sideways acceleration a driver accepts in a turn, m/s².</summary>
    private const float TurnLateral = 2.6f;

    /// <summary>Speed while giving way, m/s, and how far aside the car moves, metres.</summary>
    private const float GiveWaySpeed = 2.2f, GiveWayAside = 2.1f;

    /// <summary>How long a driver gives way after a honk, and rests before doing it again, seconds.</summary>
    private const float GiveWaySeconds = 4f, GiveWayRest = 3f;

    /// <summary>Seconds standing behind something that does not move before a driver steers round it (the player's car on a lane: longer).</summary>
    private const float DetourAfter = 1.5f, DetourPlayerAfter = 5f;

    /// <summary>Seconds face to face with the player's car before a driver backs up, how long and how fast, m/s.</summary>
    private const float BackUpAfter = 2.5f, BackUpSeconds = 2.5f, BackUpSpeed = 1.2f;

    /// <summary>Seconds stuck behind the player's car before a driver honks, and between honks.</summary>
    private const float HonkAfter = 3.5f, HonkEvery = 6f;

    private Vector3 _playerPos, _playerForward, _playerVelocity;
    private Quaternion _playerInverse = Quaternion.Identity;

    private void ReadPlayer()
    {
        if (Player == null || Player.IsDestroyed) return;
        var t = Player.Transform;
        _playerPos = t.Position;
        _playerForward = t.Forward;
        _playerInverse = Quaternion.Inverse(t.Rotation);
        _playerVelocity = Player.IsInWorld ? Player.Velocity : Vector3.Zero;
    }

    private void Drive(TrafficCar car, float dt)
    {
        if (car.IsPhysical)
        {
            Track(car);
            if (car.State != TrafficCarState.Driving) return;
        }
        var path = car.Path!;
        var v = car.Speed;
        var cruise = CruiseKmh / 3.6f * Math.Clamp(car.Keenness, 0.5f, 1.5f);
        var v0 = cruise;
        if (path is RoadTurn onTurn)
        {
            v0 = MathF.Min(v0, TurnSpeed(onTurn));
            // Giving way is done at the kerb: a car inside a junction clears it first (crawling across it, pulled
            // aside, it would stand in the way of the crossing traffic and of the player's car itself).
            car.GiveWayLeft = 0f;
        }
        if (car.GiveWayLeft > 0f)
        {
            car.GiveWayLeft -= dt;
            // Pulled over, it waits for a player behind it to pass, and crawls past one that comes towards it.
            var rel = Flat(_playerPos - car.Transform.Position);
            var ahead = Vector3.Dot(rel, path.DirectionAt(car.Along));
            var behind = Player != null && ahead < 0f && rel.Length() < 30f && Vector3.Dot(Flat(_playerForward), path.DirectionAt(car.Along)) > 0.5f;
            v0 = MathF.Min(v0, behind ? 0.05f : GiveWaySpeed);
            if (Player != null && ahead > car.Length && Vector3.Dot(Flat(_playerForward), path.DirectionAt(car.Along)) > 0.5f) car.GiveWayLeft = MathF.Min(car.GiveWayLeft, 0.5f);
        }
        var free = MathF.Max(-ComfortBrake, MaxAccel * (1f - Pow4(v / MathF.Max(v0, 0.1f))));
        var brake = 0f; // the strongest interaction, ≤ 0
        var front = car.Along + car.HalfLength;

        var (gap, leadSpeed, sameLane) = Leader(car, front);
        if (gap < LookAhead)
        {
            if (path is RoadLane kl && sameLane && leadSpeed < 2f) gap = KeepClear(kl, car, front, gap);
            brake = MathF.Min(brake, Interaction(v, gap, leadSpeed));
        }

        if (path is RoadLane lane)
        {
            if (car.NextTurn is { } turn)
            {
                var toEnd = lane.Length - front;
                var vt = TurnSpeed(turn);
                if (v > vt && toEnd < LookAhead) brake = MathF.Min(brake, (vt * vt - v * v) / (2f * MathF.Max(toEnd + 2f, 1f)) - free);
                var toStop = lane.StopAt - front;
                // Let in, but the player's car has since come at the junction: stay out while it can still stop (braking hard).
                if (car.Holding == turn && toStop > -0.5f && v * v / (2f * HardStop) < toStop + 0.5f && PlayerAt(turn.Junction, (toStop + turn.Length + car.Length) / MathF.Max(v, 2.5f)))
                    Release(car);
                if (car.Holding != turn && toStop < StoppingDistance(v) + 6f && !TryHold(car, turn, toStop))
                    brake = MathF.Min(brake, Interaction(v, toStop + MinGap - 0.3f, 0f));
            }
            if (CrossingInUse != null)
                foreach (var (crossing, from, _) in lane.CrossingSpans)
                {
                    if (from < front - 0.3f || from - front > LookAhead) continue;
                    if (CrossingInUse(crossing)) brake = MathF.Min(brake, Interaction(v, from - front - 1f + MinGap, 0f));
                }
        }

        var blockedByPlayer = false;
        var (obstacle, obstacleSpeed, isPlayer) = Obstacle(car, front, car.Detour != 0f ? car.Detour : car.SideOffset);
        if (obstacle < LookAhead)
        {
            // Standing behind the player's car (or a wreck) keeps a bay clear just as behind a car.
            if (path is RoadLane ol && obstacleSpeed < 2f) obstacle = KeepClear(ol, car, front, obstacle);
            brake = MathF.Min(brake, Interaction(v, obstacle, obstacleSpeed));
            blockedByPlayer = isPlayer && obstacle < 10f && v < 0.5f;
        }
        if (car.Detour != 0f)
        {
            // Creep while pulling out; back into the lane once the way along it is clear again.
            if (MathF.Abs(car.SideOffset - car.Detour) > 0.3f) brake = MathF.Min(brake, Interaction(v, 1.5f + MinGap, 0f) * 0.5f);
            // Measured from behind its tail: it does not swing back while still beside what it passes.
            var tail = car.Length + 2f;
            if (Obstacle(car, front - tail, 0f).Gap > 12f + tail) car.Detour = 0f;
        }
        else if (obstacle < 12f && obstacleSpeed < 0.3f && v < 0.5f)
        {
            // Round a wreck, or round the player's car: soon inside a junction, on a lane only once it has
            // stood there a while (it may be about to move, and going round it means the other lane).
            car.DetourWait += dt;
            if (car.DetourWait > (isPlayer && path is RoadLane ? DetourPlayerAfter : DetourAfter)) TryDetour(car, front);
        }
        else car.DetourWait = 0f;

        var a = Math.Clamp(free + brake, -HardBrake, MaxAccel);
        var next = MathF.Max(0f, v + a * dt);
        car.Acceleration = a;
        car.TargetSpeed = next;
        car.Braking = a < -0.4f || next < 0.05f;
        car.EngineLoad = Math.Clamp(MathF.Max(0f, a) / MaxAccel * 0.75f + 0.25f * next / MathF.Max(cruise, 1f), 0f, 1f);
        car.StillFor = next < 0.2f ? car.StillFor + dt : 0f;

        // Nose to nose with the player's car for a while: back up a few metres to give it room to steer.
        if (car.BackingUp > 0f)
        {
            car.BackingUp -= dt;
            car.TargetSpeed = -BackUpSpeed;
            car.Braking = false;
        }
        else if (blockedByPlayer && obstacle < 5f && car.BlockedByPlayerFor > BackUpAfter && car.IsPhysical && RoomBehind(car)) car.BackingUp = BackUpSeconds;

        if (blockedByPlayer)
        {
            car.BlockedByPlayerFor += dt;
            if (car.BlockedByPlayerFor > HonkAfter && (car.LastHonk < 0f || Time.Time - car.LastHonk > HonkEvery))
            {
                car.LastHonk = Time.Time;
                CarHonked?.Invoke(car);
            }
        }
        else car.BlockedByPlayerFor = 0f;

        if (car.GiveWayAgainIn > 0f) car.GiveWayAgainIn -= dt;
        var side = car.Detour != 0f ? car.Detour : car.GiveWayLeft > 0f ? GiveWayAside : 0f;
        car.SideOffset = Toward(car.SideOffset, side, 1.2f * dt);

        if (car.IsPhysical) return;
        car.Speed = next;
        Advance(car, next * dt);
        Place(car);
    }

    /// <summary>The gap to the car ahead on the way (this path, then the turn and lane after it), its speed, and whether it is on this same path.</summary>
    private (float Gap, float Speed, bool SamePath) Leader(TrafficCar car, float front)
    {
        var path = car.Path!;
        var cars = path.Cars;
        var at = cars.IndexOf(car);
        if (at > 0)
        {
            var l = cars[at - 1];
            return (l.Along - l.HalfLength - front, l.Speed, true);
        }
        var rest = path.Length - front;
        if (rest > LookAhead) return (float.MaxValue, 0f, false);
        var best = float.MaxValue;
        var speed = 0f;
        if (path is RoadLane lane)
        {
            foreach (var exit in lane.Exits)
            {
                if (exit.Cars.Count == 0) continue;
                var l = exit.Cars[^1];
                var g = rest + l.Along - l.HalfLength;
                if (g < best) (best, speed) = (g, l.Speed);
            }
            if (best == float.MaxValue && car.Holding is { } t && t.To.Cars.Count > 0)
            {
                var l = t.To.Cars[^1];
                (best, speed) = (rest + t.Length + l.Along - l.HalfLength, l.Speed);
            }
        }
        else if (path is RoadTurn turn && turn.To.Cars.Count > 0)
        {
            var l = turn.To.Cars[^1];
            (best, speed) = (rest + l.Along - l.HalfLength, l.Speed);
        }
        return (best, speed, false);
    }

    /// <summary>A car that would come to stand in a keep-clear stretch behind a slow car waits before the stretch.</summary>
    private static float KeepClear(RoadLane lane, TrafficCar car, float front, float gap)
    {
        var leaderBack = front + gap;
        foreach (var (from, to) in lane.KeepClearSpans)
        {
            if (front > from + 0.2f) continue;
            // Standing MinGap behind the leader, the car's back would be inside the stretch.
            if (leaderBack > from && leaderBack - MinGap - car.Length < to) gap = MathF.Min(gap, from - front + MinGap - 0.3f);
        }
        return gap;
    }

    /// <summary>
    /// The player's car, a wreck or a car steering round something, on the way ahead (shifted
    /// <paramref name="offset"/> metres to the right): the gap to it and its speed along the way.
    /// </summary>
    private (float Gap, float Speed, bool IsPlayer) Obstacle(TrafficCar car, float front, float offset)
    {
        var best = float.MaxValue;
        var speed = 0f;
        var isPlayer = false;
        var pos = car.Transform.Position;
        if (Player != null)
        {
            var g = PathHit(car, front, offset, pos, _playerPos, _playerInverse, PlayerHalfSize);
            if (g < best)
            {
                best = g;
                speed = MathF.Max(0f, Vector3.Dot(Flat(_playerVelocity), car.Path!.DirectionAt(car.Along)));
                isPlayer = true;
            }
        }
        foreach (var w in _obstacles)
        {
            if (w == car) continue;
            var t = w.Transform;
            var g = PathHit(car, front, offset, pos, t.Position, Quaternion.Inverse(t.Rotation), new Vector2(w.Width / 2f, w.HalfLength));
            if (g < best) (best, speed, isPlayer) = (g, w.State == TrafficCarState.Wrecked ? 0f : MathF.Max(0f, Vector3.Dot(t.Forward, car.Path!.DirectionAt(car.Along)) * w.Speed), false);
        }
        return (best, speed, isPlayer);
    }

    /// <summary>How far ahead of the car's front its way first runs into a box (centre, inverse rotation, half size), or infinity.</summary>
    private float PathHit(TrafficCar car, float front, float offset, Vector3 pos, Vector3 centre, Quaternion inverse, Vector2 half)
    {
        var rel = Flat(centre - pos);
        var reach = LookAhead + half.Y + car.Length;
        if (rel.LengthSquared() > reach * reach) return float.MaxValue;
        // Behind the car: not in its way.
        var heading = car.Path!.DirectionAt(car.Along);
        if (Vector3.Dot(rel, heading) < -(car.HalfLength + half.Y + half.X)) return float.MaxValue;
        var sideReach = half.X + car.Width / 2f + 0.3f;
        var lengthReach = half.Y + 0.4f;
        var step = 1.5f;
        for (var d = 0f; d <= LookAhead; d += step)
        {
            var p = PointAhead(car, front + d);
            if (offset != 0f) p += RoadPath.RightOf(heading) * offset;
            var q = Vector3.Transform(p - centre, inverse);
            if (MathF.Abs(q.X) < sideReach && MathF.Abs(q.Z) < lengthReach) return MathF.Max(0f, d - 0.4f);
            if (d > 10f) step = 3f;
        }
        return float.MaxValue;
    }

    /// <summary>Room on the lane behind to back up into: no car within a few metres, and not back into the junction.</summary>
    private static bool RoomBehind(TrafficCar car)
    {
        if (car.Path is not RoadLane lane || car.Along < car.Length + 4f) return false;
        var at = lane.Cars.IndexOf(car);
        if (at + 1 < lane.Cars.Count)
        {
            var behind = lane.Cars[at + 1];
            if (car.Along - car.HalfLength - (behind.Along + behind.HalfLength) < BackUpSeconds * BackUpSpeed + MinGap) return false;
        }
        return true;
    }

    /// <summary>
    /// Steers round what stands ahead: on a lane the smallest shift to the left that clears it, if the
    /// oncoming lane is free; in a junction a small shift either way.
    /// </summary>
    private void TryDetour(TrafficCar car, float front)
    {
        if (car.Path is RoadLane lane)
        {
            for (var off = -2f; off >= -5.5f; off -= 0.75f)
            {
                if (Obstacle(car, front, off).Gap < 14f) continue;
                if (!OncomingClear(lane, car)) return;
                car.Detour = off;
                car.DetourWait = 0f;
                return;
            }
            return;
        }
        for (var off = 1f; off <= 3f; off += 1f)
            foreach (var side in Sides)
            {
                if (Obstacle(car, front, off * side).Gap < 8f) continue;
                car.Detour = off * side;
                car.DetourWait = 0f;
                return;
            }
    }

    private static readonly float[] Sides = [-1f, 1f];

    /// <summary>No car comes the other way within 45 m ahead on the lane beside this one, and the player's car is not over there.</summary>
    private bool OncomingClear(RoadLane lane, TrafficCar car)
    {
        var pos = car.Transform.Position;
        var dir = lane.Direction;
        if (Player != null)
        {
            // The player's car counts when it is over on the other lane's side, ahead.
            var rel = Flat(_playerPos - pos);
            var left = -Vector3.Dot(rel, RoadPath.RightOf(dir));
            if (Vector3.Dot(rel, dir) > -car.Length && rel.Length() < 45f && left > 1.5f) return false;
        }
        foreach (var other in lane.To.Outgoing)
        {
            if (other.To != lane.From) continue;
            foreach (var c in other.Cars)
            {
                var rel = Flat(c.Transform.Position - pos);
                if (Vector3.Dot(rel, dir) > -car.Length && rel.Length() < 45f) return false;
            }
        }
        return true;
    }

    /// <summary>The point <paramref name="along"/> metres along the car's way from the start of its path (into the turn and lane after).</summary>
    private static Vector3 PointAhead(TrafficCar car, float along)
    {
        var path = car.Path!;
        if (along <= path.Length) return path.PointAt(along);
        var rest = along - path.Length;
        if (path is RoadLane && car.NextTurn is { } turn)
            return rest <= turn.Length ? turn.PointAt(rest) : turn.To.PointAt(rest - turn.Length);
        if (path is RoadTurn t) return t.To.PointAt(rest);
        return path.PointAt(path.Length) + path.DirectionAt(path.Length) * rest;
    }

    /// <summary>
    /// May the car go into <paramref name="turn"/>? Its light lets it (or shows amber too late to stop), no
    /// car holds a crossing turn, its exit has room, no one is on the crossing just past the junction, and
    /// the player's car is not in the junction or about to be.
    /// </summary>
    private bool TryHold(TrafficCar car, RoadTurn turn, float toStop)
    {
        var j = turn.Junction;
        if (j.HasSignals)
        {
            var light = j.LightFor(turn.From.Axis);
            if (light == SignalLight.Red) return false;
            if (light == SignalLight.Amber && StoppingDistance(car.Speed) < toStop - 0.5f) return false;
        }
        var into = 0;
        foreach (var h in j.Holders)
        {
            if (h.Holding is not { } held) continue;
            if (j.ConflictsWith(held, turn)) return false;
            if (held.To == turn.To) into++;
        }
        var exit = turn.To;
        if (exit.Cars.Count > 0)
        {
            var last = exit.Cars[^1];
            if (last.Along - last.HalfLength < (into + 1) * (car.Length + MinGap)) return false;
        }
        if (CrossingInUse != null)
            foreach (var (crossing, from, _) in exit.CrossingSpans)
                if (from < car.Length + 8f && CrossingInUse(crossing)) return false;
        if (PlayerAt(j, (toStop + turn.Length + car.Length) / MathF.Max(car.Speed, 2.5f))) return false;
        foreach (var w in _wrecks)
            if (Flat(w.Transform.Position - j.Position).Length() < Network!.JunctionHalf + 4f) return false;
        car.Holding = turn;
        j.Holders.Add(car);
        return true;
    }

    /// <summary>
    /// The player's car is in the junction, or (moving) will be within <paramref name="seconds"/> at its
    /// speed. One standing beside the junction is not in the way: the check of the path ahead sees it if it is.
    /// </summary>
    private bool PlayerAt(RoadJunction j, float seconds)
    {
        if (Player == null) return false;
        var rel = Flat(_playerPos - j.Position);
        if (rel.LengthSquared() > 70f * 70f) return false;
        var inside = Network!.JunctionHalf + 0.5f;
        if (MathF.Abs(rel.X) < inside && MathF.Abs(rel.Z) < inside) return true;
        var v = Flat(_playerVelocity);
        if (v.LengthSquared() < 1f) return false;
        var box = Network.JunctionHalf + 2.5f;
        var horizon = MathF.Min(seconds, 4f) + 0.5f;
        for (var t = 0.25f; t <= horizon; t += 0.25f)
        {
            var p = rel + v * t;
            if (MathF.Abs(p.X) < box && MathF.Abs(p.Z) < box) return true;
        }
        return false;
    }

    private static void Release(TrafficCar car)
    {
        if (car.Holding is not { } turn) return;
        turn.Junction.Holders.Remove(car);
        car.Holding = null;
    }

    /// <summary>Moves the car along its way, into the turn (taking it even if it was not let in: a push got it there) and the lane after.</summary>
    private void Advance(TrafficCar car, float distance)
    {
        car.Along += distance;
        for (var guard = 0; guard < 4 && car.Along > car.Path!.Length; guard++)
        {
            var over = car.Along - car.Path.Length;
            if (car.Path is RoadLane lane)
            {
                var turn = car.NextTurn ??= PickTurn(lane);
                if (turn == null)
                {
                    car.Along = lane.Length;
                    return;
                }
                if (car.Holding != turn)
                {
                    Release(car);
                    car.Holding = turn;
                    turn.Junction.Holders.Add(car);
                }
                Move(car, lane, turn);
            }
            else if (car.Path is RoadTurn t)
            {
                Release(car);
                Move(car, t, t.To);
                car.NextTurn = PickTurn(t.To);
            }
            car.Along = over;
        }
        if (car.Along < 0f) car.Along = 0f;
    }

    private static void Move(TrafficCar car, RoadPath from, RoadPath to)
    {
        from.Cars.Remove(car);
        to.Cars.Add(car);
        car.Path = to;
        car.Detour = 0f;
    }

    /// <summary>A turn at the end of the lane: straight on twice as often as either way.</summary>
    private RoadTurn? PickTurn(RoadLane lane)
    {
        var exits = lane.Exits;
        if (exits.Count == 0) return null;
        var total = 0f;
        foreach (var e in exits) total += e.Kind == TurnKind.Straight ? 2f : 1f;
        var pick = App.Random.Range(0f, total);
        foreach (var e in exits)
        {
            pick -= e.Kind == TurnKind.Straight ? 2f : 1f;
            if (pick < 0f) return e;
        }
        return exits[^1];
    }

    private void Place(TrafficCar car)
    {
        var path = car.Path!;
        var dir = path.DirectionAt(car.Along);
        var p = path.PointAt(car.Along) + RoadPath.RightOf(dir) * car.SideOffset;
        var t = car.Transform;
        var at = new Vector3(p.X, GroundHeight, p.Z);
        var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(dir.X, dir.Z));
        // Pool cars normally sit under an object at the origin: then the world pose is the local one.
        if (t.Parent is not { } parent || parent.WorldMatrix.IsIdentity) t.SetLocalPositionAndRotation(at, yaw);
        else
        {
            t.Position = at;
            t.Rotation = yaw;
        }
    }

    private static float TurnSpeed(RoadTurn turn) => float.IsFinite(turn.Radius) ? MathF.Max(2f, MathF.Sqrt(TurnLateral * turn.Radius)) : float.MaxValue;

    private static float StoppingDistance(float v) => v * v / (2f * ComfortBrake);

    /// <summary>The braking the gap to something ahead asks for (the interaction term of the driver model), ≤ 0.</summary>
    private static float Interaction(float v, float gap, float leadSpeed)
    {
        var wanted = MinGap + MathF.Max(0f, v * Headway + v * (v - leadSpeed) / (2f * MathF.Sqrt(MaxAccel * ComfortBrake)));
        var g = MathF.Max(gap, 0.05f);
        var r = wanted / g;
        return MathF.Max(-4f * HardBrake, -MaxAccel * r * r);
    }

    private static float Pow4(float x) => x * x * (x * x);

    private static float Toward(float value, float target, float step) =>
        value < target ? MathF.Min(target, value + step) : MathF.Max(target, value - step);
}
