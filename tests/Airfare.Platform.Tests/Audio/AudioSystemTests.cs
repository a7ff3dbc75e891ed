/*
 * Checks how loud, from which side and at what pitch sounds are heard, and how one-shots and
 * starts are counted. Listening sets up a camera and looping spatial sources that play from
 * activation, and the tests read the heard values from those sources. Changes to bus, volumes,
 * time scale or modal are followed by a tick before the result is read, whereas one-shots are
 * counted as soon as they are played.
 */
using System.Numerics;
using Airfare.Platform.Audio;
using Airfare.Platform.Hosting;
using Airfare.Platform.Input;
using Airfare.Platform.Rendering;
using Airfare.Platform.Scenes;
using Airfare.Platform.Tests.Support;

namespace Airfare.Platform.Tests.Audio;

public class AudioSystemTests
{
    /// <summary>A camera at the origin looking along +Z (its right is −X), and a looping source at each given place.</summary>
    private static (HeadlessHost Host, AudioSource[] Sources) Listening(params Vector3[] places)
    {
        var sources = new AudioSource[places.Length];
        var host = TestGame.Start(scene =>
        {
            scene.Create("Camera").AddComponent<Camera>();
            for (var i = 0; i < places.Length; i++)
            {
                var s = scene.Create("Source" + i).At(places[i]).AddComponent<AudioSource>();
                s.Sound = SoundIds.Wind;
                s.Loop = true;
                s.Spatial = true;
                s.PlayOnActivate = true;
                sources[i] = s;
            }
        });
        return (host, sources);
    }

    [Fact]
    public void SpatialSources_AwayFromTheCamera_AreQuieterAndPannedToTheirSide()
    {
        // The third and fourth places mirror each other 45 degrees to either side; as the camera's
        // right is -X, x = -20 is on the right.
        var (_, s) = Listening(new Vector3(0, 0, 3), new Vector3(0, 0, 30), new Vector3(-20, 0, 20), new Vector3(20, 0, 20), new Vector3(0, 0, 400));

        // 3 m is inside the minimum distance of 6, so there is no fall-off.
        Assert.Equal(1f, s[0].HeardVolume, 3);
        Assert.Equal(0f, s[0].HeardPan, 3);
        Assert.InRange(s[1].HeardVolume, 0.15f, 0.25f); // min distance 6 over 30 m
        Assert.True(s[2].HeardPan > 0.4f, $"a source on the right pans right ({s[2].HeardPan})");
        Assert.True(s[3].HeardPan < -0.4f, $"a source on the left pans left ({s[3].HeardPan})");
        Assert.Equal(s[2].HeardVolume, s[3].HeardVolume, 4);
        Assert.Equal(0f, s[4].HeardVolume); // past the maximum distance
    }

    [Fact]
    public void HeardVolume_FollowsTheBusVolume()
    {
        var (host, s) = Listening(new Vector3(0, 0, 1));
        s[0].Bus = AudioBus.Music;
        host.Engine.Audio.Volumes = new AudioVolumes { Master = 50, Music = 50, Effects = 0 };
        host.Tick();
        // A setting of 50 gives a gain of 0.25, and master times music is 0.25 x 0.25 = 0.0625.
        Assert.Equal(0.0625f, s[0].HeardVolume, 4);
        // World sounds take the effects volume, which is 0 here.
        s[0].Bus = AudioBus.World;
        host.Tick();
        Assert.Equal(0f, s[0].HeardVolume);
    }

