/*
 * Checks the taxi mode's clocks: the countdown that rings extend, the checkpoint that pays after a
 * wait, the timer that counts up, the minutes and seconds that count down, and their texts. Scenes
 * are built through TaxiTestHost.Start and then ticked, 60 ticks to a second. Passing a ring or
 * checkpoint is delivered directly as a trigger entry, so no car has to drive and the moment is
 * exact. Results are read from labels, active flags and the cash in the host's prefs.
 */
using Airfare.Game.Core;
using Airfare.Game.Taxi;
using Airfare.Platform.Hosting;
using Airfare.Platform.Physics;
using Airfare.Platform.Rendering;
using Airfare.Platform.Scenes;
using Airfare.Platform.UI;
using Timer = Airfare.Game.Taxi.Timer;

namespace Airfare.Game.Tests.Taxi;

public class ClockTests
{
    /// <summary>
    /// The smallest scene the ring clock needs. The fields are null until Build has run, so a test
    /// must start the host with rig.Build before it uses them.
    /// </summary>
    private sealed class RingRig
    {
        public CheckPointTime Clock = null!;
        public GameObject Car = null!, RingA = null!, RingB = null!, Popup = null!, GameOver = null!;
        public TextLabel Counter = null!;

        public void Build(Scene scene)
        {
            Car = scene.Create("Taxi");
            Car.Tag = "Player";
            Car.AddComponent<BoxCollider>();
            Clock = Car.AddComponent<CheckPointTime>();
            Clock.startingTime = 30;
            var ui = scene.Create("Ui");
            Counter = TaxiTestHost.Label(ui, "Counter");
            Clock.Counter = Counter;
            Popup = ui.CreateChild("Reward");
            // The popup and the game over panel start hidden, so a test that finds one active
            // knows the clock showed it.
            Popup.SetActive(false);
            GameOver = ui.CreateChild("GameOver");
            GameOver.SetActive(false);
            Clock.ShowPrice = Popup;
            Clock.GameOverDialough = GameOver;
            RingA = Ring(scene, "RingA");
            RingB = Ring(scene, "RingB");
        }

        private static GameObject Ring(Scene scene, string name)
        {
            var ring = scene.Create(name);
            // The clock reacts to this tag, not to the object's name; one test changes it to prove
            // that.
            ring.Tag = "ring";
            ring.AddComponent<BoxCollider>().IsTrigger = true;
            return ring;
        }

        /// <summary>
        /// The car comes first because it receives the entry and carries the clock; the ring is the
        /// collider it met. The checkpoint test has it the other way round.
        /// </summary>
        public void Pass(HeadlessHost host, GameObject ring) =>
            host.Engine.Lifecycle.DeliverTriggerEntry(Car, ring.GetComponent<Collider>()!);
    }

    /// <summary>
    /// Halves go to the even neighbour, so 2.5 gives 2 and 3.5 gives 4. A time just below zero
    /// shows 0 without a minus sign, and 119.6 shows 120 because minutes are not split off.
    /// </summary>
    [Theory]
    [InlineData(2.5f, ": 2")]
    [InlineData(3.5f, ": 4")]
    [InlineData(0.4f, ": 0")]
    [InlineData(-0.3f, ": 0")]
    [InlineData(119.6f, ": 120")]
    public void CountdownText_RoundsHalvesToEven(float seconds, string text) =>
        Assert.Equal(text, TimeManger.CountdownText(seconds));

    [Fact]
    public void Countdown_FromThirtyWithoutRings_EndsOnTheFrameItReachesZero()
    {
        var rig = new RingRig();
        var host = TaxiTestHost.Start(rig.Build);
        // 30 s is 1800 ticks. The clock must still run after 1798 and have ended after 1800, which
        // leaves two ticks for rounding.
        host.Tick(30 * 60 - 2);
        Assert.False(rig.GameOver.ActiveSelf);
        host.Tick(2);
        Assert.True(rig.GameOver.ActiveSelf);
        Assert.Equal(0f, host.Engine.Clock.TimeScale);
        Assert.Equal(": 0", rig.Counter.Text);
        // Setting time going again does not help: with the countdown at zero, the next tick
        // freezes it once more.
        host.Engine.Clock.TimeScale = 1f;
        host.Tick();
        Assert.Equal(0f, host.Engine.Clock.TimeScale);
    }

