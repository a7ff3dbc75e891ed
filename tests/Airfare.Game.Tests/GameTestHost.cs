using Airfare.Game.Ads;
using Airfare.Game.Core;
using Airfare.Platform;
using Airfare.Platform.Hosting;
using Airfare.Packages.AdNetworks;
using Airfare.Platform.Scenes;
using Airfare.Platform.Storage;

namespace Airfare.Game.Tests;

/// <summary>
/// A headless game for one test: a <see cref="HeadlessHost"/> over the given scenes with an in-memory
/// profile, made after every process static (<see cref="GameManager"/>, <see cref="AdCalls.instance"/>)
/// has been reset; disposing resets them again. Use it with <c>var game = new GameTestHost(...)</c>.
/// </summary>
/// <remarks>
/// Nothing runs until the first <see cref="Tick"/>: the start scene is built in tick 1, so settings changed
/// right after construction are in force from the start. Both ad networks never fill unless
/// <c>adsFill</c> is set, so no ad can come up and suspend a test by chance; with <c>adsFill</c> every load
/// fills at once. Tweak <see cref="PrimaryAds"/> and <see cref="VideoAds"/> settings for anything finer.
/// </remarks>
public sealed class GameTestHost
{
    /// <param name="scenes">The scene list, by build index.</param>
    /// <param name="startScene">Build index of the first scene (ignored when <paramref name="startSceneName"/> is given).</param>
    /// <param name="startSceneName">Name of the first scene.</param>
    /// <param name="prefs">The profile (an empty one when null).</param>
    /// <param name="seed">The random seed.</param>
    /// <param name="adsFill">Every ad load fills at once (otherwise none ever fills).</param>
    public GameTestHost(IReadOnlyList<SceneDefinition> scenes, int startScene = 0, string? startSceneName = null,
        MemoryPrefs? prefs = null, ulong seed = 1, bool adsFill = false)
    {
        Prefs = prefs ?? new MemoryPrefs();
        Host = new HeadlessHost(scenes, new HeadlessOptions
        {
            Prefs = Prefs,
            Seed = seed,
            StartScene = startScene,
            StartSceneName = startSceneName,
        });
        if (adsFill)
        {
            PrimaryAds.Settings.AlwaysFill();
            VideoAds.Settings.AlwaysFill();
        }
        else
        {
            PrimaryAds.Settings.NeverFill();
            VideoAds.Settings.NeverFill();
        }
    }

    public HeadlessHost Host { get; }

    public Engine Engine => Host.Engine;

    public MemoryPrefs Prefs { get; }

    public PrimaryAdNetwork PrimaryAds => PrimaryAdNetwork.For(Engine);

    public VideoAdNetwork VideoAds => VideoAdNetwork.For(Engine);

    /// <summary>True while a full-screen ad suspends the game.</summary>
    public bool AdIsUp => AdScreen.IsAdUp(Engine);

    /// <summary>A scene entry from a name and a builder.</summary>
    public static SceneDefinition Scene(string name, Action<Scene> build) => new(name, build);

    /// <summary>A scene with nothing in it.</summary>
    public static SceneDefinition Empty(string name) => new(name, _ => { });

    public void Tick(int ticks = 1) => Host.Tick(ticks);

    public void TickSeconds(float seconds) => Host.TickSeconds(seconds);

    /// <summary>Clicks a button by object name (it runs in the next tick); false when there is none to click.</summary>
    public bool Click(string objectName) => Host.Click(objectName);

    /// <summary>
    /// Presses the button of the full-screen ad that is up ("Skip" during its countdown, "Close" after),
    /// then runs one more tick so the networks' notifications reach the game. False when no ad is up.
    /// </summary>
    public bool CloseAd()
    {
        if (!AdIsUp || !Click(AdScreen.CloseButton)) return false;
        Tick();
        return true;
    }

    /// <summary>Lets the ad that is up count down to its end, then closes it (a finished or fully watched ad).</summary>
    public bool WatchAd(float seconds = 6f)
    {
        if (!AdIsUp) return false;
        TickSeconds(seconds);
        return CloseAd();
    }
}
