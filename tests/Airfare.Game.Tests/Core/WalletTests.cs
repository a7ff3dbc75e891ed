/*
 * Applies one payment or charge to an in-memory profile and checks the returned balance and the
 * stored one separately, so both have to be clamped.
 */
using Airfare.Game.Core;
using Airfare.Platform.Storage;

namespace Airfare.Game.Tests.Core;

public class WalletTests
{
    [Theory]
    // cash before, payment (negative: a price), cash after
    [InlineData(1200, 500, 1700)]
    [InlineData(1200, -1000, 200)]
    [InlineData(int.MaxValue, 1, int.MaxValue)]
    [InlineData(int.MaxValue - 10, 1000000, int.MaxValue)]
    [InlineData(int.MinValue + 5, -10, int.MinValue)]
    public void PayAndCharge_SaturateAtTheIntegerBounds_InsteadOfWrapping(int before, int payment, int after)
    {
        var prefs = new MemoryPrefs([new(PrefKeys.Cash, before)]);

        // Charge takes a positive price, so the row with -1000 calls Charge(prefs, 1000).
        var result = payment >= 0 ? Wallet.Pay(prefs, payment) : Wallet.Charge(prefs, -payment);

        Assert.Equal(after, result);
        Assert.Equal(after, prefs.GetInt(PrefKeys.Cash));
    }
}
