/*
 * Runs game scenes in a headless host and measures the samples that a MixRecorder takes from its
 * audio engine. Listening pairs the two, and its Play method steps them together and boils the
 * sound down to voice counts and loudness, which the tests compare across a scene change, a
 * restart and a pause. The last test instead hooks a recorder into a complete JumpRun and checks
 * the peak and the written WAV file.
 */
using Airfare.Desktop.Audio;
using Airfare.Game.Ads;
using Airfare.Game.Content;
using Airfare.Game.Core;
using Airfare.Game.Jump;
using Airfare.Platform.Hosting;
using Airfare.Platform.Storage;
using Airfare.Runs;

namespace Airfare.Desktop.Tests;

/// <summary>The real scenes heard through the mixer, with no device: what a player would hear, sample by sample.</summary>
public class SceneMixTests
{
    private sealed class Listening
    {
        public Listening(string scene)
        {
            Host = new HeadlessHost(BuildScenes.All, new HeadlessOptions { StartSceneName = scene, Prefs = new MemoryPrefs() });
            Mix = new MixRecorder(Host.Engine.Audio, Host.Engine.Log);
        }

        public HeadlessHost Host { get; }

        public MixRecorder Mix { get; }

        public int MusicVoices { get; private set; }

        /// <summary>Ticks the game and the mix; returns the lowest music-voice count and the RMS of each tenth of a second.</summary>
        public (int FewestVoices, int MostVoices, List<double> Rms) Play(double seconds)
        {
            var rms = new List<double>();
            int fewest = int.MaxValue, most = 0;
            double sum = 0;
            var n = 0;
            for (var t = 0; t < seconds * 60; t++)
            {
                // The game ticks first, so that the recorder mixes the sounds as this tick left
                // them.
                Host.Tick();
                Mix.AfterTick();
                var voices = Mix.Mixer.ActiveVoices;
                fewest = Math.Min(fewest, voices);
                most = Math.Max(most, voices);
                // Takes only the samples of the tick just mixed, two for each frame, from the end
                // of the growing recording.
                var s = Mix.Samples[^(MixRecorder.FramesPerTick * 2)..];
                foreach (var v in s) sum += (double)v * v;
                n += s.Length;
                if (t % 6 == 5)
                {
                    // Sum and count start again after each value, so a short dropout shows up in
                    // its own tenth instead of being averaged away.
                    rms.Add(Math.Sqrt(sum / n));
                    sum = 0;
                    n = 0;
                }
            }
            return (fewest, most, rms);
        }
    }

    [Fact]
    public void SceneChange_CrossFadesTheMusic()
    {
        var l = new Listening("MainMenu");
        l.Play(2.0);
        Assert.Equal(1, l.Mix.Mixer.ActiveVoices);

        l.Host.Engine.Scenes.LoadScene("GamePlay");
        var (_, most, rms) = l.Play(0.6);
        // Both themes sound for a while, and the loudness neither drops out nor doubles.
        Assert.True(most >= 2, "the menu theme fades under the jump theme");
        // The first tenth after the load is left out, and the other five must each stay in the
        // range.
        Assert.All(rms.Skip(1), r => Assert.InRange(r, 0.02, 0.5));
        var (_, afterwards, _) = l.Play(1.5);
        Assert.True(l.Host.Engine.Audio.Sources.Count(s => s.Sound == "music") == 1);
        Assert.True(afterwards <= most);
    }

    [Fact]
    public void Restart_KeepsTheSameThemePlayingThrough()
    {
        var l = new Listening("GamePlay");
        var (_, _, before) = l.Play(2.0);
        GamePlays.instance.Restart();
        var (_, _, during) = l.Play(1.5);
        // Two seconds give 20 values; skipping 10 takes the average over the second half only,
        // clear of the start of the music.
        var steady = before.Skip(10).Average();
        Assert.All(during, r => Assert.True(r > 0.6 * steady, $"the music dips to {r:0.000} (steady {steady:0.000})"));
    }

    [Fact]
    public void PauseFlag_SilencesTheMix_AndReleasingItBringsItBack()
    {
        var l = new Listening("GamePlay");
        l.Play(2.0);
        GamePlays.instance.Pause();
        // These six ticks are not checked, which gives the sound time to stop before exact silence
        // is required.
        l.Play(0.1);
        var (_, _, paused) = l.Play(0.5);
        Assert.All(paused, r => Assert.Equal(0.0, r));
        GameManager.sound = true;
        GamePlays.instance.Resume();
        var (_, _, resumed) = l.Play(0.5);
        // Looks at the last tenth only, so the sound may take a while to return.
        Assert.True(resumed[^1] > 0.01, "the level is heard again");
    }

    [Fact]
    public void JumpLevel0_WholeRunsMix_IsFiniteBelowFullScale_AndWritesAWav()
    {
        MixRecorder? mix = null;
        var run = new JumpRun
        {
            Level = 0,
            Vehicle = 0,
            AfterTick = h =>
            {
                // The host is first reachable inside this callback, so the recorder is made on the
                // first tick and kept for the rest of the run.
                mix ??= new MixRecorder(h.Engine.Audio, h.Engine.Log);
                mix.AfterTick();
            },
        }.Play();
        Assert.Equal("LevelCompleted", run.Outcome);
        Assert.Equal(0, mix!.NonFinite);
        // The lower bound fails a silent mix, which the upper bound alone would let through.
        Assert.InRange(mix.Peak, 0.05f, Mixer.Ceiling);
        // The process id keeps test processes running at the same time from sharing one file.
        var path = Path.Combine(Path.GetTempPath(), $"airfare-mix-{Environment.ProcessId}.wav");
        try
        {
            mix.WriteWav(path);
            var back = WavFile.Read(path, out var rate);
            Assert.Equal(Mixer.Rate, rate);
            Assert.Equal(mix.Samples.Length, back.Length);
            // Compares to three decimals, which leaves room for rounding in the file.
            Assert.Equal(mix.Samples[^100], back[^100], 3);
        }
        finally
        {
            File.Delete(path);
        }
    }
}
