using Airfare.Platform.Audio;
using Airfare.Platform.Physics;
using Airfare.Platform.Scenes;

namespace Airfare.Game.Sound;

/// <summary>
/// A thing that sounds when it is hit: louder and a little lower the harder the hit, heard from where it
/// was struck. Soft touches make no sound, and a burst of contacts from one crash sounds once.
/// </summary>
public sealed class ImpactSound : Behaviour
{
    public string Sound = SoundIds.Impact;

    /// <summary>Played instead on the first hard hit, when set (a fence board cracks once, then only knocks).</summary>
    public string FirstSound = "";

    /// <summary>Closing speed in m/s below which a touch is not heard.</summary>
    public float MinSpeed = 1.5f;

    /// <summary>Closing speed in m/s at which the hit is as loud as it gets.</summary>
    public float FullSpeed = 14f;

    public float Volume = 1f;

    /// <summary>The sound's pitch: small things sound higher.</summary>
    public float Pitch = 1f;

    /// <summary>Seconds after a hit in which further contacts are not heard.</summary>
    public float Quiet = 0.12f;

    private float _quietUntil = float.NegativeInfinity;
    private bool _struck;

    /// <summary>How many hits this thing has sounded.</summary>
    public int Hits { get; private set; }

    protected override void OnCollisionBegin(Collision collision)
    {
        var speed = collision.RelativeVelocity.Length();
        if (!float.IsFinite(speed) || speed < MinSpeed || Time.Time < _quietUntil) return;
        _quietUntil = Time.Time + Quiet;
        var hit = Math.Clamp((speed - MinSpeed) / MathF.Max(0.1f, FullSpeed - MinSpeed), 0.1f, 1f);
        var sound = !_struck && FirstSound.Length > 0 ? FirstSound : Sound;
        _struck = true;
        Hits++;
        var at = collision.ContactCount > 0 ? collision.Contacts[0].Point : Transform.Position;
        Audio.PlayAt(sound, at, Volume * hit, Pitch * (1.1f - 0.2f * hit));
    }
}
