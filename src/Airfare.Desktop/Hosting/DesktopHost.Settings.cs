using System.Diagnostics;
using Airfare.Platform.Settings;
using Raylib_cs;

namespace Airfare.Desktop.Hosting;

/// <summary>
/// The player's settings in the window: read before it opens (its size and vsync), the window mode and
/// size applied whenever the player changes them, the frame cap, and the settings file written soon after
/// every change and on quit.
/// </summary>
public sealed partial class DesktopHost
{
    private DesktopSettings _settingsFile = null!;
    private DesktopSettings.Contents _startSettings = null!;
    private int _seenVersion = -1;
    private WindowMode _seenMode;
    private Resolution? _seenResolution;
    private bool _seenVSync;
    private double _settingsChangedAt = -1;
    private readonly FramePacer _pacer = new();

    /// <summary>Before the window opens: the settings file decides its size and whether it waits for vsync.</summary>
    private void ReadSettings(Platform.App.GameLog log)
    {
        _settingsFile = new DesktopSettings(_dataFolder, log);
        _startSettings = _settingsFile.Read();
    }

    private ConfigFlags WindowFlags() =>
        ConfigFlags.ResizableWindow | (_startSettings.Settings.VSync ? ConfigFlags.VSyncHint : 0);

    /// <summary>The command line's size if it gave one, else the saved windowed size, else the default.</summary>
    private (int Width, int Height) StartSize() =>
        !_options.WindowGiven && _startSettings.Settings is { WindowMode: WindowMode.Windowed, Resolution: { } r }
            ? (r.Width, r.Height)
            : (_options.Width, _options.Height);

    /// <summary>Once the window is up and the game set up: the monitor's sizes, and the saved window mode (unless the command line chose one).</summary>
    private void ApplyStartSettings()
    {
        var s = _engine.Settings;
        var monitor = Raylib.GetCurrentMonitor();
        s.AvailableResolutions = DisplayModes.For(new Resolution(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor)));
        if (_options.Fullscreen) Raylib.ToggleBorderlessWindowed();
        else if (!_options.WindowGiven && s.WindowMode != WindowMode.Windowed) SetWindowMode(s.WindowMode, s.Resolution);
        Seen(s);
    }

    private void Seen(PlayerSettings s)
    {
        _seenVersion = s.Version;
        _seenMode = s.WindowMode;
        _seenResolution = s.Resolution;
        _seenVSync = s.VSync;
    }

    /// <summary>Every frame: what the player changed is applied to the window, and kept in the file half a second later.</summary>
    private void ApplySettings(double now)
    {
        var s = _engine.Settings;
        if (s.Version != _seenVersion)
        {
            if (s.VSync != _seenVSync)
            {
                if (s.VSync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
                else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            }
            if (s.WindowMode != _seenMode || s.Resolution != _seenResolution) SetWindowMode(s.WindowMode, s.Resolution);
            Seen(s);
        }
        if (!_settingsFile.Changed(_engine))
        {
            _settingsChangedAt = -1;
            return;
        }
        if (_settingsChangedAt < 0) _settingsChangedAt = now;
        if (now - _settingsChangedAt >= DesktopSettings.SaveIntervalSeconds)
        {
            _settingsFile.Save(_engine);
            _settingsChangedAt = -1;
        }
    }

    private void SaveSettings() => _settingsFile?.SaveIfChanged(_engine);

    private void SetWindowMode(WindowMode mode, Resolution? size)
    {
        // Back to a plain window first: each mode is entered from there.
        if (Raylib.IsWindowFullscreen()) Raylib.ToggleFullscreen();
        if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) Raylib.ToggleBorderlessWindowed();
        var monitor = Raylib.GetCurrentMonitor();
        var screen = new Resolution(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        switch (mode)
        {
            case WindowMode.Borderless:
                Raylib.ToggleBorderlessWindowed();
                break;
            case WindowMode.Fullscreen:
            {
                var r = size ?? screen;
                Raylib.SetWindowSize(r.Width, r.Height);
                Raylib.ToggleFullscreen();
                break;
            }
            default:
                if (size is { } w)
                {
                    Raylib.SetWindowSize(w.Width, w.Height);
                    var pos = Raylib.GetMonitorPosition(monitor);
                    Raylib.SetWindowPosition((int)pos.X + Math.Max(0, (screen.Width - w.Width) / 2), (int)pos.Y + Math.Max(0, (screen.Height - w.Height) / 2));
                }
                break;
        }
        var shown = mode == WindowMode.Borderless ? screen : mode == WindowMode.Fullscreen ? size ?? screen : size ?? new Resolution(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        _engine.Log.Info($"Window: {DesktopSettings.Name(mode)} {shown}");
    }

    /// <summary>Ends the frame no sooner than the frame cap allows (at most ten a second in the background).</summary>
    private void PaceFrame(Stopwatch clock, bool background)
    {
        var cap = background ? PlayerSettings.BackgroundFrameRate : _engine.Settings.FrameCap;
        var wait = _pacer.WaitAfterFrame(clock.Elapsed.TotalSeconds, cap);
        // Whole milliseconds: the sleep's own granularity; the next deadline makes up the rest.
        if (wait >= 0.001) Thread.Sleep(TimeSpan.FromMilliseconds(Math.Floor(wait * 1000)));
    }

    /// <summary>True while the window is out of the player's sight (not focused, or minimised); scripted runs never are.</summary>
    private bool InBackground() => !_options.Frames.HasValue && (!Raylib.IsWindowFocused() || Raylib.IsWindowMinimized());
}
