using Airfare.Platform.Scenes;
using Airfare.Platform.Tests.Support;

namespace Airfare.Platform.Tests.Scenes;

public class SceneManagerTests
{
    private static SceneDefinition[] Named(params string[] names) =>
        names.Select(n => new SceneDefinition(n, scene => scene.Create(n + "Root"))).ToArray();

    [Theory]
    [InlineData("MainMenu", 0)]
    [InlineData("mainmenu", 1)] // an exact match wins over an earlier match that ignores case
    [InlineData("MainMEnu", 0)]
    [InlineData("GAMEPLAY", 2)]
    [InlineData("Main Menu", -1)]
    [InlineData("", -1)]
    public void IndexOf_MatchesExactlyFirst_ThenIgnoringCase(string name, int expected)
    {
        var host = TestGame.Start(Named("MainMenu", "mainmenu", "GamePlay"));

        Assert.Equal(expected, host.Engine.Scenes.IndexOf(name));
    }

    [Fact]
    public void LoadScene_IsCarriedOutAtTheStartOfTheNextTick_AndTheAskingHandlerGoesOn()
    {
        var journal = new List<string>();
        var scenes = new[]
        {
            new SceneDefinition("MainMenu", scene => scene.Create("Menu").Probe(journal, "menu").OnFrameDo = p =>
            {
                if (p.Frames != 2) return;
                p.Engine.Scenes.LoadScene("GAMEPLAY");
                journal.Add("asked, still in " + p.Engine.Scenes.Active.Name);
            }),
            new SceneDefinition("GamePlay", scene => scene.Create("Level").Probe(journal, "level")),
        };
        var host = TestGame.Start(scenes);
        journal.Clear();
        host.Tick();

        Assert.Equal(["menu.Frame", "asked, still in MainMenu", "menu.AfterFrame"], journal);
        Assert.Equal("MainMenu", host.SceneName);
        Assert.True(host.Engine.Scenes.LoadPending);

        journal.Clear();
        host.Tick();
        Assert.Equal(
            ["menu.Deactivate", "menu.Destroyed", "level.Create", "level.Activate", "level.Start", "level.Frame", "level.AfterFrame"],
            journal);
        Assert.Equal("GamePlay", host.SceneName);
        Assert.Equal(1, host.Engine.Scenes.ActiveBuildIndex);
        Assert.True(host.Logged("GamePlay", "build index 1"));
    }

    [Fact]
    public void LoadScene_UnknownNameOrIndex_IsLoggedAndNothingElseHappens()
    {
        var host = TestGame.Start(Named("MainMenu", "GamePlay"));
        var root = host.Find("MainMenuRoot");
        var before = host.Log.Count;

        host.Engine.Scenes.LoadScene("Credits");
        host.Engine.Scenes.LoadScene(2);
        host.Engine.Scenes.LoadScene(-1);
        Assert.False(host.Engine.Scenes.LoadPending);
        host.Tick(2);

        Assert.Equal("MainMenu", host.SceneName);
        Assert.Same(root, host.Find("MainMenuRoot"));
        Assert.False(root!.IsDestroyed);
        var lines = host.Log.Skip(before).ToList();
        Assert.Equal(3, lines.Count);
        Assert.Contains("'Credits'", lines[0]);
        Assert.Contains("2", lines[1]);
        Assert.Contains("-1", lines[2]);
    }

    [Fact]
    public void UnknownLoad_DoesNotCancelAnEarlierValidRequest()
    {
        var host = TestGame.Start(Named("MainMenu", "GamePlay"));
        host.Engine.Scenes.LoadScene("GamePlay");
        host.Engine.Scenes.LoadScene("Nowhere");
        host.Tick();

        Assert.Equal("GamePlay", host.SceneName);
    }

    [Fact]
    public void Reload_BuildsTheRunningSceneAfresh_AndTheTimeScaleSurvives()
    {
        var host = TestGame.Start(Named("Splash", "Level"));
        host.Engine.Scenes.LoadScene(1);
        host.Tick();
        var first = host.Find("LevelRoot");
        host.Engine.Clock.TimeScale = 0.05f;

        host.Engine.Scenes.ReloadActiveScene();
        host.Tick();

        Assert.Equal(1, host.Engine.Scenes.ActiveBuildIndex);
        Assert.True(first!.IsDestroyed);
        Assert.NotSame(first, host.Find("LevelRoot"));
        Assert.Equal(0.05f, host.Engine.Clock.TimeScale);
    }

    [Fact]
    public void KeptObject_SurvivesLoads_WithItsChildrenAndWithoutNewHooks()
    {
        var journal = new List<string>();
        GameObject manager = null!;
        var host = TestGame.Start(Named("A", "B").Prepend(new SceneDefinition("Start", scene =>
        {
            manager = scene.Create("AdManager");
            manager.Probe(journal, "m");
            manager.CreateChild("Banner");
            scene.Engine.Scenes.KeepAcrossLoads(manager);
        })).ToArray());
        journal.Clear();

        host.Engine.Scenes.LoadScene("A");
        host.Tick();
        host.Engine.Scenes.LoadScene("B");
        host.Tick();

        Assert.Equal(["m.Frame", "m.AfterFrame", "m.Frame", "m.AfterFrame"], journal);
        Assert.Same(manager, host.Find("AdManager"));
        Assert.NotNull(host.Find("Banner"));
        Assert.Same(host.Engine.Scenes.Kept, manager.Scene);
        Assert.Null(host.Find("ARoot"));
    }

