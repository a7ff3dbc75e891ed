using System.Globalization;

namespace Airfare.Game.Jump;

/// <summary>
/// Whole numbers as label text, made once and reused: the distance readout and the clock change many
/// times a second, and a fresh string every frame would feed the garbage collector for nothing.
/// </summary>
internal static class JumpText
{
    private const int Cached = 2048;
    private static readonly string?[] Positive = new string?[Cached];
    private static readonly string?[] TwoDigits = new string?[100];

    /// <summary>A whole number in plain decimal.</summary>
    public static string Number(int value)
    {
        if (value < 0 || value >= Cached) return value.ToString(CultureInfo.InvariantCulture);
        return Positive[value] ??= value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>A float made whole (nearest, halves to the even neighbour), in plain decimal.</summary>
    public static string Rounded(float value) => Number(RoundEven(value));

    /// <summary>Nearest whole number, halves to the even neighbour.</summary>
    public static int RoundEven(float value) => (int)MathF.Round(value, MidpointRounding.ToEven);

    /// <summary>
    /// A distance in whole metres as the results panel counts it (the fraction cut): a best, a margin and a
    /// shortfall are told in the same metres as the distance they come from.
    /// </summary>
    public static int WholeMetres(float metres) => float.IsFinite(metres) ? (int)MathF.Truncate(MathF.Min(metres, int.MaxValue / 2f)) : 0;

    /// <summary>A number padded to at least two places ("00" format).</summary>
    public static string TwoPlaces(int value)
    {
        if (value < 0 || value >= 100) return value.ToString("00", CultureInfo.InvariantCulture);
        return TwoDigits[value] ??= value.ToString("00", CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// An index read from the profile brought into a list of <paramref name="count"/> entries: a tampered
    /// value must not crash the level. Below range gives the first entry, above range the last.
    /// </summary>
    public static int IntoRange(int index, int count) => count <= 0 ? 0 : Math.Clamp(index, 0, count - 1);
}
