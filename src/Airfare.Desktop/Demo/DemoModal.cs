/*
 * Builds a dimmed backdrop, a card and a close button once, hidden, and then shows or hides them
 * by switching the root object. Open also puts the card in the engine's Modal slot and Close takes
 * it out, so visibility and slot change together. The button's listener and the back input in
 * ModalTick both end in Close.
 */
using System.Numerics;
using Airfare.Platform;
using Airfare.Platform.Hosting;
using Airfare.Platform.Input;
using Airfare.Platform.Rendering;
using Airfare.Platform.Scenes;
using Airfare.Platform.UI;

namespace Airfare.Desktop.Demo;

/// <summary>
/// A full-screen card that suspends the demo the way an ad suspends the game: while it is up no game
/// tick runs and only its own button takes clicks. Escape or its button closes it.
/// </summary>
public sealed class DemoModal : IModal
{
    public static readonly Color CardColor = new(0.42f, 0.16f, 0.62f);

    private readonly Engine _engine;

    public DemoModal(Scene scene)
    {
        _engine = scene.Engine;
        Root = scene.Create("DemoModal");
        // Drawn over the demo's own canvas, which keeps the default order.
        Root.AddComponent<Canvas>().SortOrder = 100;
        var dim = Root.CreateChild("DemoModalBackdrop");
        dim.AddComponent<UIRect>().Stretch();
        dim.AddComponent<Image>().Color = new Color(0, 0, 0, 0.6f);
        var card = Root.CreateChild("DemoModalCard");
        card.AddComponent<UIRect>().Anchored(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(640, 360));
        var img = card.AddComponent<Image>();
        img.Color = CardColor;
        img.CornerRadius = 24;
        var text = card.CreateChild("DemoModalText");
        text.AddComponent<UIRect>().Anchored(new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(560, 80));
        text.AddComponent<TextLabel>().Text = "The game is suspended";
        var close = card.CreateChild("DemoModalClose");
        close.AddComponent<UIRect>().Anchored(new Vector2(0.5f, 0.75f), Vector2.Zero, new Vector2(240, 70));
        var closeImage = close.AddComponent<Image>();
        closeImage.Color = new Color(1f, 0.55f, 0.1f);
        closeImage.CornerRadius = 35;
        close.AddComponent<Button>().AddListener(Close);
        var label = close.CreateChild("DemoModalCloseLabel");
        label.AddComponent<UIRect>().Stretch();
        label.AddComponent<TextLabel>().Text = "Close";
        // Hidden only after the whole tree is built; Open is what first shows it.
        Root.SetActive(false);
    }

    public GameObject Root { get; }

    public void Open()
    {
        Root.SetActive(true);
        _engine.Modal = this;
    }

    public void Close()
    {
        // Clears the slot only while this card holds it, so closing it late does not remove
        // another modal that has taken its place.
        if (_engine.Modal == this) _engine.Modal = null;
        Root.SetActive(false);
    }

    public void ModalTick(InputState input, float realSeconds)
    {
        if (input.BackPressed) Close();
    }
}
