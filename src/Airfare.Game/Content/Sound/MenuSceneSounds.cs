using Airfare.Platform.Audio;
using Airfare.Platform.Scenes;

namespace Airfare.Game.Content.Sound;

/// <summary>The main menu's sound: its theme, a reward chime whenever Cash is paid, and the turntable's motor while the showroom is shown.</summary>
public static class MenuSceneSounds
{
    public static void Dress(Scene scene, GameObject showroomPanel)
    {
        SceneSounds.Add(scene, SoundIds.MenuTheme, SoundIds.Reward);
        var hum = showroomPanel.AddComponent<AudioSource>();
        hum.Sound = SoundIds.Turntable;
        hum.Loop = true;
        hum.Volume = 0.3f;
        hum.PlayOnActivate = true;
    }
}
