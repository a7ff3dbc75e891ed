/*
 * Writes three looping pieces of music as note data and renders each into a stereo clip. Make
 * picks a builder by theme name. A builder opens a Score with a tempo and noise seed, then adds
 * drums, chords and bass bar by bar and a melody from a table, with times in beats from the top of
 * the loop. The notes add up on the score's one tape, so all must be written before Echo, which
 * works on what the tape then holds, and Normalise, which sets the final peak.
 */
using Airfare.Platform.Audio;

namespace Airfare.Desktop.Audio.Synthesis;

/// <summary>
/// The game's music, composed here and synthesised at start-up: a relaxed theme for the menus, a driving
/// rock loop for the jumps and a funk groove for the city. Each is eight bars of chords, bass, drums and a
/// tune, looping. Notes are semitones from A4 (middle C is −9).
/// </summary>
internal static class MusicThemes
{
    /// <summary>
    /// Synthesises the whole piece again on each call. An unknown name yields the menu theme, and
    /// the clip then carries the menu theme's name, not the one asked for.
    /// </summary>
    public static Clip Make(string theme) => theme switch
    {
        SoundIds.JumpTheme => Jump(),
        SoundIds.TaxiTheme => Taxi(),
        _ => Menu(),
    };

    /// <summary>F major at 92 beats a minute: electric piano, a soft bass, brushes and a little tune.</summary>
    private static Clip Menu()
    {
        // Eight bars of four beats give a 32-beat loop. The bar loop and the chord and root tables
        // must agree with that: a shorter table throws, and notes past beat 32 wrap onto the first
        // bar.
        var s = new Score(92, 8, seed: 101);
        int[][] chords =
        [
            [-16, -12, -9, -5], [-16, -12, -9, -7], [-16, -11, -7, -2], [-14, -11, -9, -4],
            [-16, -12, -9, -5], [-12, -9, -5, -2], [-11, -7, -4, 0], [-14, -11, -9, -5],
        ];
        int[] roots = [-28, -31, -26, -33, -28, -24, -23, -21];
        for (var bar = 0; bar < 8; bar++)
        {
            double b = bar * 4;
            s.Keys(b, 1.5, chords[bar], 0.5f);
            s.Keys(b + 2.5, 1.5, chords[bar], 0.38f);
            s.Bass(b, 1.5, roots[bar], 0.55f, 0.35f);
            // The fifth, then the octave, above the root: bar one plays -28, -21, -16.
            s.Bass(b + 2.5, 1.0, roots[bar] + 7, 0.45f, 0.35f);
            s.Bass(b + 3.5, 0.5, roots[bar] + 12, 0.35f, 0.35f);
            s.Kick(b, 0.55f);
            s.Kick(b + 2, 0.45f);
            s.Rim(b + 1, 0.22f, -0.2f);
            s.Rim(b + 3, 0.22f, -0.2f);
            for (var e = 0; e < 8; e++) s.Hat(b + e * 0.5, e % 2 == 0 ? 0.05f : 0.08f);
        }
        (double At, double Len, int Note)[] tune =
        [
            (0.5, 0.5, 3), (1, 1, 0), (2, 0.5, 3), (2.5, 1.5, 5),
            (4.5, 0.5, 3), (5, 1, 0), (6, 2, -4),
            (8.5, 0.5, -2), (9, 0.5, 0), (9.5, 1, 1), (10.5, 1.5, 5),
            (12, 1, 3), (13, 0.5, 1), (13.5, 0.5, 0), (14, 2, -2),
            (16.5, 0.5, 3), (17, 1, 0), (18, 0.5, 3), (18.5, 1.5, 8),
            (20.5, 0.5, 7), (21, 1, 3), (22, 2, 0),
            (24.5, 0.5, 1), (25, 0.5, 3), (25.5, 1, 5), (26.5, 1.5, 8),
            (28, 1, 7), (29, 1, 5), (30, 1, 3), (31, 0.5, -2),
        ];
        foreach (var (at, len, note) in tune) s.Lead(at, len, note, 0.16f, -0.15f);
        // The delay is three quarters of a beat, about 0.49 s here. Normalising comes after the
        // echo so that the repeats count towards the 0.7 peak.
        return s.Tape.Echo(60.0 / 92 * 0.75, 0.3f, 0.22f, pingPong: true).Normalise(0.7f).ToClip(SoundIds.Music + "/" + SoundIds.MenuTheme);
    }

