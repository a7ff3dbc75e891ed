/*
 * Builds each sound as a float array from sines, square and saw waves and seeded noise, shapes it
 * with envelopes, and hands it to ToPcm as the last step. Get is the way in for playback: it reads
 * the set made by PrepareAsync, waiting for the whole set if it is still in progress, and
 * otherwise calls Make on the spot. The only shared state is the task holding that set. The
 * generators keep their working data in locals, so they can run side by side and give the same
 * samples on every run.
 */
using Airfare.Platform.Audio;

namespace Airfare.Desktop.Audio;

/// <summary>
/// Every sound of the game, synthesised in code as 16-bit mono samples. Loops are whole numbers of
/// cycles (or cross-faded) so they repeat without a click.
/// </summary>
public static class SoundSynth
{
    /// <summary>
    /// Samples per second; sample i sounds at i / Rate seconds. The smoothing factors in the
    /// generators are applied per sample, so another rate would also change how bright the noise
    /// is.
    /// </summary>
    public const int Rate = 22050;

    /// <summary>True for the sounds that repeat while their source plays.</summary>
    public static bool IsLoop(string id) => id is SoundIds.Engine or SoundIds.TyreSqueal or SoundIds.Wind or SoundIds.Music;

    /// <summary>
    /// Each name here needs an arm in Make, because PrepareAsync stores the result without a null
    /// check. A name with an arm but no entry still plays, but Get then synthesises it again on
    /// each call.
    /// </summary>
    private static readonly string[] Known =
    [
        SoundIds.Engine, SoundIds.TyreSqueal, SoundIds.Impact, SoundIds.Coin, SoundIds.Click, SoundIds.Beep,
        SoundIds.Horn, SoundIds.Wind, SoundIds.Music, SoundIds.Explosion, SoundIds.Cheer, SoundIds.Door,
    ];

    /// <summary>
    /// Null until PrepareAsync is first called, then kept, so later calls start nothing. Once it is
    /// set, Get hands out the same array for a name each time, so a caller must not write to it.
    /// </summary>
    private static Task<Dictionary<string, short[]>>? _prepared;

    /// <summary>Synthesises every sound on worker threads, so no frame waits for it later.</summary>
    public static void PrepareAsync()
    {
        _prepared ??= Task.Run(() =>
        {
            // Each worker writes only its own slot, which needs no lock. The dictionary is filled
            // afterwards by one thread, as it does not support concurrent writes.
            var made = new short[Known.Length][];
            Parallel.For(0, Known.Length, i => made[i] = Make(Known[i])!);
            var all = new Dictionary<string, short[]>(StringComparer.Ordinal);
            for (var i = 0; i < Known.Length; i++) all[Known[i]] = made[i];
            return all;
        });
    }

    /// <summary>The samples of a sound (made ahead when <see cref="PrepareAsync"/> ran), or null for a name the host does not know.</summary>
    public static short[]? Get(string id) =>
        _prepared != null && _prepared.Result.TryGetValue(id, out var s) ? s : Make(id);

    /// <summary>The samples of a sound, or null for a name the host does not know.</summary>
    public static short[]? Make(string id) => id switch
    {
        SoundIds.Engine => Engine(),
        SoundIds.TyreSqueal => Squeal(),
        SoundIds.Impact => Impact(),
        SoundIds.Coin => Coin(),
        SoundIds.Click => Click(),
        SoundIds.Beep => Beep(),
        SoundIds.Horn => Horn(),
        SoundIds.Wind => Wind(),
        SoundIds.Music => Music(),
        SoundIds.Explosion => Explosion(),
        SoundIds.Cheer => Cheer(),
        SoundIds.Door => Door(),
        _ => null,
    };

    /// <summary>
    /// Clamping comes before the cast, so a mix louder than full scale flattens at ±32000 instead
    /// of wrapping round the 16-bit range. A sample of 0.5 at gain 1 becomes 16000.
    /// </summary>
    private static short[] ToPcm(float[] s, float gain = 1f)
    {
        var o = new short[s.Length];
        for (var i = 0; i < s.Length; i++) o[i] = (short)(Math.Clamp(s[i] * gain, -1f, 1f) * 32000f);
        return o;
    }

