using Airfare.Desktop.Audio.Synthesis;

namespace Airfare.Desktop.Audio;

/// <summary>
/// Mixes the playing voices into a stereo stream at <see cref="Rate"/>. The game's thread starts, steers and
/// releases voices; the audio device's thread calls <see cref="Render"/>. The two meet only in short locked
/// copies, so neither waits on the other's work. Every change is smoothed: gains and pans ramp over a block,
/// rates glide, voices fade in and out, so nothing clicks. The master stage keeps every sample at or below
/// −1 dBFS (a limiter that pulls the gain down at once and lets it back slowly) and turns anything not a
/// number into silence.
/// </summary>
public sealed class Mixer
{
    public const int Rate = 48000;

    /// <summary>How many sounds can play at once.</summary>
    public const int VoiceCount = 64;

    /// <summary>The loudest sample the mixer writes: −1 dBFS.</summary>
    public const float Ceiling = 0.891f;

    /// <summary>How quickly everything fades when the game pauses the audio, and back.</summary>
    private const float PauseFadeSeconds = 0.02f;

    /// <summary>How long the limiter takes to let the gain back up (time constant).</summary>
    private const float LimiterReleaseSeconds = 0.15f;

    /// <summary>The time constant of a rate glide.</summary>
    private const float RateGlideSeconds = 0.03f;

    private readonly object _gate = new();
    private readonly Slot[] _slots = new Slot[VoiceCount];
    private float[] _scratch = new float[2048];
    private bool _silenced;
    private float _master;
    private float _limiter = 1f;
    private long _nonFinite;

    public Mixer()
    {
        for (var i = 0; i < _slots.Length; i++) _slots[i] = new Slot();
    }

    private enum SlotState
    {
        Free,
        Playing,
        Releasing,
    }

    /// <summary>Everything fades out and holds its place (the game's audio pause, a window in the background); cleared, it carries on.</summary>
    public bool Silenced
    {
        get { lock (_gate) return _silenced; }
        set { lock (_gate) _silenced = value; }
    }

    /// <summary>Samples that were not numbers and were replaced by silence (there should never be any).</summary>
    public long NonFiniteSamples => Interlocked.Read(ref _nonFinite);

    /// <summary>Voices in use.</summary>
    public int ActiveVoices
    {
        get
        {
            lock (_gate)
            {
                var n = 0;
                foreach (var s in _slots) if (s.State != SlotState.Free) n++;
                return n;
            }
        }
    }

    /// <summary>Starts a clip, once or round and round; returns its voice, or −1 when every voice is busy.</summary>
    public int Play(Clip clip, bool loop, in VoiceControl control, float fadeInSeconds) => Start(clip, null, loop, control, fadeInSeconds);

    /// <summary>Plays a clip once and frees its voice when it has played (fire and forget); false when every voice is busy.</summary>
    public bool PlayOnce(Clip clip, in VoiceControl control)
    {
        var voice = Start(clip, null, false, control, 0f);
        if (voice < 0) return false;
        lock (_gate) _slots[voice].FreeWhenDone = true;
        return true;
    }

    /// <summary>Starts a synthesised engine (it runs until released); returns its voice, or −1 when every voice is busy.</summary>
    public int PlayEngine(EngineCharacter engine, in VoiceControl control, float fadeInSeconds) => Start(null, engine, true, control, fadeInSeconds);

    private int Start(Clip? clip, EngineCharacter? engine, bool loop, in VoiceControl control, float fadeInSeconds)
    {
        lock (_gate)
        {
            for (var i = 0; i < _slots.Length; i++)
            {
                var s = _slots[i];
                if (s.State != SlotState.Free) continue;
                s.State = SlotState.Playing;
                s.Generation++;
                s.Clip = clip;
                s.Engine = engine;
                s.Loop = loop;
                s.FreeWhenDone = false;
                s.Target = control;
                s.FadeIn = PerSample(fadeInSeconds);
                s.Ended = false;
                return i;
            }
            return -1;
        }
    }

    /// <summary>Steers a voice.</summary>
    public void Set(int voice, in VoiceControl control)
    {
        if ((uint)voice >= VoiceCount) return;
        lock (_gate) _slots[voice].Target = control;
    }

    /// <summary>Fades a voice out and frees it; after this the caller no longer owns it.</summary>
    public void Release(int voice, float fadeOutSeconds)
    {
        if ((uint)voice >= VoiceCount) return;
        lock (_gate)
        {
            var s = _slots[voice];
            if (s.State == SlotState.Free) return;
            s.State = SlotState.Releasing;
            s.FadeOut = PerSample(fadeOutSeconds);
        }
    }

