using System.Numerics;
using Airfare.Packages.Traffic;
using Airfare.Platform.Hosting;
using Airfare.Platform.Scenes;

namespace Airfare.Runs;

/// <summary>
/// What a driver in the tools sees of the street ahead: how far the cab's way is clear of traffic cars
/// and from that the speed at which it can still stop in time. The way is the cab's
/// position and then the points it drives to, in order.
/// </summary>
public sealed class StreetView
{
    /// <summary>Braking a driver counts on when something is ahead, m/s².</summary>
    private const float Decel = 4f;

    /// <summary>Gap left in front of the cab's bumper when it stops behind something, metres.</summary>
    private const float StopGap = 2.5f;

    /// <summary>Half the cab's width plus a margin, and half its length, metres.</summary>
    private const float HalfWidth = 1.25f, HalfLength = 2.2f;

    private readonly TrafficSystem? _traffic;
    private readonly Transform _cab;
    private readonly List<TrafficCar> _near = new(16);

    public StreetView(HeadlessHost host, Transform cab)
    {
        _traffic = host.Find("Traffic")?.GetComponent<TrafficSystem>();
        _cab = cab;
    }

    /// <summary>The city's traffic (null in a scene without).</summary>
    public TrafficSystem? Traffic => _traffic;

    /// <summary>
    /// Metres of the way ahead, from the cab's front bumper, that no traffic car stands on (up to
    /// <paramref name="reach"/>): along the points of <paramref name="route"/> from <paramref name="next"/> on.
    /// </summary>
    public float ClearAhead(IReadOnlyList<Vector3> route, int next, float reach = 40f)
    {
        if (_traffic == null) return reach;
        var from = Flat(_cab.Position);
        _near.Clear();
        // A wreck is pushed aside rather than waited for: it would stand there as long as it is in view.
        foreach (var car in _traffic.Active)
            if (car.State == TrafficCarState.Driving && Flat(car.Transform.Position - from).Length() < reach + HalfLength + car.Length) _near.Add(car);
        if (_near.Count == 0) return reach;

        // Walk the way in one-metre steps.
        var at = from;
        var travelled = 0f;
        var k = Math.Max(0, next);
        var heading = Flat(_cab.Forward);
        while (travelled < reach + HalfLength)
        {
            var target = k < route.Count ? Flat(route[k]) : at + heading * (reach + HalfLength);
            var leg = target - at;
            var length = leg.Length();
            if (length < 0.5f && k < route.Count)
            {
                k++;
                continue;
            }
            var dir = leg / MathF.Max(length, 1e-4f);
            var step = MathF.Min(1f, length);
            at += dir * step;
            travelled += step;
            heading = dir;
            foreach (var car in _near)
                if (Inside(car, at)) return MathF.Max(0f, travelled - HalfLength);
        }
        return reach;
    }

    /// <summary>
    /// The route with points every <paramref name="spacing"/> metres along its legs (from
    /// <paramref name="from"/>): an autopilot aiming at a near point keeps to the line between junctions
    /// instead of cutting across it towards a far one.
    /// </summary>
    public static List<Vector3> Dense(Vector3 from, List<Vector3> route, float spacing = 12f)
    {
        var dense = new List<Vector3>(route.Count * 4);
        var at = from;
        foreach (var p in route)
        {
            var leg = Flat(p - at);
            var steps = (int)(leg.Length() / spacing);
            for (var k = 1; k < steps; k++) dense.Add(at + leg * (k / (float)steps));
            dense.Add(p);
            at = p;
        }
        return dense;
    }

    /// <summary>The fastest the cab may go and still stop <see cref="StopGap"/> short of something <paramref name="clear"/> metres ahead, km/h.</summary>
    public static float SafeKmh(float clear) => 3.6f * MathF.Sqrt(2f * Decel * MathF.Max(0f, clear - StopGap));

    private static bool Inside(TrafficCar car, Vector3 point)
    {
        var t = car.Transform;
        var q = Vector3.Transform(point - Flat(t.Position), Quaternion.Inverse(t.Rotation));
        return MathF.Abs(q.X) < car.Width / 2f + HalfWidth && MathF.Abs(q.Z) < car.Length / 2f + 0.5f;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
}