    private static float[] Buffer(float seconds) => new float[(int)(seconds * Rate)];

    /// <summary>
    /// Rises in a straight line from 0 to 1 over attack, then falls exponentially; decay is the
    /// time to drop to about 37%, not the total length. The starting zero keeps a note from opening
    /// with a click.
    /// </summary>
    private static float Env(float t, float attack, float decay) => t < attack ? t / attack : MathF.Exp(-(t - attack) / decay);

    /// <summary>A low, rough note at 55 Hz; the host raises its pitch with the car's speed.</summary>
    private static short[] Engine()
    {
        const float f = 55f;
        // 529200 / 55 is 9621.8, cut to 9621 samples, so the loop falls short of 24 cycles by less
        // than one sample.
        var n = (int)(Rate * 24 / f); // 24 whole cycles
        var s = new float[n];
        var noise = new Noise(3);
        for (var i = 0; i < n; i++)
        {
            var ph = (i * f / Rate) % 1f;
            var saw = 2f * ph - 1f;
            var pulse = ph < 0.3f ? 1f : -0.4f;
            // The factors 0.5 and 2 cancel, so this sine runs at f itself and adds weight to the
            // fundamental.
            var sub = MathF.Sin(MathF.Tau * ph * 0.5f * 2f);
            s[i] = 0.35f * saw + 0.3f * pulse + 0.25f * sub + 0.06f * noise.Next();
        }
        return ToPcm(Smooth(s, 0.35f), 0.55f);
    }

