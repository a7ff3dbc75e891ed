/*
 * Exercises delayed calls and sequences by letting a Sequencer script journal what ran and in
 * which tick, then comparing the whole journal. TestGame.Start already runs one tick, so the tests
 * begin at tick 1 and a wait of n ticks asked for there ends at tick 1 + n. At normal speed 60
 * ticks make a second, so 0.5 s ends at tick 31 and 0.1 s at tick 7. Between ticks a test may
 * change the time scale, cancel, destroy or load a scene, and the journal and PendingCount show
 * the effect.
 */
using System.Collections;
using Airfare.Platform.Hosting;
using Airfare.Platform.Scenes;
using Airfare.Platform.Tests.Support;
using Airfare.Platform.Timing;

namespace Airfare.Platform.Tests.Timing;

public class SchedulerTests
{
    /// <summary>A script whose sequences and delayed calls write "what@tick" into a journal.</summary>
    private sealed class Sequencer : Behaviour
    {
        public readonly List<string> Journal = new();

        private long Tick => Engine.Clock.TickCount;

        public void Ping() => Journal.Add($"ping@{Tick}");

        public void Boom() => throw new InvalidOperationException("boom");

        public int Answer()
        {
            Journal.Add($"answer@{Tick}");
            return 42;
        }

        /// <summary>
        /// As an iterator, its body does not run until the scheduler first advances it. "start"
        /// therefore marks that first step, and entry i marks the resumption after waits[i].
        /// </summary>
        public IEnumerator Waits(string name, params object?[] waits)
        {
            Journal.Add($"{name}:start@{Tick}");
            for (var i = 0; i < waits.Length; i++)
            {
                yield return waits[i];
                Journal.Add($"{name}:{i}@{Tick}");
            }
        }

        public IEnumerator FailsAfterOneFrame()
        {
            // Yielding first moves the exception into a later tick, out of the StartSequence call.
            yield return Wait.NextFrame;
            throw new InvalidOperationException("sequence broke");
        }
    }

    private static (HeadlessHost Host, Sequencer Script) Start()
    {
        // Assigned by the scene builder, which has to run before TestGame.Start returns.
        Sequencer script = null!;
        var host = TestGame.Start(scene => script = scene.Create("Sequencer").AddComponent<Sequencer>());
        return (host, script);
    }

    [Fact]
    public void Invoke_RunsAfterItsScaledSeconds_AndNeverInTheTickThatAsked()
    {
        var (host, s) = Start(); // tick 1
        s.Invoke(nameof(Sequencer.Ping), 0.5f);
        s.Invoke(nameof(Sequencer.Ping), 0f);
        host.Tick(40);

        // The order follows the due time, not the order of asking: the 0 s call runs in tick 2,
        // the earliest possible, and the 0.5 s call 30 ticks after tick 1.
        Assert.Equal(["ping@2", "ping@31"], s.Journal);
    }

    [Fact]
    public void TimeScaleZero_FreezesDelayedCallsAndSequences_UntilTheScaleComesBack()
    {
        var (host, s) = Start();
        s.Invoke(nameof(Sequencer.Ping), 0.5f);
        s.StartSequence(s.Waits("seq", Wait.Seconds(0.5f)));
        host.Tick(15); // half the wait

        host.Engine.Clock.TimeScale = 0f;
        host.Tick(600);
        // Both are still pending after 600 frozen ticks, neither run nor dropped.
        Assert.Equal(["seq:start@1"], s.Journal);
        Assert.Equal(2, host.Engine.Scheduler.PendingCount);

        host.Engine.Clock.TimeScale = 1f;
        host.Tick(15);
        // 15 ticks before the freeze, 600 frozen and 15 after it lead from tick 1 to 631, so the
        // half wait already served was kept.
        Assert.Equal(["seq:start@1", "ping@631", "seq:0@631"], s.Journal);
    }

    [Fact]
    public void SlowMotion_StretchesWaitsByTheTimeScale()
    {
        var (host, s) = Start();
        host.Engine.Clock.TimeScale = 0.05f; // from tick 2 on
        s.Invoke(nameof(Sequencer.Ping), 0.1f);
        s.StartSequence(s.Waits("seq", Wait.Seconds(0.05f)));
        host.Tick(200);

        // 0.1 s of scaled time is 2 s of real time (120 ticks); 0.05 s is 60 ticks.
        Assert.Equal(["seq:start@1", "seq:0@61", "ping@121"], s.Journal);
    }

