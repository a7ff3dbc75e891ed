using System.Numerics;
using System.Text;
using Airfare.Desktop.Hosting;
using Airfare.Platform.App;
using Airfare.Platform.Storage;
using Raylib_cs;

namespace Airfare.Desktop.UI;

/// <summary>
/// The UI font: DejaVu Sans Bold, built into the executable so that every machine (with or without
/// fontconfig) shows the same text; should that ever fail to load, a bold sans-serif TTF found on the system
/// (fc-match first, then the usual paths), else raylib's own font. Text is drawn from cached UTF-8 bytes so a
/// label costs no allocation per frame.
/// </summary>
/// <remarks>fc-match is found on PATH only and given two seconds; a font file is read only when it is a plain file under 64 MB.</remarks>
public sealed unsafe class FontLibrary : IDisposable
{
    public const string DejaVuBold = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";
    public const string DejaVu = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
    private const int AtlasSize = 48;
    private const long MaxFontBytes = 64 << 20;
    private static readonly TimeSpan MatchDeadline = TimeSpan.FromSeconds(2);

    private readonly Dictionary<string, byte[]> _utf8 = new(StringComparer.Ordinal);
    private readonly bool _own;

    /// <summary>
    /// Makes the font from glyphs rasterised by <see cref="PrepareAsync"/> (the texture upload needs the
    /// window), else falls back to raylib's own font.
    /// </summary>
    public FontLibrary(Task<(Prepared? Font, string? Note)> prepared, GameLog log)
    {
        Prepared? p = null;
        try
        {
            (p, var note) = prepared.GetAwaiter().GetResult();
            if (note != null) log.Info(note);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException)
        {
            log.Warn($"The UI font could not be prepared ({e.Message})");
        }
        if (p != null)
        {
            var tex = Raylib.LoadTextureFromImage(p.Atlas);
            Raylib.UnloadImage(p.Atlas);
            if (tex.Id != 0)
            {
                Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
                Font = new Font { BaseSize = AtlasSize, GlyphCount = p.Count, GlyphPadding = Padding, Texture = tex, Recs = p.Recs, Glyphs = p.Glyphs };
                _own = true;
                Path = p.Path;
                return;
            }
            Raylib.UnloadFontData(p.Glyphs, p.Count);
        }
        log.Warn($"No usable TTF font found ({p?.Path ?? "none"}); using raylib's own small font");
        Font = Raylib.GetFontDefault();
    }

    /// <summary>Glyphs rasterised into an atlas image, waiting for the window to upload them.</summary>
    public sealed class Prepared
    {
        public required string Path { get; init; }
        public required GlyphInfo* Glyphs { get; init; }
        public required Rectangle* Recs { get; init; }
        public required Image Atlas { get; init; }
        public required int Count { get; init; }
    }

    private const int Padding = 4;

    private static readonly int[] Punctuation = [0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC];

    /// <summary>
    /// Finds the font (fc-match takes a moment) and rasterises its glyphs on a worker thread while the
    /// window opens; only the texture upload is left for the main thread.
    /// </summary>
    public static Task<(Prepared? Font, string? Note)> PrepareAsync() => Task.Run(() =>
    {
        string? note = null;
        if (BuiltIn() is { } data && Rasterise(BuiltInName, data) is { } builtIn) return (builtIn, note);
        note = $"The built-in font {BuiltInName} could not be loaded; looking for one on the system";
        var path = Find(out var found);
        if (found != null) note += ". " + found;
        if (path == null) return (null, note);
        if (!BoundedFile.TryRead(path, MaxFontBytes, out var bytes, out var why))
            return (null, $"{note}. The UI font {path} could not be read ({why})");
        return (Rasterise(path, bytes), note);
    });

    /// <summary>The name the built-in font goes by in <see cref="Path"/> and the log.</summary>
    public const string BuiltInName = "built-in DejaVu Sans Bold";

