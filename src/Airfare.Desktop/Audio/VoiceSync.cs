using Airfare.Desktop.Audio.Synthesis;
using Airfare.Platform.App;
using Airfare.Platform.Audio;

namespace Airfare.Desktop.Audio;

/// <summary>
/// Brings the mixer in line with the engine's audio state, once a frame on the game's thread: a voice for
/// every playing source (steered by its heard volume, pan and pitch), the one-shot sounds played since the
/// last frame, and the pause. When a scene's music goes, it fades out over <see cref="MusicFadeSeconds"/>
/// while the next scene's fades in; if the next scene plays the same theme, the old one is taken back and
/// plays on. Allocates nothing once its pools are warm.
/// </summary>
public sealed class VoiceSync
{
    public const float MusicFadeSeconds = 1.2f;

    /// <summary>Loops and engines come and go over this long, so they neither click nor lag.</summary>
    private const float LoopFadeSeconds = 0.04f;

    private const int MaxFadingMusic = 4;

    /// <summary>
    /// A looping world sound heard quieter than this (far away, or in a frozen world) gives up its voice and
    /// takes one again when it is heard: a city full of cars never runs the mixer out of voices.
    /// </summary>
    private const float Inaudible = 1e-4f;

    /// <summary>At most this many loops sound at once, the loudest; the rest of the mixer's voices are for sounds played once.</summary>
    public const int LoopVoices = 40;

    private readonly AudioSystem _audio;
    private readonly Mixer _mixer;
    private readonly SoundBank _bank;
    private readonly GameLog _log;
    // Sized for a busy street (cars, people, the cab): growing them mid-drive would allocate.
    private readonly Dictionary<AudioSource, Tracked> _tracked = new(256, ReferenceEqualityComparer.Instance);
    private readonly Stack<Tracked> _spare = new(256);
    private readonly List<AudioSource> _gone = new(256);
    private readonly FadingMusic[] _fading = new FadingMusic[MaxFadingMusic];
    private readonly HashSet<string> _unknown = new(StringComparer.Ordinal);
    private readonly Dictionary<string, EngineCharacter> _engines = new(StringComparer.Ordinal);
    private float[] _loudness = new float[256];
    private float _quietest;
    private long _nextOneShot;
    private int _frame;

    public VoiceSync(AudioSystem audio, Mixer mixer, SoundBank bank, GameLog log)
    {
        _audio = audio;
        _mixer = mixer;
        _bank = bank;
        _log = log;
    }

    private sealed class Tracked
    {
        public int Voice = -1;
        public int PlayCount;
        public int Frame;
        public string Sound = "";
        public string Variant = "";
        public AudioBus Bus;
    }

    private struct FadingMusic
    {
        public string? Variant;
        public int Voice;
        public int Generation;
    }

    /// <summary>Once a frame. <paramref name="hold"/> silences everything where it stands (the window is in the background).</summary>
    public void Sync(bool hold)
    {
        _frame++;
        _mixer.Silenced = hold || !_audio.Audible;
        PlayOneShots();
        var sources = _audio.Sources;
        _quietest = QuietestHeardLoop(sources);
        for (var i = 0; i < sources.Count; i++) Follow(sources[i]);

        _gone.Clear();
        foreach (var (source, t) in _tracked)
            if (t.Frame != _frame) _gone.Add(source);
        foreach (var source in _gone)
        {
            var t = _tracked[source];
            _tracked.Remove(source);
            Let(t);
            _spare.Push(t);
        }
    }

    /// <summary>Forgets the one-shot sounds played so far (a device that was not ready must not play them all at once later).</summary>
    public void SkipOneShots() => _nextOneShot = _audio.OneShotCount;

    private void PlayOneShots()
    {
        var count = _audio.OneShotCount;
        for (var n = Math.Max(_nextOneShot, count - AudioSystem.OneShotMemory); n < count; n++)
        {
            if (!_audio.OneShotAt(n, out var shot) || shot.Volume <= 0f) continue;
            if (ClipFor(shot.Sound, shot.Variant) is not { } clip) continue;
            _mixer.PlayOnce(clip, new VoiceControl(shot.Volume, shot.Pan, shot.Pitch, 0f));
        }
        _nextOneShot = count;
    }

