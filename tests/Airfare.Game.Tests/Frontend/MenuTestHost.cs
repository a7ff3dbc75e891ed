using Airfare.Game.Content;
using Airfare.Platform.Hosting;
using Airfare.Platform.Scenes;
using Airfare.Platform.Storage;

namespace Airfare.Game.Tests.Frontend;

/// <summary>Headless runs of the real build, or of a one-scene fixture, for the front-end tests.</summary>
internal static class MenuTestHost
{
    /// <summary>The real build, started in the main menu with a profile holding <paramref name="prefs"/>; the scene is built and started.</summary>
    public static HeadlessHost Menu(params (string Key, int Value)[] prefs) => Start("MainMenu", 0, prefs);

    /// <summary>The real build started in a named scene; no ad ever fills.</summary>
    public static HeadlessHost Start(string scene, ulong seed = 0, params (string Key, int Value)[] prefs) => StartGame(scene, false, seed, prefs).Host;

    /// <summary>The real build started in a named scene, as a game test host (ads, modal).</summary>
    public static GameTestHost StartGame(string scene, bool adsFill, ulong seed = 0, params (string Key, int Value)[] prefs)
    {
        var game = new GameTestHost(BuildScenes.All, startSceneName: scene, prefs: Profile(prefs), seed: seed == 0 ? 1 : seed, adsFill: adsFill);
        game.Tick(2);
        return game;
    }

    /// <summary>A build of one scene made by <paramref name="build"/>, built and started.</summary>
    public static HeadlessHost Fixture(Action<Scene> build, ulong seed = 1, params (string Key, int Value)[] prefs)
    {
        var game = new GameTestHost(
            [GameTestHost.Scene("Fixture", build), GameTestHost.Empty("MainMenu"), GameTestHost.Empty("Level"), GameTestHost.Empty("GamePlay")],
            prefs: Profile(prefs), seed: seed);
        game.Tick(2);
        return game.Host;
    }

    private static MemoryPrefs Profile((string Key, int Value)[] prefs) =>
        new(prefs.Select(p => new KeyValuePair<string, int>(p.Key, p.Value)));

    /// <summary>The first component of a type in the running scenes (active or not).</summary>
    public static T Get<T>(this HeadlessHost host) where T : class
    {
        foreach (var scene in host.Engine.Scenes.LoadedScenes())
            foreach (var go in scene.AllObjects())
                if (go.GetComponent<T>() is { } c) return c;
        throw new InvalidOperationException($"no {typeof(T).Name} in the scene");
    }

    public static GameObject Object(this HeadlessHost host, string name) =>
        host.Find(name) ?? throw new InvalidOperationException($"no object named '{name}'");

    public static bool IsShown(this HeadlessHost host, string name) => host.Object(name).ActiveInHierarchy;

    /// <summary>Where the ad manager's standard banner stands: the middle of the bottom edge (canvas units).</summary>
    public static Airfare.Platform.UI.Rect BannerRect(this HeadlessHost host)
    {
        var canvas = host.Engine.UI.CanvasSize;
        var banner = Airfare.Packages.AdNetworks.AdSize.Banner;
        return new Airfare.Platform.UI.Rect((canvas.X - banner.Width) / 2, canvas.Y - banner.Height, banner.Width, banner.Height);
    }

    public static int Pref(this HeadlessHost host, string key) => host.Engine.Prefs.GetInt(key);

    /// <summary>Clicks a button by name and fails the test when it cannot be clicked.</summary>
    public static void Press(this HeadlessHost host, string button)
    {
        Assert.True(host.Click(button), $"button '{button}' could not be clicked");
    }

    /// <summary>Taps the back key (down for one tick).</summary>
    public static void Back(this HeadlessHost host) => host.Tap(Platform.Input.Key.Escape);

    /// <summary>Log lines that report a failure: every hook, click, call or build that threw logs "failed: ExceptionType".</summary>
    public static IEnumerable<string> Failures(this HeadlessHost host) =>
        host.Log.Where(l => l.Contains(" failed: ", StringComparison.Ordinal));
}
