using System.Numerics;
using Airfare.Platform.Scenes;

namespace Airfare.Platform.Physics;

/// <summary>
/// A collision report for one of the two objects involved: the other object, its tag and body, the
/// contact points in world space, the normal and the relative velocity (this object's minus the other's,
/// at the first contact).
/// </summary>
public sealed class Collision
{
    private readonly List<ContactPoint> _contacts = new(4);

    /// <summary>The object hit.</summary>
    public GameObject GameObject { get; internal set; } = null!;

    /// <summary>The collider hit.</summary>
    public Collider Collider { get; internal set; } = null!;

    /// <summary>The other object's tag.</summary>
    public string Tag => GameObject.Tag;

    /// <summary>The other object's body, or null for static geometry.</summary>
    public Rigidbody? Rigidbody { get; internal set; }

    /// <summary>Contact points, in world space (none is possible).</summary>
    public IReadOnlyList<ContactPoint> Contacts => _contacts;

    /// <summary>Number of contact points.</summary>
    public int ContactCount => _contacts.Count;

    /// <summary>The first contact's normal (zero without contacts).</summary>
    public Vector3 Normal => _contacts.Count > 0 ? _contacts[0].Normal : Vector3.Zero;

    /// <summary>Velocity of this object relative to the other at the contact, m/s.</summary>
    public Vector3 RelativeVelocity { get; internal set; }

    /// <summary>A report built by hand, for tests and tools that drive scripts without a physics step.</summary>
    public static Collision Create(GameObject other, Collider collider, Rigidbody? body, Vector3 relativeVelocity, params ContactPoint[] contacts)
    {
        var c = new Collision();
        c.Reset(other, collider, body, relativeVelocity);
        foreach (var p in contacts) c.AddContact(p);
        return c;
    }

    internal void Reset(GameObject other, Collider collider, Rigidbody? body, Vector3 relativeVelocity)
    {
        GameObject = other;
        Collider = collider;
        Rigidbody = body;
        RelativeVelocity = relativeVelocity;
        _contacts.Clear();
    }

    internal void AddContact(ContactPoint p) => _contacts.Add(p);
}
