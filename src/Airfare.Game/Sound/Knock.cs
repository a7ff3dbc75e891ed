using System.Numerics;
using Airfare.Platform.Audio;
using Airfare.Platform.Scenes;

namespace Airfare.Game.Sound;

/// <summary>
/// How a thing sounds when the player's car hits it: louder and a little lower the harder the hit, heard
/// from where it was struck; soft touches make no sound, and a burst of contacts from one crash sounds
/// once. It listens to nothing itself (the car's <see cref="HitSounds"/> strikes it), so props that only
/// lie on the ground cost the physics nothing.
/// </summary>
public sealed class Knock : Component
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

    /// <summary>A hit at a closing speed (m/s), at a place.</summary>
    public void Strike(float speed, Vector3 at)
    {
        var now = Engine.Clock.Time;
        if (!float.IsFinite(speed) || speed < MinSpeed || now < _quietUntil) return;
        _quietUntil = now + Quiet;
        var hit = Math.Clamp((speed - MinSpeed) / MathF.Max(0.1f, FullSpeed - MinSpeed), 0.1f, 1f);
        var sound = !_struck && FirstSound.Length > 0 ? FirstSound : Sound;
        _struck = true;
        Hits++;
        Engine.Audio.PlayAt(sound, at, Volume * hit, Pitch * (1.1f - 0.2f * hit));
    }
}
