using System.Numerics;
using Airfare.Platform.Rendering;
using Airfare.Platform.Scenes;

namespace Airfare.Platform.UI;

/// <summary>
/// The root of a screen-space UI. Laid out at a reference resolution of 1280×720 and scaled to the window
/// by the smaller of the two ratios, so the whole 1280×720 design always fits; the canvas grows beyond it
/// on the other axis (a 4:3 window gives a 1280×960 canvas) and anchors place things against its edges.
/// Canvases with a greater <see cref="SortOrder"/> draw on top and take clicks first.
/// </summary>
public sealed class Canvas : Component
{
    public const float ReferenceWidth = 1280f;
    public const float ReferenceHeight = 720f;

    public int SortOrder;

    private static long _nextOrder;

    /// <summary>Creation order, the tie-breaker between canvases of the same sort order.</summary>
    internal long Order { get; private set; } = Interlocked.Increment(ref _nextOrder);

    internal override void AfterCopy(Func<object, object> remap) => Order = Interlocked.Increment(ref _nextOrder);

    /// <summary>The scale from canvas units to window pixels for a window size.</summary>
    public static float ScaleFor(Vector2 screen) => MathF.Max(0.01f, MathF.Min(screen.X / ReferenceWidth, screen.Y / ReferenceHeight));

    /// <summary>The canvas size in canvas units for a window size.</summary>
    public static Vector2 SizeFor(Vector2 screen) => screen / ScaleFor(screen);

    protected internal override void OnActivate() => Engine.Rendering.Canvases.Add(this);

    protected internal override void OnDeactivate() => Engine.Rendering.Canvases.Remove(this);
}
