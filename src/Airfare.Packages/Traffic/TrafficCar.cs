using System.Numerics;
using Airfare.Platform.Physics;
using Airfare.Platform.Rendering;
using Airfare.Platform.Scenes;

namespace Airfare.Packages.Traffic;

/// <summary>
/// One car of the traffic pool. The <see cref="TrafficSystem"/> places it on a lane, drives it and takes it
/// away again; this component holds its settings (size, how keen its driver is, its lamps) and what others
/// may read of it: speed and engine for the sound, braking for its lamps, when it honked.
/// </summary>
/// <remarks>
/// The object carries a <see cref="Rigidbody"/> and a solid <see cref="BoxCollider"/>, both disabled: the
/// system switches them on while the car is near the player (then a crash moves it) and off again far away,
/// where it simply follows its lane. Its origin is the ground under its middle, facing +Z.
/// </remarks>
public sealed class TrafficCar : Component
{
    /// <summary>Bumper to bumper, metres.</summary>
    public float Length = 4.4f;

    /// <summary>Side to side, metres.</summary>
    public float Width = 1.8f;

    /// <summary>Mass of its body, kg.</summary>
    public float Mass = 1250f;

    /// <summary>Its driver's cruising speed as a share of the system's (0.8 a calm driver, 1.15 a hurried one).</summary>
    public float Keenness = 1f;

    /// <summary>Its lamps (headlights after dusk, tail lamps that flare on the brake), kept told of its braking.</summary>
    public CarLights? Lights;

    public TrafficCarState State { get; internal set; }

    /// <summary>Speed along its way, m/s.</summary>
    public float Speed { get; internal set; }

    public float SpeedKmh => Speed * 3.6f;

    /// <summary>How hard the engine works, 0 (idle) to 1 (full throttle): for the engine note.</summary>
    public float EngineLoad { get; internal set; }

    /// <summary>True while it slows down or stands with the brake held.</summary>
    public bool Braking { get; internal set; }

    /// <summary>True while it moves aside and crawls because it was honked at.</summary>
    public bool GivingWay => GiveWayLeft > 0f;

    /// <summary>True while it steers round something standing in its lane (the player's car, a wreck).</summary>
    public bool Detouring => Detour != 0f;

    /// <summary>True while a physics body stands for it (near the player).</summary>
    public bool IsPhysical { get; internal set; }

    /// <summary>Game time (scaled seconds) of its last honk, or −1 if it never honked.</summary>
    public float LastHonk { get; internal set; } = -1f;

    /// <summary>The lane or turn it is on (null in the pool or once wrecked).</summary>
    public RoadPath? Path { get; internal set; }

    /// <summary>Where its middle is along <see cref="Path"/>, metres.</summary>
    public float Along { get; internal set; }

    /// <summary>The turn it will take at the end of its lane, or is taking.</summary>
    public RoadTurn? NextTurn { get; internal set; }

    /// <summary>The turn it has been let into at the junction ahead, if any.</summary>
    public RoadTurn? Holding { get; internal set; }

    internal TrafficSystem? System;
    internal Rigidbody? Body;
    internal BoxCollider? Collider;
    internal float GiveWayLeft;
    internal float GiveWayAgainIn;
    internal float SideOffset;
    internal float Detour;
    internal float DetourWait;
    internal float BackingUp;
    internal float StillFor;
    internal float WreckedFor;
    internal float BlockedByPlayerFor;
    internal float TargetSpeed;
    internal float Acceleration;
    internal bool Impact;
    internal int TouchingPlayer;
    internal Vector3 PlayerSide;
    internal float RecoverFor;

    internal float HalfLength => Length / 2f;

    protected override void OnCollisionBegin(Collision collision)
    {
        // A knock harder than a nudge ends its drive (the system reads the flag after the step).
        if (IsPhysical && State == TrafficCarState.Driving && collision.RelativeVelocity.Length() > (System?.WreckImpact ?? 6f)) Impact = true;
        Touch(collision);
    }

    protected override void OnCollisionStay(Collision collision) => Touch(collision);

    // Touching the player's car, a driver never drives on into it: it only brakes (or is pushed), or drives
    // away from it. The contact's normal points away from the player's car: its reverse is the side it touches.
    private void Touch(Collision collision)
    {
        if (System?.Player is not { } player || collision.Rigidbody != player) return;
        TouchingPlayer = 3;
        var n = collision.Normal;
        n.Y = 0f;
        PlayerSide = n.LengthSquared() > 1e-6f ? -Vector3.Normalize(n) : Vector3.Zero;
    }
}
