namespace Airfare.Platform.Settings;

/// <summary>How the desktop window sits on the screen.</summary>
public enum WindowMode
{
    Windowed,
    /// <summary>A window without borders covering the monitor (quick to switch, keeps the desktop's mode).</summary>
    Borderless,
    /// <summary>Exclusive fullscreen at the chosen resolution.</summary>
    Fullscreen,
}
