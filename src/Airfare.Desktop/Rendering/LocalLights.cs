using System.Numerics;
using Airfare.Platform.Rendering;

namespace Airfare.Desktop.Rendering;

/// <summary>
/// Chooses the lamps, headlights and glows that light a view: those that shine now and reach into it,
/// nearest the camera first, as many as the quality level allows; and packs them for the shader.
/// </summary>
internal static class LocalLights
{
    private static readonly Light?[] Chosen = new Light?[Shaders.MaxLights];
    private static readonly float[] Scores = new float[Shaders.MaxLights];

    /// <summary>Fills the light arrays of <paramref name="frame"/> with up to <paramref name="max"/> lights.</summary>
    public static void Pick(RenderSettings look, Vector3 eye, in Frustum view, int max, FrameLighting frame)
    {
        max = Math.Clamp(max, 0, Shaders.MaxLights);
        var n = 0;
        foreach (var l in look.Lights)
        {
            if (l.Kind == LightKind.Directional || !l.IsActiveAndEnabled || l.Range <= 0f) continue;
            var strength = l.EffectiveIntensity(look);
            if (strength <= 0f) continue;
            var p = l.Transform.Position;
            if (!view.Sees(p, l.Range)) continue;
            // What matters is how close its reach comes; a bright light counts from a little farther.
            var score = MathF.Max(0f, Vector3.Distance(eye, p) - l.Range) / MathF.Sqrt(strength);
            if (n < max)
            {
                Insert(n++, l, score);
                continue;
            }
            if (max == 0 || score >= Scores[n - 1]) continue;
            Insert(n - 1, l, score);
        }
        frame.LightCount = n;
        for (var i = 0; i < n; i++)
        {
            var l = Chosen[i]!;
            var c = l.CurrentColor;
            var strength = l.EffectiveIntensity(look);
            var pos = l.Transform.Position;
            frame.LightPositions[i] = new Vector4(pos, 1f / (l.Range * l.Range));
            if (l.Kind == LightKind.Spot)
            {
                var half = Math.Clamp(l.SpotAngle, 1f, 179f) * MathF.PI / 360f;
                var outer = MathF.Cos(half);
                var inner = MathF.Cos(half * 0.55f);
                frame.LightColors[i] = new Vector4(c.R * strength, c.G * strength, c.B * strength, outer);
                frame.LightDirections[i] = new Vector4(l.Transform.Forward, 1f / MathF.Max(inner - outer, 0.001f));
            }
            else
            {
                // No cone: a "cosine" below −1 lets every direction through.
                frame.LightColors[i] = new Vector4(c.R * strength, c.G * strength, c.B * strength, -2f);
                frame.LightDirections[i] = new Vector4(0, -1, 0, 1f);
            }
        }
        Array.Clear(Chosen);
    }

    /// <summary>Puts a light at <paramref name="slot"/> of the best-first list, keeping it sorted.</summary>
    private static void Insert(int slot, Light light, float score)
    {
        var i = slot;
        while (i > 0 && Scores[i - 1] > score)
        {
            Scores[i] = Scores[i - 1];
            Chosen[i] = Chosen[i - 1];
            i--;
        }
        Scores[i] = score;
        Chosen[i] = light;
    }
}
