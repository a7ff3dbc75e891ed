using System.Numerics;
using Airfare.Platform.Rendering;

namespace Airfare.Platform.Audio;

/// <summary>
/// The global audio state: the listener pause flag (set: nothing is heard), the player's mute option and
/// volumes, the playing sources and the sounds played once, which the host synthesises and plays. At the
/// end of every tick it works out how each source is heard from the camera that draws the screen: quieter
/// with distance, panned to its side, slower and lower in slow motion.
/// </summary>
public sealed class AudioSystem
{
    /// <summary>How many recent one-shot sounds are kept for the host to pick up (more than a tick ever plays).</summary>
    public const int OneShotMemory = 64;

    private readonly List<AudioSource> _sources = new();
    private readonly OneShot[] _oneShots = new OneShot[OneShotMemory];
    private readonly Dictionary<string, int> _started = new(StringComparer.Ordinal);
    private long _oneShotCount;
    private float _timeScale = 1f;

    /// <summary>The global listener pause: while set, every sound is silent (sources keep their state).</summary>
    public bool Paused { get; set; }

    /// <summary>The player's mute option (command line or settings); independent of <see cref="Paused"/>.</summary>
    public bool Muted { get; set; }

    /// <summary>The player's master, effects and music volumes (the host loads and applies them).</summary>
    public AudioVolumes Volumes { get; set; } = AudioVolumes.Full;

    /// <summary>True when something may be heard now.</summary>
    public bool Audible => !Paused && !Muted && !Suspended;

    /// <summary>A modal that silences the game (a full-screen ad) has the screen, as a phone's app would be silent behind it.</summary>
    public bool Suspended { get; private set; }

    /// <summary>Active audio sources.</summary>
    public IReadOnlyList<AudioSource> Sources => _sources;

    /// <summary>Where the listener is: the camera that draws the screen (of those that hear), as the last tick left it.</summary>
    public Vector3 ListenerPosition { get; private set; }

    /// <summary>The listener's right-hand direction.</summary>
    public Vector3 ListenerRight { get; private set; } = -Vector3.UnitX;

    /// <summary>True when a camera was found to listen from (without one, spatial sounds play unpanned at their volume).</summary>
    public bool HasListener { get; private set; }

    /// <summary>How many sounds of each name have been started (a source's <see cref="AudioSource.Play"/> or a one-shot that was not dropped).</summary>
    public IReadOnlyDictionary<string, int> Started => _started;

    /// <summary>Every one-shot sound so far: <see cref="OneShotAt"/> returns the last <see cref="OneShotMemory"/> of them.</summary>
    public long OneShotCount => _oneShotCount;

    /// <summary>The one-shot sound number <paramref name="index"/> (0-based, counted by <see cref="OneShotCount"/>), if it is still remembered.</summary>
    public bool OneShotAt(long index, out OneShot shot)
    {
        if (index < 0 || index >= _oneShotCount || index < _oneShotCount - OneShotMemory)
        {
            shot = default;
            return false;
        }
        shot = _oneShots[index % OneShotMemory];
        return true;
    }

    /// <summary>Plays an interface sound once (clicks, beeps, chimes): not placed in the world, never bent by the time scale. Dropped while paused.</summary>
    public void PlayOneShot(string sound, float volume = 1f, float pitch = 1f) =>
        Add(sound, "", AudioBus.Interface, volume, pitch, null, 0f, 0f);

    /// <summary>Plays a world sound once at a place (impacts, doors, steps): quieter with distance and panned, bent by slow motion. Dropped while paused.</summary>
    public void PlayAt(string sound, Vector3 position, float volume = 1f, float pitch = 1f, float minDistance = 6f, float maxDistance = 250f) =>
        Add(sound, "", AudioBus.World, volume, pitch, position, minDistance, maxDistance);

    /// <summary>Forgets how many sounds have been started (a tool measuring one run).</summary>
    public void ResetCounts() => _started.Clear();