    [Fact]
    public void Rings_AThenB_PayAddTimeAndHideOnlyTheLastOne()
    {
        var rig = new RingRig();
        var host = TaxiTestHost.Start(rig.Build);
        host.Engine.Prefs.SetInt(PrefKeys.Cash, 50);
        rig.Pass(host, rig.RingA);
        Assert.False(rig.RingA.ActiveSelf);
        Assert.True(rig.Popup.ActiveSelf);
        host.TickSeconds(0.5f);
        rig.Pass(host, rig.RingB);
        // Passing B brings A back, so a pair of rings can be driven in turn.
        Assert.True(rig.RingA.ActiveSelf);
        Assert.False(rig.RingB.ActiveSelf);
        // 50 to begin with plus 100 for each ring.
        Assert.Equal(250, host.Engine.Prefs.GetInt(PrefKeys.Cash));
        // The first ring's popup wait ends 1 s after it, although the second ring showed the popup again.
        host.TickSeconds(0.55f);
        Assert.False(rig.Popup.ActiveSelf);
        var elapsed = (host.Engine.Clock.Time);
        // The 30 s start plus 5 s for each of two rings is 40, less the time played; the tolerance
        // covers a few frames.
        Assert.InRange(rig.Clock.EndingTime, 40 - elapsed - 0.05f, 40 - elapsed + 0.05f);
    }

    [Fact]
    public void RingPass_WritesTheRawTimeUntilTheNextCountdownStep()
    {
        var rig = new RingRig();
        var host = TaxiTestHost.Start(rig.Build);
        // 12.25 is exact as a float, so adding 5 gives the text 17.25 with no stray digits. One
        // tick later about 17.23 is left, which the countdown writes as 17.
        rig.Clock.EndingTime = 12.25f;
        rig.Pass(host, rig.RingA);
        Assert.Equal("17.25", rig.Counter.Text);
        host.Tick();
        Assert.Equal(": 17", rig.Counter.Text);
    }

    [Fact]
    public void RingPass_OtherTag_ChangesNothing()
    {
        var rig = new RingRig();
        var host = TaxiTestHost.Start(rig.Build);
        rig.RingA.Tag = "object";
        rig.Pass(host, rig.RingA);
        Assert.True(rig.RingA.ActiveSelf);
        Assert.False(rig.Popup.ActiveSelf);
        Assert.Equal(0, host.Engine.Prefs.GetInt(PrefKeys.Cash));
    }

    [Fact]
    public void Checkpoint_PassedTwiceWithinFiveSeconds_PaysTwiceAfterTheWaits()
    {
        CheckpointTrigger trigger = null!;
        GameObject car = null!, marker = null!, other = null!;
        var host = TaxiTestHost.Start(scene =>
        {
            car = scene.Create("Taxi");
            car.Tag = "Player";
            car.AddComponent<BoxCollider>();
            other = scene.Create("Van");
            other.AddComponent<BoxCollider>();
            var cp = scene.Create("Checkpoint");
            cp.AddComponent<BoxCollider>().IsTrigger = true;
            trigger = cp.AddComponent<CheckpointTrigger>();
            marker = cp.CreateChild("Marker");
            marker.AddComponent<MeshRenderer>();
            trigger.Checkpoint = marker;
        });
        var renderer = marker.GetComponent<MeshRenderer>()!;
        var lifecycle = host.Engine.Lifecycle;
        // The van has no Player tag, so the marker must stay visible.
        lifecycle.DeliverTriggerEntry(trigger.GameObject, other.GetComponent<Collider>()!);
        Assert.True(renderer.Enabled);
        lifecycle.DeliverTriggerEntry(trigger.GameObject, car.GetComponent<Collider>()!);
        Assert.False(renderer.Enabled);
        host.TickSeconds(2);
        // The second pass comes at 2 s, while the marker is hidden, and still counts. Each pass
        // runs its own wait: by 5.1 s the first has paid 250 and shown the marker again, and by
        // 7.1 s the second has paid too.
        lifecycle.DeliverTriggerEntry(trigger.GameObject, car.GetComponent<Collider>()!);
        host.TickSeconds(3.1f);
        Assert.True(renderer.Enabled);
        Assert.Equal(250, host.Engine.Prefs.GetInt(PrefKeys.Cash));
        host.TickSeconds(2);
        Assert.Equal(500, host.Engine.Prefs.GetInt(PrefKeys.Cash));
    }

