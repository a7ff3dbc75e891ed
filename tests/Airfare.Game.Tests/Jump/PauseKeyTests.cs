/*
 * Checks the pause keys and the pause dialog of a jump level. A key tapped during a run opens the
 * dialog and sets the clock's time scale to 0, and the same key undoes both. The other tests cover
 * a result dialog blocking the key and the button colour that marks the control scheme in use.
 */
using Airfare.Platform.Input;

namespace Airfare.Game.Tests.Jump;

public class PauseKeyTests
{
    [Theory]
    [InlineData(Key.P)]
    [InlineData(Key.Escape)]
    public void Key_DuringRun_PausesThenResumes(Key key)
    {
        var s = new JumpTestScene();
        s.StartAndCountDown();
        s.Host.Tap(key);
        Assert.True(s.Level.PauseDG.ActiveSelf);
        Assert.Equal(0f, s.Engine.Clock.TimeScale);
        s.Host.Tap(key);
        Assert.False(s.Level.PauseDG.ActiveSelf);
        Assert.Equal(1f, s.Engine.Clock.TimeScale);
    }

    [Fact]
    public void Key_WithResultDialogUp_DoesNothing()
    {
        var s = new JumpTestScene();
        // The dialog is switched on by hand, without ending a run, so its being visible must be
        // enough to block the key.
        s.Level.LevelFailedDG.SetActive(true);
        s.Host.Tap(Key.P);
        Assert.False(s.Level.PauseDG.ActiveSelf);
    }

    [Fact]
    public void PauseDialog_MarksTheControlSchemeInForce()
    {
        var s = new JumpTestScene();
        s.Level.Pause();
        s.Tick();
        Assert.Equal(Airfare.Game.Core.ControlModeHighlight.DefaultChosen, s.Host.Find("ButtonsButton")!.GetComponent<Airfare.Platform.UI.Image>()!.Color);
        s.Level.Steering();
        s.Level.Pause();
        s.Tick();
        var highlight = s.Host.Find("SteeringButton")!.GetComponent<Airfare.Platform.UI.Image>()!;
        Assert.Equal(Airfare.Game.Core.ControlModeHighlight.DefaultChosen, highlight.Color);
        // The former choice must lose the colour too, or both schemes would look selected.
        Assert.NotEqual(highlight.Color, s.Host.Find("ButtonsButton")!.GetComponent<Airfare.Platform.UI.Image>()!.Color);
    }
}
