using PColor = Airfare.Platform.Rendering.Color;

namespace Airfare.Desktop.UI;

/// <summary>
/// The colour-blind-safe palette: the game's greens (success, the chosen tab, go buttons) are drawn sky
/// blue and its reds (failure, warnings, stop buttons) vermillion, a pair that the common forms of colour
/// blindness still tell apart by hue and lightness. The game keeps setting its own colours; only the
/// drawing changes.
/// </summary>
public static class JudgementPalette
{
    public static readonly PColor Good = PColor.FromHex("#56B4E9");
    public static readonly PColor Bad = PColor.FromHex("#D55E00");

    /// <summary>
    /// The colour to draw an image in: with the palette on, a button's plate takes it (go, stop); pictures,
    /// and images whose colour is their meaning (swatches), keep their own.
    /// </summary>
    public static PColor ForImage(Airfare.Platform.UI.Image image, bool onButton, bool paletteOn) =>
        paletteOn && onButton && !image.KeepsColor ? Map(image.Color) : image.Color;

    /// <summary>The colour to draw for <paramref name="c"/> (unchanged unless it is plainly green or red).</summary>
    public static PColor Map(PColor c)
    {
        if (c.G > 0.4f && c.G > c.R * 1.5f && c.G > c.B * 1.3f) return Good with { A = c.A };
        if (c.R > 0.5f && c.R > c.G * 2f && c.R > c.B * 2f) return Bad with { A = c.A };
        return c;
    }
}
