namespace Airfare.Platform.Settings;

/// <summary>When the on-screen driving controls (pedals, arrows, wheel) are shown.</summary>
public enum TouchControls
{
    /// <summary>Hidden until the mouse (or a touch) has driven with them; keyboard and pad players never see them.</summary>
    Auto,
    Always,
    Never,
}
