using System.Numerics;
using Airfare.Packages.Traffic;
using Airfare.Platform.Hosting;
using Airfare.Platform.Scenes;

namespace Airfare.Runs;

/// <summary>
/// What a driver in the tools sees of the street ahead: how far the cab's way is clear of the traffic
/// cars driving the roads, and from that the speed at which it can still stop in time. The way is a
/// line of points from the cab on. A car pulled over to let the cab by is passed close; unless asked, a
/// wreck is not counted (pushed aside rather than waited for: it would stand there as long as it is in view).
/// </summary>
public sealed class StreetView
{
    /// <summary>Braking a driver counts on when something is ahead, m/s².</summary>
    private const float Decel = 4f;

    /// <summary>Gap left in front of the cab's bumper when it stops behind something, metres.</summary>
    private const float StopGap = 2.5f;

    /// <summary>Half the cab's width and half its length, metres.</summary>
    private const float HalfWidth = 0.95f, HalfLength = 2.2f;

    private readonly TrafficSystem? _traffic;
    private readonly Transform _cab;
    private readonly List<TrafficCar> _near = new(16);

    /// <summary>How far ahead in time a look foresees where the cars drive, seconds.</summary>
    private const float MaxForesight = 2f;

    public StreetView(HeadlessHost host, Transform cab)
    {
        _traffic = host.Find("Traffic")?.GetComponent<TrafficSystem>();
        _cab = cab;
    }

    /// <summary>Room kept beside the cab when passing something, metres (a person leaves more than the autopilot).</summary>
    public float SideRoom { get; init; } = 0.15f;

    /// <summary>Count wrecks as in the way (a person steers round one; the autopilot pushes it aside).</summary>
    public bool SeeWrecks { get; set; }

    /// <summary>What the last look along the way ran into, or null when the way was clear.</summary>
    public TrafficCar? Blocker { get; private set; }

    /// <summary>
    /// Metres of the way ahead, from the cab's front bumper, that no traffic car stands on (up to
    /// <paramref name="reach"/>): from the cab through the points of <paramref name="route"/> from <paramref name="next"/> on.
    /// </summary>
    public float ClearAhead(IReadOnlyList<Vector3> route, int next, float reach = 40f)
    {
        Blocker = null;
        if (!Gather(reach, SeeWrecks)) return reach;
        var at = Flat(_cab.Position);
        var travelled = 0f;
        var heading = Flat(_cab.Forward);
        for (var k = Math.Max(0, next); travelled < reach + HalfLength;)
        {
            var target = k < route.Count ? Flat(route[k]) : at + heading * (reach + HalfLength);
            if (Walk(ref at, target, ref travelled, ref heading, reach, 0f, out var hit)) return hit;
            k++;
        }
        return reach;
    }

    /// <summary>
    /// As <see cref="ClearAhead"/>, along a line of points the driver means to follow (the first is where it
    /// starts); <paramref name="wrecks"/> says whether wrecks count (null: as <see cref="SeeWrecks"/> says);
    /// given the cab's speed (m/s), the cars count also where they will be when the cab gets there.
    /// </summary>
    public float ClearAlong(ReadOnlySpan<Vector3> path, float reach = 40f, bool? wrecks = null, float cabSpeed = 0f)
    {
        Blocker = null;
        if (path.Length == 0 || !Gather(reach, wrecks ?? SeeWrecks)) return reach;
        var at = Flat(path[0]);
        var travelled = 0f;
        var heading = Flat(_cab.Forward);
        for (var k = 1; k < path.Length && travelled < reach + HalfLength; k++)
            if (Walk(ref at, Flat(path[k]), ref travelled, ref heading, reach, cabSpeed, out var hit)) return hit;
        return reach;
    }

