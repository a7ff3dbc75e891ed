using Airfare.Platform.Storage;

namespace Airfare.Game.Core;

/// <summary>
/// Every payment into or out of "Cash": it reads the stored value, adds or subtracts and writes the
/// result back at once. The count has no upper bound a player can reach, but the store holds 32-bit
/// integers: a sum past the largest one stops there instead of wrapping round to a large debt.
/// </summary>
public static class Wallet
{
    /// <summary>Adds <paramref name="amount"/> to "Cash" (saturating); returns the new value.</summary>
    public static int Pay(IPrefs prefs, int amount) => Store(prefs, (long)prefs.GetInt(PrefKeys.Cash) + amount);

    /// <summary>Takes <paramref name="price"/> from "Cash" (saturating); returns the new value.</summary>
    public static int Charge(IPrefs prefs, int price) => Store(prefs, (long)prefs.GetInt(PrefKeys.Cash) - price);

    private static int Store(IPrefs prefs, long sum)
    {
        var value = (int)Math.Clamp(sum, int.MinValue, int.MaxValue);
        prefs.SetInt(PrefKeys.Cash, value);
        return value;
    }
}
