/*
 * Puts the menu together in one pass of Build: scenery first, then the canvases, the loading
 * screen and the navigation, then the panels, and last the links between them and the camera. Each
 * panel builder creates its objects, attaches the scripts that run them and returns the parts that
 * others need. Build registers these with MenuScreens, whose Show the buttons call to change
 * screens. The order counts, because a builder gets the objects it refers to as arguments, so they
 * must exist by then. Afterwards only the scripts and listeners act.
 */
using System.Numerics;
using Airfare.Game.Content.Sound;
using Airfare.Game.Content.Ui;
using Airfare.Game.Frontend;
using Airfare.Game.Settings;
using Airfare.Platform.Rendering;
using Airfare.Platform.Scenes;
using Airfare.Platform.UI;

namespace Airfare.Game.Content.Menu;

/// <summary>
/// Builds the main menu scene: the showroom turntable as a moving backdrop, and panels for the main
/// menu, the settings, the jump level list, the showroom, the taxi level list, the cross-promotion
/// popups, the exit dialog and the loading screen. Every screen is one click from the main panel and
/// one click (or the back key) back.
/// </summary>
public static partial class MainMenuScene
{
    /// <summary>Canvas layers: screens, popups over them, dialogs, the loading screen and the fade on top.</summary>
    private const int ScreensLayer = 0, PopupLayer = 5, DialogLayer = 10, LoadingLayer = 20, FadeLayer = 30;

    /// <summary>
    /// Expects a fresh scene: it creates its objects without looking for ones from an earlier
    /// build, so a second call on the same scene would add a second menu.
    /// </summary>
    public static void Build(Scene scene)
    {
        var look = scene.Engine.Rendering;
        look.SkyTop = Color.FromHex("#0B1026");
        look.SkyHorizon = Color.FromHex("#3B2F5C");
        look.FogColor = Color.FromHex("#2A2446");
        look.FogStart = 25f;
        look.FogEnd = 90f;
        look.Ambient = new Color(0.42f, 0.42f, 0.5f);

        BuildShowroomFloor(scene);
        var showroom = BuildTurntable(scene);

        // One canvas per layer keeps the stacking independent of the build order: an object on
        // DialogCanvas, layer 10, lies over one on MenuCanvas, layer 0, however late the latter is
        // created.
        var screens = UiKit.Canvas(scene, "MenuCanvas", ScreensLayer);
        var popups = UiKit.Canvas(scene, "PromoCanvas", PopupLayer);
        var dialogs = UiKit.Canvas(scene, "DialogCanvas", DialogLayer);
        var loadingCanvas = UiKit.Canvas(scene, "LoadingCanvas", LoadingLayer);
        var fadeCanvas = UiKit.Canvas(scene, "FadeCanvas", FadeLayer);

        var loading = BuildLoadingScreen(loadingCanvas);
        var nav = scene.Create("MenuScreens").AddComponent<MenuScreens>();
        nav.Blockers.Add(loading);
        var fade = fadeCanvas.CreateChild("ScreenFade");
        fade.AddComponent<UIRect>().Stretch();
        nav.Fade = fade.AddComponent<Image>();
        nav.Fade.Color = Color.FromHex("#05060C");
        // With the raycast on, this full-screen image on the top layer would take the clicks meant
        // for the menu under it, even while it is see-through.
        nav.Fade.RaycastTarget = false;

        // The main panel comes before the settings because the sound and music buttons there call
        // the MainMenu script made here.
        var main = BuildMainPanel(screens, dialogs, loading);
        var settings = BuildSettings(screens, main.Menu);
        var jumpList = BuildJumpLevelList(screens);
        var showroomPanel = BuildShowroomPanel(screens, dialogs, showroom, loading, nav, jumpList);
        var taxiList = BuildTaxiLevelList(screens, loading);
        // Must come before the arrows get their list: AddRange copies the popups present at that
        // moment, so a promotion added later would not hold the arrows back. By then the list has
        // the purchase dialog, added by the showroom panel, followed by the promotions.
        BuildPromotions(scene, popups, nav);
        // The vehicle arrows wait while a promotion or the loading screen covers the showroom.
        showroomPanel.Stepper!.CoveredBy.AddRange(nav.Popups);
        showroomPanel.Stepper.CoveredBy.Add(loading);

        nav.MainPanel = main.Panel;
        nav.Menu = main.Menu;
        nav.ExitDialogue = main.Menu.ExitDialogue;
        AddScreen(nav, settings.Panel, settings.Back);
        AddScreen(nav, jumpList.Panel, jumpList.Back);
        AddScreen(nav, showroomPanel.Panel, showroomPanel.Back);
        nav.Showroom = showroomPanel.Panel;
        AddScreen(nav, taxiList.Panel, taxiList.Back);

        // A chosen level goes on to the showroom, whose start button starts it.
        jumpList.Script.OnLevelSelect.AddListener(() => nav.Show(showroomPanel.Panel));
        // Only now can these three buttons get their handlers, since they were created before the
        // panels they open.
        main.JumpButton.AddListener(() => nav.Show(jumpList.Panel));
        main.TaxiButton.AddListener(() => nav.Show(taxiList.Panel));
        main.SettingsButton.AddListener(() => nav.Show(settings.Panel));

        var cam = scene.Create("Main Camera");
        cam.AddComponent<Camera>().FieldOfView = 50f;
        var menuCam = cam.AddComponent<MenuCamera>();
        menuCam.Showroom = showroomPanel.Panel;
        menuCam.Vehicles = showroom.Trucks;
        MenuSceneSounds.Dress(scene, showroomPanel.Panel);
    }

