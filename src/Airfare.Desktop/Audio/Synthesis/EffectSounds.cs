using Airfare.Platform.Audio;

namespace Airfare.Desktop.Audio.Synthesis;

/// <summary>The game's effect sounds, one method each, written at <see cref="Mixer.Rate"/> in mono.</summary>
internal static class EffectSounds
{
    private const float R = Mixer.Rate;

    /// <summary>Tyres sliding: a wavering squeal over road hiss. Two seconds, looping.</summary>
    public static Clip Squeal()
    {
        var tape = new Tape(2.0, 1, loop: true);
        var hiss = LoopNoise(2.0, 5, 3000f);
        double a = 0, b = 0;
        for (var i = 0; i < tape.Frames; i++)
        {
            var t = i / R;
            // Wobble and flutter rates go a whole number of times into the loop, as do the tones' cycles.
            var wobble = 1f + 0.025f * MathF.Sin(MathF.Tau * 3f * t) + 0.012f * MathF.Sin(MathF.Tau * 7.5f * t);
            a += 1180.0 * wobble / R;
            b += 1770.0 * wobble / R;
            var flutter = 0.75f + 0.25f * MathF.Sin(MathF.Tau * 11f * t);
            tape.Add(i, (0.5f * Voice.Sine(a) + 0.22f * Voice.Sine(b)) * flutter + 0.6f * hiss.Data[i]);
        }
        return tape.Normalise(0.6f).ToClip(SoundIds.TyreSqueal);
    }

    /// <summary>Air rushing past: low-passed noise with slow gusts. Four seconds, looping.</summary>
    public static Clip Wind()
    {
        var tape = LoopNoise(4.0, 11, 0f);
        for (var i = 0; i < tape.Frames; i++)
        {
            var t = i / R;
            tape.Data[i] *= 0.65f + 0.25f * MathF.Sin(MathF.Tau * t / 4f) + 0.1f * MathF.Sin(MathF.Tau * t * 0.75f);
        }
        return tape.LowPass(500f).LowPass(900f).Normalise(0.55f).ToClip(SoundIds.Wind);
    }

    /// <summary>A car horn: two detuned reedy tones. Half a second of whole cycles, looping while held.</summary>
    public static Clip Horn()
    {
        var tape = new Tape(0.5, 1, loop: true);
        for (var i = 0; i < tape.Frames; i++)
        {
            var t = (double)i / R;
            tape.Add(i, 0.5f * Voice.Square(t * 420.0, 9) + 0.5f * Voice.Square(t * 526.0, 9));
        }
        return tape.LowPass(2500f).Normalise(0.55f).ToClip(SoundIds.Horn);
    }

    /// <summary>The city far off: traffic rumble, hiss, cars passing, a distant horn and birds. Twelve seconds, looping.</summary>
    public static Clip City()
    {
        const double length = 12.0;
        var tape = LoopNoise(length, 31, 70f).LowPass(120f).Normalise(0.5f);
        var hiss = LoopNoise(length, 37, 1500f).Normalise(0.5f);
        for (var i = 0; i < tape.Frames; i++)
        {
            var t = i / R;
            // Two cars passing, each a swell of the hiss; the swells wrap round the loop like everything else.
            var swell = Swell(t, 2.5f, length) + 0.7f * Swell(t, 8.2f, length);
            tape.Data[i] += (0.12f + 0.5f * swell) * hiss.Data[i];
        }
        for (var i = 0; i < Tape.FrameAt(0.35); i++)
        {
            var t = i / R;
            var g = Voice.Gate(t, 0.02f, 0.25f, 0.08f) * 0.05f;
            tape.Add(Tape.FrameAt(5.6) + i, g * (Voice.Square(t * 392.0, 5) + Voice.Square(t * 494.0, 5)));
        }
        foreach (var at in Chirps)
            for (var i = 0; i < Tape.FrameAt(0.09); i++)
            {
                var t = i / R;
                var f = 3200.0 + 900.0 * t / 0.09;
                tape.Add(Tape.FrameAt(at) + i, 0.035f * Voice.Sine(f * t) * Voice.Env(t, 0.005f, 0.03f));
            }
        return tape.Normalise(0.5f).ToClip(SoundIds.City);
    }

