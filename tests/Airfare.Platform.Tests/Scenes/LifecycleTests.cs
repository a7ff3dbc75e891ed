/*
 * Pins down the order and timing of the lifecycle hooks: Create, Activate, Start, Frame,
 * AfterFrame, Deactivate and Destroyed. Probes write entries such as "a.Frame" into one shared
 * journal, so comparing the whole list checks the order across objects as well as within one.
 * TestGame.Start runs the setup callback and then a first frame, so a test's first Tick is frame
 * two. Many tests clear the journal first, to look only at the step that follows.
 */
using Airfare.Platform.Scenes;
using Airfare.Platform.Tests.Support;

namespace Airfare.Platform.Tests.Scenes;

public class LifecycleTests
{
    [Fact]
    public void FreshScene_EveryCreationBeforeAnyActivation_ThenStartBeforeFrame()
    {
        var journal = new List<string>();
        var host = TestGame.Start(scene =>
        {
            var a = scene.Create("A");
            a.Probe(journal, "a");
            a.CreateChild("B").Probe(journal, "b");
            scene.Create("C").Probe(journal, "c");
        });

        // Each phase finishes for all objects before the next begins, and within a phase a parent
        // comes before its child. This full list is already there before any Tick, because Start
        // runs the first frame.
        Assert.Equal(
            ["a.Create", "b.Create", "c.Create", "a.Activate", "b.Activate", "c.Activate",
             "a.Start", "b.Start", "c.Start", "a.Frame", "b.Frame", "c.Frame",
             "a.AfterFrame", "b.AfterFrame", "c.AfterFrame"],
            journal);
        journal.Clear();
        host.Tick();
        Assert.Equal(["a.Frame", "b.Frame", "c.Frame", "a.AfterFrame", "b.AfterFrame", "c.AfterFrame"], journal);
    }

    [Fact]
    public void ObjectStartingInactive_GetsNothingUntilActivated_ThenCreateActivateAndStartBeforeItsFirstFrame()
    {
        var journal = new List<string>();
        GameObject sleeper = null!;
        var host = TestGame.Start(scene =>
        {
            sleeper = scene.Create("Sleeper");
            sleeper.Probe(journal, "s");
            // The probe was added while the object was still active, yet it gets no Create: hooks
            // wait until the setup callback is over.
            sleeper.SetActive(false);
            scene.Create("Waker").Probe(journal, "w").OnFrameDo = p =>
            {
                // Start gives frame 1 and Tick(2) gives frames 2 and 3, so the sleeper is woken by
                // the next Tick.
                if (p.Frames == 4) sleeper.SetActive(true);
            };
        });
        host.Tick(2);
        Assert.DoesNotContain(journal, e => e.StartsWith("s.", StringComparison.Ordinal));

        journal.Clear();
        host.Tick(); // the waker's fourth frame wakes the sleeper
        // Create and Activate run inside the SetActive call, in the middle of the waker's Frame.
        // The sleeper gets no Start, Frame or AfterFrame until the following tick.
        Assert.Equal(["w.Frame", "s.Create", "s.Activate", "w.AfterFrame"], journal);

        journal.Clear();
        host.Tick();
        // Though created first, the sleeper now runs after the waker, so frame order here follows
        // activation rather than creation.
        Assert.Equal(["s.Start", "w.Frame", "s.Frame", "w.AfterFrame", "s.AfterFrame"], journal);
    }

    [Fact]
    public void ComponentEnabledLater_GetsActivationAndStartWhenFirstEnabled_AndStartOnlyOnce()
    {
        var journal = new List<string>();
        HookProbe late = null!;
        var host = TestGame.Start(scene => late = scene.Create("Late").Probe(journal, "l", enabled: false));
        host.Tick(2);
        Assert.Equal(["l.Create"], journal); // creation runs even while disabled

        journal.Clear();
        late.Enabled = true;
        // Setting Enabled calls Activate at once, without a tick; only Start waits for the next
        // frame.
        Assert.Equal(["l.Activate"], journal);
        host.Tick();
        Assert.Equal(["l.Activate", "l.Start", "l.Frame", "l.AfterFrame"], journal);

        journal.Clear();
        late.Enabled = false;
        host.Tick();
        late.Enabled = true;
        host.Tick();
        // The tick while disabled adds nothing, and the second enabling brings Activate but no
        // second Start.
        Assert.Equal(["l.Deactivate", "l.Activate", "l.Frame", "l.AfterFrame"], journal);
    }

    [Fact]
    public void DeactivatedParent_StopsFrameHooksOfTheSubtree_AndReactivationResumesThemWithoutNewStart()
    {
        var journal = new List<string>();
        GameObject parent = null!;
        var host = TestGame.Start(scene =>
        {
            parent = scene.Create("Parent");
            parent.Probe(journal, "p");
            parent.CreateChild("Child").Probe(journal, "c");
        });
        journal.Clear();

        parent.SetActive(false);
        host.Tick();
        parent.SetActive(true);
        host.Tick();

        // Deactivation goes from child to parent and activation from parent to child, so a child
        // is active only while its parent is. Both run inside SetActive, and the tick between them
        // leaves no entry.
        Assert.Equal(
            ["c.Deactivate", "p.Deactivate", "p.Activate", "c.Activate", "p.Frame", "c.Frame", "p.AfterFrame", "c.AfterFrame"],
            journal);
    }

