using System.Globalization;

namespace Airfare.Platform.Settings;

/// <summary>A window or screen size in pixels.</summary>
public readonly record struct Resolution(int Width, int Height)
{
    /// <summary>"1280x720".</summary>
    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Width}x{Height}");

    /// <summary>Reads "1280x720" (also with ×, X or spaces); false for anything else or a size under 320×200.</summary>
    public static bool TryParse(string? text, out Resolution resolution)
    {
        resolution = default;
        if (string.IsNullOrWhiteSpace(text)) return false;
        var parts = text.Replace('×', 'x').Replace('X', 'x').Split('x', StringSplitOptions.TrimEntries);
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            || w < 320 || h < 200 || w > 16384 || h > 16384)
            return false;
        resolution = new Resolution(w, h);
        return true;
    }
}
