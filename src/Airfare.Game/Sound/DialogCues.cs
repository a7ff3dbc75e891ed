using Airfare.Platform.Audio;
using Airfare.Platform.Scenes;

namespace Airfare.Game.Sound;

/// <summary>A cue each time one of its dialogs comes up: a cheer for a completed level, a sting for a failed one.</summary>
public sealed class DialogCues : Behaviour
{
    public List<(GameObject Dialog, string Sound)> Cues = new();

    private readonly List<bool> _shown = new();

    protected override void OnAfterFrame()
    {
        while (_shown.Count < Cues.Count) _shown.Add(false);
        for (var i = 0; i < Cues.Count; i++)
        {
            var (dialog, sound) = Cues[i];
            var shown = dialog != null && dialog.ActiveInHierarchy;
            if (shown && !_shown[i]) Audio.PlayOneShot(sound, 0.85f);
            _shown[i] = shown;
        }
    }
}
