using Airfare.Platform.App;
using Airfare.Platform.Audio;
using Raylib_cs;

namespace Airfare.Desktop.Audio;

/// <summary>
/// Plays the engine's audio state: every active source on its own voice (volume and pitch followed each
/// frame) and the one-shot sounds of each tick. The global pause flag pauses every voice and the mute
/// option silences them. With no audio device the game runs silently after one log line.
/// </summary>
public sealed unsafe class AudioPlayer : IDisposable
{
    private const int OneShotVoices = 4;

    private readonly AudioSystem _audio;
    private readonly GameLog _log;
    private readonly Dictionary<string, Sound?> _bank = new(StringComparer.Ordinal);
    private readonly Dictionary<AudioSource, Voice> _voices = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<string, (Sound[] Voices, int Next)> _oneShotVoices = new(StringComparer.Ordinal);
    private readonly List<OneShot> _oneShots = new();
    private readonly List<AudioSource> _gone = new();
    private readonly HashSet<string> _unknown = new(StringComparer.Ordinal);
    private bool _ready;
    private bool _started;

    private sealed class Voice
    {
        public Sound Sound;
        public string Id = "";
        public int PlayCount;
        public bool Paused;
        public bool Seen;
    }

    public AudioPlayer(AudioSystem audio, GameLog log)
    {
        _audio = audio;
        _log = log;
    }

    public bool Ready => _ready;

    /// <summary>Opens the audio device (done after the first frame, so the window shows at once).</summary>
    public void Start()
    {
        if (_started) return;
        _started = true;
        Raylib.InitAudioDevice();
        _ready = Raylib.IsAudioDeviceReady();
        if (!_ready) _log.Warn("No audio device: the game runs silently");
    }

    /// <summary>Once a frame: brings the voices in line with the engine's sources and plays the one-shots.</summary>
    public void Update(bool focusPaused)
    {
        _oneShots.Clear();
        _audio.DrainOneShots(_oneShots);
        if (!_ready) return;

        var paused = _audio.Paused || focusPaused;
        Raylib.SetMasterVolume(_audio.Muted ? 0f : 1f);
        var volumes = _audio.Volumes;

        foreach (var v in _voices.Values) v.Seen = false;
        var sources = _audio.Sources;
        for (var i = 0; i < sources.Count; i++)
        {
            var src = sources[i];
            if (!_voices.TryGetValue(src, out var voice) || voice.Id != src.Sound)
            {
                if (voice != null) Release(voice);
                if (Load(src.Sound) is not { } sound) continue;
                voice = new Voice { Sound = Raylib.LoadSoundAlias(sound), Id = src.Sound, PlayCount = -1 };
                _voices[src] = voice;
            }
            voice.Seen = true;
            var s = voice.Sound;
            if (!src.IsPlaying)
            {
                if (Raylib.IsSoundPlaying(s) || voice.Paused) Raylib.StopSound(s);
                voice.Paused = false;
                voice.PlayCount = src.PlayCount;
                continue;
            }
            if (paused)
            {
                if (Raylib.IsSoundPlaying(s)) { Raylib.PauseSound(s); voice.Paused = true; }
                continue;
            }
            Raylib.SetSoundVolume(s, Math.Clamp(src.Volume, 0f, 1f) * (src.Sound == SoundIds.Music ? volumes.MusicGain : volumes.EffectsGain));
            Raylib.SetSoundPitch(s, Math.Clamp(src.Pitch, 0.05f, 8f));
            if (voice.PlayCount != src.PlayCount)
            {
                voice.PlayCount = src.PlayCount;
                voice.Paused = false;
                Raylib.PlaySound(s);
            }
            else if (voice.Paused)
            {
                voice.Paused = false;
                Raylib.ResumeSound(s);
            }
            else if (!Raylib.IsSoundPlaying(s))
            {
                if (src.Loop) Raylib.PlaySound(s);
                else src.MarkFinished();
            }
        }
        _gone.Clear();
        foreach (var (src, v) in _voices) if (!v.Seen) _gone.Add(src);
        foreach (var src in _gone)
        {
            Release(_voices[src]);
            _voices.Remove(src);
        }

        if (paused) return;
        foreach (var shot in _oneShots)
        {
            if (Load(shot.Sound) is not { } sound) continue;
            if (!_oneShotVoices.TryGetValue(shot.Sound, out var pool))
            {
                var arr = new Sound[OneShotVoices];
                for (var i = 0; i < arr.Length; i++) arr[i] = Raylib.LoadSoundAlias(sound);
                pool = (arr, 0);
            }
            var voice = pool.Voices[pool.Next];
            _oneShotVoices[shot.Sound] = (pool.Voices, (pool.Next + 1) % OneShotVoices);
            Raylib.SetSoundVolume(voice, Math.Clamp(shot.Volume, 0f, 1f) * volumes.EffectsGain);
            Raylib.SetSoundPitch(voice, Math.Clamp(shot.Pitch, 0.05f, 8f));
            Raylib.PlaySound(voice);
        }
    }

    private Sound? Load(string id)
    {
        if (_bank.TryGetValue(id, out var cached)) return cached;
        var samples = SoundSynth.Get(id);
        Sound? sound = null;
        if (samples == null)
        {
            if (_unknown.Add(id)) _log.Warn($"Unknown sound '{id}': it stays silent");
        }
        else
        {
            fixed (short* p = samples)
            {
                var wave = new Wave { SampleCount = (uint)samples.Length, SampleRate = SoundSynth.Rate, SampleSize = 16, Channels = 1, Data = p };
                sound = Raylib.LoadSoundFromWave(wave);
            }
        }
        _bank[id] = sound;
        return sound;
    }

    private static void Release(Voice v)
    {
        Raylib.StopSound(v.Sound);
        Raylib.UnloadSoundAlias(v.Sound);
    }

    public void Dispose()
    {
        if (!_ready) return;
        foreach (var v in _voices.Values) Release(v);
        _voices.Clear();
        foreach (var (voices, _) in _oneShotVoices.Values)
            foreach (var s in voices) Raylib.UnloadSoundAlias(s);
        foreach (var s in _bank.Values) if (s.HasValue) Raylib.UnloadSound(s.Value);
        Raylib.CloseAudioDevice();
        _ready = false;
    }
}
