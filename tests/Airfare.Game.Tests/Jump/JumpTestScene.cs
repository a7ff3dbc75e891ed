using Airfare.Game.Ads;
using Airfare.Game.Content;
using Airfare.Game.Core;
using Airfare.Game.Jump;
using Airfare.Platform;
using Airfare.Platform.Hosting;
using Airfare.Packages.Vehicles;
using Airfare.Platform.Physics;
using Airfare.Platform.Scenes;
using Airfare.Platform.Storage;

namespace Airfare.Game.Tests.Jump;

/// <summary>
/// The real "GamePlay" scene, headless, with an in-memory profile (a new engine, so the game's statics start fresh): one tick in,
/// the level has started (its first-frame hooks ran). With <c>adsFill</c> the game starts at the splash,
/// so the ad manager is alive (and every ad fills), and then enters "GamePlay".
/// </summary>
internal sealed class JumpTestScene
{
    public JumpTestScene(params (string Key, int Value)[] profile) : this(false, profile) { }

    public JumpTestScene(bool adsFill, params (string Key, int Value)[] profile)
    {
        Prefs = new MemoryPrefs(profile.Select(p => new KeyValuePair<string, int>(p.Key, p.Value)));
        Game = new GameTestHost(BuildScenes.All, startSceneName: adsFill ? null : "GamePlay", prefs: Prefs, adsFill: adsFill);
        if (adsFill)
        {
            Game.Tick(5);
            Assert.NotNull(AdCalls.instance);
            Game.Engine.Scenes.LoadScene("GamePlay");
        }
        Host.Tick();
    }

    public GameTestHost Game { get; }

    public HeadlessHost Host => Game.Host;

    public MemoryPrefs Prefs { get; }

    public Engine Engine => Host.Engine;

    public GamePlays Level => GamePlays.instance;

    public GameObject Car => Level.Player[Level.vehicleNo];

    public Collider CarCollider => Car.GetComponent<BoxCollider>()!;

    public GameObject ActiveLevel => Level.Levels[Level.SelectedLevels];

    public CameraSwitch RampTrigger => ActiveLevel.FindChild("RampTrigger")!.GetComponent<CameraSwitch>()!;

    public void Tick(int n = 1) => Host.Tick(n);

    public void Seconds(float s) => Host.TickSeconds(s);

    /// <summary>Starts the run and waits for "Go".</summary>
    public void StartAndCountDown()
    {
        Assert.True(Host.Click("StartButton"));
        Seconds(2.6f);
    }

    /// <summary>The car enters the ramp's measuring trigger.</summary>
    public void Launch() => Engine.Lifecycle.DeliverTriggerEntry(RampTrigger.GameObject, CarCollider);
}
