namespace Airfare.Desktop.Rendering;

/// <summary>
/// Texture settings raylib has no call for, made through the two OpenGL 1.1 entry points needed, looked
/// up in the system's GL library: a depth texture that compares as it is sampled, with filtering (a
/// shader's <c>sampler2DShadow</c> then returns how lit a point is, smoothed over four texels), and
/// mipmaps read from the nearest level only (half the texel reads of blending two levels, which a
/// software GPU feels on every pixel of every patterned surface).
/// </summary>
public static unsafe class DepthCompare
{
    private const int Texture2D = 0x0DE1, MinFilter = 0x2801, MagFilter = 0x2800, Linear = 0x2601, LinearMipmapNearest = 0x2701;
    private const int CompareMode = 0x884C, CompareFunc = 0x884D, CompareRefToTexture = 0x884E, Lequal = 0x0203;

    private static readonly delegate* unmanaged<int, uint, void> Bind = (delegate* unmanaged<int, uint, void>)SystemGl.Export("glBindTexture");
    private static readonly delegate* unmanaged<int, int, int, void> Parameter = (delegate* unmanaged<int, int, int, void>)SystemGl.Export("glTexParameteri");

    /// <summary>Sets comparison and filtering on texture <paramref name="depthTexture"/> (on the current GL context); false with the reason when GL cannot be reached.</summary>
    public static bool Enable(uint depthTexture, out string? problem)
    {
        problem = null;
        if (Bind == null || Parameter == null)
        {
            problem = "the system's OpenGL library could not be reached to set depth comparison";
            return false;
        }
        Bind(Texture2D, depthTexture);
        Parameter(Texture2D, MinFilter, Linear);
        Parameter(Texture2D, MagFilter, Linear);
        Parameter(Texture2D, CompareMode, CompareRefToTexture);
        Parameter(Texture2D, CompareFunc, Lequal);
        Bind(Texture2D, 0);
        return true;
    }

    /// <summary>Reads the texture's mipmaps from the nearest level, filtered within it; false when GL cannot be reached.</summary>
    public static bool NearestMipmap(uint texture)
    {
        if (Bind == null || Parameter == null) return false;
        Bind(Texture2D, texture);
        Parameter(Texture2D, MinFilter, LinearMipmapNearest);
        Parameter(Texture2D, MagFilter, Linear);
        Bind(Texture2D, 0);
        return true;
    }
}
