using System.Numerics;
using Airfare.Game.Taxi;
using Airfare.Packages.Traffic;
using Airfare.Packages.Vehicles;
using Airfare.Platform.Hosting;
using Airfare.Platform.Input;

namespace Airfare.Runs;

/// <summary>
/// A person at the keyboard, as a model: looks at the game ten times a second and acts on what it saw a
/// quarter of a second earlier; has only the keys (W, S, A, D held or not, and R to put the cab back on
/// the road); follows the route line the minimap shows, keeping to the right-hand lane; aims with some
/// noise; slows for corners and for the stop; backs away from a wall it drove into.
/// </summary>
public sealed class HumanDriver
{
    /// <summary>Ticks between two looks (10 a second).</summary>
    public const int LookEvery = 6;

    /// <summary>Ticks between seeing something and acting on it (0.25 s).</summary>
    public const int ReactionTicks = 15;

    private const float CruiseKmh = 62f;
    private const float CornerKmh = 24f;
    private const float StopKmh = 18f;
    private const float BrakingDecel = 4.5f;

    // How far right of the route line it keeps: in its lane, and the lines it tries when passing a car (none
    // astride the middle line: an oncoming car would pass too close to be seen in time).
    private const float LaneKeep = 2.2f;
    private static readonly float[] PassingKeeps = [0.9f, 3.6f];

    private readonly HeadlessHost _host;
    private readonly TextWriter? _trace;
    private readonly InputRecorder? _record;
    private readonly CarController _car;
    private readonly RouteGuide _guide;
    private readonly Snapshot[] _seen = new Snapshot[ReactionTicks + 1];
    private ulong _noise;
    private long _tick;
    private float _wheel;
    private float _stuckFor;
    private float _backingFor;
    private int _backOffs;
    private bool _gas, _brake, _left, _right, _retry, _horn;
    private long _lastHonk = -1000;
    private float _heldUp, _shoving;
    private Vector3? _backedOffAt;
    private readonly Vector3[] _ahead = new Vector3[21];
    private (Vector3 From, Vector3 At)? _turnAt;
    private Vector3 _lastAnchor, _lastFirst;
    private bool _routeSeen;

    /// <summary>The traffic it looks out for (none: an empty city).</summary>
    public StreetView? Street { get; init; }

    /// <summary>Times the model sounded the horn at traffic in its way.</summary>
    public int Honks { get; private set; }

    /// <summary>Times the model pressed R.</summary>
    public int Retries { get; private set; }

    /// <summary>Times it backed away from something it was stuck against.</summary>
    public int BackOffs => _backOffs;

    /// <param name="trace">Where to write one line per look (what it saw and chose), or null.</param>
    /// <param name="record">Where to write its key presses as an input file, or null.</param>
    public HumanDriver(HeadlessHost host, CarController car, RouteGuide guide, ulong seed, TextWriter? trace = null, InputRecorder? record = null)
    {
        _trace = trace;
        _record = record;
        _host = host;
        _car = car;
        _guide = guide;
        _noise = seed * 0x9E3779B97F4A7C15UL + 0x632BE59BD9B4E019UL;
        car.UsePlayerInput = true;
        car.CanControl = true;
    }

    private readonly record struct Snapshot(Vector3 Position, Vector3 Forward, float SignedKmh, bool Held, Vector3 RouteStart, Vector3[] Route, float Clear = float.MaxValue, float Keep = LaneKeep, bool FacesBlocker = false, bool BlockerWrecked = false);

    /// <summary>Call before every tick: remembers what the screen shows and, ten times a second, changes the keys.</summary>
    public void BeforeTick()
    {
        var t = _car.Transform;
        var held = _car.Body is not { IsKinematic: false };
        var (start, route) = SeenRoute(t.Position);
        var seen = new Snapshot(t.Position, t.Forward, _car.SignedSpeed, held, start, route);
        // Only what will be acted on is looked at closely: the snapshot a decision reads, a reaction time later.
        if (Street != null && seen.Route.Length > 0 && (_tick + ReactionTicks) % LookEvery == 0) seen = Look(seen);
        _seen[_tick % _seen.Length] = seen;
        if (_tick >= ReactionTicks && _tick % LookEvery == 0) Decide(_seen[(_tick - ReactionTicks) % _seen.Length]);
        _wheel = WheelAfter(_wheel, _right ? 1 : _left ? -1 : 0, 1f / 60f, _car.Tuning);
        _tick++;
    }