    /// <summary>
    /// Keeps the two lists in step: entry i of ScreenBackButtons belongs to entry i of Screens. Add
    /// a new screen through here and not to one list alone.
    /// </summary>
    private static void AddScreen(MenuScreens nav, GameObject panel, Button back)
    {
        nav.Screens.Add(panel);
        nav.ScreenBackButtons.Add(back);
    }

    /// <summary>
    /// Carries the three buttons whose target panels are built later, so that Build can attach
    /// their handlers; the panel's other buttons are wired where they are made.
    /// </summary>
    private readonly record struct MainParts(GameObject Panel, MainMenu Menu, Button JumpButton, Button TaxiButton, Button SettingsButton);

    private static MainParts BuildMainPanel(GameObject canvas, GameObject dialogs, GameObject loading)
    {
        var panel = UiKit.Group(canvas, "MainPanel");
        var menu = panel.AddComponent<MainMenu>();
        menu.isAmazon = LinkSettings.IsAmazon;
        menu.Loading = loading;
        menu.MoreGames_Link = LinkSettings.MoreGames;
        menu.PrivacyPolicyGames_Link = LinkSettings.PrivacyPolicy;
        menu.Youtube_Link = LinkSettings.VideoChannel;

        Title(panel, "AIRFARE", "Jump challenge  ·  City taxi");
        menu.Cash = CashPlate(panel, "MainCash");

        // The big choices down the left edge; the turntable stays in view in the middle.
        var col = new Vector2(40, 0);
        // With the pivot at the button's left middle, col gives the shared margin and the y values
        // are centres. PLAY is 88 high and spans -174 to -86; the next three are 76 high with
        // centres at -22, 72 and 166, which leaves 18 between them.
        UiKit.Button(panel, "PlayButton", "PLAY", UiKit.Left, col + new Vector2(0, -130), new Vector2(380, 88), menu.Play, Theme.Positive, Sprites.Play, 38, new Vector2(0, 0.5f));
        var jump = UiKit.Button(panel, "JumpChallengeButton", "JUMP CHALLENGE", UiKit.Left, col + new Vector2(0, -22), new Vector2(380, 76), null, Theme.Accent, Sprites.Flag, pivot: new Vector2(0, 0.5f));
        var taxi = UiKit.Button(panel, "TaxiButton", "CITY TAXI", UiKit.Left, col + new Vector2(0, 72), new Vector2(380, 76), null, Theme.Accent, Sprites.Car, pivot: new Vector2(0, 0.5f));
        var settingsBtn = UiKit.Button(panel, "SettingsButton", "SETTINGS", UiKit.Left, col + new Vector2(0, 166), new Vector2(380, 76), null, Theme.Neutral, Sprites.Gear, pivot: new Vector2(0, 0.5f));

        // Cash rewards down the right edge.
        var rewardPivot = new Vector2(1, 0.5f);
        var right = new Vector2(-36, 0);
        var video = UiKit.Button(panel, "WatchVideoButton", "FREE CASH", UiKit.Right, right + new Vector2(0, -120), new Vector2(320, 66), null, Theme.Positive, Sprites.Video, 26, rewardPivot);
        video.AddListener(menu.WatchVideoReward, "cash");
        // The tag is only text. What a reward pays is up to the button's handler, so a change to
        // one needs the same change in the other.
        RewardTag(video.GameObject, "+1000");
        RewardTag(UiKit.Button(panel, "RateButton", "RATE US", UiKit.Right, right + new Vector2(0, -36), new Vector2(320, 66), menu.Reward_RateUs, Theme.Neutral, Sprites.Star, 26, rewardPivot).GameObject, "+1000");
        RewardTag(UiKit.Button(panel, "FacebookButton", "FACEBOOK", UiKit.Right, right + new Vector2(0, 48), new Vector2(320, 66), menu.Reward_Facebook, Color.FromHex("#3B5BA5"), Sprites.Person, 26, rewardPivot).GameObject, "+1000");
        var instaColor = Color.FromHex("#B8407A");
        var insta = UiKit.Button(panel, "InstagramButton", "INSTAGRAM", UiKit.Right, right + new Vector2(0, 132), new Vector2(320, 66), menu.Reward_Insta, instaColor, Sprites.Circle, 26, rewardPivot).GameObject;
        RewardTag(insta, "+1000");
        // The icon is looked up by a name built from the button's own. CameraLens accepts null, so
        // a changed name costs the lens but does not stop the menu from being built.
        CameraLens(insta.FindChild("InstagramButtonIcon"), instaColor);

        // Links in the bottom corners, the exit in the right one; the middle of the bottom edge is the banner's.
        var linkSize = new Vector2(170, 54);
        UiKit.Button(panel, "MoreGamesButton", "MORE GAMES", UiKit.BottomLeft, new Vector2(40, -28), linkSize, menu.MoreGames, Theme.Neutral, Sprites.Trophy, 20, new Vector2(0, 1));
        // The links are 170 wide, so this one starts at 222, 12 past the first one's end at 210.
        // On the right, PRIVACY ends at -218, 12 before EXIT's left edge at -206.
        UiKit.Button(panel, "VideoChannelButton", "VIDEOS", UiKit.BottomLeft, new Vector2(222, -28), linkSize, menu.Youtube, Theme.Neutral, Sprites.Play, 20, new Vector2(0, 1));
        UiKit.Button(panel, "PrivacyButton", "PRIVACY", UiKit.BottomRight, new Vector2(-218, -28), linkSize, menu.Privacy_Games, Theme.Neutral, Sprites.Lock, 20, new Vector2(1, 1));
        UiKit.Button(panel, "ExitButton", "EXIT", UiKit.BottomRight, new Vector2(-36, -28), new Vector2(170, 54), menu.Exit_Dialogue, Theme.Negative, Sprites.Close, 20, new Vector2(1, 1));

        var exit = UiKit.Dialog(dialogs, "ExitDialogue", "LEAVING SO SOON?", new Vector2(620, 320), out var card);
        UiKit.Label(card, "ExitQuestion", "Do you really want to quit Airfare?", UiKit.Middle, new Vector2(0, -10), new Vector2(560, 60), Theme.BodySize, TextAlign.Center, Theme.TextDim);
        UiKit.Button(card, "ExitYesButton", "QUIT", UiKit.Bottom, new Vector2(-130, -30), new Vector2(220, 72), menu.Exit_Yes, Theme.Negative, pivot: new Vector2(0.5f, 1));
        UiKit.Button(card, "ExitNoButton", "STAY", UiKit.Bottom, new Vector2(130, -30), new Vector2(220, 72), menu.Exit_No, Theme.Positive, pivot: new Vector2(0.5f, 1));
        menu.ExitDialogue = exit;
        return new MainParts(panel, menu, jump, taxi, settingsBtn);
    }

