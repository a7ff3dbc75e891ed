/*
 * Decodes a PNG into a flat RGBA array that tests can sample by pixel, by mean colour or by number
 * of colours. Load walks the chunks, joins the compressed data, inflates it, undoes the row
 * filters and widens RGB to RGBA before it calls the private constructor. Formats other than
 * 8-bit, non-interlaced RGB or RGBA are refused with InvalidDataException. Chunk checksums are
 * skipped over, not compared.
 */
using System.IO.Compression;

namespace Airfare.Desktop.Tests;

/// <summary>Reads the 8-bit RGB or RGBA PNG files the game writes, so tests can look at pixels.</summary>
public sealed class PngImage
{
    /// <summary>
    /// Four bytes a pixel, rows from the top down with no padding between them.
    /// </summary>
    private readonly byte[] _rgba;

    private PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        _rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>
    /// Alpha is left out. Callers keep x below Width and y below Height.
    /// </summary>
    public (byte R, byte G, byte B) this[int x, int y]
    {
        get
        {
            var i = (y * Width + x) * 4;
            return (_rgba[i], _rgba[i + 1], _rgba[i + 2]);
        }
    }

    /// <summary>The mean colour of a square of pixels around a point.</summary>
    public (double R, double G, double B) Mean(int cx, int cy, int half = 4)
    {
        // The default half of 4 covers 9 × 9 = 81 pixels. At the edges the square is clipped and
        // the mean divides by the pixels really read, so around (0, 0) it takes 5 × 5 = 25.
        double r = 0, g = 0, b = 0;
        var n = 0;
        for (var y = Math.Max(0, cy - half); y <= Math.Min(Height - 1, cy + half); y++)
            for (var x = Math.Max(0, cx - half); x <= Math.Min(Width - 1, cx + half); x++)
            {
                var p = this[x, y];
                r += p.R; g += p.G; b += p.B;
                n++;
            }
        return (r / n, g / n, b / n);
    }

    /// <summary>How many different colours (to 4 bits a channel) the picture has.</summary>
    public int DistinctColours()
    {
        var seen = new HashSet<int>();
        // The top four bits of each channel make a 12-bit key: (0x12, 0x34, 0x56) becomes 0x135.
        // Colours that differ only in the low bits count as one, so slight shading adds little.
        for (var i = 0; i < _rgba.Length; i += 4) seen.Add((_rgba[i] >> 4) << 8 | (_rgba[i + 1] >> 4) << 4 | _rgba[i + 2] >> 4);
        return seen.Count;
    }

    public static PngImage Load(string path)
    {
        var data = File.ReadAllBytes(path);
        if (data.Length < 8 || data[1] != 'P' || data[2] != 'N' || data[3] != 'G') throw new InvalidDataException("not a PNG file");
        int width = 0, height = 0, channels = 0;
        var idat = new MemoryStream();
        // The chunks begin after the 8-byte signature.
        var pos = 8;
        while (pos + 8 <= data.Length)
        {
            // PNG numbers are big-endian, and the length counts only the chunk's body, not its
            // type or checksum.
            var len = (data[pos] << 24) | (data[pos + 1] << 16) | (data[pos + 2] << 8) | data[pos + 3];
            var type = System.Text.Encoding.ASCII.GetString(data, pos + 4, 4);
            var body = pos + 8;
            if (type == "IHDR")
            {
                width = (data[body] << 24) | (data[body + 1] << 16) | (data[body + 2] << 8) | data[body + 3];
                height = (data[body + 4] << 24) | (data[body + 5] << 16) | (data[body + 6] << 8) | data[body + 7];
                // In the header's body, byte 8 is the bit depth, byte 9 the colour type and byte
                // 12 the interlace method.
                if (data[body + 8] != 8 || data[body + 12] != 0) throw new InvalidDataException("only 8-bit, non-interlaced PNG files");
                channels = data[body + 9] switch { 2 => 3, 6 => 4, _ => throw new InvalidDataException("only RGB or RGBA PNG files") };
            }
            else if (type == "IDAT") idat.Write(data, body, len);
            else if (type == "IEND") break;
            // The 4 steps over the checksum that follows the body.
            pos = body + len + 4;
        }
        // Writing left the stream at its end; without the rewind there would be nothing to
        // inflate. The chunks had to be joined first because together they hold one zlib stream.
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        var raw = new MemoryStream();
        z.CopyTo(raw);
        var bytes = raw.ToArray();
        var stride = width * channels;
        var pixels = new byte[height * stride];
        for (var y = 0; y < height; y++)
        {
            // Each inflated row has one filter byte before its pixels. For 2 RGB pixels the stride
            // is 6, so rows start at 0, 7, 14 and so on.
            var filter = bytes[y * (stride + 1)];
            var src = y * (stride + 1) + 1;
            var dst = y * stride;
            for (var x = 0; x < stride; x++)
            {
                // The left, upper and upper-left bytes of the same channel, or 0 outside the
                // picture. They are read from the decoded output, so rows must be done top down
                // and bytes left to right.
                int a = x >= channels ? pixels[dst + x - channels] : 0;
                int b = y > 0 ? pixels[dst - stride + x] : 0;
                int c = x >= channels && y > 0 ? pixels[dst - stride + x - channels] : 0;
                int v = bytes[src + x];
                v += filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException("bad PNG filter"),
                };
                // Filter sums wrap at 256, and the cast does that: 200 + 100 = 300 is stored as
                // 44.
                pixels[dst + x] = (byte)v;
            }
        }
        var rgba = new byte[width * height * 4];
        for (var i = 0; i < width * height; i++)
        {
            rgba[i * 4] = pixels[i * channels];
            rgba[i * 4 + 1] = pixels[i * channels + 1];
            rgba[i * 4 + 2] = pixels[i * channels + 2];
            rgba[i * 4 + 3] = channels == 4 ? pixels[i * channels + 3] : (byte)255;
        }
        return new PngImage(width, height, rgba);
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b. For a = 10, b = 20,
    /// c = 15 the target is 15, so c wins. Another tie order would decode wrong pixels.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
