/*
 * Runs a headless game with a MixRecorder and checks which audio sources hold a mixer voice.
 * Distant loops hold none, a crowd of loops is held to about VoiceSync.LoopVoices, and a one-time
 * sound gives its voice back when it ends. In the loops the host ticks first and AfterTick
 * follows, so the mixer works from the state that tick left.
 */
using System.Numerics;
using Airfare.Desktop.Audio;
using Airfare.Platform.Audio;
using Airfare.Platform.Hosting;
using Airfare.Platform.Rendering;
using Airfare.Platform.Scenes;

namespace Airfare.Desktop.Tests;

public class VoiceSyncTests
{
    /// <summary>
    /// Builds a street with farCars + 1 looping engines: car 0 at Z = 3, the others 3 units apart
    /// along X at Z = 1000, far from the first.
    /// </summary>
    private static HeadlessHost Street(int farCars)
    {
        var host = new HeadlessHost([new SceneDefinition("Street", scene =>
        {
            scene.Create("Camera").AddComponent<Camera>();
            for (var i = 0; i <= farCars; i++)
            {
                var s = scene.Create("Car" + i).At(i == 0 ? new Vector3(0, 0, 3) : new Vector3(i * 3, 0, 1000)).AddComponent<AudioSource>();
                s.Sound = SoundIds.Engine;
                s.Variant = "taxi";
                s.Loop = true;
                s.Spatial = true;
                s.PlayOnActivate = true;
            }
        })]);
        host.Tick();
        return host;
    }

    [Fact]
    public void SourcesOutOfEarshot_HoldNoVoice_AndOnlyTheLoudestLoopsSound()
    {
        var host = Street(farCars: 100);
        var mix = new MixRecorder(host.Engine.Audio, host.Engine.Log, keep: false);
        mix.AfterTick();
        Assert.Equal(1, mix.Mixer.ActiveVoices);

        // In the middle of the hundred: the nearest sound, the rest wait, and voices stay for one-shots.
        host.Find("Camera")!.Transform.Position = new Vector3(150, 0, 995);
        // Car 50, at X = 150, is now the nearest at 5 units, with equally distant pairs around it:
        // 49 and 51, then 48 and 52.
        for (var t = 0; t < 6; t++)
        {
            host.Tick();
            mix.AfterTick();
        }
        // Two cars equally far away either side may both make the cut.
        Assert.InRange(mix.Mixer.ActiveVoices, VoiceSync.LoopVoices - 1, VoiceSync.LoopVoices + 1);
        Assert.True(mix.Peak > 0f);
    }

    [Fact]
    public void OneTimeSound_IsMarkedFinishedOnceItHasPlayed()
    {
        var host = new HeadlessHost([new SceneDefinition("Door", scene =>
        {
            var s = scene.Create("Door").AddComponent<AudioSource>();
            s.Sound = SoundIds.Door;
            s.Bus = AudioBus.Interface;
            s.PlayOnActivate = true;
        })]);
        host.Tick();
        // The door started with the tick above, so the recorder has to pick up a sound that is
        // already playing.
        var mix = new MixRecorder(host.Engine.Audio, host.Engine.Log, keep: false);
        var door = host.Find("Door")!.GetComponent<AudioSource>()!;
        // The limit of 60 ticks turns a sound that never ends into a failed assertion below
        // instead of an endless loop.
        for (var t = 0; t < 60 && door.IsPlaying; t++)
        {
            host.Tick();
            mix.AfterTick();
        }
        Assert.False(door.IsPlaying);
        Assert.Equal(0, mix.Mixer.ActiveVoices);
        Assert.True(mix.Peak > 0.05f, "it was heard before it ended");
    }
}