    // The route line as the driver reads it. The minimap drops a junction from the route once the cab is
    // near its middle, before the turn there is made; a driver still knows the turn is here, so the way
    // into the junction is kept until the cab is on the road out of it.
    private (Vector3 Start, Vector3[] Route) SeenRoute(Vector3 cab)
    {
        var anchor = _guide.Anchor;
        var route = _guide.Route;
        if (route.Count == 0)
        {
            _turnAt = null;
            _routeSeen = false;
            return (anchor, []);
        }
        // The junction just dropped is the anchor now, where the first point of the route was a tick ago.
        if (_routeSeen && anchor != _lastAnchor)
            _turnAt = Vector3.DistanceSquared(anchor, _lastFirst) < 1f ? (_lastAnchor, anchor) : null;
        _routeSeen = true;
        _lastAnchor = anchor;
        _lastFirst = route[0];
        if (_turnAt is not var (from, at)) return (anchor, [.. route]);
        var into = Direction(Flat(from), Flat(at));
        var outOf = Direction(Flat(at), Flat(route[0]));
        if (Vector3.Dot(into, outOf) > 0.9f || RoadGraph.DistanceToLeg(cab, at, route[0]) < RoadGraph.DistanceToLeg(cab, from, at))
        {
            _turnAt = null;
            return (anchor, [.. route]);
        }
        return (from, [at, .. route]);
    }

