/*
 * Holds parallel tables in which a colour and its name are tied only by sharing an index, so an
 * entry added, moved or removed in one must be changed in its partner too.
 */
using Airfare.Platform.Rendering;

namespace Airfare.Game.Content.Taxi;

/// <summary>The garage's paint and neon palettes: eight colours each, the same list for every picker and loader.</summary>
public static class TaxiPalettes
{
    public static readonly Color[] Paint =
    [
        Color.FromHex("#F5C518"), // cab yellow
        Color.Black,
        Color.FromHex("#F2F2F2"),
        Color.FromHex("#C62828"),
        Color.FromHex("#1E5BC6"),
        Color.FromHex("#2E9E4F"),
        Color.FromHex("#EF6C00"),
        Color.FromHex("#7B3FA0"),
    ];

    public static readonly Color[] Neon =
    [
        Color.FromHex("#00E5FF"),
        Color.FromHex("#FF2BD6"),
        Color.FromHex("#39FF14"),
        Color.FromHex("#FF1744"),
        Color.FromHex("#FFEA00"),
        Color.FromHex("#2979FF"),
        Color.FromHex("#FF9100"),
        Color.FromHex("#FFFFFF"),
    ];

    /// <summary>
    /// Follows the order of Paint: index 3 is "Red" here and #C62828 there.
    /// </summary>
    public static readonly string[] PaintNames = ["Cab Yellow", "Black", "White", "Red", "Blue", "Green", "Orange", "Purple"];

    public static readonly string[] NeonNames = ["Cyan", "Pink", "Lime", "Red", "Yellow", "Blue", "Amber", "White"];

    /// <summary>
    /// Indexed like the children TaxiModels.Spoilers builds: 0 is an empty mount, 3 the blade with
    /// end plates.
    /// </summary>
    public static readonly string[] SpoilerNames = ["None", "Lip", "Wing", "GT Wing"];
}
