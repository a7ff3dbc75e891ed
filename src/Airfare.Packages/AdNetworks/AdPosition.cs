namespace Airfare.Packages.AdNetworks;

/// <summary>Where a banner is anchored on the screen; the numbers are what a scene stores.</summary>
public enum AdPosition
{
    Top = 0,
    Bottom = 1,
    TopLeft = 2,
    TopRight = 3,
    BottomLeft = 4,
    BottomRight = 5,
    Center = 6,
}
