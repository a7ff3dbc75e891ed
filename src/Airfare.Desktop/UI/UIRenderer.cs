/*
 * Walks the engine's laid-out item list once per frame and paints it with Raylib in window pixels.
 * Draw first settles a common text size for each label group, then sends each item to DrawItem,
 * which works out the button that governs it and hands its picture to DrawImage and its text to
 * DrawText. Button state reaches child items through two arrays indexed by depth, so a parent has
 * to come before its children in the layout list. Parsed text is cached across frames, while group
 * sizes are rebuilt in each one.
 */
using System.Numerics;
using Airfare.Desktop.Rendering;
using Airfare.Platform;
using Airfare.Platform.Scenes;
using Airfare.Platform.UI;
using Raylib_cs;
using PColor = Airfare.Platform.Rendering.Color;
using PImage = Airfare.Platform.UI.Image;
using RColor = Raylib_cs.Color;

namespace Airfare.Desktop.UI;

/// <summary>
/// Draws the canvases from the engine's layout: panels, sprites, camera images and text, scaled from the
/// 1280×720 design to the window, with hover, pressed, focus and disabled looks on buttons. A modal's
/// canvas is drawn last, over everything else.
/// </summary>
public sealed class UIRenderer
{
    private const int MaxDepth = 128;
    /// <summary>
    /// A marker, not a colour to draw: DrawText swaps it for the label's own colour, so cached
    /// lines do not depend on which label asked for them.
    /// </summary>
    private static readonly PColor BaseColor = new(-1, -1, -1, -1);

    private readonly Engine _engine;
    private readonly FontLibrary _fonts;
    private readonly SceneRenderer _scene;
    /// <summary>
    /// Slot d holds the button governing the item last drawn at depth d, or null. Nothing clears it
    /// between frames; each item overwrites its own slot before its children read it.
    /// </summary>
    private readonly Button?[] _owners = new Button?[MaxDepth];
    private readonly Rect[] _ownerRects = new Rect[MaxDepth];
    private readonly Dictionary<string, List<List<RichText.Run>>> _lines = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _groupSizes = new(StringComparer.Ordinal);

    public UIRenderer(Engine engine, FontLibrary fonts, SceneRenderer scene)
    {
        _engine = engine;
        _fonts = fonts;
        _scene = scene;
    }

    /// <summary>Shapes and texts drawn in the last frame.</summary>
    public int DrawCalls { get; private set; }

    public void Draw()
    {
        DrawCalls = 0;
        var ui = _engine.UI;
        var scale = ui.Scale;
        var items = ui.Layout();
        // Has to finish before any drawing, because a label early in the list may have to shrink
        // for one that comes later.
        SizeGroups(items, scale);
        var modalRoot = _engine.Modal?.Root;
        // Without a modal one pass draws everything. With one, pass 0 draws the canvases outside
        // the modal's root and pass 1 those under it, which puts them on top.
        for (var pass = 0; pass < (modalRoot == null ? 1 : 2); pass++)
        {
            Canvas? lastCanvas = null;
            var lastUnder = false;
            for (var i = 0; i < items.Count; i++)
            {
                var item = items[i];
                if (modalRoot != null)
                {
                    // The walk up the parents is repeated only when the canvas changes from one
                    // item to the next.
                    if (!ReferenceEquals(item.Canvas, lastCanvas))
                    {
                        lastCanvas = item.Canvas;
                        lastUnder = IsUnder(item.Canvas.GameObject, modalRoot);
                    }
                    if (lastUnder != (pass == 1)) continue;
                }
                DrawItem(item, scale);
            }
        }
    }

    /// <summary>The size each group of labels is drawn at this frame: the smallest any of its labels fits at.</summary>
    private void SizeGroups(IReadOnlyList<UIDrawItem> items, float scale)
    {
        _groupSizes.Clear();
        for (var i = 0; i < items.Count; i++)
        {
            var label = items[i].GameObject.GetComponent<TextLabel>();
            // Disabled and empty labels are left out, so text that is not drawn cannot shrink its
            // group.
            if (label is not { Enabled: true, SizeGroup: { } group } || label.Text.Length == 0) continue;
            // Uses the layout rectangle, not the sunken one of a pressed button, so a press does
            // not resize the whole group.
            var px = items[i].Rect.Scaled(scale);
            var size = FittedSize(label, Lines(label.Text), new Rectangle(px.X, px.Y, px.Width, px.Height), scale);
            _groupSizes[group] = _groupSizes.TryGetValue(group, out var other) ? MathF.Min(other, size) : size;
        }
    }

