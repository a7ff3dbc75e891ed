using Airfare.Platform.Hosting;
using Airfare.Platform.Rendering;

namespace Airfare.Platform.Packages.Fading;

/// <summary>
/// The single screen fader of an engine: a full-screen colour drawn above everything. Fade in covers the
/// screen over a duration; fade out uncovers it. Runs on unscaled time, so it moves while the game is paused.
/// </summary>
/// <remarks>
/// The host draws a rectangle over the whole window, UI included, in <see cref="Color"/> with its alpha
/// multiplied by <see cref="Opacity"/>, whenever <see cref="Visible"/>. A new fade starts from the current
/// opacity, so a fade out that interrupts a fade in turns back smoothly. The fader outlives scene loads.
/// </remarks>
public sealed class ScreenFader : ITickSystem
{
    private float _target;
    private float _rate;

    private ScreenFader() { }

    /// <summary>The colour drawn.</summary>
    public Color Color = Color.Black;

    /// <summary>How much of the screen is covered now, 0..1.</summary>
    public float Opacity { get; internal set; }

    /// <summary>The opacity the current fade is heading for.</summary>
    public float TargetOpacity => _target;

    /// <summary>True while a fade is under way.</summary>
    public bool IsFading => Opacity != _target;

    /// <summary>True when there is anything to draw.</summary>
    public bool Visible => Opacity > 0f;

    /// <summary>The colour to draw now: <see cref="Color"/> with its alpha scaled by <see cref="Opacity"/>.</summary>
    public Color DrawColor => Color with { A = Color.A * Opacity };

    /// <summary>The fader of an engine.</summary>
    public static ScreenFader For(Engine engine) => engine.GetSystem(TickPhase.Animate, () => new ScreenFader());

    /// <summary>Covers the screen over <paramref name="seconds"/>.</summary>
    public void FadeIn(float seconds) => Begin(1f, seconds);

    /// <summary>Uncovers the screen over <paramref name="seconds"/>.</summary>
    public void FadeOut(float seconds) => Begin(0f, seconds);

    private void Begin(float target, float seconds)
    {
        _target = target;
        if (!(seconds > 0f) || !float.IsFinite(seconds))
        {
            Opacity = target;
            return;
        }
        _rate = 1f / seconds;
    }

    void ITickSystem.Tick(float scaledDelta, float unscaledDelta)
    {
        if (Opacity == _target) return;
        var step = _rate * unscaledDelta;
        Opacity = Opacity < _target ? MathF.Min(_target, Opacity + step) : MathF.Max(_target, Opacity - step);
    }
}
