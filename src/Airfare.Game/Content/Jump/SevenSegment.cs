using System.Numerics;
using Airfare.Platform.Rendering;
using Airfare.Platform.Scenes;

namespace Airfare.Game.Content.Jump;

/// <summary>Numbers for distance boards, drawn as seven-segment digits from thin boxes.</summary>
internal static class SevenSegment
{
    // Segments a..g: top, top right, bottom right, bottom, bottom left, top left, middle.
    private static readonly string[] Digits = ["abcdef", "bc", "abdeg", "abcdg", "bcfg", "acdfg", "acdefg", "abc", "abcdefg", "abcdfg"];

    /// <summary>
    /// Writes <paramref name="value"/> centred on <paramref name="center"/> in the parent's XY plane, facing
    /// the parent's −Z side (the side a car coming along +Z sees). <paramref name="height"/> is a digit's height.
    /// </summary>
    public static void Write(GameObject parent, int value, Vector3 center, float height, Material material)
    {
        var text = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var w = height * 0.5f;
        var gap = height * 0.25f;
        var t = height * 0.12f;
        var total = text.Length * w + (text.Length - 1) * gap;
        for (var i = 0; i < text.Length; i++)
        {
            // Seen from −Z the parent's +X runs to the viewer's left, so digits run towards −X.
            var cx = center.X + total / 2 - w / 2 - i * (w + gap);
            foreach (var s in Digits[text[i] - '0'])
            {
                var (pos, size) = s switch
                {
                    'a' => (new Vector3(0, height / 2, 0), new Vector3(w, t, t)),
                    'g' => (new Vector3(0, 0, 0), new Vector3(w, t, t)),
                    'd' => (new Vector3(0, -height / 2, 0), new Vector3(w, t, t)),
                    'b' => (new Vector3(-w / 2, height / 4, 0), new Vector3(t, height / 2, t)),
                    'c' => (new Vector3(-w / 2, -height / 4, 0), new Vector3(t, height / 2, t)),
                    'e' => (new Vector3(w / 2, -height / 4, 0), new Vector3(t, height / 2, t)),
                    _ => (new Vector3(w / 2, height / 4, 0), new Vector3(t, height / 2, t)),
                };
                Blocks.Shape(parent, "Seg", PrimitiveShape.Box, new Vector3(cx, center.Y, center.Z) + pos, size, material);
            }
        }
    }
}
