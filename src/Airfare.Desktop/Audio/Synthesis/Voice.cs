namespace Airfare.Desktop.Audio.Synthesis;

/// <summary>Small building blocks of the synthesised sounds: envelopes and wave shapes.</summary>
internal static class Voice
{
    /// <summary>A linear attack, then an exponential decay with time constant <paramref name="decay"/>.</summary>
    public static float Env(float t, float attack, float decay) =>
        t < 0f ? 0f : t < attack ? t / attack : MathF.Exp(-(t - attack) / decay);

    /// <summary>Attack, hold at full, then a linear release: a note held for <paramref name="hold"/> seconds.</summary>
    public static float Gate(float t, float attack, float hold, float release)
    {
        if (t < 0f) return 0f;
        if (t < attack) return t / attack;
        if (t < attack + hold) return 1f;
        return MathF.Max(0f, 1f - (t - attack - hold) / release);
    }

    public static float Sine(double phase) => MathF.Sin((float)(phase % 1.0) * MathF.Tau);

    /// <summary>A saw with its top harmonics softened, so high notes do not fizz.</summary>
    public static float Saw(double phase, int harmonics)
    {
        var p = (float)(phase % 1.0) * MathF.Tau;
        var s = 0f;
        for (var h = 1; h <= harmonics; h++) s += MathF.Sin(p * h) / h;
        return s * 0.55f;
    }

    /// <summary>A square of odd harmonics (a softened square wave).</summary>
    public static float Square(double phase, int harmonics)
    {
        var p = (float)(phase % 1.0) * MathF.Tau;
        var s = 0f;
        for (var h = 1; h <= harmonics; h += 2) s += MathF.Sin(p * h) / h;
        return s * 0.8f;
    }

    /// <summary>The frequency of a note, in semitones from A4 (440 Hz).</summary>
    public static float Note(int semitonesFromA4) => 440f * MathF.Pow(2f, semitonesFromA4 / 12f);

    /// <summary>A struck bell: a sine and its inharmonic partials, decaying.</summary>
    public static void Bell(Tape tape, double at, float hz, float decay, float level)
    {
        var start = Tape.FrameAt(at);
        var n = Tape.FrameAt(decay * 5f);
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)Mixer.Rate;
            var s = Sine(t * (double)hz) + 0.35f * Sine(t * 2.76 * hz) * MathF.Exp(-t / (decay * 0.4f)) + 0.2f * Sine(t * 5.4 * hz) * MathF.Exp(-t / (decay * 0.2f));
            tape.Add(start + i, level * s * Env(t, 0.001f, decay));
        }
    }
}
