using System.Numerics;
using Airfare.Platform.Scenes;

namespace Airfare.Game.Taxi;

/// <summary>
/// The arrow that floats above the taxi and points to where the player should drive: the live drop-off
/// first, else the passenger point that is shown, else (in the checkpoint run) the ring after the one just
/// passed. Hidden when nothing is live. It only reads the scene, so the taxi controller knows nothing of it.
/// </summary>
public class GuideArrow : Behaviour
{
    public Transform Car;
    public GameObject Arrow;
    public List<GameObject> DropOffs = new();
    public List<GameObject> Pickups = new();
    public List<GameObject> Rings = new();
    public GameObject RingsRoot;
    public float Height = 3.4f;

    /// <summary>The cab's body: while a stop holds it (a pickup or a drop-off under way) the arrow has nothing to say.</summary>
    public Airfare.Platform.Physics.Rigidbody? Body;

    /// <summary>The route to the target: when set, the arrow points the way along it (at the next turn) rather than straight at the target.</summary>
    public RouteGuide? Route;

    /// <summary>The object the arrow points at this frame, or null.</summary>
    public GameObject? Target { get; private set; }

    protected override void OnAfterFrame()
    {
        Target = FirstLive(DropOffs) ?? FirstLive(Pickups) ?? NextRing();
        var show = Target != null && Body is not { IsKinematic: true };
        if (Arrow.ActiveSelf != show) Arrow.SetActive(show);
        var car = Car.Position;
        Transform.Position = car + new Vector3(0, Height, 0);
        if (Target == null) return;
        var to = Aim() - car;
        to.Y = 0;
        if (to.LengthSquared() < 0.01f) return;
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(to.X, to.Z));
    }

    // Along the route, once it leads to this target: at the next junction, and near it down the road that
    // leaves it, so the arrow turns before the corner does. Without a route, straight at the target.
    private Vector3 Aim()
    {
        var at = Target!.Transform.Position;
        if (Route == null || !ReferenceEquals(Route.Target, Target) || Route.Route.Count == 0) return at;
        var next = Route.Route[0];
        if (Route.Route.Count < 2 || Vector3.Distance(Flat(next), Flat(Car.Position)) > TurnWarning) return next;
        var leave = Flat(Route.Route[1] - next);
        return leave.LengthSquared() < 1e-4f ? next : next + Vector3.Normalize(leave) * TurnWarning;
    }

    /// <summary>How far before a junction the arrow starts showing the way out of it, metres.</summary>
    public float TurnWarning = 25f;

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);

    private static GameObject? FirstLive(List<GameObject> list)
    {
        foreach (var go in list)
            if (!go.IsDestroyed && go.ActiveInHierarchy) return go;
        return null;
    }

    // Rings are collected in order; the one hidden is the one passed last, so aim at the next.
    private GameObject? NextRing()
    {
        if (Rings.Count == 0 || !RingsRoot.ActiveInHierarchy) return null;
        for (var i = 0; i < Rings.Count; i++)
            if (!Rings[i].ActiveSelf) return Rings[(i + 1) % Rings.Count];
        return Rings[0];
    }
}
