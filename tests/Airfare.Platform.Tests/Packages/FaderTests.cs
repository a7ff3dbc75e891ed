/*
 * Checks that the screen fader runs on real time, by fading while the game clock is stopped, and
 * that an engine has a single fader.
 */
using Airfare.Platform.Hosting;
using Airfare.Platform.Packages.Fading;
using Airfare.Platform.Scenes;

namespace Airfare.Platform.Tests.Packages;

public class FaderTests
{
    [Fact]
    public void Fade_InThenOutWhilePaused_RunsOnRealTimeAndTurnsBackFromWhereItIs()
    {
        var host = new HeadlessHost([new SceneDefinition("Level", _ => { })]);
        host.Tick();
        var fader = ScreenFader.For(host.Engine);
        Assert.Same(fader, ScreenFader.For(host.Engine));
        host.Engine.Clock.TimeScale = 0;

        fader.FadeIn(1f);
        host.TickSeconds(0.5f);
        Assert.Equal(0.5f, fader.Opacity, 2);
        fader.FadeOut(1f);
        // The duration is for the full range: from 0.5, a quarter of a second takes off 0.25, not
        // half of that.
        host.TickSeconds(0.25f);
        Assert.Equal(0.25f, fader.Opacity, 2);
        host.TickSeconds(1f);
        Assert.Equal(0f, fader.Opacity);
        Assert.False(fader.Visible);

        fader.FadeIn(0f);
        // Zero time applies without a tick.
        Assert.Equal(1f, fader.Opacity);
        Assert.Equal(1f, fader.DrawColor.A);
    }
}
