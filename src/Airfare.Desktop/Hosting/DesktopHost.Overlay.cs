using System.Numerics;
using Airfare.Platform.Input;
using Airfare.Platform.Physics;
using Raylib_cs;

namespace Airfare.Desktop.Hosting;

/// <summary>The host's own keys (F3 overlay, F11 fullscreen, F12 screenshot) and the debug overlay.</summary>
public sealed partial class DesktopHost
{
    private bool _overlay;
    private double _frameMs;
    private double _tickMs;
    private int _bodies;
    private int _overlayFrames;
    private long _allocatedBefore;
    private double _allocatedPerFrame;

    /// <summary>After each tick: the host's keys, read from the tick's input so scripted presses work too.</summary>
    private void HostKeys()
    {
        var input = _engine.Input;
        if (input.GetKeyDown(Key.F3)) _overlay = !_overlay;
        if (input.GetKeyDown(Key.F11))
        {
            // Kept like any other choice of window mode.
            var s = _engine.Settings;
            s.WindowMode = s.WindowMode == Platform.Settings.WindowMode.Windowed ? Platform.Settings.WindowMode.Borderless : Platform.Settings.WindowMode.Windowed;
        }
        if (input.GetKeyDown(Key.F12))
            _pendingShots.Add(Path.Combine(_dataFolder, "screenshots", $"airfare-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png"));
    }

    private void DrawOverlay(float dt)
    {
        if (_overlayFrames++ % 30 == 0)
        {
            _bodies = _engine.Scenes.FindObjectsOfType<Rigidbody>().Count;
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            _allocatedPerFrame = (allocated - _allocatedBefore) / 30.0;
            _allocatedBefore = allocated;
        }
        var text =
            $"{Raylib.GetFPS()} fps   frame {_frameMs:0.0} ms   tick {_tickMs:0.00} ms\n" +
            $"ticks {_loop.Ticks}   bodies {_bodies}   draw calls {_renderer.DrawCalls + _ui.DrawCalls}\n" +
            $"renderers {_engine.Rendering.Renderers.Count}   particles {_renderer.LiveParticles}   quality {_engine.Rendering.QualityLevel}\n" +
            $"scene {_engine.Scenes.Active.Name}   window {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}   {_allocatedPerFrame / 1024:0.0} KB a frame";
        const float size = 18f;
        var lines = text.Split('\n');
        var width = 0f;
        foreach (var l in lines) width = MathF.Max(width, _fonts.Measure(l, size).X);
        // Down the left edge, under the top corner's plates and above the bottom corner's pedals: no HUD sits there.
        var height = lines.Length * 22 + 14;
        var top = MathF.Max(8, (Raylib.GetScreenHeight() - height) / 2f - 40 * _engine.UI.Scale);
        Raylib.DrawRectangleRounded(new Rectangle(8, top, width + 20, height), 0.1f, 6, new Color((byte)0, (byte)0, (byte)0, (byte)170));
        for (var i = 0; i < lines.Length; i++) _fonts.Draw(lines[i], new Vector2(18, top + 7 + i * 22), size, new Color((byte)140, (byte)255, (byte)160, (byte)255));
        _ = dt;
    }
}
