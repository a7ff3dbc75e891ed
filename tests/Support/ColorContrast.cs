using Airfare.Platform.Rendering;

namespace Airfare.Tests.Support;

/// <summary>Contrast ratios (1 to 21) from relative luminance, as readability guidelines measure them.</summary>
public static class ColorContrast
{
    /// <summary>The contrast of two colours as they are (alpha not counted).</summary>
    public static float Ratio(Color a, Color b)
    {
        var (la, lb) = (Luminance(a.R, a.G, a.B), Luminance(b.R, b.G, b.B));
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    /// <summary>The contrast of a colour laid over a background (both as drawn: the colour's alpha blends it in).</summary>
    public static float Over(Color over, Color background)
    {
        var a = over.A;
        var blended = new Color(over.R * a + background.R * (1 - a), over.G * a + background.G * (1 - a), over.B * a + background.B * (1 - a));
        return Ratio(blended, background);
    }

    private static float Luminance(float r, float g, float b) => 0.2126f * Channel(r) + 0.7152f * Channel(g) + 0.0722f * Channel(b);

    private static float Channel(float c) => c <= 0.03928f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
}
