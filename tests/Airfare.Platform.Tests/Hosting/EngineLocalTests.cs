/*
 * Checks that a static EngineLocal holds a separate value per engine: Recorder adds its note to
 * the list on each frame, and the list read afterwards belongs to the engine that ticked last.
 */
using Airfare.Platform.Scenes;
using Airfare.Platform.Tests.Support;

namespace Airfare.Platform.Tests.Hosting;

public class EngineLocalTests
{
    private static readonly EngineLocal<List<string>> Seen = new(() => []);

    // A script reaching the static during a tick reads its own engine's value, whichever game was made last.
    [Fact]
    public void Value_ScriptsOfTwoGames_EachReadTheirOwnFromItsInitialValue()
    {
        var a = TestGame.Start(s => s.Create("Probe").AddComponent<Recorder>().Note = "a");
        var b = TestGame.Start(s => s.Create("Probe").AddComponent<Recorder>().Note = "b");

        a.Tick(2);
        b.Tick();
        Assert.Same(b.Engine, Engine.Current);
        // Two notes after one tick: the start itself has run a frame. For the other game that
        // makes 1 + 2 + 1 = 4.
        Assert.Equal(["b", "b"], Seen.Value);
        a.Tick();
        Assert.Same(a.Engine, Engine.Current);
        Assert.Equal(["a", "a", "a", "a"], Seen.Value);
    }

    private sealed class Recorder : Behaviour
    {
        public string Note = "";

        protected internal override void OnFrame() => Seen.Value.Add(Note);
    }
}
