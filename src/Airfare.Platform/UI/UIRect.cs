using System.Numerics;
using Airfare.Platform.Scenes;

namespace Airfare.Platform.UI;

/// <summary>
/// An anchored rectangle inside its parent's rectangle (or the canvas). Anchors are fractions of the
/// parent (0,0 top-left, 1,1 bottom-right); the offsets move the rectangle's corners from the anchor
/// points, in canvas units. With both anchors at one point the rectangle keeps its size; with anchors
/// apart it stretches with the parent.
/// </summary>
public sealed class UIRect : Component
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    public Vector2 OffsetMin = new(-50, -50);
    public Vector2 OffsetMax = new(50, 50);

    /// <summary>Places a fixed-size rectangle with its <paramref name="pivot"/> at <paramref name="position"/> from the anchor point.</summary>
    public UIRect Anchored(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var pv = pivot ?? new Vector2(0.5f, 0.5f);
        AnchorMin = AnchorMax = anchor;
        OffsetMin = position - pv * size;
        OffsetMax = position + (Vector2.One - pv) * size;
        return this;
    }

    /// <summary>Stretches over the parent, inset by <paramref name="inset"/> on every side.</summary>
    public UIRect Stretch(float inset = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        OffsetMin = new Vector2(inset, inset);
        OffsetMax = new Vector2(-inset, -inset);
        return this;
    }

    /// <summary>The rectangle's size when its anchors meet (for layouts and tests).</summary>
    public Vector2 Size => OffsetMax - OffsetMin;

    /// <summary>The rectangle in canvas units, inside a parent rectangle.</summary>
    public Rect Resolve(Rect parent)
    {
        var x0 = parent.X + parent.Width * AnchorMin.X + OffsetMin.X;
        var y0 = parent.Y + parent.Height * AnchorMin.Y + OffsetMin.Y;
        var x1 = parent.X + parent.Width * AnchorMax.X + OffsetMax.X;
        var y1 = parent.Y + parent.Height * AnchorMax.Y + OffsetMax.Y;
        return new Rect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }
}
