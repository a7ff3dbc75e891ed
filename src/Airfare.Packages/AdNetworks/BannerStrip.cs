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
        tag.AddComponent<UIRect>().Anchored(new Vector2(0, 0.5f), new Vector2(10, 0), new Vector2(testAd ? 86 : 40, 26), new Vector2(0, 0.5f));
        var tagImage = tag.AddComponent<Image>();
        tagImage.Color = Color.FromHex("#FFD54A");
        tagImage.CornerRadius = 6;
        tagImage.RaycastTarget = false;
        var tagText = Label(tag, "AdBannerTagText", testAd ? "Test ad" : "Ad", 18);
        tagText.Color = Color.Black;
        tagText.Shadow = false;

        var icon = strip.CreateChild("AdBannerIcon");
        icon.AddComponent<UIRect>().Anchored(new Vector2(0, 0.5f), new Vector2(testAd ? 104 : 58, 0), new Vector2(48, 48), new Vector2(0, 0.5f));
        var iconImage = icon.AddComponent<Image>();
        iconImage.Sprite = ad.Sprite;
        iconImage.Color = ad.Accent;
        iconImage.RaycastTarget = false;

        var text = strip.CreateChild("AdBannerText");
        var textRect = text.AddComponent<UIRect>().Stretch();
        textRect.OffsetMin = new Vector2(testAd ? 162 : 116, 4);
        textRect.OffsetMax = new Vector2(-10, -4);
        var label = text.AddComponent<TextLabel>();
        label.Text = $"{ad.Title}: free on the store";
        label.FontSize = 26;
        label.Alignment = TextAlign.Left;

        Root.SetActive(true);
    }

    public GameObject Root { get; }

    /// <summary>The strip's rectangle (its anchor and size).</summary>
    public UIRect Rect { get; }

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
