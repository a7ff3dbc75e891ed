/*
 * Checks the fader's opacity tick by tick at 60 ticks a second, on empty games whose fader comes
 * from ScreenFader.For.
 */
using Airfare.Packages.Fading;
using Airfare.Platform.Tests.Support;

namespace Airfare.Packages.Tests.Fading;

public class ScreenFaderTests
{
    [Fact]
    public void Fader_AtTimeScaleZero_FadesOnUnscaledTime()
    {
        var host = TestGame.Start(_ => { });
        host.Engine.Clock.TimeScale = 0f;
        var fader = ScreenFader.For(host.Engine);

        fader.FadeIn(1f);
        host.Tick(30);
        Assert.Equal(0.5f, fader.Opacity, 3);
        host.Tick(30);
        Assert.Equal(1f, fader.Opacity);
        Assert.False(fader.IsFading);

        fader.FadeOut(1f);
        host.Tick(60);
        Assert.Equal(0f, fader.Opacity);
    }

    [Fact]
    public void Fader_NewFadeMidway_StartsFromTheCurrentOpacity()
    {
        var host = TestGame.Start(_ => { });
        var fader = ScreenFader.For(host.Engine);
        fader.FadeIn(1f);
        host.Tick(45);

        // After 45 of 60 ticks the opacity is 0.75. The new fade spends its whole second on what
        // is left, so 30 ticks halve it to 0.375 rather than taking off 0.5.
        fader.FadeOut(1f);
        Assert.Equal(0.75f, fader.Opacity, 3);
        host.Tick(30);
        Assert.Equal(0.375f, fader.Opacity, 3);

        // A fade of zero length must take effect at once, without a tick.
        fader.FadeIn(0f);
        Assert.Equal(1f, fader.Opacity);
    }

    [Fact]
    public void For_SameEngine_GivesTheSingleFader()
    {
        var a = TestGame.Start(_ => { });
        var b = TestGame.Start(_ => { });

        Assert.Same(ScreenFader.For(a.Engine), ScreenFader.For(a.Engine));
        Assert.NotSame(ScreenFader.For(a.Engine), ScreenFader.For(b.Engine));
    }
}