    /// <summary>Rain: a dense hiss of drops with single ones ticking close by. Six seconds, looping.</summary>
    public static Clip Rain()
    {
        const double length = 6.0;
        var tape = LoopNoise(length, 79, 3500f);
        var low = LoopNoise(length, 83, 300f).Normalise(0.3f);
        for (var i = 0; i < tape.Frames; i++) tape.Data[i] = 0.5f * tape.Data[i] + low.Data[i];
        var drops = new Noise(89);
        for (var d = 0; d < 90; d++)
        {
            var at = length * drops.Unit();
            var f = 2500f + 3500f * drops.Unit();
            var level = 0.05f + 0.1f * drops.Unit();
            for (var i = 0; i < Tape.FrameAt(0.015); i++)
            {
                var t = i / R;
                tape.Add(Tape.FrameAt(at) + i, level * MathF.Sin(MathF.Tau * f * t) * Voice.Env(t, 0.0005f, 0.003f));
            }
        }
        return tape.Normalise(0.55f).ToClip(SoundIds.Rain);
    }

    /// <summary>Thunder: a moment of silence (the flash is seen first), a crack, then a long rolling rumble.</summary>
    public static Clip Thunder()
    {
        const float delay = 0.8f;
        var tape = new Tape(5.0, 1, loop: false);
        var noise = new Noise(97);
        float crack = 0, rumble = 0, rumble2 = 0;
        for (var i = Tape.FrameAt(delay); i < tape.Frames; i++)
        {
            var t = i / R - delay;
            var n = noise.Next();
            crack += (n - crack) * 0.4f;
            rumble += (n - rumble) * 0.01f;
            rumble2 += (rumble - rumble2) * 0.02f;
            var roll = 0.6f + 0.4f * MathF.Sin(MathF.Tau * 1.3f * t) * MathF.Sin(MathF.Tau * 0.45f * t);
            tape.Add(i, 0.6f * crack * Voice.Env(t, 0.005f, 0.12f) + 9f * rumble2 * roll * Voice.Env(t, 0.25f, 1.5f));
        }
        return tape.Normalise(0.85f).ToClip(SoundIds.Thunder);
    }

    private static readonly double[] Chirps = [1.2, 1.45, 6.9, 7.1, 11.95];

    private static float Swell(float t, float at, double length) =>
        Voice.Env(t - at, 1.4f, 1.0f) + Voice.Env(t + (float)length - at, 1.4f, 1.0f);

    /// <summary>A motor under the showroom's turntable: a low hum and a soft whir. One second, looping.</summary>
    public static Clip Turntable()
    {
        var tape = LoopNoise(1.0, 37, 400f);
        for (var i = 0; i < tape.Frames; i++)
        {
            var t = (double)i / R;
            var tick = 0.5f + 0.5f * Voice.Sine(t * 4.0);
            tape.Data[i] = 0.5f * Voice.Sine(t * 100.0) + 0.2f * Voice.Sine(t * 200.0) + 0.8f * tape.Data[i] * tick;
        }
        return tape.Normalise(0.4f).ToClip(SoundIds.Turntable);
    }

    /// <summary>Noise on a loop tape, low-passed round the loop (0: left white).</summary>
    private static Tape LoopNoise(double seconds, uint seed, float cutoffHz)
    {
        var tape = new Tape(seconds, 1, loop: true);
        var noise = new Noise(seed);
        for (var i = 0; i < tape.Frames; i++) tape.Data[i] = noise.Next();
        return cutoffHz > 0f ? tape.LowPass(cutoffHz) : tape;
    }

    /// <summary>A prop hit: a hollow knock and a scrape of debris.</summary>
    public static Clip Impact()
    {
        var tape = new Tape(0.45, 1, loop: false);
        var noise = new Noise(7);
        var lp = 0f;
        double ph = 0;
        for (var i = 0; i < tape.Frames; i++)
        {
            var t = i / R;
            lp += (noise.Next() - lp) * 0.12f;
            ph += (95.0 - 40.0 * t) / R;
            var body = Voice.Sine(ph) * Voice.Env(t, 0.002f, 0.08f);
            var knock = Voice.Sine(ph * 3.7) * Voice.Env(t, 0.001f, 0.025f);
            tape.Add(i, 0.9f * body + 0.35f * knock + 1.2f * lp * Voice.Env(t, 0.002f, 0.06f));
        }
        return tape.Normalise(0.85f).ToClip(SoundIds.Impact);
    }

