using Airfare.Game.Core;

namespace Airfare.Game.Tests.Core;

public sealed class GameManagerTests
{
    [Fact]
    public void GameManager_FreshProcess_AllZeroAndOneInstance()
    {
        GameTestHost.ResetProcessState();

        var gm = GameManager.instance;

        Assert.Same(gm, GameManager.instance);
        Assert.Equal((false, false, false, 0, 0, 0), (gm.completed, gm.FreeMode, gm.Check, gm.carsno, gm.TriggerTemp, gm.collisions));
        Assert.Equal((0, false, false, false), (GameManager.CarNo, GameManager.sound, GameManager.gamestarted, GameManager.ragdoll));
    }

    [Fact]
    public void GameManager_SceneLoad_KeepsInstanceAndStatics()
    {
        using var game = new GameTestHost([GameTestHost.Empty("A"), GameTestHost.Empty("B")]);
        game.Tick();
        var gm = GameManager.instance;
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

    [Fact]
    public void GameTestHost_NewGame_StartsFromAFreshProcessState()
    {
        GameManager.instance.collisions = 5;
        GameManager.CarNo = 2;
        var before = GameManager.instance;

        using var game = new GameTestHost([GameTestHost.Empty("A")]);

        Assert.NotSame(before, GameManager.instance);
        Assert.Equal((0, 0), (GameManager.instance.collisions, GameManager.CarNo));
    }
}