    private void Decide(Snapshot s)
    {
        const float dt = LookEvery / 60f;
        if (_retry)
        {
            _retry = false;
            Set(Key.R, false);
        }
        if (s.Held || s.Route.Length == 0)
        {
            Keys(gas: false, brake: false, steer: 0);
            _stuckFor = 0;
            return;
        }
        var kmh = s.SignedKmh;

        // Backing away from a wall: brake (which reverses) with the wheel turned the other way; never
        // back into a car behind (a look in the mirror).
        if (_backingFor > 0 && Street != null && Street.ClearBehind() < 2f) _backingFor = 0;
        if (_backingFor > 0)
        {
            _backingFor -= dt;
            var away = -MathF.Sign(AimAngle(s, Lookahead(s, 8f)));
            Keys(gas: false, brake: true, steer: away == 0 ? 1 : away);
            return;
        }
        // Shoving a wreck aside is meant to be slow going: not a wall to back away from, unless it will not
        // budge at all (pinned against something).
        _stuckFor = _gas && MathF.Abs(kmh) < 2f ? _stuckFor + dt : 0f;
        if (_stuckFor > (_shoving > 0f ? 3f : 1.5f))
        {
            _stuckFor = 0;
            _backOffs++;
            if (_backOffs % 3 == 0)
            {
                // Three tries and still stuck: R puts the cab back on the road.
                Retries++;
                _retry = true;
                Set(Key.R, true);
                Keys(gas: false, brake: false, steer: 0);
                return;
            }
            _backingFor = 1.4f;
            Keys(gas: false, brake: true, steer: 0);
            return;
        }

        // Where to drive: a point ahead on the route line, moved into the right-hand lane, seen with some noise.
        var speed = MathF.Max(0f, kmh) / 3.6f;
        var aim = Lookahead(s, 7f + 0.55f * speed);
        var angle = AimAngle(s, aim) + Gauss() * 0.035f;
        var tuning = _car.Tuning;
        var lock_ = tuning.MaxSteerDegrees * MathF.PI / 180f / (1f + speed / MathF.Max(0.1f, tuning.SteerHalvingSpeed));
        var reach = Vector3.Distance(Flat(aim), Flat(s.Position));
        var wheel = MathF.Atan(2f * 2.6f * MathF.Sin(angle) / MathF.Max(3f, reach));
        var wanted = Math.Clamp(wheel / MathF.Max(0.01f, lock_), -1f, 1f);
        // Keys are all or nothing, and the wheel winds on at its own pace: a player learns how long to hold a
        // key to get the wheel where they want it, so choose the key whose next tenth of a second ends nearest.
        var steer = 0;
        var best = float.MaxValue;
        for (var key = -1; key <= 1; key++)
        {
            var miss = MathF.Abs(WheelAfter(_wheel, key, dt, tuning) - wanted);
            if (miss < best - 1e-4f) { best = miss; steer = key; }
        }

        var desired = (CruiseKmh + Gauss() * 3f) / 3.6f;
        var (toCorner, cornerKmh) = NextSlowdown(s);
        var slow = cornerKmh / 3.6f;
        var room = MathF.Max(0f, toCorner - speed * (ReactionTicks / 60f) - 4f);
        desired = MathF.Min(desired, MathF.Sqrt(slow * slow + 2f * BrakingDecel * room));
        // Down to a crawl only for what needs most of the lock (a point that far off the nose); a street
        // corner, aimed round along the lanes, is taken at corner speed.
        if (MathF.Abs(angle) > 1.1f) desired = MathF.Min(desired, 12f / 3.6f);
        // Traffic in the lane ahead: slow to stop behind it in time, and honk so it pulls over. Held up for
        // long behind a wreck with no way round, shove it aside.
        desired = MathF.Min(desired, StreetView.SafeKmh(s.Clear - speed * (ReactionTicks / 60f)) / 3.6f);
        _heldUp = s.Clear < 8f && speed < 1f ? _heldUp + dt : 0f;
        // Once well past where it last backed off, what holds it up next is something new.
        if (_backedOffAt is { } at && Vector3.Distance(Flat(s.Position), at) > 15f) _backedOffAt = null;
        if (_heldUp > 3f)
        {
            // Nose to nose with a car, or up against a wreck: back off a little first, to let the car by or to
            // find a way round; only then shove a wreck aside.
            if ((s.FacesBlocker || s.BlockerWrecked) && _backedOffAt == null)
            {
                _backedOffAt = Flat(s.Position);
                _heldUp = 0f;
                _backingFor = 1.2f;
                Keys(gas: false, brake: true, steer: 0);
                return;
            }
            if (s.BlockerWrecked) _shoving = 4f;
        }
        _shoving = MathF.Max(0f, _shoving - dt);
        if (Street != null) Street.SeeWrecks = _shoving <= 0f;
        if (_horn) Set(Key.H, _horn = false);
        else if (s.Clear < 30f && _tick - _lastHonk > 90)
        {
            _lastHonk = _tick;
            Honks++;
            Set(Key.H, _horn = true);
        }
        var gas = speed < desired - 0.6f;
        var brake = speed > desired + 1.2f;
        _trace?.WriteLine(FormattableString.Invariant($"{_tick / 60f,6:0.0} p=({s.Position.X:0.0},{s.Position.Z:0.0}) kmh={kmh:0} aim=({aim.X:0.0},{aim.Z:0.0}) ang={angle * 57.3f:0} want={wanted:0.00} steer={steer} des={desired * 3.6f:0} corner={toCorner:0} gas={gas} brk={brake} wheel={_wheel:0.00} r0=({s.Route[0].X:0},{s.Route[0].Z:0}) clear={s.Clear:0}"));
        Keys(gas, brake, steer);
    }

    // Where the wheel will be after holding a key (or none) for a while, winding on and coming back at the car's rates.
    private static float WheelAfter(float wheel, int key, float seconds, CarTuning t)
    {
        var rate = MathF.Sign(key) != MathF.Sign(wheel) || key == 0 ? t.SteerReturnRate : t.SteerRate;
        var step = rate * seconds;
        return wheel < key ? MathF.Min(key, wheel + step) : MathF.Max(key, wheel - step);
    }

