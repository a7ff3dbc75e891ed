using Airfare.Platform.Scenes;

namespace Airfare.Platform.Audio;

/// <summary>
/// Plays a named sound, once or looping, with a volume and pitch that scripts may change every frame
/// (an engine note follows the car's speed through <see cref="Pitch"/>). Heard only while active.
/// </summary>
public sealed class AudioSource : Component
{
    /// <summary>The sound's name (<see cref="SoundIds"/>).</summary>
    public string Sound = SoundIds.Engine;

    public bool Loop;

    public float Volume = 1f;

    public float Pitch = 1f;

    /// <summary>Start playing when the object becomes active.</summary>
    public bool PlayOnActivate;

    /// <summary>True while playing (a non-looping sound stops by itself once the host has played it).</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Bumped by every <see cref="Play"/>, so the host restarts a one-time sound.</summary>
    public int PlayCount { get; private set; }

    public void Play()
    {
        IsPlaying = true;
        PlayCount++;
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
