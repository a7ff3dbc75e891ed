using System.Numerics;
using Airfare.Platform.Scenes;

namespace Airfare.Game.Taxi;

/// <summary>
/// The way to the guide arrow's target along the roads: the shortest drive on the road graph from the cab,
/// kept as the cab follows it (junctions it passes drop off the front) and planned again when the target
/// changes or the cab leaves it. The minimap draws it and the HUD shows its length.
/// </summary>
public class RouteGuide : Behaviour
{
    /// <summary>The cab.</summary>
    public Transform Car;

    /// <summary>Whose target the route leads to.</summary>
    public GuideArrow Guide;

    /// <summary>The roads to plan on.</summary>
    public RoadGraph Roads;

    /// <summary>A junction counts as passed within this distance of its centre.</summary>
    public float PassRadius = 8f;

    /// <summary>The cab has left the route this far from it (more than a road's width).</summary>
    public float LeaveDistance = 12f;

    private readonly List<Vector3> _route = new();
    private GameObject? _target;
    private Vector3 _targetAt;
    private Vector3 _anchor;

    /// <summary>What is left of the route: the junctions ahead, then the target. Empty while there is no target.</summary>
    public IReadOnlyList<Vector3> Route => _route;

    /// <summary>Where the shown route starts: the cab when it was planned, then the last junction passed.</summary>
    public Vector3 Anchor => _anchor;

    /// <summary>Metres still to drive along the route (0 with no target).</summary>
    public float Distance { get; private set; }

    /// <summary>Times the route was planned (a new target, or the cab left it).</summary>
    public int Plans { get; private set; }

    /// <summary>The target the route leads to, or null.</summary>
    public GameObject? Target => _target;

    protected override void OnAfterFrame() => Refresh();

    /// <summary>Brings the route up to date with the target and the cab (once a tick; tools may call it sooner).</summary>
    public void Refresh()
    {
        var target = Guide.Target;
        var car = Car.Position;
        if (target == null)
        {
            _target = null;
            _route.Clear();
            Distance = 0;
            return;
        }
        var at = target.Transform.Position;
        if (!ReferenceEquals(target, _target) || Vector3.DistanceSquared(at, _targetAt) > 1f)
        {
            Plan(target, at, car);
        }
        else
        {
            while (_route.Count > 1 && Passed(car))
            {
                _anchor = _route[0];
                _route.RemoveAt(0);
            }
            if (RoadGraph.DistanceToRoute(car, _anchor, _route) > LeaveDistance) Plan(target, at, car);
        }
        Distance = RoadGraph.Length(car, _route);
    }

    private void Plan(GameObject target, Vector3 at, Vector3 car)
    {
        _target = target;
        _targetAt = at;
        _anchor = car;
        Roads.Plan(car, Car.Forward, at, _route);
        // A junction the cab is already standing in is behind it, not ahead.
        while (_route.Count > 1 && Passed(car)) _route.RemoveAt(0);
        Plans++;
    }

    // The next junction is behind the cab once it is near it, or already on the leg after it.
    private bool Passed(Vector3 car)
    {
        var a = Flat(_route[0]);
        var p = Flat(car);
        if (Vector3.Distance(a, p) < PassRadius) return true;
        var leg = Flat(_route[1]) - a;
        var length = leg.LengthSquared();
        if (length < 1e-4f) return true;
        var t = Vector3.Dot(p - a, leg) / length;
        return t > 0f && t < 1f && Vector3.Distance(a + leg * t, p) < PassRadius;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
}