    // The distance to the next place to slow down for (a turn of the route, or its end) and the speed to take it at.
    private static (float Distance, float Kmh) NextSlowdown(Snapshot s)
    {
        var at = Flat(s.Position);
        var from = Flat(s.RouteStart);
        var travelled = 0f;
        for (var k = 0; k < s.Route.Length - 1; k++)
        {
            var next = Flat(s.Route[k]);
            travelled += Vector3.Distance(at, next);
            var inDir = Direction(from, next);
            var outDir = Direction(next, Flat(s.Route[k + 1]));
            if (Vector3.Dot(inDir, outDir) < 0.7f) return (travelled, CornerKmh);
            from = next;
            at = next;
        }
        return (travelled + Vector3.Distance(at, Flat(s.Route[^1])), StopKmh);
    }

    private static Vector3 Direction(Vector3 a, Vector3 b)
    {
        var d = b - a;
        return d.LengthSquared() < 1e-6f ? Vector3.Zero : Vector3.Normalize(d);
    }

    // The point that far ahead along the route line (from the nearest point of it), in the right-hand lane:
    // along the line kept to the right of each leg, which turns a corner where the lanes of its two roads
    // meet (not where the roads' middles do, which for a right turn is across the cab's own lane).
    private static Vector3 Lookahead(Snapshot s, float ahead)
    {
        var p = Flat(s.Position);
        var last = s.Route.Length - 1;
        // Start from the point of the first leg nearest to the car.
        var a = Kept(s, -1);
        var b = Kept(s, 0);
        var leg = b - a;
        var len = leg.Length();
        var t = len < 1e-3f ? 1f : Math.Clamp(Vector3.Dot(p - a, leg) / (len * len), 0f, 1f);
        var from = a + leg * t;
        var left = ahead;
        for (var k = 0; k <= last; k++)
        {
            var to = Kept(s, k);
            var d = Vector3.Distance(from, to);
            if (d >= left || k == last)
            {
                var dir = d > 1e-3f ? (to - from) / d : Vector3.UnitZ;
                var point = from + dir * MathF.Min(left, d);
                // Keep right, except near the end of the last leg, where the stop may be on either side.
                return k == last && d < 20f ? point - Right(s, k) * s.Keep : point;
            }
            left -= d;
            from = to;
        }
        return Flat(s.Route[^1]);
    }

    // Route point k (−1: where the route starts) moved into the right-hand lane: the end of the leg before it
    // and the start of the one after it, kept right of both (a mitre).
    private static Vector3 Kept(Snapshot s, int k)
    {
        var at = k < 0 ? Flat(s.RouteStart) : Flat(s.Route[k]);
        var into = k < 0 ? Vector3.Zero : Right(s, k);
        var outOf = k + 1 < s.Route.Length ? Right(s, k + 1) : Vector3.Zero;
        if (into == Vector3.Zero) return at + outOf * s.Keep;
        if (outOf == Vector3.Zero) return at + into * s.Keep;
        var cos = Vector3.Dot(into, outOf);
        // Nearly back the way it came: no corner to keep round, just the lane of the leg after it.
        return cos < -0.8f ? at + outOf * s.Keep : at + (into + outOf) * (s.Keep / (1f + cos));
    }

    // The right-hand side of leg k (the one that ends at route point k), or zero for a leg of no length.
    private static Vector3 Right(Snapshot s, int k)
    {
        var a = k == 0 ? Flat(s.RouteStart) : Flat(s.Route[k - 1]);
        var dir = Direction(a, Flat(s.Route[k]));
        return dir == Vector3.Zero ? Vector3.Zero : Vector3.Cross(dir, Vector3.UnitY);
    }