    /// <summary>Which start of a voice is playing in it (a voice's number is reused once it is free).</summary>
    public int GenerationOf(int voice)
    {
        if ((uint)voice >= VoiceCount) return -1;
        lock (_gate) return _slots[voice].Generation;
    }

    /// <summary>
    /// Takes back a voice that is fading out (the same music in the next scene), if it is still that start
    /// (<paramref name="generation"/>, from <see cref="GenerationOf"/>) and still sounding.
    /// </summary>
    public bool Recall(int voice, int generation, float fadeInSeconds)
    {
        if ((uint)voice >= VoiceCount) return false;
        lock (_gate)
        {
            var s = _slots[voice];
            if (s.State != SlotState.Releasing || s.Generation != generation) return false;
            s.State = SlotState.Playing;
            s.FadeIn = PerSample(fadeInSeconds);
            return true;
        }
    }

    /// <summary>True when a voice's clip has played to its end (the voice stays the caller's until released).</summary>
    public bool HasEnded(int voice)
    {
        if ((uint)voice >= VoiceCount) return true;
        lock (_gate) return _slots[voice].Ended;
    }

    /// <summary>Audio thread: fills <paramref name="stereo"/> (interleaved left, right) with the next frames.</summary>
    public void Render(Span<float> stereo)
    {
        stereo.Clear();
        var frames = stereo.Length / 2;
        if (frames == 0) return;
        bool silenced;
        lock (_gate)
        {
            silenced = _silenced;
            foreach (var s in _slots) s.TakeControl();
        }
        if (_scratch.Length < frames) _scratch = new float[frames];

        var hold = silenced && _master <= 0f;
        if (!hold)
            foreach (var s in _slots)
                if (s.Active) s.Render(stereo, frames, _scratch);

        lock (_gate)
            foreach (var s in _slots) s.Report(freeNow: hold);

        Master(stereo, frames, silenced);
    }

    private void Master(Span<float> stereo, int frames, bool silenced)
    {
        var fadeStep = 1f / (PauseFadeSeconds * Rate);
        var release = 1f - MathF.Exp(-1f / (LimiterReleaseSeconds * Rate));
        var master = _master;
        var limiter = _limiter;
        var bad = 0;
        for (var i = 0; i < frames; i++)
        {
            master = silenced ? MathF.Max(0f, master - fadeStep) : MathF.Min(1f, master + fadeStep);
            var l = stereo[2 * i] * master;
            var r = stereo[2 * i + 1] * master;
            if (!float.IsFinite(l) || !float.IsFinite(r))
            {
                bad++;
                l = r = 0f;
            }
            var peak = MathF.Max(MathF.Abs(l), MathF.Abs(r));
            if (peak * limiter > Ceiling) limiter = Ceiling / peak;
            else limiter += (1f - limiter) * release;
            stereo[2 * i] = Math.Clamp(l * limiter, -Ceiling, Ceiling);
            stereo[2 * i + 1] = Math.Clamp(r * limiter, -Ceiling, Ceiling);
        }
        _master = master;
        _limiter = float.IsFinite(limiter) ? limiter : 1f;
        if (bad > 0) Interlocked.Add(ref _nonFinite, bad);
    }

    private static float PerSample(float seconds) => seconds <= 0.0005f ? 1f : 1f / (seconds * Rate);

    /// <summary>One voice: what the game asked for (under the lock) and what the audio thread is playing.</summary>
    private sealed class Slot
    {
        // Written by the game's thread under the lock.
        public SlotState State;
        public int Generation;
        public Clip? Clip;
        public EngineCharacter? Engine;
        public bool Loop;
        public bool FreeWhenDone;
        public VoiceControl Target;
        public float FadeIn = 1f, FadeOut = 1f;
        public bool Ended;

        // The audio thread's own.
        public bool Active;
        private int _playing = -1;
        private bool _releasing;
        private Clip? _clip;
        private EngineCharacter? _engine;
        private bool _loop;
        private VoiceControl _target;
        private float _fadeIn, _fadeOut;
        private double _pos;
        private float _fade, _gainL, _gainR, _rate, _intensity;
        private bool _finished;
        private EngineState _engineState;

