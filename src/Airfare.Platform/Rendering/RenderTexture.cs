namespace Airfare.Platform.Rendering;

/// <summary>An off-screen image a camera draws into (the minimap); a UI image shows it through <see cref="UI.Image.Texture"/>.</summary>
public sealed class RenderTexture(int width, int height, string name = "rt")
{
    public int Width { get; } = width;

    public int Height { get; } = height;

    public string Name { get; } = name;
}
