namespace Airfare.Packages.AdNetworks;

/// <summary>
/// A banner's size in canvas units. The standard banner is the phone's 320×50 scaled by
/// <see cref="CanvasScale"/> to the 1280×720 canvas; the smart banner spans the full canvas width.
/// </summary>
public readonly record struct AdSize(float Width, float Height, bool FullWidth)
{
    /// <summary>Phone layout units to canvas units (a phone held sideways is about 850 units wide).</summary>
    public const float CanvasScale = 1.5f;

    /// <summary>The standard banner: 320×50, scaled.</summary>
    public static readonly AdSize Banner = new(320 * CanvasScale, 50 * CanvasScale, false);

    /// <summary>The smart banner: as wide as the screen, standard height.</summary>
    public static readonly AdSize SmartBanner = new(0, 50 * CanvasScale, true);
}
