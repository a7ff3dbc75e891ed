using Airfare.Platform.Hosting;
using Airfare.Platform.Scenes;
using Airfare.Platform.Storage;

namespace Airfare.Platform.Tests.Support;

/// <summary>Builds a headless game from scene builders, and small helpers the tests share.</summary>
public static class TestGame
{
    /// <summary>A host over scenes named "Scene0", "Scene1", ... (or the given names), with the first scene loaded.</summary>
    public static HeadlessHost Start(params Action<Scene>[] builds) =>
        Start(builds.Select((b, i) => new SceneDefinition($"Scene{i}", b)).ToArray());

    public static HeadlessHost Start(SceneDefinition[] scenes, IPrefs? prefs = null)
    {
        var host = new HeadlessHost(scenes, new HeadlessOptions { Prefs = prefs });
        host.Tick();
        return host;
    }

    /// <summary>True when some log line contains every one of the fragments.</summary>
    public static bool Logged(this HeadlessHost host, params string[] fragments) =>
        host.Log.Any(line => fragments.All(f => line.Contains(f, StringComparison.Ordinal)));
}
