/*
 * Runs small scenes on the headless host and checks what its options do to a run. One test feeds a
 * parsed input script through eight ticks and reads back a list that the scene's callbacks fill;
 * the other asks for a start scene and reads which build index became active. The scene lambdas
 * run inside the host, so results are read only after Tick.
 */
using Airfare.Platform.Hosting;
using Airfare.Platform.Input;
using Airfare.Platform.Scenes;
using Airfare.Platform.Tests.Support;
using Airfare.Platform.UI;

namespace Airfare.Platform.Tests.Hosting;

public class HostCoreTests
{
    [Fact]
    public void Headless_InputScript_PlaysKeysAndClicksOnTheirTicks_AndListsItsScreenshots()
    {
        var seen = new List<string>();
        var scene = new SceneDefinition("Scene0", s =>
        {
            var probe = s.Create("Probe").AddComponent<HookProbe>();
            probe.OnFrameDo = p =>
            {
                if (p.Engine.Input.GetKeyDown(Key.W)) seen.Add($"W down at {p.Engine.Clock.TickCount}");
            };
            var canvas = s.Create("Canvas");
            canvas.AddComponent<Canvas>();
            var go = canvas.CreateChild("Go Button");
            go.AddComponent<UIRect>();
            go.AddComponent<Button>().AddListener(() => seen.Add($"clicked at {probe.Engine.Clock.TickCount}"));
        });
        // Tick 6 clicks a button that does not exist, which must leave a log line instead of
        // stopping the script: the screenshot at tick 7 still has to be listed.
        var script = InputScript.Parse(["3 key W down", "4 key W up", "5 click Go Button", "6 click Nobody", "7 screenshot a.png"], []);
        var host = new HeadlessHost([scene], new HeadlessOptions { Script = script });

        host.Tick(8);

        Assert.Equal(["W down at 3", "clicked at 5"], seen);
        Assert.True(host.Logged("tick 6", "no active button named 'Nobody'"));
        Assert.Equal(["a.png"], host.RequestedScreenshots);
    }

    /// <summary>
    /// With two scenes, "scene1" matches despite its case and "1" is read as an index, while "7" is
    /// past the end and falls back to 0.
    /// </summary>
    [Theory]
    [InlineData("scene1", 1, null)]
    [InlineData("1", 1, null)]
    [InlineData("7", 0, "no scene at that build index")]
    [InlineData("Nowhere", 0, "no scene of that name")]
    public void StartScene_ByNameOrIndex_AnUnknownOneIsLoggedAndStartsAtZero(string wanted, int index, string? logged)
    {
        var host = new HeadlessHost([new("Scene0", _ => { }), new("Scene1", _ => { })], new HeadlessOptions { StartSceneName = wanted });
        host.Tick();

        Assert.Equal(index, host.Engine.Scenes.Active.BuildIndex);
        if (logged != null) Assert.True(host.Logged(wanted, logged, "starting at build index 0"));
    }
}