    /// <summary>Touchdown: a deep thump of the body on its springs, a clunk and a scrub of tyres.</summary>
    public static Clip Land()
    {
        var tape = new Tape(0.7, 1, loop: false);
        var noise = new Noise(41);
        var lp = 0f;
        double ph = 0;
        for (var i = 0; i < tape.Frames; i++)
        {
            var t = i / R;
            lp += (noise.Next() - lp) * 0.05f;
            ph += (62.0 - 28.0 * t) / R;
            var thump = Voice.Sine(ph) * Voice.Env(t, 0.004f, 0.16f);
            var clunk = Voice.Sine(ph * 5.3) * Voice.Env(t - 0.03f, 0.002f, 0.03f);
            var scrub = lp * Voice.Env(t, 0.01f, 0.2f);
            tape.Add(i, thump + 0.3f * clunk + 1.5f * scrub);
        }
        return tape.Normalise(0.9f).ToClip(SoundIds.Land);
    }

    /// <summary>A fence board cracking: a sharp snap and splinters.</summary>
    public static Clip Crack()
    {
        var tape = new Tape(0.5, 1, loop: false);
        var noise = new Noise(43);
        var bp = 0f;
        var bp2 = 0f;
        for (var i = 0; i < tape.Frames; i++)
        {
            var t = i / R;
            var n = noise.Next();
            bp += (n - bp) * 0.5f;
            bp2 += (bp - bp2) * 0.3f;
            var snap = (bp - bp2) * Voice.Env(t, 0.0005f, 0.012f) * 3f;
            var splinter = 0f;
            foreach (var (at, f) in Splinters)
                splinter += Voice.Sine((t - at) * f) * Voice.Env(t - at, 0.0005f, 0.02f);
            var body = Voice.Sine(t * 210.0) * Voice.Env(t, 0.001f, 0.05f);
            tape.Add(i, snap + 0.35f * splinter + 0.4f * body);
        }
        return tape.Normalise(0.85f).ToClip(SoundIds.Crack);
    }

    private static readonly (float At, float Hz)[] Splinters = [(0.03f, 1900f), (0.07f, 1300f), (0.11f, 2500f), (0.16f, 1600f), (0.22f, 2100f)];

    /// <summary>A burst: a blast of noise that darkens as it rolls away, with a low boom.</summary>
    public static Clip Explosion()
    {
        var tape = new Tape(1.4, 1, loop: false);
        var noise = new Noise(13);
        var lp = 0f;
        double ph = 0;
        for (var i = 0; i < tape.Frames; i++)
        {
            var t = i / R;
            lp += (noise.Next() - lp) * (0.3f * MathF.Exp(-t * 3f) + 0.02f);
            ph += (55.0 - 20.0 * t) / R;
            tape.Add(i, 2.4f * lp * Voice.Env(t, 0.004f, 0.4f) + 0.7f * Voice.Sine(ph) * Voice.Env(t, 0.004f, 0.25f));
        }
        return tape.Normalise(0.9f).ToClip(SoundIds.Explosion);
    }

    /// <summary>A coin: two bright bell notes, B then E.</summary>
    public static Clip Coin()
    {
        var tape = new Tape(0.5, 1, loop: false);
        Voice.Bell(tape, 0.0, 987.8f, 0.18f, 0.6f);
        Voice.Bell(tape, 0.07, 1318.5f, 0.25f, 0.8f);
        return tape.Normalise(0.6f).ToClip(SoundIds.Coin);
    }

    /// <summary>A ring passed: a quick rising arpeggio of bells.</summary>
    public static Clip Chime()
    {
        var tape = new Tape(0.9, 1, loop: false);
        float[] notes = [Voice.Note(3), Voice.Note(7), Voice.Note(10), Voice.Note(15)];
        for (var n = 0; n < notes.Length; n++) Voice.Bell(tape, n * 0.06, notes[n], 0.35f, 0.7f);
        return tape.Normalise(0.6f).ToClip(SoundIds.Chime);
    }

    /// <summary>Money in: a register's bell and drawer ("ka-ching").</summary>
    public static Clip Cash()
    {
        var tape = new Tape(0.9, 1, loop: false);
        var noise = new Noise(47);
        for (var i = 0; i < Tape.FrameAt(0.08); i++)
        {
            var t = i / R;
            tape.Add(i, noise.Next() * Voice.Env(t, 0.001f, 0.015f) * 0.6f + Voice.Sine(t * 1700.0) * Voice.Env(t, 0.001f, 0.02f) * 0.4f);
        }
        Voice.Bell(tape, 0.09, 2093f, 0.45f, 0.9f);
        Voice.Bell(tape, 0.09, 2637f, 0.35f, 0.5f);
        return tape.Normalise(0.6f).ToClip(SoundIds.Cash);
    }

