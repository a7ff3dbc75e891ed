using Airfare.Platform.Audio;
using Airfare.Platform.Rendering;
using Airfare.Platform.Scenes;

namespace Airfare.Game.Sound;

/// <summary>The weather, heard: rain falls as long as the level's sky rains; dust and snow blow on a soft wind.</summary>
public sealed class WeatherSounds : Behaviour
{
    public AudioSource? Rain;

    public AudioSource? Wind;

    protected override void OnAfterFrame()
    {
        var weather = Engine.Rendering.Weather;
        Follow(Rain, weather == Weather.Rain);
        Follow(Wind, weather is Weather.Snow or Weather.Dust);
    }

    private static void Follow(AudioSource? s, bool on)
    {
        if (s == null) return;
        if (on && !s.IsPlaying) s.Play();
        else if (!on && s.IsPlaying) s.Stop();
    }
}