        /// <summary>Under the lock: takes this block's instructions.</summary>
        public void TakeControl()
        {
            Active = State != SlotState.Free;
            if (!Active) return;
            if (Generation != _playing)
            {
                // A new start in this voice: from the top, fading in, at the asked-for gain and rate at once.
                _playing = Generation;
                _clip = Clip;
                _engine = Engine;
                _loop = Loop;
                _pos = 0;
                _finished = false;
                _fade = 0f;
                (_gainL, _gainR) = Balance(Target);
                _rate = SafeRate(Target.Rate);
                _intensity = SafeLoad(Target.Intensity);
                _engineState = EngineState.Start((uint)(Generation * 7919 + 17));
            }
            _releasing = State == SlotState.Releasing;
            _target = Target;
            _fadeIn = FadeIn;
            _fadeOut = FadeOut;
        }

        /// <summary>Under the lock, after the block: a faded-out voice is free again; a clip that played out is marked.</summary>
        public void Report(bool freeNow)
        {
            if (!Active) return;
            var done = State == SlotState.Releasing && _releasing && (_fade <= 0f || freeNow || _finished);
            if (done || (FreeWhenDone && State == SlotState.Playing && (_finished || freeNow) && Generation == _playing))
            {
                State = SlotState.Free;
                _playing = -1;
                return;
            }
            if (_finished && State == SlotState.Playing && Generation == _playing) Ended = true;
        }

        public void Render(Span<float> stereo, int frames, float[] scratch)
        {
            if (_finished) return;
            var (tl, tr) = Balance(_target);
            var dl = (tl - _gainL) / frames;
            var dr = (tr - _gainR) / frames;
            var rate0 = _rate;
            var glide = 1f - MathF.Exp(-frames / (RateGlideSeconds * Rate));
            var rate1 = _rate + (SafeRate(_target.Rate) - _rate) * glide;
            var load0 = _intensity;
            var load1 = _intensity + (SafeLoad(_target.Intensity) - _intensity) * glide;

            if (_engine != null)
            {
                var mono = scratch.AsSpan(0, frames);
                mono.Clear();
                EngineSynth.Render(ref _engineState, _engine, mono, rate0, rate1, load0, load1, 1f);
                for (var i = 0; i < frames; i++)
                {
                    var f = Fade();
                    stereo[2 * i] += mono[i] * _gainL * f;
                    stereo[2 * i + 1] += mono[i] * _gainR * f;
                    _gainL += dl;
                    _gainR += dr;
                }
            }
            else if (_clip != null)
            {
                RenderClip(stereo, frames, dl, dr, rate0, rate1);
            }
            _gainL = tl;
            _gainR = tr;
            _rate = rate1;
            _intensity = load1;
        }

        private void RenderClip(Span<float> stereo, int frames, float dl, float dr, float rate0, float rate1)
        {
            var clip = _clip!;
            var data = clip.Samples;
            var length = clip.Frames;
            var stereoClip = clip.Channels == 2;
            var dRate = (rate1 - rate0) / frames;
            var rate = rate0;
            for (var i = 0; i < frames; i++, rate += dRate)
            {
                var idx = (int)_pos;
                var frac = (float)(_pos - idx);
                var next = idx + 1;
                if (next >= length) next = _loop ? 0 : idx;
                var f = Fade();
                float l, r;
                if (stereoClip)
                {
                    l = data[2 * idx] + (data[2 * next] - data[2 * idx]) * frac;
                    r = data[2 * idx + 1] + (data[2 * next + 1] - data[2 * idx + 1]) * frac;
                }
                else l = r = data[idx] + (data[next] - data[idx]) * frac;
                stereo[2 * i] += l * _gainL * f;
                stereo[2 * i + 1] += r * _gainR * f;
                _gainL += dl;
                _gainR += dr;
                _pos += rate;
                if (_pos >= length)
                {
                    if (_loop) _pos -= length * Math.Floor(_pos / length);
                    else
                    {
                        _finished = true;
                        return;
                    }
                }
            }
        }

        private float Fade()
        {
            _fade = _releasing ? MathF.Max(0f, _fade - _fadeOut) : MathF.Min(1f, _fade + _fadeIn);
            return _fade;
        }

        private static float SafeRate(float rate) => float.IsFinite(rate) ? Math.Clamp(rate, 0.05f, 8f) : 1f;

        private static float SafeLoad(float load) => float.IsFinite(load) ? Math.Clamp(load, 0f, 1f) : 0f;

        /// <summary>A balance pan: the far side drops, the near side never goes above the gain.</summary>
        private static (float L, float R) Balance(in VoiceControl c)
        {
            var g = float.IsFinite(c.Gain) ? Math.Clamp(c.Gain, 0f, 4f) : 0f;
            var pan = float.IsFinite(c.Pan) ? Math.Clamp(c.Pan, -1f, 1f) : 0f;
            return (g * MathF.Min(1f, 1f - pan), g * MathF.Min(1f, 1f + pan));
        }
    }
}