    /// <summary>A reward paid: a sparkling run up the major chord.</summary>
    public static Clip Reward()
    {
        var tape = new Tape(1.2, 1, loop: false);
        float[] notes = [Voice.Note(3), Voice.Note(7), Voice.Note(10), Voice.Note(15), Voice.Note(19), Voice.Note(22)];
        for (var n = 0; n < notes.Length; n++) Voice.Bell(tape, n * 0.05, notes[n], 0.4f, 0.5f + 0.08f * n);
        return tape.Normalise(0.55f).ToClip(SoundIds.Reward);
    }

    /// <summary>Bought: three happy notes up and a bell.</summary>
    public static Clip Purchase()
    {
        var tape = new Tape(0.9, 1, loop: false);
        float[] notes = [Voice.Note(-2), Voice.Note(2), Voice.Note(5)];
        for (var n = 0; n < notes.Length; n++) Pluck(tape, n * 0.08, notes[n], 0.18f, 0.7f);
        Voice.Bell(tape, 0.24, Voice.Note(17), 0.4f, 0.6f);
        return tape.Normalise(0.6f).ToClip(SoundIds.Purchase);
    }

    /// <summary>Not enough Cash: two low buzzes.</summary>
    public static Clip Denied()
    {
        var tape = new Tape(0.45, 1, loop: false);
        for (var n = 0; n < 2; n++)
        {
            var start = Tape.FrameAt(n * 0.17);
            for (var i = 0; i < Tape.FrameAt(0.14); i++)
            {
                var t = (double)i / R;
                var g = Voice.Gate((float)t, 0.005f, 0.1f, 0.03f);
                tape.Add(start + i, g * (Voice.Saw(t * 155.0, 12) + 0.5f * Voice.Saw(t * 159.0, 12)));
            }
        }
        return tape.LowPass(1800f).Normalise(0.5f).ToClip(SoundIds.Denied);
    }

    /// <summary>A button pressed: a short, dry tick.</summary>
    public static Clip Click()
    {
        var tape = new Tape(0.05, 1, loop: false);
        for (var i = 0; i < tape.Frames; i++)
        {
            var t = i / R;
            tape.Add(i, Voice.Sine(t * 1800.0) * Voice.Env(t, 0.0005f, 0.006f) + 0.4f * Voice.Sine(t * 600.0) * Voice.Env(t, 0.0005f, 0.014f));
        }
        return tape.Normalise(0.45f).ToClip(SoundIds.Click);
    }

    /// <summary>The pointer or the focus on a button: a soft, high blip.</summary>
    public static Clip Hover()
    {
        var tape = new Tape(0.04, 1, loop: false);
        for (var i = 0; i < tape.Frames; i++)
        {
            var t = i / R;
            tape.Add(i, Voice.Sine(t * 2600.0) * Voice.Env(t, 0.002f, 0.008f));
        }
        return tape.Normalise(0.2f).ToClip(SoundIds.Hover);
    }

    /// <summary>A countdown beep (A5).</summary>
    public static Clip Beep() => Tone(SoundIds.Beep, 880f, 0.18f, 0.45f);

    /// <summary>"Go": the countdown's last beep, an octave up and longer.</summary>
    public static Clip Go() => Tone(SoundIds.Go, 1760f, 0.5f, 0.5f);

    /// <summary>A clock's warning tick: a wood block.</summary>
    public static Clip Tick()
    {
        var tape = new Tape(0.12, 1, loop: false);
        for (var i = 0; i < tape.Frames; i++)
        {
            var t = i / R;
            tape.Add(i, (Voice.Sine(t * 1250.0) + 0.5f * Voice.Sine(t * 2710.0)) * Voice.Env(t, 0.0005f, 0.018f));
        }
        return tape.Normalise(0.55f).ToClip(SoundIds.Tick);
    }

