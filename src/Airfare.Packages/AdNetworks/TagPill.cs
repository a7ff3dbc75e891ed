using System.Numerics;

namespace Airfare.Packages.AdNetworks;

/// <summary>
/// The "Ad" / "Test ad" pill on the overlay and the banner: sized for the player's text size, so its text
/// keeps the same margins however large it is drawn.
/// </summary>
internal static class TagPill
{
    /// <summary>One line of text takes this many times its font size in height.</summary>
    internal const float LineHeight = 1.15f;

    /// <summary>
    /// The pill around one line of <paramref name="fontSize"/> text that is <paramref name="textWidth"/> wide at
    /// the normal text size, at the player's <paramref name="textSize"/> (a percentage), with the given margins
    /// on each side.
    /// </summary>
    internal static Vector2 Size(float textWidth, float fontSize, int textSize, float padX, float padY)
    {
        var k = textSize / 100f;
        return new Vector2(textWidth * k + 2 * padX, fontSize * k * LineHeight + 2 * padY);
    }
}
