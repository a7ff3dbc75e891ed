namespace Airfare.Platform.Physics;

/// <summary>Two colliders that touch, with the reports handed to each side (reused every step).</summary>
internal sealed class ContactPair(long key, ColliderState a, ColliderState b)
{
    public readonly long Key = key;

    /// <summary>The collider with the lower id.</summary>
    public readonly ColliderState A = a;

    public readonly ColliderState B = b;
    public readonly Collision ForA = new();
    public readonly Collision ForB = new();
    public long LastStep;
    public bool New = true;
    public bool WasImmovableA, WasImmovableB;
}