    /// <summary>The ramp's launch: a rising rush of air and a booster's thump.</summary>
    public static Clip Launch()
    {
        var tape = new Tape(1.2, 1, loop: false);
        var noise = new Noise(53);
        var lp = 0f;
        double ph = 0;
        for (var i = 0; i < tape.Frames; i++)
        {
            var t = i / R;
            var k = 0.02f + 0.25f * MathF.Min(1f, t / 0.5f);
            lp += (noise.Next() - lp) * k;
            ph += (70.0 + 50.0 * t) / R;
            var swell = Voice.Gate(t, 0.25f, 0.3f, 0.6f);
            tape.Add(i, 1.4f * lp * swell + 0.8f * Voice.Sine(ph) * Voice.Env(t, 0.005f, 0.12f));
        }
        return tape.Normalise(0.8f).ToClip(SoundIds.Launch);
    }

    /// <summary>The pop at the lip: a pneumatic whump, a burst of air rising and a spring's clank.</summary>
    public static Clip Pop()
    {
        var tape = new Tape(0.5, 1, loop: false);
        var noise = new Noise(73);
        var lp = 0f;
        double ph = 0;
        for (var i = 0; i < tape.Frames; i++)
        {
            var t = i / R;
            lp += (noise.Next() - lp) * (0.04f + 0.3f * MathF.Min(1f, t / 0.08f));
            ph += (80.0 + 60.0 * t) / R;
            var whump = Voice.Sine(ph) * Voice.Env(t, 0.003f, 0.07f);
            var clank = Voice.Sine(t * 740.0) * Voice.Env(t - 0.02f, 0.001f, 0.03f);
            tape.Add(i, whump + 1.1f * lp * Voice.Env(t, 0.01f, 0.12f) + 0.25f * clank);
        }
        return tape.Normalise(0.8f).ToClip(SoundIds.Pop);
    }

    /// <summary>The cab put back on the road: a falling swish of air and the soft bump of it set down.</summary>
    public static Clip Reset()
    {
        var tape = new Tape(0.6, 1, loop: false);
        var noise = new Noise(71);
        var lp = 0f;
        for (var i = 0; i < tape.Frames; i++)
        {
            var t = i / R;
            var k = 0.3f * MathF.Exp(-t * 6f) + 0.02f;
            lp += (noise.Next() - lp) * k;
            var bump = Voice.Sine((t - 0.32f) * 90.0) * Voice.Env(t - 0.32f, 0.003f, 0.06f);
            tape.Add(i, 1.2f * lp * Voice.Gate(t, 0.04f, 0.15f, 0.15f) + 0.8f * bump);
        }
        return tape.Normalise(0.7f).ToClip(SoundIds.Reset);
    }

    /// <summary>A car door: the latch, then the slam of the panel.</summary>
    public static Clip Door()
    {
        var tape = new Tape(0.4, 1, loop: false);
        var noise = new Noise(23);
        var lp = 0f;
        for (var i = 0; i < tape.Frames; i++)
        {
            var t = i / R;
            lp += (noise.Next() - lp) * 0.12f;
            var latch = Voice.Sine(t * 2300.0) * Voice.Env(t, 0.0005f, 0.006f);
            var slam = (Voice.Sine((t - 0.03f) * 110.0) + lp) * Voice.Env(t - 0.03f, 0.002f, 0.06f);
            tape.Add(i, 0.4f * latch + slam);
        }
        return tape.Normalise(0.75f).ToClip(SoundIds.Door);
    }

    /// <summary>A footstep on pavement: a soft, low-passed tap.</summary>
    public static Clip Step()
    {
        var tape = new Tape(0.12, 1, loop: false);
        var noise = new Noise(59);
        var lp = 0f;
        for (var i = 0; i < tape.Frames; i++)
        {
            var t = i / R;
            lp += (noise.Next() - lp) * 0.2f;
            tape.Add(i, (lp + 0.4f * Voice.Sine(t * 140.0)) * Voice.Env(t, 0.002f, 0.025f));
        }
        return tape.Normalise(0.6f).ToClip(SoundIds.Step);
    }

    /// <summary>Into the water: a heavy splash and bubbles.</summary>
    public static Clip Splash()
    {
        var tape = new Tape(1.3, 1, loop: false);
        var noise = new Noise(61);
        var lp = 0f;
        for (var i = 0; i < tape.Frames; i++)
        {
            var t = i / R;
            lp += (noise.Next() - lp) * (0.35f * MathF.Exp(-t * 4f) + 0.04f);
            tape.Add(i, 2f * lp * Voice.Env(t, 0.01f, 0.35f));
        }
        var bubbles = new Noise(67);
        for (var b = 0; b < 14; b++)
        {
            var at = 0.15 + 0.8 * bubbles.Unit();
            var f = 500f + 900f * bubbles.Unit();
            for (var i = 0; i < Tape.FrameAt(0.06); i++)
            {
                var t = i / R;
                var rise = f * (1f + 2f * t);
                tape.Add(Tape.FrameAt(at) + i, 0.12f * MathF.Sin(MathF.Tau * rise * t) * Voice.Env(t, 0.002f, 0.015f));
            }
        }
        return tape.Normalise(0.8f).ToClip(SoundIds.Splash);
    }