    /// <summary>
    /// Columns are bus, time scale, expected pitch and expected volume. At a twentieth of normal
    /// speed world pitch drops to 0.5725 and music to 0.81, while interface sounds keep theirs. At
    /// scale 0 the world is silenced by volume, with pitch back at 1, and music plays on.
    /// </summary>
    [Theory]
    [InlineData(AudioBus.World, 1f, 1f, 1f)]
    [InlineData(AudioBus.World, 0.05f, 0.5725f, 1f)]
    [InlineData(AudioBus.World, 0f, 1f, 0f)]
    [InlineData(AudioBus.Music, 0.05f, 0.81f, 1f)]
    [InlineData(AudioBus.Music, 0f, 1f, 1f)]
    [InlineData(AudioBus.Interface, 0.05f, 1f, 1f)]
    public void SlowMotion_BendsWorldSoundsAndTheMusic_AFrozenWorldGoesQuiet(AudioBus bus, float timeScale, float rate, float volume)
    {
        var (host, s) = Listening(new Vector3(0, 0, 1));
        s[0].Bus = bus;
        s[0].Pitch = 1f;
        host.Engine.Clock.TimeScale = timeScale;
        host.Tick();
        Assert.Equal(rate, s[0].HeardPitch, 3);
        Assert.Equal(volume, s[0].HeardVolume, 3);
    }

    [Fact]
    public void OneShots_AreRememberedAsHeard_CountedByName_AndDroppedWhilePaused()
    {
        var (host, _) = Listening();
        var audio = host.Engine.Audio;
        // Clears the counts so that starts from setting up the game do not mix with those below.
        audio.ResetCounts();
        audio.PlayAt(SoundIds.Door, new Vector3(-12, 0, 0));
        audio.PlayOneShot(SoundIds.Click, 0.5f);
        audio.Paused = true;
        audio.PlayOneShot(SoundIds.Click);
        audio.Paused = false;

        // The click played while paused is dropped and not queued, so two remain.
        Assert.Equal(2, audio.OneShotCount);
        Assert.True(audio.OneShotAt(0, out var door));
        // Minimum distance 6 over 12 m gives the volume 0.5.
        Assert.Equal((SoundIds.Door, AudioBus.World, 0.5f), (door.Sound, door.Bus, door.Volume));
        Assert.True(door.Pan > 0.5f, "12 m to the camera's right is heard on the right");
        Assert.True(audio.OneShotAt(1, out var click));
        Assert.Equal((AudioBus.Interface, 0.5f, 0f), (click.Bus, click.Volume, click.Pan));
        Assert.Equal(1, audio.Started[SoundIds.Click]);
        Assert.Equal(1, audio.Started[SoundIds.Door]);

        // Numbers keep running as old entries are dropped: 0 is no longer found, and the last one
        // is at OneShotCount - 1.
        for (var i = 0; i < AudioSystem.OneShotMemory; i++) audio.PlayOneShot(SoundIds.Beep);
        Assert.False(audio.OneShotAt(0, out _)); // the oldest are forgotten, the newest kept
        Assert.True(audio.OneShotAt(audio.OneShotCount - 1, out var last));
        Assert.Equal(SoundIds.Beep, last.Sound);
    }

    [Fact]
    public void Sources_CountEachStart_AndOnlyAModalThatSilencesTheGameSuspendsIt()
    {
        var (host, s) = Listening(new Vector3(0, 0, 1));
        var audio = host.Engine.Audio;
        Assert.Equal(1, audio.Started[SoundIds.Wind]);
        s[0].Play();
        Assert.Equal(2, audio.Started[SoundIds.Wind]);
        Assert.True(audio.Audible);
        host.Engine.Modal = new StillModal(silences: true);
        host.Tick();
        Assert.False(audio.Audible);
        host.Engine.Modal = new StillModal(silences: false);
        host.Tick();
        Assert.True(audio.Audible);
        host.Engine.Modal = null;
        host.Tick();
        Assert.True(audio.Audible);
    }

    [Fact]
    public void Volumes_AreKeptInRange_AndHeardOnALogScale()
    {
        var v = new AudioVolumes { Master = 250, Effects = -4, Music = 50 };
        Assert.Equal((100, 0, 50), (v.Master, v.Effects, v.Music));
        Assert.Equal(0f, v.EffectsGain);
        // Half the setting is a quarter of the gain: 0.5 squared.
        Assert.Equal(0.25f, v.MusicGain, 4);
    }

    private sealed class StillModal(bool silences) : IModal
    {
        public bool SilencesGame => silences;

        /// <summary>
        /// No object is supplied, so this modal works just as long as nothing in these ticks uses
        /// Root.
        /// </summary>
        public GameObject Root => null!;

        public void ModalTick(InputState input, float realSeconds) { }
    }
}
