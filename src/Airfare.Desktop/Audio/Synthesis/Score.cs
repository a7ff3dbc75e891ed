namespace Airfare.Desktop.Audio.Synthesis;

/// <summary>
/// A few bars of music written onto a stereo loop tape: the instruments are small synthesisers, the times
/// are in beats from the top of the loop, the notes in semitones from A4 (440 Hz; middle C is −9). A note
/// that rings past the last bar carries on at the top of the loop.
/// </summary>
internal sealed class Score
{
    private const float R = Mixer.Rate;
    private readonly double _beatSeconds;
    private Noise _noise;

    public Score(double bpm, int bars, uint seed, int beatsPerBar = 4)
    {
        _beatSeconds = 60.0 / bpm;
        Beats = bars * beatsPerBar;
        Tape = new Tape(Beats * _beatSeconds, 2, loop: true);
        _noise = new Noise(seed);
    }

    public Tape Tape { get; }

    public int Beats { get; }

    /// <summary>16ths pushed late by this share of a 16th on the off-beats (0 straight, 0.33 a light swing).</summary>
    public double Swing { get; init; }

    private long Frame(double beat)
    {
        var sixteenth = beat * 4.0;
        var whole = Math.Floor(sixteenth);
        if (Swing > 0 && ((long)whole & 1) == 1 && sixteenth - whole < 1e-6) beat += Swing / 4.0;
        return (long)Math.Round((beat + LeadIn) * _beatSeconds * R);
    }

    /// <summary>
    /// The tape starts this much before the first beat, so the loop point falls between two notes rather
    /// than on the downbeat's attack: the seam is then a moment like any other.
    /// </summary>
    private const double LeadIn = 1.0 / 32;

    private float Seconds(double beats) => (float)(beats * _beatSeconds);

    public void Kick(double beat, float level)
    {
        var start = Frame(beat);
        double ph = 0;
        for (var i = 0; i < Tape.FrameAt(0.45); i++)
        {
            var t = i / R;
            ph += (48.0 + 120.0 * Math.Exp(-t / 0.03)) / R;
            var click = i < 96 ? _noise.Next() * (1f - i / 96f) * 0.3f : 0f;
            Tape.Add(start + i, level * (Voice.Sine(ph) * Voice.Env(t, 0.001f, 0.16f) + click));
        }
    }

    public void Snare(double beat, float level, float pan = 0f)
    {
        var start = Frame(beat);
        float lp = 0, lp2 = 0;
        for (var i = 0; i < Tape.FrameAt(0.3); i++)
        {
            var t = i / R;
            var n = _noise.Next();
            lp += (n - lp) * 0.45f;
            lp2 += (lp - lp2) * 0.08f;
            var body = Voice.Sine(t * 185.0) * Voice.Env(t, 0.001f, 0.045f);
            Tape.Add(start + i, level * (0.5f * body + (lp - lp2) * 1.3f * Voice.Env(t, 0.001f, 0.08f)), pan);
        }
    }

    /// <summary>A rim click: a short woody knock.</summary>
    public void Rim(double beat, float level, float pan = 0f)
    {
        var start = Frame(beat);
        for (var i = 0; i < Tape.FrameAt(0.08); i++)
        {
            var t = i / R;
            Tape.Add(start + i, level * (Voice.Sine(t * 1650.0) + 0.6f * Voice.Sine(t * 820.0)) * Voice.Env(t, 0.0005f, 0.012f), pan);
        }
    }

    public void Hat(double beat, float level, bool open = false, float pan = 0.25f)
    {
        var start = Frame(beat);
        var decay = open ? 0.11f : 0.022f;
        var lp = 0f;
        for (var i = 0; i < Tape.FrameAt(decay * 6f); i++)
        {
            var t = i / R;
            var n = _noise.Next();
            lp += (n - lp) * 0.35f;
            Tape.Add(start + i, level * (n - lp) * Voice.Env(t, 0.0005f, decay), pan);
        }
    }

    /// <summary>A bass note: a band-limited saw and a sub sine through a plucked low-pass.</summary>
    public void Bass(double beat, double beats, int note, float level, float brightness = 1f)
    {
        var start = Frame(beat);
        var f = Voice.Note(note);
        var hold = Seconds(beats) - 0.02f;
        double ph = 0;
        float y = 0, y2 = 0;
        for (var i = 0; i < Tape.FrameAt(hold + 0.06); i++)
        {
            var t = i / R;
            ph += f / R;
            var cutoff = (180f + 1100f * brightness * MathF.Exp(-t / 0.09f)) * (0.7f + 0.3f * brightness);
            var k = Tape.Coefficient(cutoff);
            var raw = Saw(ph, f / R) + 0.8f * Voice.Sine(ph);
            y += (raw - y) * k;
            y2 += (y - y2) * k;
            Tape.Add(start + i, level * y2 * Voice.Gate(t, 0.004f, hold, 0.04f));
        }
    }

