using Airfare.Platform.App;
using Airfare.Platform.Storage;
using Raylib_cs;

namespace Airfare.Desktop.Hosting;

/// <summary>
/// Saves a picture of the screen as a PNG file, through a temporary file like every other write. A name
/// can come from an input file, so it may point at anything: an existing file that is not a PNG (a text,
/// a document) is refused, never replaced; an older screenshot is.
/// </summary>
public static class ScreenshotWriter
{
    private static ReadOnlySpan<byte> PngSignature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>Writes <paramref name="image"/> to <paramref name="path"/>; every outcome is one log line. True when saved.</summary>
    public static bool Save(Image image, string path, GameLog log)
    {
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            log.Warn($"Screenshot could not be written to '{path}': {e.Message}");
            return false;
        }
        if (FileProbe.KindOf(full) == FileKind.Regular && !IsPng(full))
        {
            log.Warn($"Screenshot not written: {full} exists and is not a PNG image, so it is left as it is");
            return false;
        }
        var png = EncodePng(image);
        if (png == null)
        {
            log.Warn($"Screenshot could not be written to {full}: the picture could not be encoded");
            return false;
        }
        if (!AtomicFile.TryWrite(full, png, log, "Screenshot")) return false;
        log.Info($"Screenshot saved to {full}");
        return true;
    }

    private static bool IsPng(string path)
    {
        // A file too short or unreadable to show the signature is not a PNG either.
        if (!BoundedFile.TryReadStart(path, PngSignature.Length, out var head)) return false;
        return head.AsSpan().SequenceEqual(PngSignature);
    }

    /// <summary>The image as the bytes of a PNG file, or null when it cannot be encoded.</summary>
    public static unsafe byte[]? EncodePng(Image image)
    {
        var size = 0;
        fixed (byte* type = ".png\0"u8)
        {
            var data = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
            if (data == null) return null;
            try { return size > 0 ? new ReadOnlySpan<byte>(data, size).ToArray() : null; }
            finally { Raylib.MemFree(data); }
        }
    }
}
