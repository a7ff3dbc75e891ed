using Airfare.Game.Core;
using Airfare.Platform.Audio;
using Airfare.Platform.Scenes;

namespace Airfare.Game.Sound;

/// <summary>
/// Hears every change of the player's Cash, whoever makes it: a payment (a result, a fare, a ring, a
/// reward) plays <see cref="Gain"/>, a purchase plays <see cref="Spend"/>.
/// </summary>
public sealed class CashSounds : Behaviour
{
    public string Gain = SoundIds.Cash;

    public string Spend = SoundIds.Purchase;

    private int _cash;

    protected override void OnStart() => _cash = Prefs.GetInt(PrefKeys.Cash);

    protected override void OnAfterFrame()
    {
        var cash = Prefs.GetInt(PrefKeys.Cash);
        if (cash == _cash) return;
        Audio.PlayOneShot(cash > _cash ? Gain : Spend);
        _cash = cash;
    }
}
