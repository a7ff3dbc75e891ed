/*
 * Checks how a modal overlay takes over the engine's ticks. While Engine.Modal is set, the game's
 * hooks, its clock and its delayed calls stand still and only buttons under the modal's Root can
 * be clicked. The overlay ends itself by clearing Engine.Modal from its own tick, after which the
 * next host tick belongs to the game again.
 */
using System.Numerics;
using Airfare.Platform.Hosting;
using Airfare.Platform.Input;
using Airfare.Platform.Scenes;
using Airfare.Platform.Tests.Support;
using Airfare.Platform.UI;

namespace Airfare.Platform.Tests.Hosting;

public class ModalTests
{
    /// <summary>A full-screen overlay that counts its own ticks and closes after a few.</summary>
    private sealed class Overlay(GameObject root, Engine engine, int closeAfter) : IModal
    {
        public int Ticks;

        public GameObject Root { get; } = root;

        public void ModalTick(InputState input, float realSeconds)
        {
            // Counts first and compares after, so closeAfter 3 closes during the third modal tick,
            // and that tick is still the modal's.
            if (++Ticks == closeAfter) engine.Modal = null;
        }
    }

    private static Button ButtonOn(GameObject parent, string name, List<string> clicks)
    {
        var go = parent.CreateChild(name);
        // Both buttons get the same rectangle, so a mouse click at (10, 10) lies over the game's
        // button and the overlay's alike.
        go.AddComponent<UIRect>().Anchored(Vector2.Zero, Vector2.Zero, new Vector2(100, 40), Vector2.Zero);
        go.AddComponent<Image>();
        var b = go.AddComponent<Button>();
        b.AddListener(() => clicks.Add(name));
        return b;
    }

    [Fact]
    public void Modal_SuspendsTheGame_OnlyItsOwnButtonsTakeClicks_AndTheGameResumesWhenItCloses()
    {
        var journal = new List<string>();
        var clicks = new List<string>();
        GameObject overlayRoot = null!;
        var host = TestGame.Start(scene =>
        {
            scene.Create("Player").Probe(journal, "p");
            var game = scene.Create("GameCanvas");
            game.AddComponent<Canvas>();
            ButtonOn(game, "GameButton", clicks);
            overlayRoot = scene.Create("AdCanvas");
            overlayRoot.AddComponent<Canvas>().SortOrder = -1; // even below the game, only it takes input
            ButtonOn(overlayRoot, "Close", clicks);
            scene.Engine.Scenes.KeepAcrossLoads(overlayRoot);
        });
        var p = host.Find("Player")!.GetComponent<HookProbe>()!;
        // A zero-delay call is left pending when the modal opens; it must neither run under the
        // modal nor be lost.
        p.Invoke(nameof(HookProbe.Ping), 0f);
        var modal = new Overlay(overlayRoot, host.Engine, closeAfter: 3);
        host.Engine.Modal = modal;
        var time = host.Engine.Clock.Time;
        // Drops what the start-up tick wrote, so that an empty journal later proves no game hook
        // ran.
        journal.Clear();

        Assert.False(host.Click("GameButton"));
        host.Mouse(new(10, 10), down: true);
        host.Mouse(new(10, 10), down: false);
        host.Tick(2);
        Assert.True(host.Click("Close"));

        Assert.Equal(["Close", "Close"], clicks); // the mouse click reached the overlay, not the game
        Assert.Empty(journal);
        Assert.Equal(time, host.Engine.Clock.Time);
        Assert.Null(host.Engine.Modal);
        Assert.Equal(3, modal.Ticks);

        host.Tick();
        // The pending Ping runs in the first resumed tick, between Frame and AfterFrame.
        Assert.Equal(["p.Frame", "p.Ping@2", "p.AfterFrame"], journal);
    }

    [Fact]
    public void FocusLost_ReachesTheGamesNextTickOnce_EvenWhenAModalHadTheTicksBetween()
    {
        GameObject overlayRoot = null!;
        var host = TestGame.Start(scene => overlayRoot = scene.Create("AdCanvas"));
        var input = host.Engine.Input;
        host.Engine.Modal = new Overlay(overlayRoot, host.Engine, closeAfter: 2);

        // The report comes before two modal ticks. It must wait through both, show in the third
        // tick, which is the game's first, and be gone in the fourth.
        input.ReportFocusLost();
        host.Tick();
        Assert.False(input.FocusLost);
        host.Tick();
        Assert.Null(host.Engine.Modal);
        host.Tick();
        Assert.True(input.FocusLost);
        host.Tick();
        Assert.False(input.FocusLost);
    }
}