    private void Add(string sound, string variant, AudioBus bus, float volume, float pitch, Vector3? at, float min, float max)
    {
        if (Paused) return;
        var heard = Finite(volume) * BusGain(bus);
        var pan = 0f;
        if (at is { } p)
        {
            heard *= Attenuation(p, min, max);
            pan = Pan(p);
        }
        var rate = Finite(pitch) * Rate(bus);
        if (bus == AudioBus.World && _timeScale <= 0f) heard = 0f;
        _oneShots[_oneShotCount % OneShotMemory] = new OneShot(sound, variant, bus, heard, pan, rate);
        _oneShotCount++;
        CountStart(sound);
    }

    internal void CountStart(string sound)
    {
        ref var n = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrAddDefault(_started, sound, out _);
        n++;
    }

    /// <summary>End of a tick: the listener follows the screen's camera and every source's heard volume, pan and pitch are worked out.</summary>
    internal void EndTick(Engine engine, bool suspended)
    {
        Suspended = suspended;
        _timeScale = engine.Clock.TimeScale;
        var cam = ScreenCamera(engine.Rendering);
        HasListener = cam != null;
        if (cam != null)
        {
            ListenerPosition = cam.Transform.Position;
            ListenerRight = cam.Transform.Right;
        }
        for (var i = 0; i < _sources.Count; i++)
        {
            var s = _sources[i];
            var heard = Finite(s.Volume) * BusGain(s.Bus);
            var pan = 0f;
            if (s.Spatial)
            {
                var p = s.Transform.Position;
                heard *= Attenuation(p, s.MinDistance, s.MaxDistance);
                pan = Pan(p);
            }
            if (s.Bus == AudioBus.World && _timeScale <= 0f) heard = 0f;
            s.HeardVolume = heard;
            s.HeardPan = pan;
            s.HeardPitch = Finite(s.Pitch) * Rate(s.Bus);
        }
    }

    /// <summary>
    /// The playback rate the time scale gives a bus. Slow motion is heard: world sounds drop towards half
    /// speed (0.05, the ramp's slow motion, plays them at 0.57), the music sags a little. A frozen world
    /// keeps its last rate: its sounds go silent instead, and the music plays on as it was.
    /// </summary>
    public float Rate(AudioBus bus)
    {
        var ts = _timeScale;
        if (ts >= 1f || ts <= 0f || bus == AudioBus.Interface) return 1f;
        return bus == AudioBus.World ? 0.55f + 0.45f * ts : 0.8f + 0.2f * ts;
    }

    private float BusGain(AudioBus bus) => bus == AudioBus.Music ? Volumes.MusicGain : Volumes.EffectsGain;

    /// <summary>Full within <paramref name="min"/>, then falling as min/distance, and faded out over the last fifth before <paramref name="max"/>.</summary>
    private float Attenuation(Vector3 at, float min, float max)
    {
        if (!HasListener) return 1f;
        var d = Vector3.Distance(at, ListenerPosition);
        if (!float.IsFinite(d)) return 0f;
        min = MathF.Max(0.1f, min);
        max = MathF.Max(min, max);
        if (d >= max) return 0f;
        var g = d <= min ? 1f : min / d;
        var fadeFrom = 0.8f * max;
        if (d > fadeFrom) g *= (max - d) / (max - fadeFrom);
        return g;
    }

    /// <summary>The side a place is heard on; never fully one ear, and centred for what is right at the listener.</summary>
    private float Pan(Vector3 at)
    {
        if (!HasListener) return 0f;
        var to = at - ListenerPosition;
        var d = to.Length();
        if (!(d > 1e-3f)) return 0f;
        var side = Vector3.Dot(to / d, ListenerRight);
        var near = Math.Clamp(d, 0f, 1f);
        return Math.Clamp(side * 0.8f * near, -0.8f, 0.8f);
    }

    private static Camera? ScreenCamera(RenderSettings rendering)
    {
        Camera? best = null;
        foreach (var c in rendering.Cameras)
        {
            if (c.TargetTexture != null || !c.IsActiveAndEnabled || !c.Hears) continue;
            if (best == null || c.Depth > best.Depth) best = c;
        }
        return best;
    }

    private static float Finite(float v) => float.IsFinite(v) ? v : 0f;

    internal void Register(AudioSource s) { if (!_sources.Contains(s)) _sources.Add(s); }

    internal void Unregister(AudioSource s) => _sources.Remove(s);
}
