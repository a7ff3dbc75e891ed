using System.Numerics;
using Airfare.Platform.Animation;
using Airfare.Platform.Rendering;
using Airfare.Platform.Scenes;

namespace Airfare.Game.Taxi;

/// <summary>
/// The passenger as seen riding the cab. A passenger point hides its passenger the moment they report in; this
/// stand-in, riding with the cab, carries on from there: it steps through the open door and ducks into the
/// back seat. At the drop-off it climbs out of the same door and walks to the kerb, where it waves the cab off.
/// </summary>
public class CabRider : Behaviour
{
    /// <summary>The stand-in figure (a child of the cab, hidden while nobody rides or steps in or out).</summary>
    public GameObject Figure;

    /// <summary>The passengers whose boarding it shows (the walkers of the passenger points).</summary>
    public List<MovePassenger> Passengers = new();

    /// <summary>The back seat, and the spot just outside each rear door (x is the cab's left), in the cab's space.</summary>
    public Vector3 Seat = new(0.35f, 0.35f, -0.55f);
    public float DoorOut = 1.45f;

    /// <summary>Seconds to step through the door either way.</summary>
    public float StepSeconds = 0.7f;

    public float WalkSpeed = 1.3f;

    private enum Phase { Away, Boarding, Riding, Alighting, Walking, Waving }

    private Phase phase = Phase.Away;
    private readonly Dictionary<MovePassenger, (Vector3 At, Color Shirt)> walking = new();
    private float t;
    private float side = 1f;
    private Vector3 from, to;
    private Transform? world;

    /// <summary>What the stand-in is doing ("Away", "Boarding", "Riding", "Alighting", "Walking", "Waving").</summary>
    public string Doing => phase.ToString();

    protected override void OnFrame()
    {
        WatchBoarding();
        if (Time.DeltaTime <= 0f) return;
        t += Time.DeltaTime;
        switch (phase)
        {
            case Phase.Boarding:
            {
                // From where the passenger stopped, through the door to the seat, sinking as they duck in.
                var k = Math.Clamp(t / StepSeconds, 0f, 1f);
                var inside = Transform.TransformPoint(Seat with { X = Seat.X * side });
                Figure.Transform.Position = Vector3.Lerp(from, inside, k) - new Vector3(0, 0.5f * k * k, 0);
                Face(inside - from);
                if (k >= 1f)
                {
                    Figure.SetActive(false);
                    phase = Phase.Riding;
                }
                break;
            }
            case Phase.Alighting:
            {
                var k = Math.Clamp(t / StepSeconds, 0f, 1f);
                var seat = Transform.TransformPoint(Seat with { X = Seat.X * side });
                var door = Transform.TransformPoint(new Vector3(DoorOut * side, 0, Seat.Z));
                Figure.Transform.Position = Vector3.Lerp(seat, door, k) - new Vector3(0, 0.5f * (1 - k) * (1 - k), 0);
                Face(door - seat);
                if (k >= 1f)
                {
                    from = door;
                    t = 0f;
                    phase = Phase.Walking;
                    Walk(true);
                }
                break;
            }
            case Phase.Walking:
            {
                var path = to - from;
                var length = path.Length();
                var k = length < 0.01f ? 1f : Math.Clamp(t * WalkSpeed / length, 0f, 1f);
                Figure.Transform.Position = from + path * k;
                Face(path);
                if (k >= 1f)
                {
                    phase = Phase.Waving;
                    Walk(false);
                    Figure.GetComponent<Animator>()?.SetBool("a1", true);
                }
                break;
            }
        }
    }

    /// <summary>The passenger is out at a drop-off: climb out of the kerb-side door and walk to <paramref name="kerb"/>.</summary>
    public void Alight(Vector3 kerb)
    {
        if (phase != Phase.Riding && phase != Phase.Boarding) return;
        side = Vector3.Dot(kerb - Transform.Position, Transform.Right) > 0 ? -1f : 1f;
        to = kerb;
        t = 0f;
        // At the kerb the figure stays behind in the street, no longer riding with the cab.
        world ??= Transform.Parent;
        Figure.Transform.SetParent(world);
        Figure.SetActive(true);
        phase = Phase.Alighting;
    }

    // A passenger who was walking and is now hidden has got in: take over from where they stood.
    private void WatchBoarding()
    {
        foreach (var p in Passengers)
        {
            if (Gone(p)) continue;
            // The shirt is looked up once a walk (a search of the figure's parts), the position every tick.
            if (p.Walking) walking[p] = (p.Transform.Position, walking.TryGetValue(p, out var was) ? was.Shirt : Shirt(p.GameObject));
        }
        foreach (var (p, seen) in walking)
        {
            if (!Gone(p)) continue;
            walking.Remove(p);
            Board(seen.At, seen.Shirt);
            break;
        }
    }

    private void Board(Vector3 at, Color shirt)
    {
        if (Figure.Transform.Parent != Transform) Figure.Transform.SetParent(Transform);
        side = Vector3.Dot(at - Transform.Position, Transform.Right) > 0 ? -1f : 1f;
        from = at;
        t = 0f;
        foreach (var r in Figure.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            if (r.GameObject.Name == "Torso") r.Material!.Color = shirt;
        var anim = Figure.GetComponent<Animator>();
        anim?.SetBool("a1", false);
        Figure.SetActive(true);
        Figure.Transform.Position = at;
        Walk(true);
        phase = Phase.Boarding;
    }

    private void Walk(bool on)
    {
        var anim = Figure.GetComponent<Animator>();
        if (anim == null) return;
        anim.SetBool("walk", on);
        anim.SetBool("idle", !on);
    }

    private void Face(Vector3 direction)
    {
        var d = new Vector3(direction.X, 0, direction.Z);
        if (d.LengthSquared() < 1e-6f) return;
        Figure.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(d.X, d.Z));
    }

    private static bool Gone(MovePassenger? p) => p == null || p.GameObject == null || p.GameObject.IsDestroyed || !p.GameObject.ActiveInHierarchy;

    private static Color Shirt(GameObject person)
    {
        foreach (var r in person.GetComponentsInChildren<MeshRenderer>())
            if (r.GameObject.Name == "Torso" && r.DrawMaterials.Count > 0) return r.DrawMaterials[0].Color;
        return Color.White;
    }
}
