using Airfare.Platform.Rendering;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Airfare.Desktop.Rendering;

/// <summary>
/// The procedural surface textures, made in code the first time a pattern is drawn. Each is a greyish
/// detail map multiplied by the material's colour, so one asphalt texture serves every road; where its
/// alpha is 0 (road paint) the texture's own colour shows instead. One texture
/// repeats over <c>Material.PatternScale</c> metres⁻¹ (1: one repeat a metre).
/// </summary>
public sealed unsafe class PatternTextures : IDisposable
{
    private const int Size = 128;
    private readonly Texture2D?[] _textures = new Texture2D?[Enum.GetValues<SurfacePattern>().Length];

    /// <summary>How many metres one repeat of each pattern covers at pattern scale 1.</summary>
    public static float RepeatMetres(SurfacePattern p) => p switch
    {
        SurfacePattern.Asphalt => 4f,
        SurfacePattern.Grass => 6f,
        SurfacePattern.RoadMarkings => 8f,
        SurfacePattern.Checker => 2f,
        SurfacePattern.Concrete => 4f,
        SurfacePattern.Sand => 6f,
        SurfacePattern.Snow => 6f,
        SurfacePattern.Water => 10f,
        SurfacePattern.Windows => 6f,
        SurfacePattern.Stripes => 2f,
        SurfacePattern.Wood => 2f,
        _ => 1f,
    };

    private static Task<Image[]>? _prepared;

    /// <summary>Starts computing every pattern's pixels on worker threads (before the window is open); uploads happen on first use.</summary>
    public static void PrepareAsync()
    {
        _prepared ??= Task.Run(() =>
        {
            var all = new Image[Enum.GetValues<SurfacePattern>().Length];
            Parallel.For(0, all.Length, i => all[i] = MipmappedImage((SurfacePattern)i));
            return all;
        });
    }

    public Texture2D Get(SurfacePattern pattern)
    {
        var t = _textures[(int)pattern];
        if (t.HasValue) return t.Value;
        var tex = Make(pattern);
        _textures[(int)pattern] = tex;
        return tex;
    }

    public void Dispose()
    {
        foreach (var t in _textures) if (t.HasValue) Raylib.UnloadTexture(t.Value);
    }