    private static bool IsUnder(GameObject go, GameObject root)
    {
        // Starts at the object itself, so the root counts as being under itself.
        for (var t = go.Transform; t != null; t = t.Parent)
            if (t.GameObject == root) return true;
        return false;
    }

    private void DrawItem(UIDrawItem item, float scale)
    {
        // Items nested deeper than the arrays share the last slot instead of running past the end.
        var depth = Math.Min(item.Depth, MaxDepth - 1);
        var go = item.GameObject;
        var own = go.GetComponent<Button>();
        var owner = own ?? (depth > 0 ? _owners[depth - 1] : null);
        _owners[depth] = owner;
        // Children inherit the button's rectangle, not their own, so that label and icon sink
        // towards the same centre as the button.
        if (own != null) _ownerRects[depth] = item.Rect;
        else if (depth > 0) _ownerRects[depth] = _ownerRects[depth - 1];

        var rect = item.Rect;
        if (owner is { Pressed: true, Interactable: true })
        {
            // A pressed button sinks a little towards its centre.
            var c = _ownerRects[depth].Center;
            // With the button's centre at x = 100, an item from 50 to 150 becomes 52 to 148.
            rect = new Rect(c.X + (rect.X - c.X) * 0.96f, c.Y + (rect.Y - c.Y) * 0.96f, rect.Width * 0.96f, rect.Height * 0.96f);
        }
        var px = rect.Scaled(scale);
        var r = new Rectangle(px.X, px.Y, px.Width, px.Height);

        var img = go.GetComponent<PImage>();
        // The colour-blind palette recolours texts and buttons (go, stop); pictures and swatches keep their own colours.
        if (img is { Enabled: true }) DrawImage(img, r, scale, Feedback(JudgementPalette.ForImage(img, owner != null, _engine.Settings.ColorBlindPalette), owner));
        var label = go.GetComponent<TextLabel>();
        if (label is { Enabled: true } && label.Text.Length > 0) DrawText(label, r, scale, owner);
        // Tests the item's own button, not the inherited one; otherwise each child would get a
        // focus ring too.
        if (own is { Focused: true, Interactable: true })
        {
            var radius = img?.CornerRadius ?? 0f;
            var grow = 4f * scale;
            var fr = new Rectangle(r.X - grow, r.Y - grow, r.Width + 2 * grow, r.Height + 2 * grow);
            // The corner radius grows by the same margin as the rectangle, which keeps the ring
            // parallel to the button's edge.
            Raylib.DrawRectangleRoundedLinesEx(fr, Roundness(fr, radius * scale + grow), 8, MathF.Max(2f, 3f * scale), new RColor((byte)255, (byte)255, (byte)255, (byte)230));
            DrawCalls++;
        }
    }

    private PColor Palette(PColor c) => _engine.Settings.ColorBlindPalette ? JudgementPalette.Map(c) : c;

    /// <summary>
    /// The order of the tests sets the priority: disabled wins over pressed, and pressed over
    /// hovered.
    /// </summary>
    private static PColor Feedback(PColor c, Button? owner)
    {
        if (owner == null) return c;
        if (!owner.Interactable)
        {
            var grey = 0.3f * c.R + 0.59f * c.G + 0.11f * c.B;
            // Mostly grey with a quarter of the colour left: pure red has grey 0.3 and ends near
            // (0.475, 0.225, 0.225), at 55% of its alpha.
            return new PColor(grey, grey, grey, c.A * 0.55f).Lerp(c, 0.25f) with { A = c.A * 0.55f };
        }
        if (owner.Pressed) return c.Scale(0.78f);
        // Blending towards white would also move the alpha, so the original alpha is put back.
        if (owner.Hovered) return c.Lerp(PColor.White, 0.14f) with { A = c.A };
        return c;
    }

