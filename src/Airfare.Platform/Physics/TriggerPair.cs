namespace Airfare.Platform.Physics;

/// <summary>A trigger collider and a collider overlapping it, as last seen by the narrow phase.</summary>
internal sealed class TriggerPair(long key, ColliderState trigger, ColliderState other)
{
    public readonly long Key = key;
    public readonly ColliderState Trigger = trigger;
    public readonly ColliderState Other = other;
    public long LastStep;
}
