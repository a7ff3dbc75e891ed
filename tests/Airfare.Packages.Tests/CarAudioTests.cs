/*
 * Listens to a car's engine, tyre, wind and landing sounds by reading the state of the sound
 * sources, not by rendering audio. The Car helper builds the fixture, attaches CarAudio and
 * returns both; the tests then drive or drop the car through the host and check which sources play
 * and how loudly. Landings are one-shots, so they are found in the audio system's log instead of
 * on a source.
 */
using System.Numerics;
using Airfare.Packages.Vehicles;
using Airfare.Platform.Audio;
using Airfare.Platform.Input;
using Airfare.Platform.Rendering;

namespace Airfare.Packages.Tests;

/// <summary>
/// xUnit does not run test classes of the same collection in parallel with each other.
/// </summary>
[Collection("Vehicle controls")]
public class CarAudioTests
{
    private static (CarFixture F, CarAudio Audio) Car(Vector3? start = null)
    {
        CarAudio? audio = null;
        var f = new CarFixture(TestTunings.Hatchback, start, s =>
        {
            // Finds the car by name, so the fixture must have created it before it runs this
            // callback.
            audio = CarAudio.AddTo(s.Engine.Scenes.Find("Car")!, "hatchback", 850, 6800);
            s.Create("Camera").At(new Vector3(0, 3, -8)).AddComponent<Camera>();
        });
        // The sounds were added after the car was activated: activate them the way a scene would.
        audio!.GameObject.SetActive(false);
        audio.GameObject.SetActive(true);
        return (f, audio);
    }

    [Fact]
    public void StandingStill_Idles_AndRevsAtFullThrottleInNeutral()
    {
        var (f, audio) = Car();
        f.Host.TickSeconds(1);
        Assert.True(audio.EngineSound!.IsPlaying);
        Assert.Equal(0.85f, audio.EngineSound.Pitch, 2);
        Assert.Equal(0f, audio.EngineSound.Intensity);
        Assert.False(audio.TyreSound!.IsPlaying);
        Assert.False(audio.WindSound!.IsPlaying);

        f.Host.Press(Key.W);
        f.Host.TickSeconds(0.5f);
        Assert.True(audio.EngineSound.Intensity > 0.9f, "full throttle is full load");
    }

    [Fact]
    public void Spin_AtAStandstill_Screams_ForItsTime()
    {
        var (f, audio) = Car();
        f.Host.TickSeconds(1);
        audio.Spin(0.5f);
        f.Host.TickSeconds(0.2f);
        Assert.True(audio.TyreSound!.IsPlaying);
        // By now 1.2 s have passed since a spin of 0.5 s, so the scream must have ended.
        f.Host.TickSeconds(1f);
        Assert.False(audio.TyreSound.IsPlaying);
    }

    [Fact]
    public void Handbrake_AtSpeed_Squeals()
    {
        var (f, audio) = Car();
        f.Host.TickSeconds(1);
        f.Host.Press(Key.W);
        f.Host.TickSeconds(4);
        // Hard acceleration in a straight line must stay quiet, which ties the later squeal to the
        // handbrake and the steering.
        Assert.False(audio.TyreSound!.IsPlaying);
        f.Host.Release(Key.W);
        f.Host.Press(Key.Space);
        f.Host.Press(Key.D);
        f.Host.TickSeconds(0.5f);
        Assert.True(audio.TyreSound.IsPlaying);
        Assert.True(audio.TyreSound.Volume > 0.2f, $"squeal at {audio.TyreSound.Volume:0.00}");
    }

    [Fact]
    public void Falling_WindRises_AndTouchdownThumps_LouderFromHigher()
    {
        (float Volume, bool Wind) Thump(float height)
        {
            var (f, audio) = Car(new Vector3(0, height, 0));
            var audioSystem = f.Host.Engine.Audio;
            // The count before the fall is also the index of the next one-shot, so
            // OneShotAt(before) reads the first sound made during the drop, which must be the
            // landing.
            var before = audioSystem.OneShotCount;
            var wind = false;
            for (var t = 0; t < 240; t++)
            {
                f.Host.Tick();
                // Latched over all 240 ticks, because the wind may fade once the car is down.
                wind |= audio.WindSound!.IsPlaying;
            }
            Assert.True(audioSystem.OneShotCount > before, $"no thump from {height} m");
            Assert.True(audioSystem.OneShotAt(before, out var shot));
            Assert.Equal(SoundIds.Land, shot.Sound);
            return (shot.Volume, wind);
        }

        var high = Thump(12f);
        var low = Thump(3f);
        Assert.True(high.Volume > low.Volume + 0.1f, $"{high.Volume:0.00} from 12 m, {low.Volume:0.00} from 3 m");
        Assert.True(high.Wind, "a 12 m fall is fast enough to hear the wind");
    }
}