    /// <summary>
    /// Raylib wants corner rounding as a share of half the shorter side, from 0 to 1. A radius of
    /// 12 on a 200×48 rectangle gives 24 / 48 = 0.5; an empty rectangle gives 0 instead of dividing
    /// by zero.
    /// </summary>
    private static float Roundness(Rectangle r, float radius)
    {
        var m = MathF.Min(r.Width, r.Height);
        return m <= 0 ? 0 : Math.Clamp(radius * 2f / m, 0f, 1f);
    }

    private void DrawImage(PImage img, Rectangle r, float scale, PColor color)
    {
        // Leaves before the outline as well, so an image with a fully transparent colour draws
        // nothing at all.
        if (color.A <= 0.001f || r.Width <= 0 || r.Height <= 0) return;
        var tint = ParticleRenderer.ToRay(color);
        DrawCalls++;
        if (img.Texture != null)
        {
            if (_scene.TextureFor(img.Texture) is { } tex)
            {
                // Render textures are stored upside down.
                Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, -tex.Height), r, Vector2.Zero, 0, tint);
            }
            else Raylib.DrawRectangleRec(r, new RColor((byte)20, (byte)24, (byte)30, tint.A));
        }
        else if (img.Sprite != null)
        {
            // A partly filled sprite is clipped, not squeezed: at Fill 0.25 a 200 pixel wide
            // sprite shows its left 50 pixels at normal proportions.
            var fillRect = r with { Width = r.Width * Math.Clamp(img.Fill, 0f, 1f) };
            if (img.Fill < 0.999f) Raylib.BeginScissorMode((int)fillRect.X, (int)fillRect.Y, (int)MathF.Ceiling(fillRect.Width), (int)MathF.Ceiling(fillRect.Height) + 1);
            if (!SpritePainter.Draw(img.Sprite, r, tint))
            {
                if (SpritePainter.FirstWarning(img.Sprite)) _engine.Log.Warn($"Unknown sprite '{img.Sprite}' on '{img.Name}'; drawn as a plain panel");
                Panel(img, r, scale, tint);
            }
            // Must test the same condition as the begin call, or the clipping would stay on for
            // whatever is drawn next.
            if (img.Fill < 0.999f) Raylib.EndScissorMode();
        }
        else Panel(img, r, scale, tint);

        // Follows the full rectangle whatever the Fill, so a bar keeps its frame while its inside
        // shrinks.
        if (img.Outline is { } outline)
        {
            var oc = ParticleRenderer.ToRay(outline);
            if (img.Round) Raylib.DrawRing(new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2), MathF.Min(r.Width, r.Height) / 2 - MathF.Max(1.5f, 2f * scale), MathF.Min(r.Width, r.Height) / 2, 0, 360, 48, oc);
            else Raylib.DrawRectangleRoundedLinesEx(r, Roundness(r, img.CornerRadius * scale), 8, MathF.Max(1.5f, 2f * scale), oc);
            DrawCalls++;
        }
    }

    private static void Panel(PImage img, Rectangle r, float scale, RColor tint)
    {
        // A round panel takes its diameter from the shorter side and ignores Fill and
        // CornerRadius.
        if (img.Round)
        {
            Raylib.DrawCircleV(new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2), MathF.Min(r.Width, r.Height) / 2, tint);
            return;
        }
        var fill = Math.Clamp(img.Fill, 0f, 1f);
        var fr = r with { Width = r.Width * fill };
        if (fr.Width <= 0) return;
        var radius = img.CornerRadius * scale;
        if (radius > 0.5f) Raylib.DrawRectangleRounded(fr, Roundness(fr, radius), 8, tint);
        else Raylib.DrawRectangleRec(fr, tint);
    }

    /// <summary>The pixel size a label's text is drawn at in <paramref name="r"/>: the player's text size, shrunk to fit.</summary>
    private float FittedSize(TextLabel label, List<List<RichText.Run>> lines, Rectangle r, float scale)
    {
        // The player's text size; a label without room for it still shrinks to fit below.
        var size = MathF.Max(1f, label.FontSize * scale * _engine.Settings.TextSize / 100f);
        if (!label.ShrinkToFit) return size;
        var width = 0f;
        foreach (var line in lines)
        {
            var lw = 0f;
            foreach (var run in line) lw += _fonts.Measure(run.Text, size).X + FontLibrary.Spacing(size);
            width = MathF.Max(width, lw);
        }
        var lineHeight = size * 1.15f;
        // The gap below the last line is not counted: two lines at size 20 take 2 × 23 − 3 = 43
        // pixels.
        var height = lineHeight * lines.Count - (lineHeight - size);
        // The zero-width test also protects the division below when no line holds any text.
        if ((width <= r.Width && height <= r.Height) || width <= 0) return size;
        var k = MathF.Min(r.Width / width, r.Height / MathF.Max(height, 1f));
        // Equals the larger of size × k and 6 pixels: size 30 with k 0.5 gives 15, with k 0.1 it
        // gives 6 and the text may overflow.
        return size * MathF.Max(k, 6f / size);
    }

    private void DrawText(TextLabel label, Rectangle r, float scale, Button? owner)
    {
        var lines = Lines(label.Text);
        var size = FittedSize(label, lines, r, scale);
        // The label's own fit still counts, since a pressed button's rectangle is smaller than the
        // one the group was measured in.
        if (label.SizeGroup is { } group && _groupSizes.TryGetValue(group, out var shared)) size = MathF.Min(size, shared);
        // Only the disabled look reaches text; hover and press leave its colour alone.
        var baseColor = Feedback(Palette(label.Color), owner is { Interactable: false } ? owner : null);
        var lineHeight = size * 1.15f;
        var height = lineHeight * lines.Count - (lineHeight - size);

        var align = label.Alignment;
        // Alignment values run row by row, three to a row: 5 gives column 2 (right) and row 1
        // (middle).
        var col = (int)align % 3;
        var row = (int)align / 3;
        var y = row switch { 0 => r.Y, 1 => r.Y + (r.Height - height) / 2, _ => r.Y + r.Height - height };
        var shadowOffset = MathF.Max(1f, size * 0.05f);
        foreach (var line in lines)
        {
            var lw = 0f;
            foreach (var run in line) lw += _fonts.Measure(run.Text, size).X + FontLibrary.Spacing(size);
            // Removes the spacing added after the last run, which would push centred and
            // right-aligned lines to the left.
            lw -= FontLibrary.Spacing(size);
            var x = col switch { 0 => r.X, 1 => r.X + (r.Width - lw) / 2, _ => r.X + r.Width - lw };
            foreach (var run in line)
            {
                // Runs with a colour of their own keep it even on a disabled button, but take on
                // the base alpha and so fade with the rest.
                var c = run.Color == BaseColor ? baseColor : Palette(run.Color) with { A = run.Color.A * baseColor.A };
                // Only the drawn position is rounded; x and y keep their fractions, so rounding
                // errors do not add up along a line.
                var pos = new Vector2(MathF.Round(x), MathF.Round(y));
                if (label.Shadow) _fonts.Draw(run.Text, pos + new Vector2(shadowOffset, shadowOffset), size, new RColor((byte)0, (byte)0, (byte)0, (byte)(110 * Math.Clamp(c.A, 0, 1))));
                _fonts.Draw(run.Text, pos, size, ParticleRenderer.ToRay(c));
                x += _fonts.Measure(run.Text, size).X + FontLibrary.Spacing(size);
                DrawCalls++;
            }
            y += lineHeight;
        }
    }

    /// <summary>A text cut into lines of coloured runs (the base colour marked by <see cref="BaseColor"/>), cached.</summary>
    private List<List<RichText.Run>> Lines(string text)
    {
        if (_lines.TryGetValue(text, out var cached)) return cached;
        // Texts that keep changing, such as counters, would grow the cache without end, so it is
        // emptied once it passes 2048 entries. Lists already handed out stay valid.
        if (_lines.Count > 2048) _lines.Clear();
        var lines = new List<List<RichText.Run>> { new() };
        foreach (var run in RichText.Parse(text, BaseColor))
        {
            var parts = run.Text.Replace("\r", "").Split('\n');
            for (var i = 0; i < parts.Length; i++)
            {
                // A new line starts only at a line break, so differently coloured runs can share
                // one. "a\n\nb" gives three lines, the middle one without runs but still taking up
                // height.
                if (i > 0) lines.Add(new List<RichText.Run>());
                if (parts[i].Length > 0) lines[^1].Add(new RichText.Run(parts[i], run.Color));
            }
        }
        _lines[text] = lines;
        return lines;
    }
}
