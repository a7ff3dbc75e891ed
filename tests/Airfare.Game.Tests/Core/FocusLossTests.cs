/*
 * Reports a lost window focus to a running game and checks which dialog or screen is up
 * afterwards. Levels are judged by their pause dialog and a time scale of 0, the menu by its
 * unchanged screen and a time scale of 1.
 */
using Airfare.Game.Frontend;
using Airfare.Game.Tests.Frontend;
using Airfare.Game.Tests.Jump;
using Airfare.Game.Tests.Taxi;
using Airfare.Platform.Hosting;

namespace Airfare.Game.Tests.Core;

/// <summary>The window losing focus: a level opens its pause dialog, as its pause key does; the menus carry on as they were.</summary>
public class FocusLossTests
{
    /// <summary>
    /// Reporting the loss is followed by one tick, so the game has handled it before a test looks.
    /// </summary>
    private static void LoseFocus(HeadlessHost host)
    {
        host.Engine.Input.ReportFocusLost();
        host.Tick();
    }

    [Fact]
    public void InAJumpRun_ThePauseDialogOpens_AndALaterLossNeverResumes()
    {
        var s = new JumpTestScene();
        s.StartAndCountDown();

        LoseFocus(s.Host);
        Assert.True(s.Level.PauseDG.ActiveSelf);
        Assert.Equal(0f, s.Engine.Clock.TimeScale);
        // The second loss comes with the dialog already open; handling that merely toggled the
        // pause would close it and fail here.
        LoseFocus(s.Host);
        Assert.True(s.Level.PauseDG.ActiveSelf);
        Assert.Equal(0f, s.Engine.Clock.TimeScale);
    }

    [Fact]
    public void OverAJumpResult_NothingOpensUnderIt()
    {
        var s = new JumpTestScene();
        // The result dialog is opened directly, which spares the test from playing a run to its
        // failure.
        s.Level.LevelFailedDG.SetActive(true);
        LoseFocus(s.Host);
        Assert.False(s.Level.PauseDG.ActiveSelf);
    }

    [Fact]
    public void InATaxiRide_ThePauseDialogOpens_ButNotInTheGarageBeforeIt()
    {
        var ride = new TaxiRide();
        // The ride still shows the garage at this point, so the same loss must leave the pause
        // dialog closed.
        LoseFocus(ride.Host);
        Assert.False(ride.Game.PauseDialogue.ActiveSelf);
        Assert.True(ride.Game.Sel_Script.ActiveInHierarchy);

        ride.Go(3);
        LoseFocus(ride.Host);
        Assert.True(ride.Game.PauseDialogue.ActiveSelf);
        Assert.Equal(0f, ride.Host.Engine.Clock.TimeScale);
    }

    [Fact]
    public void InTheMenu_NothingChanges()
    {
        var host = MenuTestHost.Menu();
        host.Press("JumpChallengeButton");
        var screen = host.Get<MenuScreens>().Current;

        LoseFocus(host);
        Assert.Same(screen, host.Get<MenuScreens>().Current);
        Assert.Equal(1f, host.Engine.Clock.TimeScale);
        Assert.Empty(host.Failures());
    }
}