    /// <summary>The bytes of the font built into the executable, or null if it is not there.</summary>
    public static byte[]? BuiltIn()
    {
        using var stream = typeof(FontLibrary).Assembly.GetManifestResourceStream("Airfare.Fonts.DejaVuSans-Bold.ttf");
        if (stream == null) return null;
        var data = new byte[stream.Length];
        stream.ReadExactly(data);
        return data;
    }

    private static Prepared? Rasterise(string path, byte[] data)
    {
        // Printable ASCII and Latin-1, plus the typographic marks texts reach for (dashes, curly quotes,
        // bullet, ellipsis, euro); a glyph missing from the atlas draws as '?'.
        var codepoints = new int[95 + 96 + Punctuation.Length];
        for (var i = 0; i < 95; i++) codepoints[i] = 32 + i;
        for (var i = 0; i < 96; i++) codepoints[95 + i] = 160 + i;
        Punctuation.CopyTo(codepoints, 95 + 96);
        fixed (byte* d = data)
        fixed (int* cp = codepoints)
        {
            var glyphs = Raylib.LoadFontData(d, data.Length, AtlasSize, cp, codepoints.Length, FontType.Default);
            if (glyphs == null) return null;
            Rectangle* recs = null;
            var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, AtlasSize, Padding, 0);
            if (atlas.Data == null) { Raylib.UnloadFontData(glyphs, codepoints.Length); return null; }
            // Mipmaps made here on the CPU: the GPU path is slow on software renderers and small text needs them.
            // The same pixel format as every other texture saves the GPU driver one more shader variant.
            Raylib.ImageFormat(&atlas, PixelFormat.UncompressedR8G8B8A8);
            Raylib.ImageMipmaps(&atlas);
            return new Prepared { Path = path, Glyphs = glyphs, Recs = recs, Atlas = atlas, Count = codepoints.Length };
        }
    }

    public Font Font { get; }

    /// <summary>The font file in use, or null for the built-in font.</summary>
    public string? Path { get; }

    /// <summary>
    /// A bold sans-serif TTF file on this system, or null; <paramref name="note"/> says why fc-match gave none,
    /// when it did not. <paramref name="pathVariable"/> replaces this process's PATH for finding fc-match.
    /// </summary>
    public static string? Find(out string? note, string? pathVariable = null)
    {
        note = null;
        if (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS())
        {
            var matched = ChildProcess.Output("fc-match", ["-f", "%{file}", "sans-serif:style=Bold"], MatchDeadline, out var why, pathVariable)?.Trim();
            if (string.IsNullOrEmpty(matched)) note = $"Font lookup: {(why.Length > 0 ? why : "fc-match named no font")}; trying the usual font paths";
            if (matched != null && File.Exists(matched) && (matched.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || matched.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)))
                return matched;
        }
        foreach (var p in new[] { DejaVuBold, DejaVu, @"C:\Windows\Fonts\segoeuib.ttf", @"C:\Windows\Fonts\arialbd.ttf", "/Library/Fonts/Arial Bold.ttf", "/System/Library/Fonts/Supplemental/Arial Bold.ttf" })
            if (File.Exists(p)) return p;
        return null;
    }

    /// <summary>Spacing between letters at a size.</summary>
    public static float Spacing(float size) => size * 0.02f;

    public Vector2 Measure(string text, float size)
    {
        fixed (byte* p = Bytes(text)) return Raylib.MeasureTextEx(Font, (sbyte*)p, size, Spacing(size));
    }

    public void Draw(string text, Vector2 position, float size, Raylib_cs.Color color)
    {
        fixed (byte* p = Bytes(text)) Raylib.DrawTextEx(Font, (sbyte*)p, position, size, Spacing(size), color);
    }

    private byte[] Bytes(string text)
    {
        if (_utf8.TryGetValue(text, out var b)) return b;
        if (_utf8.Count > 4096) _utf8.Clear();
        var n = Encoding.UTF8.GetByteCount(text);
        b = new byte[n + 1];
        Encoding.UTF8.GetBytes(text, 0, text.Length, b, 0);
        _utf8[text] = b;
        return b;
    }

    public void Dispose()
    {
        if (_own) Raylib.UnloadFont(Font);
    }
}