    private void Follow(AudioSource s)
    {
        if (!_tracked.TryGetValue(s, out var t))
        {
            t = _spare.Count > 0 ? _spare.Pop() : new Tracked();
            t.Voice = -1;
            t.Sound = s.Sound;
            t.Variant = s.Variant;
            t.Bus = s.Bus;
            t.PlayCount = s.PlayCount;
            _tracked[s] = t;
        }
        t.Frame = _frame;
        if (t.Sound != s.Sound || t.Variant != s.Variant)
        {
            Let(t);
            t.Sound = s.Sound;
            t.Variant = s.Variant;
        }
        t.Bus = s.Bus;
        if (!s.IsPlaying)
        {
            Let(t);
            t.PlayCount = s.PlayCount;
            return;
        }
        var control = new VoiceControl(s.HeardVolume, s.HeardPan, s.HeardPitch, s.Intensity);
        if (t.Voice >= 0 && t.PlayCount != s.PlayCount) Let(t); // played again: the old sound fades, a new one starts
        t.PlayCount = s.PlayCount;
        // A loop that already sounds keeps its voice a little below the cut, so two near it do not take turns.
        var cut = t.Voice >= 0 ? 0.7f * _quietest : _quietest;
        if ((control.Gain < Inaudible || (IsLoop(s) && control.Gain < cut)) && s.Bus != AudioBus.Music)
        {
            // Out of earshot: a loop waits without a voice; a sound played once is over unheard.
            Let(t);
            if (!s.Loop && s.Sound != SoundIds.Engine) s.MarkFinished();
            return;
        }
        if (t.Voice < 0)
        {
            Begin(t, s, control);
            return;
        }
        if (_mixer.HasEnded(t.Voice))
        {
            s.MarkFinished();
            Let(t);
            return;
        }
        _mixer.Set(t.Voice, control);
    }

    private static bool IsLoop(AudioSource s) => s.Loop || s.Sound == SoundIds.Engine;

    /// <summary>The heard volume a loop needs to get a voice: zero while there are voices for all of them, else the <see cref="LoopVoices"/>th loudest.</summary>
    private float QuietestHeardLoop(IReadOnlyList<AudioSource> sources)
    {
        var n = 0;
        for (var i = 0; i < sources.Count; i++)
        {
            var s = sources[i];
            if (!s.IsPlaying || !IsLoop(s) || s.Bus == AudioBus.Music || s.HeardVolume < Inaudible) continue;
            if (n == _loudness.Length) Array.Resize(ref _loudness, n * 2);
            _loudness[n++] = s.HeardVolume;
        }
        if (n <= LoopVoices) return 0f;
        Array.Sort(_loudness, 0, n);
        return _loudness[n - LoopVoices];
    }

    private void Begin(Tracked t, AudioSource s, in VoiceControl control)
    {
        if (s.Sound == SoundIds.Engine)
        {
            t.Voice = _mixer.PlayEngine(Engine(s.Variant), control, LoopFadeSeconds);
            return;
        }
        if (s.Bus == AudioBus.Music && TakeBackMusic(s.Variant) is var back and >= 0)
        {
            t.Voice = back;
            _mixer.Set(back, control);
            return;
        }
        if (ClipFor(s.Sound, s.Variant) is not { } clip)
        {
            // Not made yet: a loop starts when it is; a sound played once would only come late, so it is skipped.
            if (!s.Loop) s.MarkFinished();
            return;
        }
        var fade = s.Bus == AudioBus.Music ? MusicFadeSeconds : s.Loop ? LoopFadeSeconds : 0f;
        t.Voice = _mixer.Play(clip, s.Loop, control, fade);
    }

    /// <summary>Lets a tracked source's voice go: music fades slowly (and may be taken back), the rest quickly.</summary>
    private void Let(Tracked t)
    {
        if (t.Voice < 0) return;
        if (t.Bus == AudioBus.Music)
        {
            _mixer.Release(t.Voice, MusicFadeSeconds);
            Remember(t.Variant, t.Voice);
        }
        else _mixer.Release(t.Voice, LoopFadeSeconds);
        t.Voice = -1;
    }

    private void Remember(string variant, int voice)
    {
        // The oldest fade is the one overwritten when all are taken: it is the nearest to silence.
        var slot = _frame % _fading.Length;
        for (var i = 0; i < _fading.Length; i++)
            if (_fading[i].Variant == null || _fading[i].Voice == voice)
            {
                slot = i;
                break;
            }
        _fading[slot] = new FadingMusic { Variant = variant, Voice = voice, Generation = _mixer.GenerationOf(voice) };
    }

    private int TakeBackMusic(string variant)
    {
        for (var i = 0; i < _fading.Length; i++)
        {
            ref var f = ref _fading[i];
            if (f.Variant != variant) continue;
            var voice = f.Voice;
            var ok = _mixer.Recall(voice, f.Generation, MusicFadeSeconds * 0.5f);
            f = default;
            if (ok) return voice;
        }
        return -1;
    }

    private Clip? ClipFor(string sound, string variant)
    {
        var clip = _bank.Find(sound, variant);
        if (clip == null && !SoundBank.Knows(sound) && _unknown.Add(sound)) _log.Warn($"Unknown sound '{sound}': it stays silent");
        return clip;
    }

    private EngineCharacter Engine(string variant)
    {
        if (!_engines.TryGetValue(variant, out var e)) _engines[variant] = e = EngineCharacter.For(variant);
        return e;
    }
}