    /// <summary>
    /// Only the showroom fills Stepper; the other screens leave it null, so Build may use it on the
    /// showroom's parts alone.
    /// </summary>
    private readonly record struct ScreenParts(GameObject Panel, Button Back, ArrowStepper? Stepper = null);

    private static ScreenParts BuildSettings(GameObject canvas, MainMenu menu)
    {
        var panel = UiKit.Group(canvas, "QualityPanel", active: false);
        UiKit.Backdrop(panel, "SettingsDim");
        var quality = panel.AddComponent<QualityControl>();
        quality.QualityPanel = panel;
        var card = UiKit.Panel(panel, "SettingsCard", UiKit.Middle, new Vector2(0, -20), new Vector2(760, 560), Theme.Card).GameObject;
        card.GetComponent<Image>()!.Outline = Theme.CardEdge;
        UiKit.Label(card, "SettingsTitle", "SETTINGS", UiKit.Top, new Vector2(0, 24), new Vector2(700, 70), Theme.TitleSize, TextAlign.Center, Theme.Gold, new Vector2(0.5f, 0));
        UiKit.Label(card, "QualityCaption", "Graphics quality", UiKit.Top, new Vector2(0, 112), new Vector2(680, 40), 28, TextAlign.Center, Theme.TextDim, new Vector2(0.5f, 0));

        var choices = new (string Name, string Caption, Action Handler)[]
        {
            ("QualityLowButton", "LOW", quality.Quality_Low),
            ("QualityMediumButton", "MEDIUM", quality.Quality_Medium),
            ("QualityHighButton", "HIGH", quality.Quality_High),
        };
        // Tick i belongs to choice i, so the order of the choices fixes which field gets which:
        // Tick1 is LOW, Tick2 MEDIUM and Tick3 HIGH. Reordering the choices alone would put the
        // ticks on the wrong buttons.
        var ticks = new GameObject[3];
        for (var i = 0; i < 3; i++)
        {
            var b = UiKit.Button(card, choices[i].Name, choices[i].Caption, UiKit.Top, new Vector2((i - 1) * 220, 200), new Vector2(200, 76), choices[i].Handler, Theme.Neutral, pivot: new Vector2(0.5f, 0));
            // The tick starts where the engine's own default level (the best) is.
            ticks[i] = UiKit.Icon(b.GameObject, "Tick" + (i + 1), Sprites.Tick, UiKit.TopRight, new Vector2(10, -10), new Vector2(40, 40), Theme.Positive, new Vector2(1, 0)).GameObject;
            ticks[i].SetActive(i == 2);
        }
        quality.Tick1 = ticks[0];
        quality.Tick2 = ticks[1];
        quality.Tick3 = ticks[2];

        UiKit.Label(card, "AudioCaption", "Audio", UiKit.Top, new Vector2(0, 304), new Vector2(680, 40), 28, TextAlign.Center, Theme.TextDim, new Vector2(0.5f, 0));
        var sound = UiKit.IconButton(card, "SoundButton", Sprites.SoundOn, UiKit.Top, new Vector2(-110, 352), 84, menu.Sound, Theme.Neutral, new Vector2(0.5f, 0));
        var music = UiKit.IconButton(card, "MusicButton", Sprites.MusicOn, UiKit.Top, new Vector2(110, 352), 84, menu.Music, Theme.Neutral, new Vector2(0.5f, 0));
        UiKit.Label(card, "SoundCaption", "SOUND", UiKit.Top, new Vector2(-110, 444), new Vector2(160, 32), 22, TextAlign.Center, Theme.TextDim, new Vector2(0.5f, 0));
        UiKit.Label(card, "MusicCaption", "MUSIC", UiKit.Top, new Vector2(110, 444), new Vector2(160, 32), 22, TextAlign.Center, Theme.TextDim, new Vector2(0.5f, 0));
        // MainMenu needs the images of the icons and not those of the buttons, and finds them
        // under the button's name with "Icon" added. Unlike with the camera lens, a name that is
        // not found here ends in an exception while the menu is being built.
        menu.Sound_Btn = sound.GameObject.FindChild("SoundButtonIcon")!.GetComponent<Image>()!;
        menu.Music_Btn = music.GameObject.FindChild("MusicButtonIcon")!.GetComponent<Image>()!;

        var links = panel.AddComponent<GameLinks>();
        UiKit.Button(card, "SettingsPrivacyButton", "PRIVACY POLICY", UiKit.Bottom, new Vector2(-145, -18), new Vector2(270, 48), () => links.OpenLink(LinkSettings.PrivacyPolicy), Theme.Neutral, Sprites.Lock, 20, new Vector2(0.5f, 1));
        UiKit.Button(card, "AllSettingsButton", "ALL SETTINGS", UiKit.Bottom, new Vector2(145, -18), new Vector2(270, 48), () => SettingsScreen.Open(canvas.Engine), Theme.Accent, Sprites.Gear, 20, new Vector2(0.5f, 1));

        var back = BackButton(panel, "SettingsBackButton", quality.Hide_QPanel);
        return new ScreenParts(panel, back);
    }