    /// <summary>An electric piano: a soft FM bell per note, spread a little across the stereo field.</summary>
    public void Keys(double beat, double beats, int[] notes, float level)
    {
        var start = Frame(beat);
        var hold = Seconds(beats);
        for (var n = 0; n < notes.Length; n++)
        {
            var f = Voice.Note(notes[n]);
            var pan = notes.Length == 1 ? 0f : -0.35f + 0.7f * n / (notes.Length - 1);
            for (var i = 0; i < Tape.FrameAt(hold + 0.3); i++)
            {
                var t = i / R;
                var index = 1.1f * MathF.Exp(-t / 0.4f);
                var mod = index * MathF.Sin(MathF.Tau * f * t);
                var s = MathF.Sin(MathF.Tau * f * t + mod) * Voice.Env(t, 0.004f, 1.4f) * Voice.Gate(t, 0f, hold, 0.25f);
                Tape.Add(start + i, level * s / notes.Length, pan);
            }
        }
    }

    /// <summary>A pad: two detuned saws per note, dark and slow to swell.</summary>
    public void Pad(double beat, double beats, int[] notes, float level)
    {
        var start = Frame(beat);
        var hold = Seconds(beats);
        for (var n = 0; n < notes.Length; n++)
        {
            var f = Voice.Note(notes[n]);
            double a = 0, b = 0.37;
            var y = 0f;
            var k = Tape.Coefficient(900f);
            var pan = notes.Length == 1 ? 0f : -0.5f + 1f * n / (notes.Length - 1);
            for (var i = 0; i < Tape.FrameAt(hold + 0.4); i++)
            {
                var t = i / R;
                a += f * 1.003 / R;
                b += f * 0.997 / R;
                y += (Saw(a, f / R) + Saw(b, f / R) - y) * k;
                Tape.Add(start + i, level * 0.5f * y * Voice.Gate(t, 0.25f, hold - 0.25f, 0.35f) / notes.Length, pan);
            }
        }
    }

    /// <summary>A plucked, bright note (arpeggios, stabs).</summary>
    public void Pluck(double beat, int note, float level, float pan = 0f, float decay = 0.14f)
    {
        var start = Frame(beat);
        var f = Voice.Note(note);
        double ph = 0;
        var y = 0f;
        for (var i = 0; i < Tape.FrameAt(decay * 5f); i++)
        {
            var t = i / R;
            ph += f / R;
            var k = Tape.Coefficient(600f + 5000f * MathF.Exp(-t / 0.05f));
            y += (Square(ph, f / R, 0.3) - y) * k;
            Tape.Add(start + i, level * y * Voice.Env(t, 0.001f, decay), pan);
        }
    }

    /// <summary>A lead line's note: a soft square with a delayed vibrato.</summary>
    public void Lead(double beat, double beats, int note, float level, float pan = 0f)
    {
        var start = Frame(beat);
        var f = Voice.Note(note);
        var hold = Seconds(beats) - 0.03f;
        double ph = 0;
        var y = 0f;
        var k = Tape.Coefficient(2400f);
        for (var i = 0; i < Tape.FrameAt(hold + 0.1); i++)
        {
            var t = i / R;
            var vib = 1f + 0.006f * MathF.Min(1f, MathF.Max(0f, t - 0.15f) / 0.2f) * MathF.Sin(MathF.Tau * 5.5f * t);
            ph += f * vib / R;
            y += (Square(ph, f * vib / R, 0.5) - y) * k;
            Tape.Add(start + i, level * y * Voice.Gate(t, 0.01f, hold, 0.08f), pan);
        }
    }

    /// <summary>A saw from −1 to 1 with its step smoothed (PolyBLEP), so high notes do not alias.</summary>
    private static float Saw(double phase, double step)
    {
        var p = phase - Math.Floor(phase);
        return (float)(2.0 * p - 1.0 - Blep(p, step));
    }

    /// <summary>A pulse of the given width, band-limited like <see cref="Saw"/>.</summary>
    private static float Square(double phase, double step, double width) =>
        0.5f * (Saw(phase, step) - Saw(phase + width, step));

    private static double Blep(double t, double dt)
    {
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1.0;
        }
        if (t > 1.0 - dt)
        {
            t = (t - 1.0) / dt;
            return t * t + t + t + 1.0;
        }
        return 0.0;
    }
}
