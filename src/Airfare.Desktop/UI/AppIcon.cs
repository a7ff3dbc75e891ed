using System.Numerics;
using Airfare.Platform.UI;
using Image = Raylib_cs.Image;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Airfare.Desktop.UI;

/// <summary>
/// The game's icon, painted with the sprite painter at start-up (there are no image files): a car in the
/// air above a ramp against an evening sky. The window takes it, and <c>--icon PATH</c> writes it for a
/// desktop entry.
/// </summary>
public static class AppIcon
{
    /// <summary>Paints the icon into a new image of <paramref name="size"/>² pixels (needs an open window).</summary>
    public static Image Paint(int size)
    {
        var target = Raylib.LoadRenderTexture(size, size);
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new RColor(0, 0, 0, 0));
        float s = size;
        var tile = new Rectangle(s * 0.03f, s * 0.03f, s * 0.94f, s * 0.94f);
        // Sky: a rounded tile, dusk orange at the horizon to deep blue at the top.
        Raylib.DrawRectangleRounded(tile, 0.22f, 12, new RColor(32, 52, 110, 255));
        // Below the rounded corners the gradient spans the whole width, so the tile has no frame.
        Raylib.DrawRectangleGradientV((int)(s * 0.03f), (int)(s * 0.15f), (int)MathF.Ceiling(s * 0.94f), (int)(s * 0.67f), new RColor(32, 52, 110, 255), new RColor(244, 150, 70, 255));
        // The ramp: a dark wedge rising to the right, with a yellow lip.
        var ground = new RColor(40, 40, 48, 255);
        Raylib.DrawRectangleRounded(new Rectangle(s * 0.03f, s * 0.78f, s * 0.94f, s * 0.19f), 0.5f, 8, ground);
        Raylib.DrawTriangle(new Vector2(s * 0.08f, s * 0.82f), new Vector2(s * 0.52f, s * 0.82f), new Vector2(s * 0.52f, s * 0.6f), ground);
        Raylib.DrawLineEx(new Vector2(s * 0.1f, s * 0.81f), new Vector2(s * 0.52f, s * 0.6f), s * 0.025f, new RColor(245, 197, 24, 255));
        // Motion streaks behind the car.
        var streak = new RColor(255, 255, 255, 170);
        for (var i = 0; i < 3; i++)
            Raylib.DrawLineEx(new Vector2(s * (0.2f + i * 0.04f), s * (0.44f + i * 0.07f)), new Vector2(s * (0.42f + i * 0.04f), s * (0.36f + i * 0.07f)), s * 0.022f, streak);
        // The car, nose up, flying off the lip.
        Rlgl.PushMatrix();
        Rlgl.Translatef(s * 0.66f, s * 0.38f, 0);
        Rlgl.Rotatef(-16f, 0, 0, 1);
        var car = s * 0.5f;
        SpritePainter.Draw(Sprites.Car, new Rectangle(-car / 2, -car / 2, car, car), new RColor(232, 70, 58, 255));
        Rlgl.PopMatrix();
        Raylib.EndTextureMode();

        var image = Raylib.LoadImageFromTexture(target.Texture);
        Raylib.ImageFlipVertical(ref image);
        Raylib.UnloadRenderTexture(target);
        return image;
    }

    /// <summary>Gives the open window its icon.</summary>
    public static void ApplyToWindow()
    {
        var image = Paint(64);
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }

    /// <summary>Opens a hidden window, paints the icon at 256² and saves it as a PNG; false (with the reason) when it cannot.</summary>
    public static bool Export(string path, out string? problem)
    {
        problem = null;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(256, 256, "Airfare");
        if (!Raylib.IsWindowReady())
        {
            problem = "no window could be opened to paint the icon";
            return false;
        }
        try
        {
            var image = Paint(256);
            var png = Hosting.ScreenshotWriter.EncodePng(image);
            Raylib.UnloadImage(image);
            // Through a temporary file like every other write: a failure keeps the file that was there.
            var why = png == null ? "the picture could not be encoded" : Platform.Storage.AtomicFile.Write(path, png);
            if (why != null) problem = $"{path} could not be written: {why}";
            return why == null;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }
}
