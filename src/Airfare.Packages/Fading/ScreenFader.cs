using Airfare.Platform.Hosting;
using Airfare.Platform.Rendering;

using Airfare.Platform;

namespace Airfare.Packages.Fading;

/// <summary>
/// The single screen fader of an engine: a full-screen colour drawn above everything. Fade in covers the
/// screen over a duration; fade out uncovers it. Runs on UNSCALED time, so it moves while the game is
/// paused (time scale 0); it stands still only while a modal (a full-screen ad) suspends the game.
/// </summary>
/// <remarks>
/// A new fade starts from the current opacity and takes its full duration to reach its end; a duration of
/// zero or less (or one that is not finite) jumps there at once. The fade is linear in opacity.
/// </remarks>
public sealed class ScreenFader
{
    private float _from;
    private float _to;
    private float _duration;
    private float _elapsed;

    private ScreenFader() { }

    /// <summary>
    /// The colour drawn. The desktop host fills the whole window with it, above the scene and the UI, with
    /// an alpha of <c>Color.A × Opacity</c>; nothing is drawn while <see cref="Opacity"/> is 0.
    /// </summary>
    public Color Color = Color.Black;

    /// <summary>How much of the screen is covered now, 0..1 (the host's alpha multiplier for <see cref="Color"/>).</summary>
    public float Opacity { get; internal set; }

    /// <summary>True while a fade is under way.</summary>
    public bool IsFading => _elapsed < _duration;

    /// <summary>The fader of an engine (made on first use).</summary>
    public static ScreenFader For(Engine engine) => engine.GetSystem(TickPhase.Animate, () => new Runner(new ScreenFader())).Fader;

    /// <summary>Covers the screen over <paramref name="seconds"/> of real time.</summary>
    public void FadeIn(float seconds) => Begin(1f, seconds);

    /// <summary>Uncovers the screen over <paramref name="seconds"/> of real time.</summary>
    public void FadeOut(float seconds) => Begin(0f, seconds);

    private void Begin(float to, float seconds)
    {
        _from = Opacity;
        _to = to;
        _elapsed = 0f;
        if (!(seconds > 0f) || !float.IsFinite(seconds))
        {
            _duration = 0f;
            Opacity = to;
            return;
        }
        _duration = seconds;
    }

    private void Advance(float unscaledDelta)
    {
        if (!IsFading) return;
        _elapsed += unscaledDelta;
        // Summed tick times fall a hair short of a round duration.
        var t = _elapsed >= _duration - 1e-5f ? 1f : _elapsed / _duration;
        if (t >= 1f) _elapsed = _duration;
        Opacity = _from + (_to - _from) * t;
    }

    /// <summary>Ticks the fader in tick step 7, on the unscaled tick time.</summary>
    private sealed class Runner(ScreenFader fader) : ITickSystem
    {
        public ScreenFader Fader { get; } = fader;

        public void Tick(float scaledDelta, float unscaledDelta) => Fader.Advance(unscaledDelta);
    }
}