    private static short[] Squeal()
    {
        const float f = 1350f;
        // 540 cycles at 1350 Hz take 0.4 s, exactly 8820 samples. A new pitch needs a length that
        // still holds whole cycles, or the loop clicks.
        var n = (int)(Rate * 540 / f);
        var s = new float[n];
        var noise = new Noise(5);
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)Rate;
            // The wobble runs at 2.5 * 2 = 5 Hz, two whole turns in the 0.4 s loop.
            var wob = MathF.Sin(MathF.Tau * 2.5f * t * 2f) * 0.5f;
            s[i] = 0.5f * MathF.Sin(MathF.Tau * f * t + wob) + 0.2f * MathF.Sin(MathF.Tau * f * 2f * t) + 0.15f * noise.Next();
        }
        return ToPcm(s, 0.35f);
    }

    private static short[] Impact()
    {
        var s = Buffer(0.4f);
        var noise = new Noise(7);
        var lp = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)Rate;
            // A one-pole low-pass: lp moves 8% of the way to each new noise value, leaving a dull
            // rumble.
            lp += (noise.Next() - lp) * 0.08f;
            // Because f is multiplied by t again in the sine, the pitch heard falls twice as fast
            // as f: 70 - 60t, or 46 Hz at 0.4 s.
            var f = 70f - 30f * t;
            s[i] = Env(t, 0.004f, 0.09f) * (0.8f * MathF.Sin(MathF.Tau * f * t) + 1.4f * lp);
        }
        return ToPcm(s, 0.9f);
    }

    private static short[] Coin()
    {
        var s = Buffer(0.45f);
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)Rate;
            var f = t < 0.07f ? 987.8f : 1318.5f;
            // Time since the current note began, so the envelope starts afresh for the second note
            // at 0.07 s.
            var tt = t < 0.07f ? t : t - 0.07f;
            var tone = MathF.Sin(MathF.Tau * f * t) + 0.3f * MathF.Sin(MathF.Tau * f * 2 * t);
            s[i] = tone * Env(tt, 0.003f, t < 0.07f ? 0.2f : 0.12f);
        }
        return ToPcm(s, 0.4f);
    }

    private static short[] Click()
    {
        var s = Buffer(0.05f);
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)Rate;
            s[i] = MathF.Sin(MathF.Tau * 1800f * t) * Env(t, 0.001f, 0.008f) + 0.4f * MathF.Sin(MathF.Tau * 600f * t) * Env(t, 0.001f, 0.015f);
        }
        return ToPcm(s, 0.5f);
    }

    private static short[] Beep()
    {
        var s = Buffer(0.28f);
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)Rate;
            // Full level until 0.22 s, then a straight fade that reaches zero as the 0.28 s buffer
            // ends; at 0.25 s it is one half.
            var gate = t < 0.22f ? 1f : MathF.Max(0, 1f - (t - 0.22f) / 0.06f);
            s[i] = (MathF.Sin(MathF.Tau * 880f * t) + 0.25f * MathF.Sin(MathF.Tau * 1760f * t)) * gate * MathF.Min(1f, t / 0.005f);
        }
        return ToPcm(s, 0.4f);
    }

    private static short[] Horn()
    {
        var s = Buffer(0.7f);
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)Rate;
            var gate = MathF.Min(1f, t / 0.02f) * (t < 0.6f ? 1f : MathF.Max(0, 1f - (t - 0.6f) / 0.1f));
            float Sq(float f) => MathF.Sin(MathF.Tau * f * t) > 0 ? 1f : -1f;
            s[i] = (0.5f * Sq(415f) + 0.5f * Sq(523f)) * gate;
        }
        return ToPcm(Smooth(s, 0.25f), 0.3f);
    }

    private static short[] Wind()
    {
        var s = Buffer(3f);
        var noise = new Noise(11);
        float a = 0, b = 0;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)Rate;
            a += (noise.Next() - a) * 0.03f;
            b += (a - b) * 0.05f;
            // One gust lasts the full 3 s buffer, and the level swings between 0.2 and 1.
            var gust = 0.6f + 0.4f * MathF.Sin(MathF.Tau * t / 3f);
            s[i] = b * 6f * gust;
        }
        // Filtered noise does not meet itself at the ends, so the last 5512 samples are blended
        // into the start, leaving 60638 of 66150.
        return ToPcm(CrossFade(s, Rate / 4), 0.7f);
    }

    private static short[] Explosion()
    {
        var s = Buffer(1.2f);
        var noise = new Noise(13);
        var lp = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)Rate;
            // The smoothing factor drops from 0.28 at the start to about 0.04 after one second, so
            // the blast grows darker as it fades.
            lp += (noise.Next() - lp) * (0.25f * MathF.Exp(-t * 3f) + 0.03f);
            s[i] = lp * 2.2f * Env(t, 0.005f, 0.35f) + 0.5f * MathF.Sin(MathF.Tau * 45f * t) * Env(t, 0.005f, 0.2f);
        }
        return ToPcm(s, 0.9f);
    }

    private static short[] Cheer()
    {
        var s = Buffer(1.5f);
        var noise = new Noise(17);
        var rng = new Noise(19);
        var voices = new (float F, float Start, float Vib)[24];
        // Next gives -1 to 1, so pitches fall in 300 to 800 Hz, starts in 0 to 0.2 s and vibrato
        // rates in 1 to 7 Hz.
        for (var v = 0; v < voices.Length; v++) voices[v] = (300f + 500f * (rng.Next() + 1f) / 2f, 0.2f * (rng.Next() + 1f) / 2f, 4f + 3f * rng.Next());
        var bp = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)Rate;
            bp += (noise.Next() - bp) * 0.3f;
            var sum = 0f;
            foreach (var (f, start, vib) in voices)
                if (t > start) sum += MathF.Sin(MathF.Tau * (f * (t - start) + 0.02f * MathF.Sin(MathF.Tau * vib * t) * f / 40f)) * 0.05f;
            s[i] = (sum + bp * 0.5f) * Env(t, 0.15f, 0.6f);
        }
        return ToPcm(s, 0.6f);
    }

    private static short[] Door()
    {
        var s = Buffer(0.3f);
        var noise = new Noise(23);
        var lp = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)Rate;
            lp += (noise.Next() - lp) * 0.15f;
            s[i] = Env(t, 0.002f, 0.05f) * (MathF.Sin(MathF.Tau * 120f * t) + lp);
        }
        return ToPcm(s, 0.7f);
    }

    /// <summary>A light, cheerful 8-second loop: bass, chords and a little tune over C, A minor, F, G.</summary>
    private static short[] Music()
    {
        const float bpm = 120f, beat = 60f / bpm;
        var s = Buffer(16 * beat);
        float[][] chords = [[261.63f, 329.63f, 392f], [220f, 261.63f, 329.63f], [174.61f, 220f, 261.63f], [196f, 246.94f, 293.66f]];
        float[] bass = [65.41f, 55f, 43.65f, 49f];
        int[] tune = [0, 2, 4, 2, 1, 0, 2, 4, 0, 1, 2, 1, 4, 2, 1, 0];
        float[] scale = [523.25f, 587.33f, 659.25f, 698.46f, 783.99f];
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)Rate;
            // A bar is four beats, 2 s, so the 8 s buffer holds the four chords once each.
            var bar = (int)(t / (4 * beat)) % 4;
            var inBeat = t % beat;
            var half = t % (beat / 2);
            var sample = 0f;
            // Bass on every beat.
            sample += 0.35f * MathF.Sin(MathF.Tau * bass[bar] * t) * Env(inBeat, 0.01f, 0.25f);
            // Chord stabs on the off-beats.
            var off = (t + beat / 2) % beat;
            // Off is zero halfway through each beat, so the stab's envelope restarts at 0.25 s,
            // 0.75 s and so on.
            foreach (var f in chords[bar]) sample += 0.08f * (2f * ((f * t) % 1f) - 1f) * Env(off, 0.005f, 0.12f);
            // The tune in eighth notes, a soft square.
            var step = (int)(t / (beat / 2)) % tune.Length;
            // Sixteen steps of 0.25 s last 4 s, so the tune plays twice per loop. Its entries
            // index scale and must stay within 0 to 4.
            var nf = scale[tune[step]];
            sample += 0.12f * (MathF.Sin(MathF.Tau * nf * t) + 0.3f * MathF.Sin(MathF.Tau * nf * 3 * t)) * Env(half, 0.01f, 0.14f);
            // A hat on every eighth.
            s[i] = sample;
        }
        // The hats are mixed in here, over the finished notes: noise bursts that restart every
        // 0.25 s and decay with a 20 ms constant.
        var noise = new Noise(29);
        for (var i = 0; i < s.Length; i++)
        {
            var h = (i / (float)Rate) % (beat / 2);
            s[i] += 0.04f * noise.Next() * Env(h, 0.001f, 0.02f);
        }
        return ToPcm(s, 0.6f);
    }

    private static float[] Smooth(float[] s, float k)
    {
        // One-pole low-pass run twice around the loop so the start matches the end.
        var y = 0f;
        // The first pass changes no samples; it only brings y to the value it would have had if
        // the loop had already played once. The array passed in is overwritten and returned.
        for (var pass = 0; pass < 2; pass++)
            for (var i = 0; i < s.Length; i++) { y += (s[i] - y) * k; if (pass == 1) s[i] = y; }
        return s;
    }

    /// <summary>
    /// Shortens s by n samples. The result opens with the sample that followed its last one,
    /// s[o.Length], then fades over to the true beginning, so the wrap is continuous. The length of
    /// s must be at least 2n, or the blend would run past the end of o.
    /// </summary>
    private static float[] CrossFade(float[] s, int n)
    {
        var o = new float[s.Length - n];
        Array.Copy(s, o, o.Length);
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)n;
            o[i] = s[o.Length + i] * (1 - t) + s[i] * t;
        }
        return o;
    }

    /// <summary>White noise in −1..1 from a fixed seed.</summary>
    private sealed class Noise(uint seed)
    {
        /// <summary>
        /// The state must not be zero, since the shifts and XORs in Next would keep it there;
        /// adding 1 lets even seed 0 start from 1.
        /// </summary>
        private uint _s = seed * 2654435761u + 1;

        /// <summary>
        /// Steps the state, then maps its low 24 bits to a float: 0 gives -1, 0x800000 gives 0, and
        /// the largest value falls just short of 1.
        /// </summary>
        public float Next()
        {
            _s ^= _s << 13;
            _s ^= _s >> 17;
            _s ^= _s << 5;
            return (_s & 0xFFFFFF) / (float)0x800000 - 1f;
        }
    }
}