    /// <summary>A crowd's cheer and applause.</summary>
    public static Clip Cheer()
    {
        var tape = new Tape(2.2, 1, loop: false);
        var noise = new Noise(17);
        var pick = new Noise(19);
        // Voices: each an "ah" that rises a little, starting at its own moment.
        for (var v = 0; v < 20; v++)
        {
            var start = 0.25f * pick.Unit();
            var f = 220f + 380f * pick.Unit();
            var vib = 4f + 3f * pick.Unit();
            double ph = 0;
            for (var i = 0; i < Tape.FrameAt(1.9); i++)
            {
                var t = i / R;
                ph += f * (1f + 0.06f * MathF.Min(1f, t / 0.4f) + 0.01f * MathF.Sin(MathF.Tau * vib * t)) / R;
                var formant = Voice.Sine(ph) + 0.5f * Voice.Sine(ph * 2) + 0.3f * Voice.Sine(ph * 3);
                tape.Add(Tape.FrameAt(start) + i, 0.04f * formant * Voice.Gate(t, 0.15f, 0.8f, 0.9f));
            }
        }
        // Applause: many short claps.
        for (var c = 0; c < 160; c++)
        {
            var at = 0.1 + 1.9 * pick.Unit();
            var level = 0.25f * (1f - (float)(at / 2.2));
            var bp = 0f;
            for (var i = 0; i < Tape.FrameAt(0.02); i++)
            {
                var t = i / R;
                var n = noise.Next();
                bp += (n - bp) * 0.6f;
                tape.Add(Tape.FrameAt(at) + i, level * (n - bp) * Voice.Env(t, 0.0005f, 0.004f));
            }
        }
        return tape.Normalise(0.7f).ToClip(SoundIds.Cheer);
    }

    /// <summary>A failure: a sad trombone's three falling notes and a long last one.</summary>
    public static Clip Sting()
    {
        var tape = new Tape(1.8, 1, loop: false);
        (double At, int Note, float Hold)[] notes = [(0.0, -14, 0.22f), (0.3, -15, 0.22f), (0.6, -16, 0.22f), (0.9, -17, 0.6f)];
        foreach (var (at, n, hold) in notes)
        {
            var f = Voice.Note(n);
            double ph = 0;
            for (var i = 0; i < Tape.FrameAt(hold + 0.2); i++)
            {
                var t = i / R;
                var wah = hold > 0.5f ? 1f + 0.02f * MathF.Sin(MathF.Tau * 5f * t) : 1f;
                ph += f * wah / R;
                var g = Voice.Gate(t, 0.03f, hold, 0.15f);
                tape.Add(Tape.FrameAt(at) + i, g * Voice.Saw(ph, 10));
            }
        }
        return tape.LowPass(1400f).Normalise(0.6f).ToClip(SoundIds.Sting);
    }

    private static Clip Tone(string name, float hz, float hold, float peak)
    {
        var tape = new Tape(hold + 0.08, 1, loop: false);
        for (var i = 0; i < tape.Frames; i++)
        {
            var t = i / R;
            var g = Voice.Gate(t, 0.004f, hold, 0.06f);
            tape.Add(i, g * (Voice.Sine(t * (double)hz) + 0.25f * Voice.Sine(t * 2.0 * hz)));
        }
        return tape.Normalise(peak).ToClip(name);
    }

    /// <summary>A plucked string: a bright tone that dulls and fades.</summary>
    private static void Pluck(Tape tape, double at, float hz, float decay, float level)
    {
        var start = Tape.FrameAt(at);
        var n = Tape.FrameAt(decay * 5f);
        for (var i = 0; i < n; i++)
        {
            var t = i / R;
            var bright = MathF.Exp(-t / (decay * 0.5f));
            var s = Voice.Sine(t * (double)hz) + bright * (0.5f * Voice.Sine(t * 2.0 * hz) + 0.3f * Voice.Sine(t * 3.0 * hz));
            tape.Add(start + i, level * s * Voice.Env(t, 0.002f, decay));
        }
    }
}