    /// <summary>
    /// Parts are minutes, seconds and hundredths, cut off and not rounded: 83.456 is 1 minute, 23
    /// seconds and 45 hundredths, and 59.999 stays at 59 : 99. Two digits are a minimum, so 100
    /// minutes take three.
    /// </summary>
    [Theory]
    [InlineData(83.456f, "01 : 23 : 45")]
    [InlineData(59.999f, "00 : 59 : 99")]
    [InlineData(6000f, "100 : 00 : 00")]
    [InlineData(0f, "00 : 00 : 00")]
    public void TimerFormat_ZeroFillsEachPart(float t, string text) =>
        Assert.Equal(text, Timer.Format(t, out _, out _, out _));

    [Fact]
    public void Timer_CountsFromItsFirstFrame()
    {
        Timer timer = null!;
        GameObject holder = null!;
        var host = TaxiTestHost.Start(scene =>
        {
            holder = scene.Create("Clock");
            holder.SetActive(false);
            timer = holder.AddComponent<Timer>();
            timer.timerLabel = TaxiTestHost.Label(holder, "Label");
        });
        // These ten seconds pass while the timer is inactive and must not count. If they did, the
        // label would show 01 : 15 instead of 01 : 05.
        host.TickSeconds(10);
        holder.SetActive(true);
        host.TickSeconds(65.5f);
        // The hundredths depend on frame steps, so only minutes and seconds are compared.
        Assert.StartsWith("01 : 05 :", timer.timerLabel.Text);
    }

    [Fact]
    public void TimeDown_FromOneFiftyNine_RunsThroughEachMinuteAndStopsAtZero()
    {
        TimeDown clock = null!;
        var host = TaxiTestHost.Start(scene =>
        {
            var go = scene.Create("Clock");
            clock = go.AddComponent<TimeDown>();
            clock.minutes = 1;
            clock.seconds = 59;
            clock._text = TaxiTestHost.Label(go, "Label");
        });
        var seen = new List<string>();
        // 130 s is longer than the 119 s on the clock, so the loop also sees what happens after
        // zero.
        for (var i = 0; i < 60 * 130; i++)
        {
            host.Tick();
            // Keeps a text only when it changes, which turns thousands of frames into the sequence
            // a player reads.
            if (seen.Count == 0 || seen[^1] != clock._text.Text) seen.Add(clock._text.Text);
        }
        Assert.Equal("1:58", seen[0]);
        Assert.Contains("1:0", seen);
        // The text after 1:0 is 0:58, with nothing between them.
        Assert.Equal(seen.IndexOf("1:0") + 1, seen.IndexOf("0:58"));
        // Seconds are not zero-filled while the clock runs, so 0:0 is the last running text and
        // 0:00 the one it stops on.
        Assert.Equal(["0:1", "0:0", "0:00"], seen.TakeLast(3));
        Assert.DoesNotContain(seen, s => s.Contains('-'));
    }
}