    /// <summary>
    /// Returned hidden, so whoever starts a level only has to activate it. The main menu, the
    /// showroom and the taxi list share this one object, and it also blocks the navigation and the
    /// vehicle arrows, so it is built before all of them.
    /// </summary>
    private static GameObject BuildLoadingScreen(GameObject canvas)
    {
        var root = UiKit.Group(canvas, "LoadingScreen", active: false);
        var bg = root.AddComponent<Image>();
        bg.Color = Color.FromHex("#080A14F5");
        UiKit.Label(root, "LoadingTitle", "AIRFARE", UiKit.Middle, new Vector2(0, -60), new Vector2(900, 110), 96, TextAlign.Center, Theme.Gold);
        UiKit.Label(root, "LoadingText", "Loading...", UiKit.Middle, new Vector2(0, 40), new Vector2(600, 60), 36, TextAlign.Center, Theme.TextDim);
        UiKit.Label(root, "LoadingHint", "Tip: Cash from every level buys faster cars in the showroom.", UiKit.Bottom, new Vector2(0, -60), new Vector2(1100, 44), 26, TextAlign.Center, Theme.TextDim, new Vector2(0.5f, 1));
        return root;
    }

    // ---- shared pieces of the menu screens ----

    private static void Title(GameObject panel, string title, string subtitle)
    {
        UiKit.Label(panel, panel.Name + "Title", title, UiKit.TopLeft, new Vector2(40, 24), new Vector2(620, 84), 76, TextAlign.Left, Theme.Gold, UiKit.TopLeft);
        UiKit.Label(panel, panel.Name + "Subtitle", subtitle, UiKit.TopLeft, new Vector2(44, 104), new Vector2(620, 36), 26, TextAlign.Left, Theme.TextDim, UiKit.TopLeft);
    }

