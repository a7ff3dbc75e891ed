using System.Numerics;
using Airfare.Platform.Scenes;

namespace Airfare.Platform.Rendering;

/// <summary>
/// A particle effect that plays bursts at its object's position. The host draws the particles; the engine
/// only records the bursts (so headless runs can count them).
/// </summary>
public sealed class ParticleEffect : Component
{
    public ParticleKind Kind = ParticleKind.Sparkle;

    public Color Color = Color.Yellow;

    /// <summary>Particles per burst at the best quality level.</summary>
    public int Count = 40;

    /// <summary>Seconds a particle lives.</summary>
    public float Lifetime = 1.2f;

    /// <summary>Initial speed of the particles, world units per second.</summary>
    public float Speed = 5f;

    /// <summary>Plays a burst when the object becomes active (effect templates copied into the scene).</summary>
    public bool PlayOnActivate = true;

    /// <summary>Keeps emitting (a passenger point's glow) instead of single bursts.</summary>
    public bool Looping;

    /// <summary>World velocity the particles start with on top of their own (spray thrown off a moving car).</summary>
    public Vector3 Velocity;

    /// <summary>Number of bursts played so far.</summary>
    public int BurstCount { get; private set; }

    /// <summary>Bursts that the host has not drawn yet.</summary>
    public int PendingBursts { get; set; }

    /// <summary>Added to the object's position where a burst starts (world): a burst can start clear of what it would hide.</summary>
    public Vector3 BurstOffset;

    /// <summary>Where the last burst started (world).</summary>
    public Vector3 LastBurstPosition { get; private set; }

    /// <summary>Plays one burst now.</summary>
    public void Play()
    {
        BurstCount++;
        PendingBursts++;
        LastBurstPosition = Transform.Position + BurstOffset;
    }

    protected internal override void OnActivate()
    {
        Engine.Rendering.Particles.Add(this);
        if (PlayOnActivate) Play();
    }

    protected internal override void OnDeactivate() => Engine.Rendering.Particles.Remove(this);
}