    /// <summary>Metres behind the cab's rear bumper that no traffic car (nor wreck) stands on, up to <paramref name="reach"/>.</summary>
    public float ClearBehind(float reach = 8f)
    {
        if (!Gather(reach, wrecks: true, ahead: false)) return reach;
        var back = -Flat(_cab.Forward);
        var at = Flat(_cab.Position);
        for (var d = 1f; d <= reach + HalfLength; d += 1f)
            foreach (var car in _near)
                if (Inside(car, at + back * d)) return MathF.Max(0f, d - HalfLength);
        return reach;
    }

    /// <summary>The fastest the cab may go and still stop <see cref="StopGap"/> short of something <paramref name="clear"/> metres ahead, km/h.</summary>
    public static float SafeKmh(float clear) => 3.6f * MathF.Sqrt(2f * Decel * MathF.Max(0f, clear - StopGap));

    // The driving cars (and, if asked, the wrecks) near enough to matter; false when there are none.
    private bool Gather(float reach, bool wrecks, bool ahead = true)
    {
        _near.Clear();
        if (_traffic == null) return false;
        var from = Flat(_cab.Position);
        var nose = Flat(_cab.Forward);
        nose = nose.LengthSquared() > 1e-6f ? Vector3.Normalize(nose) : Vector3.Zero;
        // By index: a loop over the read-only list would allocate its enumerator every look.
        var active = _traffic.Active;
        for (var i = 0; i < active.Count; i++)
        {
            var car = active[i];
            if ((car.State != TrafficCarState.Driving && !wrecks) || Flat(car.Transform.Position - from).Length() >= reach + HalfLength + car.Length) continue;
            // Looking ahead, a car wholly behind the cab's nose (alongside, or behind) is not in its way.
            if (ahead && FurthestAlong(car, from, nose) < HalfLength) continue;
            _near.Add(car);
        }
        return _near.Count > 0;
    }

    // How far along the cab's nose direction the car's footprint reaches, from the cab's middle.
    private static float FurthestAlong(TrafficCar car, Vector3 from, Vector3 nose)
    {
        var t = car.Transform;
        var reach = MathF.Abs(Vector3.Dot(Flat(t.Forward), nose)) * car.Length / 2f + MathF.Abs(Vector3.Dot(Flat(t.Right), nose)) * car.Width / 2f;
        return Vector3.Dot(Flat(t.Position) - from, nose) + reach;
    }

    // Walks one leg in one-metre steps; true (and the clear distance) at the first step that meets a car, or
    // (with the cab's speed given, m/s) where a car will be by the time the cab gets there.
    private bool Walk(ref Vector3 at, Vector3 target, ref float travelled, ref Vector3 heading, float reach, float cabSpeed, out float hit)
    {
        hit = reach;
        var leg = target - at;
        var length = leg.Length();
        if (length < 1e-3f) return false;
        var dir = leg / length;
        heading = dir;
        var done = 0f;
        while (done < length && travelled < reach + HalfLength)
        {
            var step = MathF.Min(1f, length - done);
            at += dir * step;
            done += step;
            travelled += step;
            // With the cab's speed given, a car is also where it will have driven to by the time the cab gets
            // there (a car crossing the junction ahead), for the next couple of seconds.
            var when = cabSpeed > 0f ? MathF.Min(MaxForesight, travelled / MathF.Max(cabSpeed, 3f)) : 0f;
            foreach (var car in _near)
                if (Inside(car, at) || (when > 0f && Inside(car, at - Flat(car.Transform.Forward) * (car.Speed * when))))
                {
                    hit = MathF.Max(0f, travelled - HalfLength);
                    Blocker = car;
                    return true;
                }
        }
        return false;
    }

    private bool Inside(TrafficCar car, Vector3 point)
    {
        var t = car.Transform;
        var q = Vector3.Transform(point - Flat(t.Position), Quaternion.Inverse(t.Rotation));
        var side = HalfWidth + SideRoom;
        return MathF.Abs(q.X) < car.Width / 2f + side && MathF.Abs(q.Z) < car.Length / 2f + 0.5f;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
}