    /// <summary>A minor at 132: four on the floor, an eighth-note bass, a pad, a sixteenth arpeggio and a hook in the second half.</summary>
    private static Clip Jump()
    {
        var s = new Score(132, 8, seed: 202);
        int[][] chords = [[-12, -9, -5], [-12, -9, -4], [-14, -9, -5], [-14, -10, -7], [-12, -9, -5], [-12, -9, -4], [-14, -10, -7], [-13, -10, -5]];
        int[] roots = [-24, -28, -21, -26, -24, -28, -26, -29];
        // Semitones above the bar's root, one for each eighth note.
        int[] bounce = [0, 0, 12, 0, 0, 0, 12, 7];
        // Indexes into a chord, so each chord needs at least three notes.
        int[] arp = [0, 1, 2, 1];
        for (var bar = 0; bar < 8; bar++)
        {
            double b = bar * 4;
            s.Pad(b, 4, chords[bar], 0.3f);
            // Each note lasts 0.45 of a beat in a 0.5 slot, which keeps repeated notes apart.
            for (var e = 0; e < 8; e++) s.Bass(b + e * 0.5, 0.45, roots[bar] + bounce[e], 0.5f, 0.9f);
            for (var q = 0; q < 4; q++) s.Kick(b + q, 0.8f);
            s.Snare(b + 1, 0.5f);
            s.Snare(b + 3, 0.5f);
            for (var q = 0; q < 4; q++) s.Hat(b + q + 0.5, 0.16f, open: q == 3);
            for (var x = 0; x < 16; x++)
            {
                // An octave above the pad: the first bar runs 0, 3, 7, 3 in each beat.
                var note = chords[bar][arp[x % 4]] + 12;
                s.Pluck(b + x * 0.25, note, 0.12f, x % 2 == 0 ? -0.4f : 0.4f, 0.09f);
            }
        }
        // A fill on the last beat, at 31, 31.25, 31.5 and 31.75, rising from 0.2 to 0.44. Its
        // first hit adds to the bar's own snare at 31.
        for (var x = 0; x < 4; x++) s.Snare(28 + 3 + x * 0.25, 0.2f + 0.08f * x, 0.1f);
        (double At, double Len, int Note)[] hook =
        [
            (16, 0.5, 7), (16.5, 0.5, 12), (17, 1, 10), (18, 0.5, 7), (18.5, 1.5, 3),
            (20, 0.5, 3), (20.5, 0.5, 8), (21, 1, 7), (22, 1, 3), (23, 1, 0),
            (24, 0.5, 2), (24.5, 0.5, 5), (25, 1, 10), (26, 0.5, 8), (26.5, 1.5, 5),
            (28, 1, 7), (29, 1, -1), (30, 2, 2),
        ];
        foreach (var (at, len, note) in hook) s.Lead(at, len, note, 0.2f, 0.1f);
        return s.Tape.Echo(60.0 / 132 * 0.75, 0.28f, 0.16f, pingPong: true).Normalise(0.7f).ToClip(SoundIds.Music + "/" + SoundIds.JumpTheme);
    }

    /// <summary>E dorian at 104 with a light swing: a syncopated bass, clavinet stabs, busy hats and a muted lead.</summary>
    private static Clip Taxi()
    {
        // Swing delays only odd sixteenths, by 0.3 / 4 = 0.075 of a beat: a note at 0.75 sounds at
        // 0.825, one at 0.5 stays put.
        var s = new Score(104, 8, seed: 303) { Swing = 0.3 };
        int[][] chords = [[-14, -10, -7], [-14, -8, -5], [-14, -10, -7], [-14, -8, -5], [-10, -5, -2], [-12, -6, -3], [-14, -10, -7], [-14, -8, -5]];
        int[] roots = [-29, -24, -29, -24, -21, -22, -29, -24];
        (double At, double Len, int Up)[] bass = [(0, 0.5, 0), (0.75, 0.25, 12), (1.5, 0.25, 10), (1.75, 0.25, 12), (2.5, 0.5, 0), (3, 0.25, 7), (3.5, 0.25, 10), (3.75, 0.25, 12)];
        double[] stabs = [0.5, 1.25, 2.75, 3.5];
        for (var bar = 0; bar < 8; bar++)
        {
            double b = bar * 4;
            // Octave notes are played softer than the rest of the line.
            foreach (var (at, len, up) in bass) s.Bass(b + at, len, roots[bar] + up, up == 12 ? 0.4f : 0.55f, 1.1f);
            s.Kick(b, 0.75f);
            s.Kick(b + 1.75, 0.55f);
            s.Kick(b + 2.5, 0.65f);
            s.Snare(b + 1, 0.45f, -0.05f);
            s.Snare(b + 3, 0.45f, -0.05f);
            // The open hat falls on beat 3.5 of every second bar.
            for (var x = 0; x < 16; x++) s.Hat(b + x * 0.25, x % 2 == 0 ? 0.12f : 0.06f, open: bar % 2 == 1 && x == 14, pan: 0.3f);
            foreach (var at in stabs)
                foreach (var n in chords[bar]) s.Pluck(b + at, n + 12, 0.07f, 0.35f, 0.07f);
            // Keys join from beat 16, just ahead of the lead's entry at 16.5.
            if (bar >= 4) s.Keys(b, 3.5, chords[bar], 0.22f);
        }
        (double At, double Len, int Note)[] lead =
        [
            (16.5, 0.5, -2), (17, 0.5, 2), (17.5, 1, 5), (19, 1, 2),
            (20.5, 0.5, 0), (21, 0.5, 2), (21.5, 1, -3), (22.5, 1.5, 6),
            (24.5, 0.5, 7), (25, 0.5, 5), (25.5, 0.5, 2), (26, 1, -2), (27, 1, -5),
            (28.5, 0.5, -2), (29, 0.5, 0), (29.5, 0.5, 4), (30, 2, 7),
        ];
        foreach (var (at, len, note) in lead) s.Lead(at, len, note, 0.17f, -0.2f);
        return s.Tape.Echo(60.0 / 104 * 0.5, 0.25f, 0.15f, pingPong: true).Normalise(0.7f).ToClip(SoundIds.Music + "/" + SoundIds.TaxiTheme);
    }
}
