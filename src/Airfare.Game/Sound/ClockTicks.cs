using Airfare.Game.Taxi;
using Airfare.Platform.Audio;
using Airfare.Platform.Scenes;

namespace Airfare.Game.Sound;

/// <summary>
/// A clock's last ten seconds, heard: a tick as each second goes, higher for the last three. Follows the
/// Go clock or the checkpoint clock, whichever it is given, while that clock runs.
/// </summary>
public sealed class ClockTicks : Behaviour
{
    public const float WarnFrom = 10f;

    public TimeManger? GoClock;

    public CheckPointTime? RingClock;

    private int _second = int.MaxValue;

    protected override void OnAfterFrame()
    {
        float? left = GoClock is { IsActiveAndEnabled: true } go ? go.EndingTime
            : RingClock is { IsActiveAndEnabled: true } ring ? ring.EndingTime : null;
        if (left is not { } t || Time.DeltaTime <= 0f)
        {
            _second = int.MaxValue;
            return;
        }
        var second = (int)MathF.Ceiling(t);
        if (second < _second && t <= WarnFrom && t > 0f) Audio.PlayOneShot(SoundIds.Tick, 0.7f, second <= 3 ? 1.5f : 1f);
        _second = second;
    }
}
