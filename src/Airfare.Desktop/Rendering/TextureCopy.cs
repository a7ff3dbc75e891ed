using System.Globalization;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Airfare.Desktop.Rendering;

/// <summary>
/// Copies a texture's pixels into another of the same size and format on the GPU (OpenGL 4.3's image copy,
/// looked up at run time; raylib has no call for it). A software GPU waits, every time a texture it has
/// just drawn into is first read, for everything it has been given so far; a copy is read as freely as any
/// loaded texture, and the copy itself waits for nothing when it is made after a present, once the GPU
/// has finished the frame.
/// </summary>
internal static unsafe class TextureCopy
{
    private const int GlTexture2D = 0x0DE1, GlVersion = 0x1F02;

    private static readonly delegate* unmanaged<uint, int, int, int, int, int, uint, int, int, int, int, int, int, int, int, void> Copy = Find();

    /// <summary>True where the GL context can copy images (an OpenGL 4.3 context or later).</summary>
    public static bool Available => Copy != null;

    /// <summary>A blank, filtered texture of <paramref name="width"/>×<paramref name="height"/> to copy into.</summary>
    public static Texture2D Blank(int width, int height)
    {
        var image = Raylib.GenImageColor(width, height, new Color((byte)0, (byte)0, (byte)0, (byte)0));
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    /// <summary>Copies the first <paramref name="width"/>×<paramref name="height"/> texels of <paramref name="from"/>'s top level into <paramref name="to"/>'s.</summary>
    public static void Run(uint from, uint to, int width, int height)
    {
        if (Copy != null) Copy(from, GlTexture2D, 0, 0, 0, 0, to, GlTexture2D, 0, 0, 0, 0, width, height, 1);
    }

    private static delegate* unmanaged<uint, int, int, int, int, int, uint, int, int, int, int, int, int, int, int, void> Find()
    {
        // Looked up only under a context new enough to have it: a driver hands out an address for any name.
        if (!VersionAtLeast(4, 3)) return null;
        nint found = 0;
        if (OperatingSystem.IsWindows())
        {
            var get = (delegate* unmanaged<byte*, nint>)SystemGl.Export("wglGetProcAddress");
            if (get != null) found = Lookup(get);
        }
        else if (!OperatingSystem.IsMacOS())
        {
            var get = (delegate* unmanaged<byte*, nint>)SystemGl.Export("glXGetProcAddressARB");
            if (get != null) found = Lookup(get);
        }
        return (delegate* unmanaged<uint, int, int, int, int, int, uint, int, int, int, int, int, int, int, int, void>)found;
    }

    private static nint Lookup(delegate* unmanaged<byte*, nint> get)
    {
        var name = "glCopyImageSubData\0"u8;
        fixed (byte* p = name) return get(p);
    }

    private static bool VersionAtLeast(int major, int minor)
    {
        var getString = (delegate* unmanaged<int, byte*>)SystemGl.Export("glGetString");
        if (getString == null) return false;
        var text = Marshal.PtrToStringUTF8((nint)getString(GlVersion));
        if (string.IsNullOrEmpty(text)) return false;
        // "4.5 (Core Profile) Mesa 24.0.5", "4.6.0 NVIDIA 550.54": the first two numbers.
        var parts = text.Split(' ')[0].Split('.');
        if (parts.Length < 2 || !int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var ma)
            || !int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var mi)) return false;
        return ma > major || (ma == major && mi >= minor);
    }
}