    [Fact]
    public void TimeScaleZero_FrameHooksStillRun_WithZeroDeltaTime()
    {
        var deltas = new List<float>();
        var host = TestGame.Start(scene =>
            scene.Create("P").Probe([], "p").OnFrameDo = p => deltas.Add(p.Engine.Clock.DeltaTime));
        host.Engine.Clock.TimeScale = 0f;
        host.Tick(3);
        host.Engine.Clock.TimeScale = 0.05f;
        host.Tick();

        // Five frames are recorded: one from Start at full speed, three at scale 0, and one at
        // 0.05, whose delta is 0.05 / 60, about 0.00083. Unscaled time ignores the scale and
        // reaches 5 / 60.
        Assert.Equal(1f / 60f, deltas[0], 6);
        Assert.Equal([0f, 0f, 0f], deltas.GetRange(1, 3));
        Assert.Equal(0.05f / 60f, deltas[4], 6);
        Assert.Equal(5 / 60f, host.Engine.Clock.UnscaledTime, 4);
    }

    /// <summary>
    /// The second value is the wording expected in the log, which differs from the hook's name; a
    /// fault in Start, for example, is logged as "first frame".
    /// </summary>
    [Theory]
    [InlineData("Create", "creation")]
    [InlineData("Activate", "activation")]
    [InlineData("Start", "first frame")]
    [InlineData("Frame", "frame")]
    [InlineData("AfterFrame", "after-frame")]
    public void HookThrowing_IsLoggedWithObjectAndHook_AndTheGameGoesOn(string hook, string hookName)
    {
        var journal = new List<string>();
        var host = TestGame.Start(scene =>
        {
            scene.Create("Faulty").Probe(journal, "f").ThrowIn = hook;
            scene.Create("Healthy").Probe(journal, "h");
        });
        host.Tick(2);

        Assert.True(host.Logged(hookName, "'Faulty'", $"{hook} went wrong"), string.Join("\n", host.Log));
        // The faulty script goes on getting its other hooks, and its neighbour is untouched.
        Assert.Equal(3, journal.Count(e => e == "f.Frame"));
        Assert.Equal(3, journal.Count(e => e == "h.Frame"));
        Assert.Equal(3, journal.Count(e => e == "h.AfterFrame"));
    }

    [Fact]
    public void Destroy_TakesEffectAtTheEndOfTheFrame_WithDeactivationAndDestroyedHooks()
    {
        var journal = new List<string>();
        GameObject victim = null!;
        var host = TestGame.Start(scene =>
        {
            scene.Create("Killer").Probe(journal, "k").OnFrameDo = p =>
            {
                // Frame 2 is the single Tick below, so the request is made before the victim's own
                // Frame hook has run in that frame.
                if (p.Frames == 2) p.Destroy(victim);
            };
            victim = scene.Create("Victim");
            victim.Probe(journal, "v");
            victim.CreateChild("VictimChild").Probe(journal, "vc");
        });
        journal.Clear();
        host.Tick();

        // The victim and its child still finish the frame. Teardown then goes parent first, with
        // each object's Deactivate and Destroyed together, unlike SetActive(false), which starts
        // with the child.
        Assert.Equal(
            ["k.Frame", "v.Frame", "vc.Frame", "k.AfterFrame", "v.AfterFrame", "vc.AfterFrame",
             "v.Deactivate", "v.Destroyed", "vc.Deactivate", "vc.Destroyed"],
            journal);
        Assert.True(victim.IsDestroyed);
        Assert.Null(host.Find("VictimChild"));
        journal.Clear();
        host.Tick();
        Assert.Equal(["k.Frame", "k.AfterFrame"], journal);
    }

    [Fact]
    public void DestroyComponent_RemovesOnlyThatComponent_AtTheEndOfTheFrame()
    {
        var journal = new List<string>();
        HookProbe doomed = null!;
        GameObject holder = null!;
        var host = TestGame.Start(scene =>
        {
            holder = scene.Create("Holder");
            doomed = holder.Probe(journal, "d");
            holder.Probe(journal, "k");
        });
        journal.Clear();

        // The request is made between frames, so the component still gets the whole next frame
        // before it is removed.
        doomed.Destroy(doomed);
        Assert.Same(doomed, holder.GetComponent<HookProbe>()); // still there until the frame ends
        host.Tick();
        Assert.Equal(["d.Frame", "k.Frame", "d.AfterFrame", "k.AfterFrame", "d.Deactivate", "d.Destroyed"], journal);
        // GetComponent returned the first probe, "d", until now; finding "k" shows that the second
        // one moved up and was kept.
        Assert.Equal("k", holder.GetComponent<HookProbe>()!.Id);
        Assert.False(holder.IsDestroyed);
    }
}