    [Fact]
    public void FindWithTag_FindsTheFirstActiveObjectWithExactlyThatTag_AlsoAmongKeptObjects()
    {
        var host = TestGame.Start(scene =>
        {
            var hidden = scene.Create("HiddenCar");
            hidden.Tag = "Player";
            hidden.SetActive(false);
            scene.Create("LowerCase").Tag = "player";
            scene.Create("Car").Tag = "Player";
            var ring = scene.Create("Ring");
            ring.Tag = "ring";
            scene.Engine.Scenes.KeepAcrossLoads(ring);
        });
        var scenes = host.Engine.Scenes;

        Assert.Equal("Car", scenes.FindWithTag("Player")?.Name);
        Assert.Equal("Ring", scenes.FindWithTag("ring")?.Name);
        Assert.Null(scenes.FindWithTag("Neon"));
    }

    [Fact]
    public void FindObjectOfType_SkipsInactiveObjects_AndLooksInKeptObjects()
    {
        HookProbe kept = null!;
        var host = TestGame.Start(scene =>
        {
            var off = scene.Create("Off");
            off.Probe([], "off");
            off.SetActive(false);
            kept = scene.Create("Kept").Probe([], "kept");
            scene.Engine.Scenes.KeepAcrossLoads(kept.GameObject);
        });

        Assert.Same(kept, host.Engine.Scenes.FindObjectOfType<HookProbe>());
        Assert.Single(host.Engine.Scenes.FindObjectsOfType<HookProbe>());
        Assert.Null(host.Engine.Scenes.FindObjectOfType<Airfare.Platform.UI.Button>());
    }

    [Fact]
    public void ComponentLookups_FindOnTheObjectItsChildrenAndItsAncestors()
    {
        GameObject root = null!, middle = null!, leaf = null!, hidden = null!;
        TestGame.Start(scene =>
        {
            root = scene.Create("Root");
            root.Probe([], "root");
            middle = root.CreateChild("Middle");
            leaf = middle.CreateChild("Leaf");
            leaf.Probe([], "leaf");
            leaf.Probe([], "leaf2");
            hidden = root.CreateChild("Hidden");
            hidden.Probe([], "hidden");
            hidden.SetActive(false);
        });

        Assert.Equal("root", middle.GetComponentInParent<HookProbe>()!.Id);
        Assert.Equal("leaf", middle.GetComponentInChildren<HookProbe>()!.Id);
        Assert.Equal(["root", "leaf", "leaf2"], root.GetComponentsInChildren<HookProbe>().Select(p => p.Id));
        Assert.Equal(["root", "leaf", "leaf2", "hidden"], root.GetComponentsInChildren<HookProbe>(includeInactive: true).Select(p => p.Id));
        Assert.Equal(2, leaf.GetComponents<HookProbe>().Count);
        Assert.Same(leaf, root.FindChild("Leaf"));
    }

    [Fact]
    public void BuilderThatThrows_IsLoggedWithTheScene_AndWhatItBuiltRuns()
    {
        var journal = new List<string>();
        var host = TestGame.Start([new SceneDefinition("Broken", scene =>
        {
            scene.Create("Built").Probe(journal, "b");
            throw new InvalidOperationException("missing prop");
        })]);
        host.Tick();

        Assert.True(host.Logged("Broken", "missing prop"));
        Assert.Equal(2, journal.Count(e => e == "b.Frame"));
    }

    [Fact]
    public void LoadAskedAsASceneLoads_HappensInTheNextTick_AndEachLoadIsLoggedWithNameAndIndex()
    {
        var journal = new List<string>();
        var scenes = new[]
        {
            new SceneDefinition("Splash", scene => scene.Create("Splash").Probe(journal, "splash")),
            new SceneDefinition("MainMenu", scene => scene.Create("Menu").Probe(journal, "menu")),
        };
        var host = new Airfare.Platform.Hosting.HeadlessHost(scenes);
        host.Engine.SceneLoaded += s =>
        {
            if (s.BuildIndex == 0) s.Engine.Scenes.LoadScene(1);
        };
        host.Tick();
        Assert.Equal("Splash", host.SceneName);
        Assert.Contains("splash.Frame", journal);

        host.Tick();
        Assert.Equal("MainMenu", host.SceneName);
        Assert.Equal(["Loading scene 'Splash' (build index 0)", "Loading scene 'MainMenu' (build index 1)"],
            host.Log.Where(l => l.StartsWith("Loading", StringComparison.Ordinal)));
    }

    [Fact]
    public void ObjectMovedUnderAKeptObject_SurvivesTheLoad_WithItsChildrenAndTheirPendingCalls()
    {
        var journal = new List<string>();
        GameObject popup = null!;
        HookProbe childProbe = null!;
        var host = TestGame.Start(
            scene =>
            {
                var manager = scene.Create("AdManager");
                scene.Engine.Scenes.KeepAcrossLoads(manager);
                popup = scene.Create("Popup");
                childProbe = popup.CreateChild("PopupButton").Probe(journal, "button");
            },
            _ => { });
        popup.Transform.SetParent(host.Find("AdManager")!.Transform);
        childProbe.Invoke(nameof(HookProbe.Ping), 0.1f);

        host.Engine.Scenes.LoadScene(1);
        host.Tick(10);

        Assert.False(childProbe.GameObject.IsDestroyed);
        Assert.Same(host.Engine.Scenes.Kept, childProbe.GameObject.Scene);
        Assert.Contains(journal, e => e.StartsWith("button.Ping", StringComparison.Ordinal));
    }
}
