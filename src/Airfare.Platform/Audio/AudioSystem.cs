using Airfare.Platform.Scenes;

namespace Airfare.Platform.Audio;

/// <summary>
/// The global audio state: the listener pause flag (set: nothing is heard), the player's mute option,
/// the playing sources and the one-shot sounds of this tick, which the host synthesises and plays.
/// </summary>
public sealed class AudioSystem
{
    private readonly List<AudioSource> _sources = new();
    private readonly List<OneShot> _oneShots = new();

    /// <summary>The global listener pause: while set, every sound is silent (sources keep their state).</summary>
    public bool Paused { get; set; }

    /// <summary>The player's mute option (command line or settings); independent of <see cref="Paused"/>.</summary>
    public bool Muted { get; set; }

    /// <summary>The player's master, effects and music volumes (the host loads and applies them).</summary>
    public AudioVolumes Volumes { get; set; } = AudioVolumes.Full;

    /// <summary>True when something may be heard now.</summary>
    public bool Audible => !Paused && !Muted;

    /// <summary>Active audio sources.</summary>
    public IReadOnlyList<AudioSource> Sources => _sources;

    /// <summary>One-shot sounds asked for since the host last drained them.</summary>
    public IReadOnlyList<OneShot> PendingOneShots => _oneShots;

    /// <summary>Plays a named sound once (UI clicks, chimes). Dropped while paused.</summary>
    public void PlayOneShot(string sound, float volume = 1f, float pitch = 1f)
    {
        if (Paused || _oneShots.Count >= 64) return;
        _oneShots.Add(new OneShot(sound, volume, pitch));
    }

    /// <summary>Host: takes the pending one-shot sounds.</summary>
    public void DrainOneShots(List<OneShot> into)
    {
        into.AddRange(_oneShots);
        _oneShots.Clear();
    }

    internal void Register(AudioSource s) { if (!_sources.Contains(s)) _sources.Add(s); }

    internal void Unregister(AudioSource s) => _sources.Remove(s);
}
