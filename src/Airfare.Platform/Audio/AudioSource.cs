using Airfare.Platform.Scenes;

namespace Airfare.Platform.Audio;

/// <summary>
/// Plays a named sound, once or looping, with a volume and pitch that scripts may change every frame
/// (an engine note follows the car's engine speed through <see cref="Pitch"/>). Heard only while active.
/// At the end of every tick the engine works out how it is heard from the camera
/// (<see cref="HeardVolume"/>, <see cref="HeardPan"/>, <see cref="HeardPitch"/>); the host plays that.
/// </summary>
public sealed class AudioSource : Component
{
    /// <summary>The sound's name (<see cref="SoundIds"/>).</summary>
    public string Sound = SoundIds.Engine;

    /// <summary>Which version of the sound (a vehicle class's engine, a scene's music theme); empty for the plain one.</summary>
    public string Variant = "";

    public AudioBus Bus = AudioBus.World;

    public bool Loop;

    public float Volume = 1f;

    /// <summary>Playback rate (2 is an octave up). For <see cref="SoundIds.Engine"/>: the engine speed in thousands of rpm.</summary>
    public float Pitch = 1f;

    /// <summary>A second control of synthesised sounds, 0..1: for <see cref="SoundIds.Engine"/> the load (0 coasting, 1 full throttle).</summary>
    public float Intensity;

    /// <summary>Heard from the camera: full within <see cref="MinDistance"/>, fading with distance, silent past <see cref="MaxDistance"/>, and panned.</summary>
    public bool Spatial;

    public float MinDistance = 6f;

    public float MaxDistance = 250f;

    /// <summary>Start playing when the object becomes active.</summary>
    public bool PlayOnActivate;

    /// <summary>True while playing (a non-looping sound stops by itself once the host has played it).</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Bumped by every <see cref="Play"/>, so the host restarts a one-time sound.</summary>
    public int PlayCount { get; private set; }

    /// <summary>The volume as heard at the camera after the last tick: distance, time scale and volume setting included.</summary>
    public float HeardVolume { get; internal set; }

    /// <summary>−1 (left) .. 1 (right), as heard at the camera after the last tick.</summary>
    public float HeardPan { get; internal set; }

    /// <summary>The playback rate after the last tick, slow motion included.</summary>
    public float HeardPitch { get; internal set; } = 1f;

    public void Play()
    {
        IsPlaying = true;
        PlayCount++;
        Engine.Audio.CountStart(Sound);
    }

    public void Stop() => IsPlaying = false;

    /// <summary>Host: a non-looping sound has finished.</summary>
    public void MarkFinished() => IsPlaying = false;

    protected internal override void OnActivate()
    {
        Engine.Audio.Register(this);
        if (PlayOnActivate) Play();
    }

    protected internal override void OnDeactivate() => Engine.Audio.Unregister(this);
}
