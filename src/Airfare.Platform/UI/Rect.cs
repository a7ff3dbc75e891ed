using System.Numerics;

namespace Airfare.Platform.UI;

/// <summary>An axis-aligned rectangle in canvas units, origin top-left, y down.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;

    public float Bottom => Y + Height;

    public Vector2 Center => new(X + Width / 2, Y + Height / 2);

    public bool Contains(Vector2 p) => p.X >= X && p.X <= Right && p.Y >= Y && p.Y <= Bottom;

    /// <summary>The rectangle scaled about the origin (canvas units to pixels).</summary>
    public Rect Scaled(float k) => new(X * k, Y * k, Width * k, Height * k);
}