    [Fact]
    public void Sequence_WaitsOfZeroNullAndNextFrame_ResumeOnTheNextTick()
    {
        var (host, s) = Start();
        // Four waits that take one tick apiece, ending at ticks 2 to 5. The null is one element of
        // the params array, and the negative wait is treated like zero.
        s.StartSequence(s.Waits("seq", Wait.Seconds(0f), null, Wait.NextFrame, Wait.Seconds(-1f)));
        host.Engine.Clock.TimeScale = 0f; // a frame wait does not care about the time scale, a 0 s wait neither
        host.Tick(6);

        Assert.Equal(["seq:start@1", "seq:0@2", "seq:1@3", "seq:2@4", "seq:3@5"], s.Journal);
        Assert.Equal(0, host.Engine.Scheduler.PendingCount);
    }

    [Fact]
    public void SeveralSequences_RunSideBySide_InTheOrderTheyWereStarted()
    {
        var (host, s) = Start();
        s.StartSequence(s.Waits("a", Wait.Seconds(0.1f), Wait.Seconds(0.1f)));
        s.StartSequence(s.Waits("b", Wait.NextFrame, Wait.Seconds(0.1f)));
        s.StartSequence(s.Waits("c", Wait.Seconds(0.1f)));
        host.Tick(20);

        // 0.1 s is 6 ticks. b waits one tick and then six (2, 8), a waits six twice (7, 13). Where
        // a and c fall due together in tick 7, the one started first goes first.
        Assert.Equal(["a:start@1", "b:start@1", "c:start@1", "b:0@2", "a:0@7", "c:0@7", "b:1@8", "a:1@13"], s.Journal);
    }

    [Fact]
    public void Cancelling_StopsOnlyWhatWasNamed()
    {
        var (host, s) = Start();
        var keep = s.StartSequence(s.Waits("keep", Wait.Seconds(0.1f)));
        var stop = s.StartSequence(s.Waits("stop", Wait.Seconds(0.1f)));
        s.Invoke(nameof(Sequencer.Ping), 0.1f);
        s.Invoke(nameof(Sequencer.Answer), 0.1f);
        s.StopSequence(stop);
        s.CancelInvoke(nameof(Sequencer.Ping));
        Assert.True(s.IsInvoking(nameof(Sequencer.Answer)));
        Assert.False(s.IsInvoking(nameof(Sequencer.Ping)));
        host.Tick(10);

        // "stop:start" is there because StartSequence runs a routine up to its first wait at once;
        // stopping it afterwards prevents just the rest.
        Assert.Equal(["keep:start@1", "stop:start@1", "keep:0@7", "answer@7"], s.Journal);
        // The sequence has finished by now, so IsValid tells that the start was accepted, not that
        // work is still pending.
        Assert.True(keep.IsValid);
    }

    [Fact]
    public void Invoke_UnknownMethod_IsLoggedAndNothingIsScheduled()
    {
        var (host, s) = Start();
        var handle = s.Invoke("NoSuchMethod", 0.1f);

        // An unknown name is refused at the call itself, with an invalid handle and a log line
        // instead of an exception.
        Assert.False(handle.IsValid);
        Assert.Equal(0, host.Engine.Scheduler.PendingCount);
        Assert.True(host.Logged("NoSuchMethod", "'Sequencer'"));
    }

    [Fact]
    public void FailingCallOrSequence_IsLogged_AndTheOthersGoOn()
    {
        var (host, s) = Start();
        s.Invoke(nameof(Sequencer.Boom), 0f);
        s.StartSequence(s.FailsAfterOneFrame());
        s.StartSequence(s.Waits("ok", Wait.NextFrame, Wait.NextFrame));
        s.Invoke(nameof(Sequencer.Ping), 0f);
        host.Tick(3);

        Assert.True(host.Logged("Boom", "'Sequencer'", "boom"));
        Assert.True(host.Logged("sequence", "'Sequencer'", "sequence broke"));
        // Both failures happen in tick 2, yet "ok" and the ping still run in that tick, in the
        // order they were asked for.
        Assert.Equal(["ok:start@1", "ok:0@2", "ping@2", "ok:1@3"], s.Journal);
        // Failed entries leave the queue too; a leftover one would keep this above zero.
        Assert.Equal(0, host.Engine.Scheduler.PendingCount);
    }

