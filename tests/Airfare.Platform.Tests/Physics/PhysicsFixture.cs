/*
 * Builds the headless games used by physics tests and records the reports their objects receive.
 * Host wraps a lambda into a single scene, Ground and Box fill it, and ReportProbe collects
 * trigger and collision calls for the assertions that follow the ticks.
 */
using System.Numerics;
using Airfare.Platform.Hosting;
using Airfare.Platform.Physics;
using Airfare.Platform.Scenes;

namespace Airfare.Platform.Tests.Physics;

/// <summary>A one-scene headless game built by a lambda, plus the small builders physics tests share.</summary>
internal static class PhysicsFixture
{
    public static HeadlessHost Host(Action<Scene> build) =>
        new([new SceneDefinition("Test", build)]);

    public static GameObject Ground(Scene s, float size = 200f)
    {
        // The box is 1 m thick and centred at -0.5, which puts its top at height 0. It has no
        // Rigidbody, so it stays fixed.
        var g = s.Create("Ground").At(new Vector3(0, -0.5f, 0));
        g.AddComponent<BoxCollider>().Size = new Vector3(size, 1, size);
        return g;
    }

    /// <summary>
    /// Size falls back to a 1 m cube when null.
    /// </summary>
    public static GameObject Box(Scene s, string name, Vector3 position, float mass, Vector3? size = null)
    {
        var go = s.Create(name).At(position);
        go.AddComponent<BoxCollider>().Size = size ?? Vector3.One;
        go.AddComponent<Rigidbody>().Mass = mass;
        return go;
    }
}

/// <summary>Counts every physics report its object receives.</summary>
internal sealed class ReportProbe : Component
{
    public readonly List<Collider> Entries = new();
    public readonly List<(GameObject Other, Vector3 RelativeVelocity, int Contacts, Vector3 Normal)> Begins = new();
    public int Stays;
    /// <summary>
    /// Runs inside the begin report, so a test can change objects in the middle of a step.
    /// </summary>
    public Action<Collision>? OnBegin;

    protected internal override void OnTriggerEntry(Collider other) => Entries.Add(other);

    protected internal override void OnCollisionBegin(Collision collision)
    {
        // Stores the values one by one, so that later checks do not depend on the Collision
        // object.
        Begins.Add((collision.GameObject, collision.RelativeVelocity, collision.ContactCount, collision.Normal));
        OnBegin?.Invoke(collision);
    }

    protected internal override void OnCollisionStay(Collision collision) => Stays++;
}
