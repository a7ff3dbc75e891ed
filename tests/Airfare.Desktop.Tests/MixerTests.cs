/*
 * Tests the Mixer by playing synthetic clips and engine voices, rendering them offline and
 * measuring the samples that come out. Mono builds a clip from a formula, Render pulls interleaved
 * stereo from the mixer, and Rms and Pitch turn the result into a loudness or a period. A mixer
 * keeps its playing position between Render calls, so consecutive calls hear consecutive stretches
 * of sound, and some calls serve only to move time on.
 */
using Airfare.Desktop.Audio;
using Airfare.Desktop.Audio.Synthesis;

namespace Airfare.Desktop.Tests;

public class MixerTests
{
    private const int R = Mixer.Rate;

    /// <summary>
    /// The formula gets the sample's index, not its time; divide by R for seconds.
    /// </summary>
    private static Clip Mono(string name, Func<int, float> sample, double seconds, bool loop = false)
    {
        var data = new float[(int)(seconds * R)];
        for (var i = 0; i < data.Length; i++) data[i] = sample(i);
        return new Clip(name, data, 1, loop);
    }

    /// <summary>
    /// Returns two floats per frame, left then right, which is why the offsets in the tests are
    /// multiplied by 2. The last block is cut to what is left of the buffer.
    /// </summary>
    private static float[] Render(Mixer mixer, double seconds)
    {
        var output = new float[(int)(seconds * R) * 2];
        // In device-sized blocks, as the callback asks for them.
        for (var at = 0; at < output.Length; at += 960) mixer.Render(output.AsSpan(at, Math.Min(960, output.Length - at)));
        return output;
    }

    /// <summary>
    /// Channel 0 is left, 1 is right, and -1 takes both. Channels are told by the parity of the
    /// index, so a span must start on a left sample when one is asked for. An empty span gives 0.
    /// </summary>
    private static double Rms(ReadOnlySpan<float> s, int channel = -1)
    {
        double sum = 0;
        var n = 0;
        for (var i = 0; i < s.Length; i++)
        {
            if (channel >= 0 && i % 2 != channel) continue;
            sum += (double)s[i] * s[i];
            n++;
        }
        return Math.Sqrt(sum / Math.Max(1, n));
    }

    [Fact]
    public void Render_ManyLoudVoicesAndABrokenOne_StaysBelowTheCeilingAndFinite()
    {
        var mixer = new Mixer();
        // The wave flips every 40 samples. Forty such voices at gain 4 add up to 160 times full
        // scale before limiting.
        var square = Mono("square", i => i / 40 % 2 == 0 ? 1f : -1f, 1.0, loop: true);
        for (var v = 0; v < 40; v++) mixer.Play(square, loop: true, new VoiceControl(4f, 0f, 1f, 0f), 0f);
        // A single NaN added to the mix would spoil the sum of all the other voices.
        mixer.Play(square, loop: true, new VoiceControl(float.NaN, float.PositiveInfinity, float.NaN, float.NaN), 0f);

        var output = Render(mixer, 1.0);
        Assert.All(output, v => Assert.True(float.IsFinite(v) && MathF.Abs(v) <= Mixer.Ceiling));
        Assert.True(Rms(output) > 0.8, $"the limiter turns it down to the ceiling, not off (rms {Rms(output):0.000})");
        Assert.Equal(0, mixer.NonFiniteSamples);
    }

    [Fact]
    public void Silenced_FadesOutQuickly_AndCarriesOnWhereItStopped()
    {
        var mixer = new Mixer();
        // The clip's value tells where in it the mixer is: a slow rise from 0 to 0.8 over a second.
        var rise = Mono("rise", i => 0.8f * i / R, 1.0);
        mixer.Play(rise, loop: false, new VoiceControl(1f, 0f, 1f, 0f), 0f);
        Render(mixer, 0.25);

        mixer.Silenced = true;
        var quiet = Render(mixer, 0.5);
        // The first 0.03 s is left for the fade; after that the samples must be exactly zero, not
        // just faint.
        Assert.All(quiet.AsSpan((int)(0.03 * R) * 2).ToArray(), v => Assert.Equal(0f, v));

        mixer.Silenced = false;
        var back = Render(mixer, 0.05);
        // The last left sample, divided by the clip's rise of 0.8 per second, gives the position
        // in seconds.
        var position = back[^2] / 0.8f;
        Assert.InRange(position, 0.28f, 0.33f); // 0.25 s, the fade out, and 0.05 s more: not 0.8 s
    }

    [Fact]
    public void Pan_LeansToItsSide_AndAReleaseFadesOverItsTime()
    {
        var mixer = new Mixer();
        var tone = Mono("tone", i => 0.5f * MathF.Sin(MathF.Tau * 440f * i / R), 1.0, loop: true);
        var voice = mixer.Play(tone, loop: true, new VoiceControl(1f, 0.6f, 1f, 0f), 0f);
        var before = Render(mixer, 0.2);
        // A pan of 0.6 to the right leaves the left at about 1 - 0.6 = 0.4 of the right.
        Assert.InRange(Rms(before, 0) / Rms(before, 1), 0.35, 0.45);

        mixer.Release(voice, 1.2f);
        var fading = Render(mixer, 1.25);
        // This window runs from 0.55 to 0.65 s, centred on half of the 1.2 s release, where about
        // half the level should be left. The render outlasts the release by 0.05 s, so the voice
        // must then be gone.
        var mid = Rms(fading.AsSpan((int)(0.55 * R) * 2, (int)(0.1 * R) * 2));
        Assert.InRange(mid / Rms(before), 0.4, 0.6);
        Assert.Equal(0, mixer.ActiveVoices);
    }

