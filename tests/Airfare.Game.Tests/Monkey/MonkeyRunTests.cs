/*
 * Checks that the monkey runner notices faults and that its runs can be repeated. A sabotaged
 * scene goes wrong in a different way every ten frames up to a crash, and the runner's counters
 * must show one of each. The real main menu, played twice with one seed, must show none and end
 * the same way both times.
 */
using Airfare.Game.Core;
using Airfare.Platform.Scenes;
using Airfare.Runs;

namespace Airfare.Game.Tests.Monkey;

public class MonkeyRunTests
{
    /// <summary>Goes wrong in each way the monkey looks for, one after the other.</summary>
    private sealed class Saboteur : Behaviour
    {
        private int _frames;

        protected override void OnFrame()
        {
            // The counter goes up before the test, so the first frame is 1. The script fault on
            // frame 10 does not end the behaviour, which goes on to cause the later ones.
            switch (++_frames)
            {
                case 10: throw new InvalidOperationException("a script fault");
                case 20: Transform.LocalPosition = new System.Numerics.Vector3(float.NaN, 0, 0); break;
                case 30: Prefs.SetInt(PrefKeys.UnlockedLevel, 99); break;
                case 40:
                    // This handler throws while the scene is being loaded, outside a behaviour's
                    // frame, so it counts as a crash and not as a logged script error.
                    Engine.SceneLoaded += _ => throw new InvalidOperationException("a host fault");
                    Engine.Scenes.LoadScene(0);
                    break;
            }
        }
    }

    private static MonkeyRun Sabotaged(ulong seed) => new MonkeyRun
    {
        Scenes = [new SceneDefinition("Sabotage", s => s.Create("Saboteur").AddComponent<Saboteur>())],
        StartScene = 0,
        Seed = seed,
        Ticks = 500,
    }.Play();

    [Fact]
    public void Monkey_FindsAnErrorANonFiniteTransformABadProfileValueAndACrash_AndStopsAtTheCrash()
    {
        var run = Sabotaged(7);

        Assert.Equal((1, 1, 1, 1), (run.Errors, run.NonFinite, run.BadProfiles, run.Crashes));
        // The load requested on frame 40 brings the run down at tick 41, far short of the 500
        // allowed.
        Assert.Equal(41, run.TicksRun);
        Assert.StartsWith("tick 10: logged error", run.FirstProblem, StringComparison.Ordinal);
    }

    [Fact]
    public void Monkey_RealMenu_SameSeed_PlaysTheSameRun()
    {
        // Two runs count as equal when the tick count, the final scene and the whole stored
        // profile agree.
        string Outcome(MonkeyRun r) => $"{r.TicksRun} {r.Host.SceneName} {string.Join(',', r.Host.Engine.Prefs.Snapshot())}";
        var first = new MonkeyRun { StartScene = Content.BuildScenes.MainMenu, Seed = 3, Ticks = 600 }.Play();
        var again = new MonkeyRun { StartScene = Content.BuildScenes.MainMenu, Seed = 3, Ticks = 600 }.Play();

        Assert.Equal((0, 0, 0, 0), (first.Crashes, first.Errors, first.NonFinite, first.BadProfiles));
        Assert.Equal(Outcome(first), Outcome(again));
    }
}
