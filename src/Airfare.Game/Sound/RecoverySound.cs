using Airfare.Game.Taxi;
using Airfare.Platform.Audio;
using Airfare.Platform.Scenes;

namespace Airfare.Game.Sound;

/// <summary>A swish each time the cab is put back on the road.</summary>
public sealed class RecoverySound : Behaviour
{
    public CabRecovery? Recovery;

    private int _resets;

    protected override void OnAfterFrame()
    {
        if (Recovery == null) return;
        if (Recovery.Resets > _resets) Audio.PlayOneShot(SoundIds.Reset, 0.8f);
        _resets = Recovery.Resets;
    }
}
