/*
 * Checks how long the game-wide state in GameManager and ControlSettings lives and whom it belongs
 * to. It must start at zero, survive a scene load, and stay separate between games, whether they
 * take turns on one thread or run on several. The tests write values that differ from the
 * defaults, so a reset or a mix-up shows as a wrong number.
 */
using Airfare.Game.Core;
using Airfare.Packages.Vehicles;

namespace Airfare.Game.Tests.Core;

public sealed class GameManagerTests
{
    [Fact]
    public void GameManager_NewGame_AllZeroAndOneInstance()
    {
        var game = new GameTestHost([GameTestHost.Empty("A")]);
        game.Tick();

        var gm = GameManager.instance;

        Assert.Same(gm, GameManager.instance);
        Assert.Equal((false, false, false, 0, 0, 0), (gm.completed, gm.FreeMode, gm.Check, gm.carsno, gm.TriggerTemp, gm.collisions));
        Assert.Equal((0, false, false, false), (GameManager.CarNo, GameManager.sound, GameManager.gamestarted, GameManager.ragdoll));
    }

    [Fact]
    public void GameManager_SceneLoad_KeepsInstanceAndStatics()
    {
        var game = new GameTestHost([GameTestHost.Empty("A"), GameTestHost.Empty("B")]);
        game.Tick();
        var gm = GameManager.instance;
        // All six values differ from those of a new game, so any that the scene load reset would
        // be noticed.
        gm.collisions = 7;
        gm.TriggerTemp = 4;
        GameManager.CarNo = 3;
        GameManager.sound = true;
        GameManager.ragdoll = true;
        GameManager.gamestarted = true;

        game.Engine.Scenes.LoadScene("B");
        game.Tick(2);

        Assert.Equal("B", game.Host.SceneName);
        Assert.Same(gm, GameManager.instance);
        Assert.Equal((7, 4), (gm.collisions, gm.TriggerTemp));
        Assert.Equal((3, true, true, true), (GameManager.CarNo, GameManager.sound, GameManager.gamestarted, GameManager.ragdoll));
    }

    // The statics belong to the game (its engine): a second game starts fresh, and the first one's values
    // are back as soon as it ticks again.
    [Fact]
    public void Statics_TwoGamesInOneProcess_EachKeepsItsOwn()
    {
        var first = new GameTestHost([GameTestHost.Empty("A")]);
        first.Tick();
        var firstManager = GameManager.instance;
        firstManager.collisions = 5;
        GameManager.CarNo = 2;
        GameManager.ragdoll = true;
        ControlSettings.MobileControlMode = 2;

        var second = new GameTestHost([GameTestHost.Empty("A")]);
        // Constructing the second game is enough to make its state the current one; it has not
        // ticked yet.
        Assert.NotSame(firstManager, GameManager.instance);
        Assert.Equal((0, 0, false, 0), (GameManager.instance.collisions, GameManager.CarNo, GameManager.ragdoll, ControlSettings.MobileControlMode));

        // Ticking a game makes its state current again, so the first game's 5, 2, true and 2 must
        // return here, and the second game's 0 after its own tick below.
        first.Tick();
        Assert.Same(firstManager, GameManager.instance);
        Assert.Equal((5, 2, true, 2), (GameManager.instance.collisions, GameManager.CarNo, GameManager.ragdoll, ControlSettings.MobileControlMode));
        second.Tick();
        Assert.Equal(0, GameManager.CarNo);
    }

    // Games on other threads (tests running side by side) never see each other's state while they run.
    [Fact]
    public void Statics_GamesOnParallelThreads_NeverMix()
    {
        // Counted across threads, hence the interlocked increment, and asserted once after the
        // loop has ended.
        var mixed = 0;
        // Eight games share at most four threads, so a thread may host several games one after
        // another.
        Parallel.For(0, 8, new ParallelOptions { MaxDegreeOfParallelism = 4 }, n =>
        {
            var game = new GameTestHost([GameTestHost.Empty("A")]);
            for (var t = 0; t < 200; t++)
            {
                // With t below 200, the value is unique to game and tick: game 3 at tick 15 writes
                // 3015, which no other game can write. Reading anything else after the tick means
                // state leaked.
                GameManager.CarNo = n * 1000 + t;
                GameManager.instance.collisions = n;
                game.Tick();
                if (GameManager.CarNo != n * 1000 + t || GameManager.instance.collisions != n) Interlocked.Increment(ref mixed);
            }
        });
        Assert.Equal(0, mixed);
    }
}
