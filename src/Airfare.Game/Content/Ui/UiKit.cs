using System.Numerics;
using Airfare.Game.Core;
using Airfare.Platform.Rendering;
using Airfare.Platform.Scenes;
using Airfare.Platform.UI;

namespace Airfare.Game.Content.Ui;

/// <summary>
/// Builders for the UI pieces every screen uses: canvases, panels, labels, buttons and dialogs, in the
/// game's <see cref="Theme"/>. Positions are canvas units (1280×720 design) from an anchor point.
/// </summary>
public static class UiKit
{
    public static readonly Vector2 TopLeft = new(0, 0);
    public static readonly Vector2 Top = new(0.5f, 0);
    public static readonly Vector2 TopRight = new(1, 0);
    public static readonly Vector2 Left = new(0, 0.5f);
    public static readonly Vector2 Middle = new(0.5f, 0.5f);
    public static readonly Vector2 Right = new(1, 0.5f);
    public static readonly Vector2 BottomLeft = new(0, 1);
    public static readonly Vector2 Bottom = new(0.5f, 1);
    public static readonly Vector2 BottomRight = new(1, 1);

    /// <summary>The room a button's caption leaves at the plate's edges, as a share of the button's height.</summary>
    public const float ButtonPadding = 0.16f;

    /// <summary>A screen-space canvas.</summary>
    public static GameObject Canvas(Scene scene, string name, int sortOrder = 0)
    {
        var go = scene.Create(name);
        go.AddComponent<Canvas>().SortOrder = sortOrder;
        return go;
    }

    /// <summary>An empty rectangle that stretches over its parent (a group to show and hide).</summary>
    public static GameObject Group(GameObject parent, string name, bool active = true)
    {
        var go = parent.CreateChild(name);
        go.AddComponent<UIRect>().Stretch();
        go.SetActive(active);
        return go;
    }

    /// <summary>A rectangle placed with its centre (or <paramref name="pivot"/>) at <paramref name="position"/> from <paramref name="anchor"/>.</summary>
    public static GameObject Rect(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var go = parent.CreateChild(name);
        go.AddComponent<UIRect>().Anchored(anchor, position, size, pivot ?? anchor);
        return go;
    }

    /// <summary>A rounded panel.</summary>
    public static Image Panel(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, float radius = Theme.Radius, Vector2? pivot = null)
    {
        var go = Rect(parent, name, anchor, position, size, pivot);
        var img = go.AddComponent<Image>();
        img.Color = color;
        img.CornerRadius = radius;
        return img;
    }

    /// <summary>A full-screen dimming layer that also blocks clicks to what lies beneath.</summary>
    public static Image Backdrop(GameObject parent, string name = "Backdrop")
    {
        var go = parent.CreateChild(name);
        go.AddComponent<UIRect>().Stretch();
        var img = go.AddComponent<Image>();
        img.Color = Theme.Backdrop;
        return img;
    }

    /// <summary>A text label.</summary>
    public static TextLabel Label(GameObject parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size,
        float fontSize = Theme.BodySize, TextAlign align = TextAlign.Center, Color? color = null, Vector2? pivot = null)
    {
        var go = Rect(parent, name, anchor, position, size, pivot);
        var label = go.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Alignment = align;
        label.Color = color ?? Theme.Text;
        return label;
    }

    /// <summary>A sprite image.</summary>
    public static Image Icon(GameObject parent, string name, string sprite, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null, Vector2? pivot = null)
    {
        var go = Rect(parent, name, anchor, position, size, pivot);
        var img = go.AddComponent<Image>();
        img.Sprite = sprite;
        img.Color = color ?? Color.White;
        img.RaycastTarget = false;
        return img;
    }

    /// <summary>A rounded button with a caption (and an optional icon left of it).</summary>
    public static Button Button(GameObject parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size,
        Action? onClick = null, Color? color = null, string? icon = null, float fontSize = Theme.ButtonTextSize, Vector2? pivot = null)
    {
        var go = Rect(parent, name, anchor, position, size, pivot);
        var img = go.AddComponent<Image>();
        img.Color = color ?? Theme.Accent;
        img.CornerRadius = Theme.ButtonRadius;
        var button = go.AddComponent<Button>();
        if (onClick != null) button.AddListener(onClick);
        // The caption keeps clear of the icon and of the plate's edges, so a long caption (or a large text
        // size) shrinks inside the plate instead of running into the icon or out of the plate.
        var padding = MathF.Max(6f, size.Y * ButtonPadding);
        var textLeft = padding;
        if (icon != null)
        {
            var s = MathF.Min(size.Y * 0.62f, 48f);
            var iconLeft = size.Y * 0.22f;
            Icon(go, name + "Icon", icon, Left, new Vector2(iconLeft + (caption.Length == 0 ? (size.X - s) / 2 - iconLeft : 0), 0), new Vector2(s, s), Color.White, new Vector2(0, 0.5f));
            textLeft = iconLeft + s + padding * 0.6f;
        }
        if (caption.Length > 0)
        {
            var label = Label(go, name + "Text", caption, Left, new Vector2(textLeft, 0), new Vector2(MathF.Max(1f, size.X - textLeft - padding), size.Y), fontSize, TextAlign.Center, Theme.Text, new Vector2(0, 0.5f));
            label.GameObject.GetComponent<UIRect>()!.AnchorMin = new Vector2(0, 0.5f);
        }
        return button;
    }

    /// <summary>Gives <paramref name="label"/> a text that names keys (<see cref="KeyHints.Fill"/>), kept up to date with the bindings.</summary>
    public static KeyHintText KeyHint(TextLabel label, string template, bool capitals = false)
    {
        var hint = label.GameObject.AddComponent<KeyHintText>();
        hint.Label = label;
        hint.Template = template;
        hint.Capitals = capitals;
        return hint;
    }

    /// <summary>A round icon-only button.</summary>
    public static Button IconButton(GameObject parent, string name, string sprite, Vector2 anchor, Vector2 position, float diameter,
        Action? onClick = null, Color? color = null, Vector2? pivot = null)
    {
        var go = Rect(parent, name, anchor, position, new Vector2(diameter, diameter), pivot);
        var img = go.AddComponent<Image>();
        img.Color = color ?? Theme.Neutral;
        img.Round = true;
        var button = go.AddComponent<Button>();
        if (onClick != null) button.AddListener(onClick);
        Icon(go, name + "Icon", sprite, Middle, Vector2.Zero, new Vector2(diameter * 0.56f, diameter * 0.56f));
        return button;
    }

    /// <summary>
    /// A dialog: a dimming backdrop and a centred card with a title. Returns the dialog's root (inactive when
    /// <paramref name="active"/> is false); put content under <paramref name="card"/>.
    /// </summary>
    public static GameObject Dialog(GameObject parent, string name, string title, Vector2 size, out GameObject card, bool active = false, Color? titleColor = null)
    {
        var root = Group(parent, name, active);
        Backdrop(root);
        var cardImg = Panel(root, name + "Card", Middle, Vector2.Zero, size, Theme.Card);
        cardImg.Outline = Theme.CardEdge;
        card = cardImg.GameObject;
        if (title.Length > 0)
            Label(card, name + "Title", title, Top, new Vector2(0, 24), new Vector2(size.X - 40, 70), Theme.TitleSize, TextAlign.Center, titleColor ?? Theme.Gold, new Vector2(0.5f, 0));
        return root;
    }
}
