using Airfare.Game.Core;
using Airfare.Game.Jump;
using Airfare.Platform.Audio;
using Airfare.Platform.Scenes;

namespace Airfare.Game.Sound;

/// <summary>
/// The jump level's cues, heard from what the level shows: a beep for each number of the countdown and a
/// higher one for "Go", and the rush of the ramp's launch.
/// </summary>
public sealed class JumpSounds : Behaviour
{
    public GamePlays? Level;

    private string? _counter;
    private bool _counting;
    private bool _launched;

    protected override void OnAfterFrame()
    {
        var level = Level;
        if (level == null) return;
        Countdown(level);
        if (level.speedcheck && !_launched)
        {
            var car = level.vehicleNo >= 0 && level.vehicleNo < level.Player.Count ? level.Player[level.vehicleNo] : null;
            if (car != null) Audio.PlayAt(SoundIds.Launch, car.Transform.Position, 0.9f);
        }
        _launched |= level.speedcheck;
    }

    private void Countdown(GamePlays level)
    {
        var label = level.GoCounter;
        if (label == null || !GameManager.gamestarted) return;
        var text = label.Text;
        var started = level.starttimercheck && !_counting;
        _counting |= level.starttimercheck;
        if (!_counting || (!started && text == _counter)) return;
        _counter = text;
        if (text == "Go") Audio.PlayOneShot(SoundIds.Go, 0.8f);
        else if (text is "1" or "2" or "3") Audio.PlayOneShot(SoundIds.Beep, 0.7f);
    }
}