    [Fact]
    public void DestroyingTheOwner_CancelsItsCallsAndSequences()
    {
        var (host, s) = Start();
        s.Invoke(nameof(Sequencer.Ping), 0.1f);
        s.StartSequence(s.Waits("seq", Wait.Seconds(0.1f)));
        s.Destroy(s.GameObject);
        // Well past the 6 ticks both waits needed, so a surviving entry would have shown in the
        // journal.
        host.Tick(20);

        Assert.Equal(["seq:start@1"], s.Journal);
        Assert.Equal(0, host.Engine.Scheduler.PendingCount);
    }

    [Fact]
    public void SceneLoad_CancelsPendingWorkOfTheOldScene_WhileKeptObjectsKeepTheirs()
    {
        Sequencer local = null!, kept = null!;
        var host = TestGame.Start(
            scene =>
            {
                local = scene.Create("Local").AddComponent<Sequencer>();
                kept = scene.Create("Kept").AddComponent<Sequencer>();
                // Marked while the first scene is being built, so the object is already kept when
                // the load comes.
                scene.Engine.Scenes.KeepAcrossLoads(kept.GameObject);
            },
            _ => { });
        // Both scripts get the same work, due at tick 31, so the load is what makes their journals
        // differ.
        foreach (var s in new[] { local, kept })
        {
            s.Invoke(nameof(Sequencer.Ping), 0.5f);
            s.StartSequence(s.Waits("seq", Wait.Seconds(0.5f)));
        }
        host.Engine.Scenes.LoadScene(1);
        host.Tick(40);

        Assert.Equal("Scene1", host.SceneName);
        Assert.Equal(["seq:start@1"], local.Journal);
        Assert.True(local.GameObject.IsDestroyed);
        // The tick count runs on through the load, so the kept waits end at 31 as if nothing had
        // happened.
        Assert.Equal(["seq:start@1", "ping@31", "seq:0@31"], kept.Journal);
        Assert.False(kept.GameObject.IsDestroyed);
        // Same instance, not a copy rebuilt in the new scene.
        Assert.Same(kept.GameObject, host.Find("Kept"));
    }

    [Fact]
    public void Invoke_MethodThatReturnsAValue_IsCalledAndItsValueIgnored()
    {
        var (host, s) = Start();
        s.Invoke(nameof(Sequencer.Answer), 0f);
        host.Tick();

        Assert.Equal(["answer@2"], s.Journal);
    }

    [Fact]
    public void SequenceStartedInsideADelayedCall_RunsToItsFirstWaitAtOnce()
    {
        var (host, s) = Start();
        s.Invoke(nameof(Sequencer.Ping), 0f);
        s.StartSequence(s.Waits("outer", Wait.NextFrame));
        host.Tick();
        // Started between ticks 2 and 3: its first step is stamped with the current tick, 2, and
        // the zero wait ends in tick 3.
        s.StartSequence(s.Waits("inner", Wait.Seconds(0f)));
        host.Tick();

        Assert.Equal(["outer:start@1", "ping@2", "outer:0@2", "inner:start@2", "inner:0@3"], s.Journal);
    }

    [Fact]
    public void DestroyedScript_SchedulesNothing_AndANullRoutineOrNameIsRefusedWithALogLine()
    {
        var (host, s) = Start();
        s.Destroy(s);
        // Gives the destruction a tick to take effect before the script is asked for more work.
        host.Tick();

        Assert.False(s.Invoke(nameof(Sequencer.Ping), 0f).IsValid);
        Assert.False(s.StartSequence(s.Waits("late", Wait.NextFrame)).IsValid);
        host.Tick(2);
        // "late:start" is missing as well, so the refused routine was not even advanced to its
        // first wait.
        Assert.Empty(s.Journal);

        // A fresh, living script, so the refusals below come from the null arguments and not from
        // a destroyed owner.
        var (other, t) = Start();
        Assert.False(t.StartSequence(null!).IsValid);
        Assert.False(t.Invoke(null!, 0f).IsValid);
        Assert.True(other.Logged("no routine"));
        Assert.Equal(0, other.Engine.Scheduler.PendingCount);
    }
}
