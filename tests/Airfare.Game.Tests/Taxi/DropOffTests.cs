/*
 * Checks how a fare ends: reaching the drop-off fades the screen, holds the car, and then
 * completes the level and pays 500, while the hazard fails it after two seconds. LiveDropOff
 * brings a PickupRig to the point where the drop-off is active. The tests then deliver trigger
 * entries by hand and step the time to just before and just after each delay.
 */
using Airfare.Game.Core;
using Airfare.Packages.Fading;

namespace Airfare.Game.Tests.Taxi;

public class DropOffTests
{
    /// <summary>
    /// The order matters: the prefs belong to the host, so cash is set once it exists, and the
    /// drop-off is switched on after the ride has begun and given a tick before a test enters it.
    /// </summary>
    private static (Airfare.Platform.Hosting.HeadlessHost, PickupRig) LiveDropOff(int cash)
    {
        var rig = new PickupRig();
        var host = TaxiTestHost.Start(rig.Build);
        host.Engine.Prefs.SetInt(PrefKeys.Cash, cash);
        rig.OpenAndGo(host);
        rig.DropOff.GameObject.SetActive(true);
        host.Tick();
        return (host, rig);
    }

    [Fact]
    public void DropOff_Reached_FadesHoldsCarThenCompletesAndPays500()
    {
        var (host, rig) = LiveDropOff(1200);
        host.Engine.Lifecycle.DeliverTriggerEntry(rig.DropOff.GameObject, rig.CarCollider);
        Assert.True(GameManager.instance.completed);
        Assert.True(rig.Level.Body.IsKinematic);
        Assert.False(rig.DropParticles.ActiveSelf);
        host.TickSeconds(1f);
        Assert.True(ScreenFader.For(host.Engine).Opacity > 0.9f);
        // Total 1.45 s, just before the completion mark; the 0.1 s step below goes past it.
        // Together they pin the payment, 1200 + 500, to about 1.5 s after arrival.
        host.TickSeconds(0.45f);
        Assert.Equal(1200, host.Engine.Prefs.GetInt(PrefKeys.Cash));
        Assert.False(rig.Level.Game.LevelCompleteDialogue.ActiveSelf);
        host.TickSeconds(0.1f);
        Assert.Equal(1700, host.Engine.Prefs.GetInt(PrefKeys.Cash));
        Assert.True(rig.Level.Game.LevelCompleteDialogue.ActiveSelf);
        Assert.False(rig.Level.Game.UI.ActiveSelf);
        Assert.True(GameManager.instance.Check);
        Assert.False(rig.Level.Game.Mode_Check);
        Assert.Equal(1, host.Engine.Prefs.GetInt(PrefKeys.Level));
        host.TickSeconds(1);
        Assert.True(ScreenFader.For(host.Engine).Opacity < 0.1f);
    }

    [Fact]
    public void DropOff_CashAtTheLargestInteger_StaysThereInsteadOfWrappingNegative()
    {
        var (host, rig) = LiveDropOff(int.MaxValue);
        host.Engine.Lifecycle.DeliverTriggerEntry(rig.DropOff.GameObject, rig.CarCollider);
        // Past the completion mark, so the 500 has been added. The dialog check proves that the
        // level completed and that the cash did not stay put for want of a payment.
        host.TickSeconds(2f);

        Assert.True(rig.Level.Game.LevelCompleteDialogue.ActiveSelf);
        Assert.Equal(int.MaxValue, host.Engine.Prefs.GetInt(PrefKeys.Cash));
    }

    [Fact]
    public void DropOff_PausedBeforeTheMark_DelaysCompletionAndPayment()
    {
        var (host, rig) = LiveDropOff(0);
        host.Engine.Lifecycle.DeliverTriggerEntry(rig.DropOff.GameObject, rig.CarCollider);
        host.TickSeconds(1);
        rig.Level.Game.Pause();
        // Ten paused seconds must not count towards the mark. One second had passed before the
        // pause, and the 0.6 s after it makes 1.6 s of play, just past 1.5.
        host.TickSeconds(10);
        Assert.Equal(0, host.Engine.Prefs.GetInt(PrefKeys.Cash));
        rig.Level.Game.Resume();
        host.TickSeconds(0.6f);
        Assert.Equal(500, host.Engine.Prefs.GetInt(PrefKeys.Cash));
    }

    [Fact]
    public void DropOffAndHazard_OtherObjects_ChangeNothing()
    {
        var (host, rig) = LiveDropOff(0);
        var van = rig.Van.GetComponent<Airfare.Platform.Physics.Collider>()!;
        host.Engine.Lifecycle.DeliverTriggerEntry(rig.DropOff.GameObject, van);
        host.Engine.Lifecycle.DeliverTriggerEntry(rig.Hazard.GameObject, van);
        // Three seconds outlast both the completion delay and the hazard's, so a late reaction to
        // the van would show.
        host.TickSeconds(3);
        Assert.Equal(0, host.Engine.Prefs.GetInt(PrefKeys.Cash));
        Assert.False(rig.Level.Game.LevelCompleteDialogue.ActiveSelf);
        Assert.False(rig.Level.Game.GameOverDialogue.ActiveSelf);
        Assert.False(rig.Level.Body.IsKinematic);
    }

    [Fact]
    public void Hazard_Entered_FailsTheLevelTwoSecondsLater()
    {
        var (host, rig) = LiveDropOff(0);
        host.Engine.Lifecycle.DeliverTriggerEntry(rig.Hazard.GameObject, rig.CarCollider);
        // 1.9 s and then 2.1 s bracket the two-second delay.
        host.TickSeconds(1.9f);
        Assert.False(rig.Level.Game.GameOverDialogue.ActiveSelf);
        host.TickSeconds(0.2f);
        Assert.True(rig.Level.Game.GameOverDialogue.ActiveSelf);
        Assert.Equal(0f, host.Engine.Clock.TimeScale);
    }
}
