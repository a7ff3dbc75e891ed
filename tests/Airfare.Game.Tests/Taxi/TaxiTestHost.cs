using Airfare.Platform.Hosting;
using Airfare.Platform.Scenes;
using Airfare.Platform.Storage;

namespace Airfare.Game.Tests.Taxi;

/// <summary>
/// Runs a hand-built scene at build index 2 behind a main menu and a spare scene, so reloads, loads by
/// index and the "MainMEnu" load all have somewhere to go.
/// </summary>
internal static class TaxiTestHost
{
    public static HeadlessHost Start(Action<Scene> build, IPrefs? prefs = null, ulong seed = 1)
    {
        var scenes = new SceneDefinition[]
        {
            new("Splash", _ => { }),
            new("MainMenu", _ => { }),
            new("TaxiLevel", build),
        };
        var host = new HeadlessHost(scenes, new HeadlessOptions { StartScene = 2, Prefs = prefs ?? new MemoryPrefs(), Seed = seed });
        host.Tick();
        return host;
    }

    /// <summary>Creates a child object with a label, for fields typed as text labels.</summary>
    public static Airfare.Platform.UI.TextLabel Label(GameObject parent, string name, string text = "")
    {
        var label = parent.CreateChild(name).AddComponent<Airfare.Platform.UI.TextLabel>();
        label.Text = text;
        return label;
    }
}
