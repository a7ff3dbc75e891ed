using System.Numerics;
using Airfare.Platform.Physics;
using Airfare.Platform.Scenes;
using Airfare.Platform.UI;

namespace Airfare.Game.Jump;

/// <summary>
/// A patch on the runway over a trigger volume: a boost pad kicks the car that drives over it forward, a
/// slow patch takes speed off it. Each acts once a run, on the car's own forward axis, whatever its mass.
/// </summary>
public class RunwayPad : Behaviour
{
    /// <summary>Speed a boost pad adds, km/h.</summary>
    internal const float BoostKmh = 9f;

    /// <summary>Speed a slow patch takes away, km/h (never more than the car has).</summary>
    internal const float SlowKmh = 14f;

    public PadKind Kind;

    /// <summary>Fired when the pad acts on the car (its sound, its flash).</summary>
    public SceneEvent onPad = new();

    /// <summary>True once the pad has acted.</summary>
    public bool used;

    protected override void OnTriggerEntry(Collider other)
    {
        if (used || !other.GameObject.CompareTag("Player")) return;
        var body = other.GameObject.GetComponentInParent<Rigidbody>();
        if (body == null) return;
        used = true;
        var forward = Vector3.Transform(Vector3.UnitZ, body.Transform.Rotation);
        var along = Vector3.Dot(body.Velocity, forward);
        var change = Kind == PadKind.Boost ? BoostKmh / 3.6f : -MathF.Min(SlowKmh / 3.6f, MathF.Max(0f, along));
        body.Velocity += forward * change;
        if (GamePlays.instance != null && GamePlays.instance.GetComponent<JumpAttempt>() is { } attempt) attempt.PadsTaken += Kind == PadKind.Boost ? 1 : 0;
        onPad.Invoke();
    }
}
