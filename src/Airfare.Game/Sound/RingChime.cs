using Airfare.Game.Taxi;
using Airfare.Platform.Audio;
using Airfare.Platform.Scenes;

namespace Airfare.Game.Sound;

/// <summary>A chime for every ring the car flies through: heard as the checkpoint clock gains its seconds.</summary>
public sealed class RingChime : Behaviour
{
    public CheckPointTime? Clock;

    private float _left = float.NaN;

    protected override void OnAfterFrame()
    {
        if (Clock is not { IsActiveAndEnabled: true } clock)
        {
            _left = float.NaN;
            return;
        }
        if (clock.EndingTime > _left + 1f) Audio.PlayOneShot(SoundIds.Chime, 0.8f);
        _left = clock.EndingTime;
    }
}