    private static Texture2D Make(SurfacePattern pattern)
    {
        var image = _prepared is { } task ? task.Result[(int)pattern] : MipmappedImage(pattern);
        var tex = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        if (pattern is SurfacePattern.Checker or SurfacePattern.Stripes) Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        else if (!DepthCompare.NearestMipmap(tex.Id)) Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Repeat);
        return tex;
    }

    /// <summary>The pattern as an image with its mipmaps, made on the CPU (raylib memory, any thread).</summary>
    private static Image MipmappedImage(SurfacePattern pattern)
    {
        var pixels = Pixels(pattern);
        var image = Raylib.GenImageColor(Size, Size, RColor.White);
        fixed (RColor* p = pixels) System.Buffer.MemoryCopy(p, image.Data, Size * Size * 4, Size * Size * 4);
        Raylib.ImageMipmaps(&image);
        return image;
    }

    private static RColor[] Pixels(SurfacePattern pattern)
    {
        var pixels = new RColor[Size * Size];
        var rng = new Xorshift((uint)pattern * 7919u + 17u);
        var noise = new float[Size * Size];
        // Smooth value noise at two scales, tileable because it wraps around.
        var coarse = Lattice(rng, 8);
        var fine = Lattice(rng, 32);
        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
                noise[y * Size + x] = 0.6f * Sample(coarse, 8, x, y) + 0.4f * Sample(fine, 32, x, y);

        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
            {
                var n = noise[y * Size + x];
                var grain = rng.NextFloat();
                pixels[y * Size + x] = pattern switch
                {
                    SurfacePattern.Asphalt => Grey(0.78f + 0.12f * n + 0.12f * (grain - 0.5f)),
                    SurfacePattern.Grass => Tint(0.75f + 0.25f * n + 0.15f * (grain - 0.5f), 0.9f, 1.05f, 0.8f),
                    SurfacePattern.RoadMarkings => Markings(x, y, 0.8f + 0.1f * n + 0.1f * (grain - 0.5f)),
                    SurfacePattern.Checker => ((x / (Size / 2)) + (y / (Size / 2))) % 2 == 0 ? Grey(1f) : Grey(0.1f),
                    SurfacePattern.Concrete => Concrete(x, y, 0.85f + 0.1f * n + 0.06f * (grain - 0.5f)),
                    SurfacePattern.Sand => Tint(0.85f + 0.15f * n + 0.1f * (grain - 0.5f), 1.05f, 1f, 0.9f),
                    SurfacePattern.Snow => Tint(0.92f + 0.08f * n + 0.03f * (grain - 0.5f), 0.98f, 1f, 1.05f),
                    SurfacePattern.Water => Tint(0.75f + 0.25f * Wave(x, y, n), 0.9f, 1f, 1.1f),
                    SurfacePattern.Windows => Windows(x, y, n),
                    SurfacePattern.Stripes => (x / (Size / 4)) % 2 == 0 ? Grey(1f) : Grey(0.25f),
                    SurfacePattern.Wood => Wood(x, y, n),
                    _ => Grey(1f),
                };
            }
        return pixels;
    }

    private static RColor Grey(float v) => Tint(v, 1, 1, 1);

    private static RColor Tint(float v, float r, float g, float b) =>
        new((byte)Math.Clamp(v * r * 255f, 0, 255), (byte)Math.Clamp(v * g * 255f, 0, 255), (byte)Math.Clamp(v * b * 255f, 0, 255), (byte)255);

    private static RColor Markings(int x, int y, float asphalt)
    {
        // A dashed centre line along the road (v runs along it) and solid edge lines.
        var u = x / (float)Size;
        var v = y / (float)Size;
        var centre = MathF.Abs(u - 0.5f) < 0.025f && v % 1f < 0.5f;
        var edge = MathF.Abs(u - 0.06f) < 0.015f || MathF.Abs(u - 0.94f) < 0.015f;
        // Paint keeps its own colour whatever the road's tint: alpha 0 marks it for the shader.
        if (centre) return new RColor((byte)255, (byte)214, (byte)90, (byte)0);
        if (edge) return new RColor((byte)235, (byte)235, (byte)235, (byte)0);
        return Grey(asphalt);
    }

    private static RColor Concrete(int x, int y, float v)
    {
        var joint = x % (Size / 2) < 2 || y % (Size / 2) < 2;
        return Grey(joint ? v * 0.7f : v);
    }

    private static float Wave(int x, int y, float n)
    {
        var a = MathF.Sin((x + n * 30f) / Size * MathF.Tau * 3f) * MathF.Sin((y - n * 20f) / Size * MathF.Tau * 2f);
        return 0.5f + 0.5f * a;
    }

    private static RColor Windows(int x, int y, float n)
    {
        // Four storeys of two windows per repeat in a light frame. The glass keeps its own colour whatever
        // the facade's (alpha 0), and the shader lights some panes after dark.
        const int cell = Size / 4;
        int cx = x % cell, cy = y % cell;
        var glass = cx > cell / 5 && cx < cell - cell / 5 && cy > cell / 4 && cy < cell - cell / 6;
        if (!glass) return Grey(0.95f + 0.05f * n);
        // The sky's reflection is lighter towards the top of each pane; some panes catch more of it.
        var sheen = ((x / cell) * 7 + (y / cell) * 13) % 5 == 0 ? 0.12f : 0f;
        var v = 0.3f + 0.08f * n + sheen + 0.1f * (1f - cy / (float)cell);
        var c = Tint(v, 0.85f, 0.95f, 1.2f);
        c.A = 0;
        return c;
    }

    private static RColor Wood(int x, int y, float n)
    {
        var plank = (y / (Size / 4)) % 2;
        var grain = 0.5f + 0.5f * MathF.Sin((x / (float)Size * 14f + n * 4f) * MathF.PI);
        var v = 0.75f + 0.15f * grain + 0.05f * plank;
        if (y % (Size / 4) < 2) v *= 0.6f;
        return Tint(v, 1.1f, 0.95f, 0.8f);
    }

    private static float[] Lattice(Xorshift rng, int cells)
    {
        var l = new float[cells * cells];
        for (var i = 0; i < l.Length; i++) l[i] = rng.NextFloat();
        return l;
    }

    /// <summary>
    /// Smooth value noise from a lattice of <paramref name="cells"/>² random values, at texel (x, y) of a
    /// square image <paramref name="size"/> texels wide; it wraps round, so the image tiles.
    /// </summary>
    internal static float Sample(float[] l, int cells, int x, int y, int size = Size)
    {
        var fx = x * cells / (float)size;
        var fy = y * cells / (float)size;
        int x0 = (int)fx, y0 = (int)fy;
        float tx = fx - x0, ty = fy - y0;
        tx = tx * tx * (3 - 2 * tx);
        ty = ty * ty * (3 - 2 * ty);
        int x1 = (x0 + 1) % cells, y1 = (y0 + 1) % cells;
        x0 %= cells; y0 %= cells;
        var a = l[y0 * cells + x0] + (l[y0 * cells + x1] - l[y0 * cells + x0]) * tx;
        var b = l[y1 * cells + x0] + (l[y1 * cells + x1] - l[y1 * cells + x0]) * tx;
        return a + (b - a) * ty;
    }

    /// <summary>A tiny deterministic generator, so the textures look the same on every run.</summary>
    private sealed class Xorshift(uint seed)
    {
        private uint _s = seed == 0 ? 1u : seed;

        public float NextFloat()
        {
            _s ^= _s << 13;
            _s ^= _s >> 17;
            _s ^= _s << 5;
            return (_s & 0xFFFFFF) / (float)0x1000000;
        }
    }

}