    [Fact]
    public void Recall_TakesBackAFadingVoice_ButNotOneGivenToAnotherSound()
    {
        var mixer = new Mixer();
        var tone = Mono("tone", i => 0.5f * MathF.Sin(MathF.Tau * 220f * i / R), 1.0, loop: true);
        var voice = mixer.Play(tone, loop: true, new VoiceControl(1f, 0f, 1f, 0f), 0f);
        // The voice number alone can later mean another sound; the generation tells which use of
        // it is meant.
        var generation = mixer.GenerationOf(voice);
        Render(mixer, 0.1);
        mixer.Release(voice, 1f);
        Render(mixer, 0.3);
        Assert.True(mixer.Recall(voice, generation, 0.1f));
        Render(mixer, 0.3);
        Assert.Equal(1, mixer.ActiveVoices);

        mixer.Release(voice, 0.01f);
        Render(mixer, 0.1);
        var other = mixer.Play(tone, loop: true, new VoiceControl(1f, 0f, 1f, 0f), 0f);
        // The last check depends on this reuse: the new sound has the old number and is fading
        // too, so only the stale generation can make Recall refuse.
        Assert.Equal(voice, other);
        Render(mixer, 0.1);
        mixer.Release(other, 1f);
        Assert.False(mixer.Recall(voice, generation, 0.1f));
    }

    [Theory]
    [InlineData("hatchback")]
    [InlineData("muscle")]
    [InlineData("buggy")]
    public void Engine_NoteFollowsTheEngineSpeed_AndLoadMakesItLouder(string variant)
    {
        // A fresh mixer for each reading keeps other voices out, and the first 0.3 s is thrown
        // away so that the start of the sound is not measured.
        double Period(float rpm, float load)
        {
            var mixer = new Mixer();
            mixer.PlayEngine(EngineCharacter.For(variant), new VoiceControl(1f, 0f, rpm, load), 0f);
            Render(mixer, 0.3);
            var s = Render(mixer, 0.5);
            return Pitch.PeriodSeconds(s);
        }

        var low = Period(2f, 1f);
        var high = Period(4f, 1f);
        // Twice the engine speed should halve the period, a ratio of 2, give or take 0.15.
        Assert.InRange(low / high, 1.85, 2.15);

        var full = new Mixer();
        full.PlayEngine(EngineCharacter.For(variant), new VoiceControl(1f, 0f, 3f, 1f), 0f);
        var coasting = new Mixer();
        coasting.PlayEngine(EngineCharacter.For(variant), new VoiceControl(1f, 0f, 3f, 0f), 0f);
        Assert.True(Rms(Render(full, 0.5)) > 1.3 * Rms(Render(coasting, 0.5)), "full throttle is louder than coasting");
    }

    [Fact]
    public void Engine_ClassesSoundApart_ByHowOftenTheyFire()
    {
        double Period(string variant)
        {
            var mixer = new Mixer();
            mixer.PlayEngine(EngineCharacter.For(variant), new VoiceControl(1f, 0f, 3f, 0.5f), 0f);
            Render(mixer, 0.3);
            return Pitch.PeriodSeconds(Render(mixer, 0.5));
        }

        // At 3000 rpm a twin fires 25 times a second, a four 100, a V8 200 (or its 25 Hz burble): all differ.
        var periods = new[] { Period("buggy"), Period("hatchback"), Period("pickup") };
        // Rounded to whole milliseconds, firing rates of 25, 100 and 200 a second would read as
        // 40, 10 and 5.
        Assert.Equal(3, periods.Select(p => Math.Round(p * 1000)).Distinct().Count());
    }
}

/// <summary>
/// A plain autocorrelation pitch estimate between 1/600 and 1/15 s: the shortest lag that repeats nearly as
/// strongly as the best one (so a V8's burble over its eight firings does not read as an octave down).
/// </summary>
internal static class Pitch
{
    public static double PeriodSeconds(float[] stereo)
    {
        var n = stereo.Length / 2;
        var mono = new float[n];
        // Only the left channel is used.
        for (var i = 0; i < n; i++) mono[i] = stereo[2 * i];
        int minLag = Mixer.Rate / 600, maxLag = Mixer.Rate / 15;
        var r = new double[maxLag + 2];
        // One lag past the longest is worked out so that the peak test below has a right-hand
        // neighbour at maxLag.
        for (var lag = minLag; lag <= maxLag + 1; lag++)
        {
            double sum = 0;
            for (var i = 0; i + lag < n; i++) sum += mono[i] * mono[i + lag];
            // Longer lags overlap in fewer samples; dividing by the overlap keeps them comparable
            // with short ones.
            r[lag] = sum / (n - lag);
        }
        var best = r.Max();
        // Starts one above minLag because the entry below minLag was never filled, and its 0 would
        // make a falling slope look like a peak. If no peak is found, the longest lag is returned.
        for (var lag = minLag + 1; lag <= maxLag; lag++)
            if (r[lag] >= 0.8 * best && r[lag] >= r[lag - 1] && r[lag] >= r[lag + 1]) return lag / (double)Mixer.Rate;
        return maxLag / (double)Mixer.Rate;
    }
}
