using System.Numerics;
using Airfare.Platform.Rendering;
using Airfare.Platform.Scenes;
using Airfare.Platform.UI;

using Airfare.Platform;

namespace Airfare.Packages.AdNetworks;

/// <summary>
/// A loaded banner on screen: a kept canvas with one strip at the banner's anchor. It takes no clicks,
/// so a game button beneath it still works.
/// </summary>
internal sealed class BannerStrip
{
    private const int SortOrder = 9000;

    // The tag's text size, and the width its text takes at the normal text size ("Test ad", "Ad"), canvas
    // units. The tag grows with the player's text size, so its text keeps a margin all round, and the icon
    // and the title move over to make room.
    private const float TagTextSize = 18, TestTagTextWidth = 80, TagTextWidth = 30;
    private const float TagPadding = 6, TagLeft = 10, Gap = 10, IconSize = 48;

    private readonly UIRect _tag;
    private readonly UIRect _icon;
    private readonly UIRect _title;
    private readonly float _tagTextWidth;
    private int _fittedTextSize;

    public BannerStrip(AdRuntime runtime, AdSize size, AdPosition position, HouseAd ad, bool testAd)
    {
        Root = runtime.Engine.Scenes.Kept.Create(AdScreen.Banner);
        Root.SetActive(false);
        Root.AddComponent<Canvas>().SortOrder = SortOrder;

        var strip = Root.CreateChild(AdScreen.BannerStrip);
        Rect = strip.AddComponent<UIRect>();
        var anchor = AnchorOf(position);
        Rect.Anchored(anchor, Vector2.Zero, new Vector2(size.FullWidth ? 0 : size.Width, size.Height), anchor);
        if (size.FullWidth)
        {
            Rect.AnchorMin = new Vector2(0, anchor.Y);
            Rect.AnchorMax = new Vector2(1, anchor.Y);
        }
        var back = strip.AddComponent<Image>();
        back.Color = ad.Card with { A = 0.96f };
        back.Outline = ad.Accent;
        back.RaycastTarget = false;

        var tag = strip.CreateChild("AdBannerTag");
        _tag = tag.AddComponent<UIRect>();
        var tagImage = tag.AddComponent<Image>();
        tagImage.Color = Color.FromHex("#FFD54A");
        tagImage.CornerRadius = 6;
        tagImage.RaycastTarget = false;
        _tagTextWidth = testAd ? TestTagTextWidth : TagTextWidth;
        var tagText = Label(tag, "AdBannerTagText", testAd ? "Test ad" : "Ad", TagTextSize);
        tagText.GameObject.GetComponent<UIRect>()!.Stretch(TagPadding);
        tagText.Color = Color.Black;
        tagText.Shadow = false;

        var icon = strip.CreateChild("AdBannerIcon");
        _icon = icon.AddComponent<UIRect>();
        var iconImage = icon.AddComponent<Image>();
        iconImage.Sprite = ad.Sprite;
        iconImage.Color = ad.Accent;
        iconImage.RaycastTarget = false;

        var text = strip.CreateChild("AdBannerText");
        _title = text.AddComponent<UIRect>().Stretch();
        var label = text.AddComponent<TextLabel>();
        label.Text = $"{ad.Title}: free on the store";
        label.FontSize = 26;
        label.Alignment = TextAlign.Left;

        Fit(runtime.Engine.Settings.TextSize);
        Root.SetActive(true);
    }

    public GameObject Root { get; }

    /// <summary>The strip's rectangle (its anchor and size).</summary>
    public UIRect Rect { get; }

    /// <summary>Lays the strip out for the player's text size (a percentage); nothing to do when it has not changed.</summary>
    public void Fit(int textSize)
    {
        if (textSize == _fittedTextSize) return;
        _fittedTextSize = textSize;
        var tag = TagPill.Size(_tagTextWidth, TagTextSize, textSize, TagPadding, TagPadding);
        _tag.Anchored(new Vector2(0, 0.5f), new Vector2(TagLeft, 0), tag, new Vector2(0, 0.5f));
        var iconLeft = TagLeft + tag.X + Gap;
        _icon.Anchored(new Vector2(0, 0.5f), new Vector2(iconLeft, 0), new Vector2(IconSize, IconSize), new Vector2(0, 0.5f));
        _title.OffsetMin = new Vector2(iconLeft + IconSize + Gap, 4);
        _title.OffsetMax = new Vector2(-10, -4);
    }

    /// <summary>The anchor point (and pivot) of each banner position.</summary>
    public static Vector2 AnchorOf(AdPosition position) => position switch
    {
        AdPosition.Top => new Vector2(0.5f, 0),
        AdPosition.Bottom => new Vector2(0.5f, 1),
        AdPosition.TopLeft => new Vector2(0, 0),
        AdPosition.TopRight => new Vector2(1, 0),
        AdPosition.BottomLeft => new Vector2(0, 1),
        AdPosition.BottomRight => new Vector2(1, 1),
        _ => new Vector2(0.5f, 0.5f),
    };

    private static TextLabel Label(GameObject parent, string name, string text, float size)
    {
        var go = parent.CreateChild(name);
        go.AddComponent<UIRect>().Stretch();
        var label = go.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = size;
        return label;
    }
}
