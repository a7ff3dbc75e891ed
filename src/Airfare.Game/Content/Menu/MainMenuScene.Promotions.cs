using System.Numerics;
using Airfare.Game.Content.Ui;
using Airfare.Game.Frontend;
using Airfare.Game.Jump;
using Airfare.Platform.Rendering;
using Airfare.Platform.Scenes;
using Airfare.Platform.UI;

namespace Airfare.Game.Content.Menu;

public static partial class MainMenuScene
{
    /// <summary>The maker's other games, one promotion panel each (titles and looks of the panels).</summary>
    private static readonly (string Title, string Tagline, string Colour, string Sprite)[] PromotedGames =
    [
        ("Harbour Hauler", "Stack containers before the tide turns.", "#2F80ED", Sprites.Car),
        ("Skyline Stunts", "Rooftop ramps, one city, no brakes.", "#9B51E0", Sprites.Star),
        ("Desert Rally", "Four hundred kilometres of sand and dunes.", "#F2994A", Sprites.Flag),
        ("Snow Plow Hero", "Clear the pass before the bus arrives.", "#56CCF2", Sprites.Car),
        ("Bike Parkour", "Flip, grind and land it clean.", "#27AE60", Sprites.Trophy),
        ("Cargo Pilot", "Fly freight between island runways.", "#EB5757", Sprites.ArrowUp),
        ("Tow Truck Rescue", "Every stranded car is a new puzzle.", "#F2C94C", Sprites.Car),
        ("Parking Master", "Tight spots, tighter clocks.", "#6FCF97", Sprites.Clock),
    ];

    private static void BuildPromotions(Scene scene, GameObject canvas, MenuScreens nav)
    {
        var ads = scene.Create("CrossAds").AddComponent<CrossAds>();
        // Built after a level's "Change car" asked for the showroom: that player is going back to the level,
        // and a big promotion over the showroom would take their first key.
        ads.BigAds = !JumpSession.OpenShowroom;
        ads.isAmazon = LinkSettings.IsAmazon;
        ads.AmazonRate = LinkSettings.AmazonPrefix;
        ads.GoogleRate = LinkSettings.GooglePlayPrefix;
        Action[] slots = [ads.PromoSlot1Ad, ads.PromoSlot2Ad, ads.PromoSlot3Ad, ads.PromoSlot4Ad, ads.PromoSlot5Ad, ads.PromoSlot6Ad, ads.PromoSlot7Ad, ads.PromoSlot8Ad];
        ads.Ads = new GameObject[PromotedGames.Length];
        var guard = ads.GameObject.AddComponent<PromotionGuard>();
        for (var i = 0; i < PromotedGames.Length; i++)
        {
            var game = PromotedGames[i];
            var colour = Color.FromHex(game.Colour);
            var root = UiKit.Dialog(canvas, "Promo" + (i + 1), "", new Vector2(760, 440), out var card);
            UiKit.Label(card, "PromoHeading", "MORE FROM AIRFARE GAMES", UiKit.Top, new Vector2(0, 22), new Vector2(600, 34), 24, TextAlign.Center, Theme.TextDim, new Vector2(0.5f, 0));
            var art = UiKit.Panel(card, "PromoArt", UiKit.Left, new Vector2(36, 10), new Vector2(250, 250), colour, Theme.Radius, new Vector2(0, 0.5f)).GameObject;
            art.GetComponent<Image>()!.RaycastTarget = false;
            UiKit.Icon(art, "PromoArtIcon", game.Sprite, UiKit.Middle, Vector2.Zero, new Vector2(150, 150), Color.White);
            UiKit.Label(card, "PromoTitle", game.Title.ToUpperInvariant(), UiKit.TopLeft, new Vector2(310, 90), new Vector2(420, 60), 42, TextAlign.Left, Theme.Gold, UiKit.TopLeft);
            UiKit.Label(card, "PromoTagline", game.Tagline, UiKit.TopLeft, new Vector2(310, 154), new Vector2(420, 80), 26, TextAlign.TopLeft, Theme.Text, UiKit.TopLeft);
            UiKit.Button(card, "PromoInstallButton", "GET IT FREE", UiKit.BottomLeft, new Vector2(310, -96), new Vector2(300, 70), slots[i], Theme.Positive, Sprites.Play, 28, new Vector2(0, 1));
            UiKit.Button(card, "PromoRateButton", "RATE AIRFARE", UiKit.BottomLeft, new Vector2(310, -24), new Vector2(300, 54), ads.RateUs, Theme.Neutral, Sprites.Star, 22, new Vector2(0, 1));
            // Same name on every panel: only one is shown at a time, so scripted walks can close whichever came up.
            var close = UiKit.IconButton(card, "PromoCloseButton", Sprites.Close, UiKit.TopRight, new Vector2(-16, 16), 56, () => root.SetActive(false), Theme.Negative, new Vector2(1, 0));
            ads.Ads[i] = root;
            // Last child, so it lies over the card: invisible, it only keeps the first moments' clicks off the panel.
            var cover = root.CreateChild("PromoInputCover");
            cover.AddComponent<UIRect>().Stretch();
            cover.AddComponent<Image>().Color = Color.White.WithAlpha(0f);
            guard.Panels.Add(root);
            guard.Covers.Add(cover);
            nav.Popups.Add(root);
            nav.PopupCloseButtons.Add(close);
        }
    }
}
