/*
 * Checks that SceneEvent runs its handlers in the order they were added, and that one failing
 * handler does not keep the rest from running.
 */
using Airfare.Platform.Tests.Support;
using Airfare.Platform.UI;

namespace Airfare.Platform.Tests.UI;

public class SceneEventTests
{
    [Fact]
    public void Invoke_RunsHandlersInOrderWithTheirArguments()
    {
        var calls = new List<string>();
        var ev = new SceneEvent();
        ev.AddListener(() => calls.Add("first"));
        ev.AddListener(level => calls.Add($"level {level}"), 3);
        // Adds a handler while the event is running. It first runs in the next Invoke, which in
        // turn adds another that is not run yet.
        ev.AddListener(() => ev.AddListener(() => calls.Add("wired during the event")));

        ev.Invoke();
        Assert.Equal(["first", "level 3"], calls);
        ev.Invoke();
        Assert.Equal(["first", "level 3", "first", "level 3", "wired during the event"], calls);
    }

    [Fact]
    public void FailingHandler_DoesNotStopTheOthers_AndIsLoggedByTheHookThatFired()
    {
        var calls = new List<string>();
        var ev = new SceneEvent();
        ev.AddListener(() => throw new InvalidOperationException("first handler broke"));
        ev.AddListener(() => calls.Add("second"));
        var host = TestGame.Start(scene => scene.Create("LevelList").Probe([], "l").OnFrameDo = p =>
        {
            // TestGame.Start already runs frame 1, so the event fires once, in the tick below.
            if (p.Frames == 2) ev.Invoke();
        });
        host.Tick();

        Assert.Equal(["second"], calls);
        // The exception still leaves Invoke after the remaining handlers ran, and is logged
        // against the frame hook of the object that fired it.
        Assert.True(host.Logged("frame", "'LevelList'", "first handler broke"));
    }
}
