using Airfare.Platform.Rendering;

namespace Airfare.Platform.Packages.Fading;

/// <summary>
/// The single screen fader of an engine: a full-screen colour drawn above everything. Fade in covers the
/// screen over a duration; fade out uncovers it. Runs on unscaled time, so it moves while the game is paused.
/// </summary>
/// <remarks>Interface settled; the runner behind it is being built.</remarks>
public sealed class ScreenFader
{
    /// <summary>The colour drawn.</summary>
    public Color Color = Color.Black;

    /// <summary>How much of the screen is covered now, 0..1.</summary>
    public float Opacity { get; internal set; }

    /// <summary>The fader of an engine.</summary>
    public static ScreenFader For(Engine engine) => throw new NotImplementedException();

    /// <summary>Covers the screen over <paramref name="seconds"/>.</summary>
    public void FadeIn(float seconds) { }

    /// <summary>Uncovers the screen over <paramref name="seconds"/>.</summary>
    public void FadeOut(float seconds) { }
}