    // What it sees of the traffic ahead: the clear road along its lane, or, when a car stands there pulled
    // over or stopped, along a line further towards the middle if that one is clearer (it steers round).
    private Snapshot Look(Snapshot s)
    {
        var best = s with { Clear = Street!.ClearAlong(Ahead(s), cabSpeed: Speed(s)) };
        var blocker = Street.Blocker;
        if (best.Clear > 25f) return best;
        foreach (var keep in PassingKeeps)
        {
            var other = s with { Keep = keep };
            other = other with { Clear = Street.ClearAlong(Ahead(other), cabSpeed: Speed(s)) };
            if (other.Clear > best.Clear + 5f) (best, blocker) = (other, Street.Blocker);
        }
        // A wreck across the lane (the lane clear but for wrecks) is passed in the other lane if nothing comes
        // the other way; a queue of cars is waited in, like anyone would.
        if (best.Clear < 25f && Street.SeeWrecks && Street.ClearAlong(Ahead(s), wrecks: false, cabSpeed: Speed(s)) > best.Clear + 5f)
        {
            var other = s with { Keep = -LaneKeep };
            other = other with { Clear = Street.ClearAlong(Ahead(other), cabSpeed: Speed(s)) };
            if (other.Clear > best.Clear + 5f) (best, blocker) = (other, Street.Blocker);
        }
        // What stands along the line chosen, as the driver sees it (a wreck, a car facing the cab).
        if (best.Clear < 25f && blocker is { } b)
            best = best with { BlockerWrecked = b.State == TrafficCarState.Wrecked, FacesBlocker = Vector3.Dot(Flat(b.Transform.Forward), Flat(s.Forward)) < -0.5f };
        return best;
    }

    private static float Speed(Snapshot s) => MathF.Max(0f, s.SignedKmh / 3.6f);

    // The way the cab will sweep, from where it is: points every two metres, first straight on along its
    // nose, bending onto the line it means to drive over about as far as it aims ahead (a cab off its line,
    // or turning, gets there only so fast; what stands in between is in its way).
    private ReadOnlySpan<Vector3> Ahead(Snapshot s)
    {
        var pos = Flat(s.Position);
        var nose = Flat(s.Forward);
        nose = nose.LengthSquared() > 1e-6f ? Vector3.Normalize(nose) : Vector3.Zero;
        var bend = 8f + 0.55f * Speed(s);
        _ahead[0] = pos;
        for (var k = 1; k < _ahead.Length; k++)
        {
            var d = k * 2f;
            var w = MathF.Min(1f, d / bend);
            w = w * w * (3f - 2f * w);
            _ahead[k] = Vector3.Lerp(pos + nose * d, Lookahead(s, d), w);
        }
        return _ahead;
    }

    // The angle from the car's nose to a point, positive to the right.
    private static float AimAngle(Snapshot s, Vector3 aim)
    {
        var to = Flat(aim - s.Position);
        var fwd = Flat(s.Forward);
        if (to.LengthSquared() < 1e-4f || fwd.LengthSquared() < 1e-4f) return 0f;
        fwd = Vector3.Normalize(fwd);
        var right = Vector3.Cross(fwd, Vector3.UnitY);
        return MathF.Atan2(Vector3.Dot(to, right), Vector3.Dot(to, fwd));
    }

    private void Keys(bool gas, bool brake, int steer)
    {
        if (gas != _gas) Set(Key.W, _gas = gas);
        if (brake != _brake) Set(Key.S, _brake = brake);
        var left = steer < 0;
        var right = steer > 0;
        if (left != _left) Set(Key.A, _left = left);
        if (right != _right) Set(Key.D, _right = right);
    }

    private void Set(Key key, bool down)
    {
        // Set now, the key is down from the next tick: the tick an input file names.
        _record?.Key(_host.Engine.Clock.TickCount + 1, key, down);
        if (down) _host.Press(key);
        else _host.Release(key);
    }

    // A normal deviate from a small deterministic generator, so a run replays exactly.
    private float Gauss()
    {
        var u1 = MathF.Max(1e-6f, Uniform());
        var u2 = Uniform();
        return MathF.Sqrt(-2f * MathF.Log(u1)) * MathF.Cos(2f * MathF.PI * u2);
    }

    private float Uniform()
    {
        _noise ^= _noise << 13;
        _noise ^= _noise >> 7;
        _noise ^= _noise << 17;
        return (_noise >> 40) / (float)(1UL << 24);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
}