    /// <summary>
    /// Returns the label so that the calling screen's script can write the amount; "0" stands there
    /// until then. The radius of 31 is half the plate's height of 62, which rounds its ends fully.
    /// The text starts at 66: 12 of margin, 44 of coin and 10 of gap.
    /// </summary>
    private static TextLabel CashPlate(GameObject panel, string name)
    {
        var plate = UiKit.Panel(panel, name + "Plate", UiKit.TopRight, new Vector2(-36, 30), new Vector2(250, 62), Theme.HudPlate, 31, new Vector2(1, 0)).GameObject;
        UiKit.Icon(plate, name + "Coin", Sprites.Coin, UiKit.Left, new Vector2(12, 0), new Vector2(44, 44), null, new Vector2(0, 0.5f));
        return UiKit.Label(plate, name, "0", UiKit.Left, new Vector2(66, 0), new Vector2(170, 56), 34, TextAlign.Left, Theme.Gold, new Vector2(0, 0.5f));
    }

    /// <summary>Punches a lens into a plain white disc, so the photo button shows a camera mark and not a blank dot.</summary>
    private static void CameraLens(GameObject? disc, Color background)
    {
        if (disc == null) return;
        UiKit.Icon(disc, disc.Name + "Ring", Sprites.Circle, UiKit.Middle, Vector2.Zero, new Vector2(26, 26), background, UiKit.Middle);
        // Has to come after the ring, at the same centre and half its size; drawn first, it would
        // vanish under the ring.
        UiKit.Icon(disc, disc.Name + "Lens", Sprites.Circle, UiKit.Middle, Vector2.Zero, new Vector2(13, 13), Color.White, UiKit.Middle);
    }

    private static void RewardTag(GameObject button, string text)
    {
        // The caption gives the tag its room on the right, and a gap before it.
        var caption = button.FindChild(button.Name + "Text")?.GetComponent<UIRect>();
        var width = button.GetComponent<UIRect>()!.Size.X;
        // The 112 is the tag's width of 92, its margin of 10 and a gap of 10. On a button 320 wide
        // the caption ends at 208 and the tag takes 218 to 310. A button without a caption just
        // gets the tag.
        if (caption != null) caption.OffsetMax = caption.OffsetMax with { X = width - 112 };
        var tag = UiKit.Panel(button, button.Name + "Tag", UiKit.Right, new Vector2(-10, 0), new Vector2(92, 40), Theme.HudPlate, 20, new Vector2(1, 0.5f)).GameObject;
        // The tag lies on the button and would otherwise take the clicks that land on it.
        tag.GetComponent<Image>()!.RaycastTarget = false;
        UiKit.Label(tag, button.Name + "TagText", text, UiKit.Middle, Vector2.Zero, new Vector2(88, 36), 22, TextAlign.Center, Theme.Gold);
    }

    /// <summary>
    /// Takes the action from the caller because the way back differs: the showroom returns to the
    /// jump list, while the other screens use a method of their own script.
    /// </summary>
    private static Button BackButton(GameObject panel, string name, Action onClick) =>
        UiKit.Button(panel, name, "BACK", UiKit.BottomLeft, new Vector2(40, -28), new Vector2(190, 64), onClick, Theme.Neutral, Sprites.Back, 26, new Vector2(0, 1));
}
