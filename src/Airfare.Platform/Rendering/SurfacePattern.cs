namespace Airfare.Platform.Rendering;

/// <summary>Procedural surface textures the host draws; no image files are needed.</summary>
public enum SurfacePattern
{
    None,
    Asphalt,
    Grass,
    RoadMarkings,
    Checker,
    Concrete,
    Sand,
    Snow,
    Water,
    Windows,
    Stripes,
    Wood,
}
