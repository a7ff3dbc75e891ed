using Airfare.Game.Sound;
using Airfare.Platform.Audio;
using Airfare.Platform.Scenes;

namespace Airfare.Game.Content.Sound;

/// <summary>What every scene with sound has: its music, a cue for each change of Cash, its weather, and, where there is one, a background.</summary>
public static class SceneSounds
{
    public const float MusicVolume = 0.5f;

    /// <summary>Adds the "Sound" object: the theme's music, the Cash cues, rain or wind when the sky has them, and an ambience loop when <paramref name="ambience"/> is set.</summary>
    public static GameObject Add(Scene scene, string theme, string cashGained, string? ambience = null, float ambienceVolume = 0.35f)
    {
        var root = scene.Create("Sound");
        var music = root.CreateChild("Music").AddComponent<AudioSource>();
        music.Sound = SoundIds.Music;
        music.Variant = theme;
        music.Bus = AudioBus.Music;
        music.Loop = true;
        music.Volume = MusicVolume;
        music.PlayOnActivate = true;
        root.AddComponent<CashSounds>().Gain = cashGained;
        var weather = root.AddComponent<WeatherSounds>();
        weather.Rain = Bed(root, "Rain", SoundIds.Rain, 0.45f);
        weather.Wind = Bed(root, "WeatherWind", SoundIds.Wind, 0.2f);
        if (ambience != null) Bed(root, "Ambience", ambience, ambienceVolume).PlayOnActivate = true;
        return root;
    }

    /// <summary>A looping background heard everywhere in the scene (not from a place).</summary>
    private static AudioSource Bed(GameObject root, string name, string sound, float volume)
    {
        var bed = root.CreateChild(name).AddComponent<AudioSource>();
        bed.Sound = sound;
        bed.Loop = true;
        bed.Volume = volume;
        return bed;
    }

    /// <summary>Makes an effect template sound where each copy of it appears (a coin burst, an explosion).</summary>
    public static AudioSource OnEachCopy(GameObject template, string sound, float volume = 1f)
    {
        var s = template.AddComponent<AudioSource>();
        s.Sound = sound;
        s.Volume = volume;
        s.Spatial = true;
        s.PlayOnActivate = true;
        return s;
    }
}
