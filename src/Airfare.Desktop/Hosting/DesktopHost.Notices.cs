using System.Collections.Concurrent;
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;

namespace Airfare.Desktop.Hosting;

/// <summary>
/// What the window itself tells the player: a short notice over the game (a link that could not be
/// opened), and a loading indicator while a slow scene load holds the frame.
/// </summary>
public sealed partial class DesktopHost
{
    /// <summary>A load that took longer than this last time shows the indicator before it runs again.</summary>
    public const double SlowLoadMs = 150;

    private const double NoticeSeconds = 5;

    private readonly ConcurrentQueue<string> _failedLinks = new();
    private readonly Dictionary<int, double> _loadMs = new();
    private readonly Stopwatch _noticeClock = Stopwatch.StartNew();
    private int _noticeCount;
    private double _noticeAt = double.NegativeInfinity;
    private bool _loadingShown;

    private int _loadingIndex = -1;
    private double _loadStartedMs;

    /// <summary>Before the frame's ticks: links whose opener failed are reported on the main loop.</summary>
    private void ReportFailedLinks()
    {
        while (_failedLinks.TryDequeue(out var url)) _engine.App.LinkFailed(url);
    }

    /// <summary>
    /// After every tick: when the next tick loads a scene that was slow to load before (or has not been
    /// loaded yet in this run), a frame with the indicator is shown first, so a long load never looks like
    /// a hang; and how long the load took is kept for the next time.
    /// </summary>
    private void ShowLoadingIfSlow()
    {
        var now = _noticeClock.Elapsed.TotalMilliseconds;
        if (_loadingIndex >= 0)
        {
            var ms = now - _loadStartedMs;
            _loadMs[_loadingIndex] = ms;
            if (_loadingShown) _engine.Log.Info($"Scene load took {ms:0} ms");
            _loadingIndex = -1;
            _loadingShown = false;
        }
        var scenes = _engine.Scenes;
        if (!scenes.LoadPending) return;
        var index = scenes.PendingLoadIndex;
        if (!_loadMs.TryGetValue(index, out var last) || last > SlowLoadMs)
        {
            DrawFrame(_loop.Alpha, 0f);
            DrawLoadingIndicator();
            Raylib.EndDrawing();
            _loadingShown = true;
        }
        _loadingIndex = index;
        _loadStartedMs = _noticeClock.Elapsed.TotalMilliseconds;
    }

    private void DrawLoadingIndicator()
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        var scale = _engine.UI.Scale;
        var size = 30f * scale;
        const string text = "Loading...";
        var tw = _fonts.Measure(text, size).X;
        var pad = 18f * scale;
        var plate = new Rectangle(w - tw - 3 * pad - size, h - size - 2 * pad - 24 * scale, tw + 2 * pad + size + pad, size + 2 * pad);
        Raylib.DrawRectangleRounded(plate, 0.5f, 8, new Color((byte)8, (byte)10, (byte)20, (byte)220));
        var centre = new Vector2(plate.X + pad + size / 2, plate.Y + plate.Height / 2);
        Raylib.DrawRing(centre, size * 0.32f, size * 0.46f, 0, 270, 24, new Color((byte)255, (byte)213, (byte)74, (byte)255));
        _fonts.Draw(text, new Vector2(plate.X + 2 * pad + size, plate.Y + pad), size, new Color((byte)255, (byte)255, (byte)255, (byte)235));
    }

    /// <summary>The game's latest notice, at the top of the window for a few seconds, fading out at the end.</summary>
    private void DrawNotice(int w)
    {
        var app = _engine.App;
        var now = _noticeClock.Elapsed.TotalSeconds;
        if (app.NoticeCount != _noticeCount)
        {
            _noticeCount = app.NoticeCount;
            _noticeAt = now;
        }
        var age = now - _noticeAt;
        if (app.Notice is not { } notice || age > NoticeSeconds) return;
        var alpha = (float)Math.Clamp((NoticeSeconds - age) / 0.6, 0, 1);
        var scale = _engine.UI.Scale;
        var size = 24f * scale;
        var lines = notice.Split('\n');
        var width = 0f;
        foreach (var l in lines) width = MathF.Max(width, _fonts.Measure(l, size).X);
        var pad = 16f * scale;
        var lineHeight = size * 1.25f;
        var plate = new Rectangle((w - width) / 2 - pad, 110 * scale, width + 2 * pad, lines.Length * lineHeight + 2 * pad - (lineHeight - size));
        Raylib.DrawRectangleRounded(plate, 0.3f, 8, new Color((byte)12, (byte)14, (byte)24, (byte)(235 * alpha)));
        Raylib.DrawRectangleRoundedLinesEx(plate, 0.3f, 8, MathF.Max(1.5f, 2f * scale), new Color((byte)255, (byte)201, (byte)74, (byte)(230 * alpha)));
        for (var i = 0; i < lines.Length; i++)
        {
            var lw = _fonts.Measure(lines[i], size).X;
            _fonts.Draw(lines[i], new Vector2((w - lw) / 2, plate.Y + pad + i * lineHeight), size, new Color((byte)255, (byte)255, (byte)255, (byte)(255 * alpha)));
        }
    }
}
