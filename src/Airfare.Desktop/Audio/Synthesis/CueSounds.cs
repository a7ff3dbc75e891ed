/*
 * Writes each cue onto a fresh mono, non-looping Tape, from Voice's bells and tones or from the
 * local Brass helper, then sets its peak level and turns it into a clip under its sound name.
 * SoundBank.Make calls these methods, possibly on several threads at once, which works on this
 * side because each call has its own tape. Note numbers count semitones, 12 to the octave, and 7
 * is an E.
 */
using Airfare.Platform.Audio;

namespace Airfare.Desktop.Audio.Synthesis;

/// <summary>The jump's skill and reward cues: short, bright and in one key (E major), so they sit over the music.</summary>
internal static class CueSounds
{
    private const float R = Mixer.Rate;

    /// <summary>
    /// The note of Good, followed 80 ms later by a longer, louder one seven semitones up, so the
    /// better result sounds like an extension of the lesser.
    /// </summary>
    public static Clip Perfect()
    {
        var tape = new Tape(0.7, 1, loop: false);
        Voice.Bell(tape, 0.0, Voice.Note(19), 0.25f, 0.7f);
        Voice.Bell(tape, 0.08, Voice.Note(26), 0.35f, 0.9f);
        return tape.Normalise(0.6f).ToClip(SoundIds.Perfect);
    }

    public static Clip Good()
    {
        var tape = new Tape(0.5, 1, loop: false);
        Voice.Bell(tape, 0.0, Voice.Note(19), 0.25f, 0.8f);
        return tape.Normalise(0.5f).ToClip(SoundIds.Good);
    }

    public static Clip Miss()
    {
        // Two 80 ms blips start at 0 and 0.1 s, leaving a 20 ms gap between them.
        var tape = new Tape(0.3, 1, loop: false);
        for (var n = 0; n < 2; n++)
            for (var i = 0; i < Tape.FrameAt(0.08); i++)
            {
                var t = i / R;
                tape.Add(Tape.FrameAt(n * 0.1) + i, (Voice.Sine(t * 330.0) + 0.3f * Voice.Sine(t * 660.0)) * Voice.Env(t, 0.004f, 0.03f));
            }
        return tape.Normalise(0.4f).ToClip(SoundIds.Miss);
    }

    /// <summary>A quick E major chord, rolled upwards.</summary>
    public static Clip Clean()
    {
        var tape = new Tape(1.0, 1, loop: false);
        int[] notes = [7, 11, 14, 19];
        for (var n = 0; n < notes.Length; n++) Voice.Bell(tape, n * 0.035, Voice.Note(notes[n]), 0.45f, 0.6f);
        return tape.Normalise(0.6f).ToClip(SoundIds.Clean);
    }

    /// <summary>A brass fanfare: three short notes and a held chord.</summary>
    public static Clip Medal()
    {
        var tape = new Tape(1.6, 1, loop: false);
        (double At, double Hold, int[] Notes)[] parts = [(0.0, 0.1, [7]), (0.14, 0.1, [7]), (0.28, 0.1, [11]), (0.42, 0.8, [7, 11, 14])];
        // Level is shared out by note count: a single note gets 0.8, each of the chord's three
        // 0.4. The chord ends by 1.37 s, inside the 1.6 s tape.
        foreach (var (at, hold, notes) in parts)
            foreach (var note in notes) Brass(tape, at, Voice.Note(note - 12), (float)hold, 0.6f / notes.Length + 0.2f);
        return tape.LowPass(3500f).Normalise(0.65f).ToClip(SoundIds.Medal);
    }

    /// <summary>A rising jingle up the scale with a sparkle on top.</summary>
    public static Clip Best()
    {
        var tape = new Tape(1.3, 1, loop: false);
        int[] notes = [7, 9, 11, 12, 14, 16, 19];
        for (var n = 0; n < notes.Length; n++) Voice.Bell(tape, n * 0.06, Voice.Note(notes[n]), 0.2f, 0.5f);
        // Follows the run's last note by one more step, at 7 * 0.06 = 0.42 s, an octave above it.
        Voice.Bell(tape, notes.Length * 0.06, Voice.Note(31), 0.5f, 0.6f);
        return tape.Normalise(0.6f).ToClip(SoundIds.Best);
    }

    private static void Brass(Tape tape, double at, float hz, float hold, float level)
    {
        var start = Tape.FrameAt(at);
        // The extra 0.15 s covers the gate's 0.02 s attack and 0.12 s release.
        for (var i = 0; i < Tape.FrameAt(hold + 0.15); i++)
        {
            var t = i / R;
            var bright = 0.4f + 0.6f * MathF.Min(1f, t / 0.04f);
            var s = 0f;
            // Harmonic h has strength 1/h once bright reaches 1 at 40 ms; before that the upper
            // ones are held back, which gives the brassy onset.
            for (var h = 1; h <= 8; h++) s += MathF.Sin(MathF.Tau * hz * h * t) * MathF.Pow(bright, h - 1) / h;
            tape.Add(start + i, level * s * Voice.Gate(t, 0.02f, hold, 0.12f));
        }
    }
}
