namespace Airfare.Game.Jump;

/// <summary>The lens a camera needs to keep a subject of a given size at a given share of the screen's height.</summary>
public static class Framing
{
    /// <summary>
    /// The vertical field of view (degrees) at which something <paramref name="size"/> metres across,
    /// <paramref name="distance"/> metres away, fills <paramref name="share"/> of the screen's height,
    /// held within <paramref name="widest"/> and <paramref name="narrowest"/>.
    /// </summary>
    public static float FieldOfView(float distance, float size, float share, float narrowest, float widest)
    {
        if (!(distance > 0.01f) || !(share > 0f)) return widest;
        var fov = 2f * MathF.Atan(size / (2f * distance * share)) * 180f / MathF.PI;
        return Math.Clamp(fov, narrowest, widest);
    }
}
