/*
 * Builds the menu's two level lists, jump challenge and city taxi, as hidden panels with one tile
 * per level. Each builder lays its tiles out in a centred grid of five columns and, in the same
 * loop, appends the tile's parts to lists held by the panel's scripts. The order in those lists
 * alone tells which level a part belongs to, so the loop must add the parts level by level. The
 * finished panel and its back button are returned to the scene's Build, which hooks them into the
 * navigation.
 */
using System.Globalization;
using System.Numerics;
using Airfare.Game.Content.Jump;
using Airfare.Game.Content.Taxi;
using Airfare.Game.Content.Ui;
using Airfare.Game.Frontend;
using Airfare.Game.Jump;
using Airfare.Game.Taxi;
using Airfare.Platform.Rendering;
using Airfare.Platform.Scenes;
using Airfare.Platform.UI;

namespace Airfare.Game.Content.Menu;

public static partial class MainMenuScene
{
    private readonly record struct JumpListParts(GameObject Panel, Button Back, Level_Selection Script);

    /// <summary>
    /// Two scripts share this panel: Level_Selection gets the parts that show a tile as open or
    /// locked, LevelTiles the best results, the medals and the message. Each tile carries both
    /// looks on one button, so a level changes its look by switching objects and nothing is
    /// rebuilt. The script is returned too, because Build still has to listen to its OnLevelSelect.
    /// </summary>
    private static JumpListParts BuildJumpLevelList(GameObject canvas)
    {
        var panel = UiKit.Group(canvas, "JumpLevelPanel", active: false);
        UiKit.Backdrop(panel, "JumpLevelDim");
        var list = panel.AddComponent<Level_Selection>();
        var tiles = panel.AddComponent<LevelTiles>();
        Title(panel, "JUMP CHALLENGE", "Choose a level: land beyond its target to unlock the next");
        list.Cash = CashPlate(panel, "JumpCash");

        const int cols = 5;
        var size = new Vector2(176, 100);
        var gap = new Vector2(26, 22);
        // Five tiles and the four gaps between them: 5 * 176 + 4 * 26 = 984. Half of it is taken
        // off below to centre the grid.
        var gridW = cols * size.X + (cols - 1) * gap.X;
        var levels = JumpLevels.All;
        var count = levels.Count;
        // Integer division rounded up, so a part-filled last row still counts: 10 levels give 14 /
        // 5 = 2 rows, 11 give 15 / 5 = 3.
        var rows = (count + cols - 1) / cols;
        var gridH = rows * size.Y + (rows - 1) * gap.Y;
        for (var i = 0; i < count; i++)
        {
            var c = i % cols;
            var r = i / cols;
            // The tile's centre, measured from the middle of the panel with y growing downwards.
            // Column 0 sits at -492 + 88 = -404 and each further column 202 to the right, so
            // column 4 is at 404. The extra 30 shifts the whole grid down, away from the title.
            var pos = new Vector2(-gridW / 2 + c * (size.X + gap.X) + size.X / 2, -gridH / 2 + r * (size.Y + gap.Y) + size.Y / 2 + 30);
            var number = (i + 1).ToString(CultureInfo.InvariantCulture);
            var target = JumpText.Number(levels[i].Target) + " m";
            var button = UiKit.Button(panel, "JumpLevel" + i.ToString(CultureInfo.InvariantCulture), "", UiKit.Middle, pos, size, null, Theme.Neutral);
            // Both scripts are told the zero-based index, while the tile shows i + 1. The button
            // is made without a handler because these two take an argument.
            button.AddListener(list.Level_Select, i);
            button.AddListener(tiles.Clicked, i);
            // The number face covers the locked look once the level is open: the number, the target, the best and the medal.
            var face = UiKit.Panel(button.GameObject, "LevelNumber", UiKit.Middle, Vector2.Zero, size, Theme.Accent, Theme.ButtonRadius).GameObject;
            // With the raycast off, a click on the face falls through to the button under it; the
            // face is as large as the tile and would otherwise take it.
            face.GetComponent<Image>()!.RaycastTarget = false;
            UiKit.Label(face, "LevelNumberText", number, UiKit.Left, new Vector2(14, -8), new Vector2(70, 62), 50, TextAlign.Center, Theme.Text, new Vector2(0, 0.5f));
            UiKit.Label(face, "LevelCaption", "LEVEL", UiKit.BottomLeft, new Vector2(14, -8), new Vector2(60, 20), 15, TextAlign.Center, Theme.Card.WithAlpha(1f), new Vector2(0, 1));
            UiKit.Label(face, "LevelTarget", target, UiKit.TopRight, new Vector2(-12, 14), new Vector2(84, 26), 22, TextAlign.Right, Theme.Card.WithAlpha(1f), new Vector2(1, 0));
            tiles.BestLabels.Add(UiKit.Label(face, "LevelBest", "BEST —", UiKit.BottomRight, new Vector2(-10, -10), new Vector2(86, 22), 16, TextAlign.Right, Theme.Card.WithAlpha(1f), new Vector2(1, 1)));
            face.SetActive(false);
            // A locked tile still shows which level it is and how far it asks.
            var lockImg = UiKit.Icon(button.GameObject, "UnlockImg", Sprites.Lock, UiKit.Middle, new Vector2(0, -8), new Vector2(44, 44), Theme.TextDim).GameObject;
            UiKit.Label(lockImg, "LockedNumber", number + "  ·  " + target, UiKit.Bottom, new Vector2(0, 14), new Vector2(160, 22), 17, TextAlign.Center, Theme.TextDim, new Vector2(0.5f, 0));
            list.UnlockImg.Add(lockImg);
            list.LevelNumber.Add(face);
            // Added after the face and the lock, so the medal is drawn over whichever of the two
            // shows.
            MedalDot(button.GameObject, tiles);
        }
        var message = UiKit.Panel(panel, "LockedMessage", UiKit.Bottom, new Vector2(0, -110), new Vector2(520, 60), Theme.Card, 14, new Vector2(0.5f, 1));
        message.Outline = Theme.CardEdge;
        tiles.Message = UiKit.Label(message.GameObject, "LockedMessageText", "", UiKit.Middle, Vector2.Zero, new Vector2(500, 50), 28, TextAlign.Center, Theme.Text);
        tiles.MessagePanel = message.GameObject;
        message.GameObject.SetActive(false);

        var back = BackButton(panel, "JumpBackButton", list.Back2Main);
        UiKit.Button(panel, "JumpStartButton", "QUICK START", UiKit.BottomRight, new Vector2(-36, -28), new Vector2(260, 64), list.StartGame, Theme.Positive, Sprites.Play, 26, new Vector2(1, 1));
        return new JumpListParts(panel, back, list);

    }

    /// <summary>
    /// A tile's medal, over both its faces: the medal's disc on a dark ring with a light edge, so it reads on
    /// the open tile's face, on a locked tile's plate and under the hover and focus looks, and its letter
    /// tells the medals apart without their colours.
    /// </summary>
    private static void MedalDot(GameObject tile, LevelTiles tiles)
    {
        // The ring hangs on the tile itself and not on the open face, so switching the faces
        // leaves it alone. A corner radius of half its size makes it a disc.
        var ring = UiKit.Panel(tile, "LevelMedalRing", UiKit.Right, new Vector2(-11, 4), new Vector2(MedalLook.RingSize, MedalLook.RingSize), MedalLook.Ring, MedalLook.RingSize / 2, new Vector2(1, 0.5f));
        ring.Round = true;
        ring.RaycastTarget = false;
        ring.Outline = MedalLook.RingEdge;
        // MedalDots, MedalBadges and MedalLetters each get one entry per call, and the call comes
        // once per tile in level order, so these lists and BestLabels share the level's index.
        tiles.MedalDots.Add(ring.GameObject);
        var badge = UiKit.Panel(ring.GameObject, "LevelMedal", UiKit.Middle, Vector2.Zero, new Vector2(MedalLook.RingSize - 10, MedalLook.RingSize - 10), MedalLook.NoMedal, MedalLook.RingSize / 2);
        badge.Round = true;
        badge.RaycastTarget = false;
        // The medal's colour is its meaning: no palette may change it.
        badge.KeepsColor = true;
        tiles.MedalBadges.Add(badge);
        var letter = UiKit.Label(badge.GameObject, "LevelMedalLetter", "", UiKit.Middle, Vector2.Zero, new Vector2(MedalLook.RingSize - 12, MedalLook.RingSize - 12), 16, TextAlign.Center, MedalLook.Ring);
        letter.Shadow = false;
        tiles.MedalLetters.Add(letter);
    }

    /// <summary>
    /// Each level gets a button and, at the same place, a separate cover that is a child of the
    /// panel and not of the button. The cover is added later, so it lies on top and takes the
    /// clicks while it is shown.
    /// </summary>
    private static ScreenParts BuildTaxiLevelList(GameObject canvas, GameObject loading)
    {
        var panel = UiKit.Group(canvas, "TaxiLevelPanel", active: false);
        UiKit.Backdrop(panel, "TaxiLevelDim");
        var list = panel.AddComponent<levelSelectionis>();
        list.UI = panel;
        list.LoadingScreen = loading;
        Title(panel, "CITY TAXI", "Pick up passengers, drive free or race the checkpoint rings");

        var tiles = panel.AddComponent<TaxiLevelTiles>();
        const int cols = 5;
        var size = new Vector2(210, 176);
        var gap = new Vector2(22, 26);
        var gridW = cols * size.X + (cols - 1) * gap.X;
        var count = TaxiLevels.All.Count;
        var rows = (count + cols - 1) / cols;
        var gridH = rows * size.Y + (rows - 1) * gap.Y;
        var ink = Theme.Card.WithAlpha(1f);
        for (var i = 0; i < count; i++)
        {
            var c = i % cols;
            var r = i / cols;
            var level = TaxiLevels.All[i];
            var pos = new Vector2(-gridW / 2 + c * (size.X + gap.X) + size.X / 2, -gridH / 2 + r * (size.Y + gap.Y) + size.Y / 2 + 20);
            var button = UiKit.Button(panel, "TaxiLevel" + i.ToString(CultureInfo.InvariantCulture), "", UiKit.Middle, pos, size, null, Color.FromHex("#F2C12E"));
            button.AddListener(list.OpenLevel, i);
            // The button starts disabled under its cover, so opening a level means enabling this
            // button as well as hiding the cover.
            button.Enabled = false;
            // Number, name, hour and best stars: what the level is, and how well it went.
            var tile = button.GameObject;
            UiKit.Label(tile, "TaxiLevelNumber", (i + 1).ToString(CultureInfo.InvariantCulture), UiKit.TopLeft, new Vector2(14, 6), new Vector2(70, 56), 46, TextAlign.Left, ink, Vector2.Zero);
            UiKit.Icon(tile, "TaxiIcon", Sprites.Car, UiKit.TopRight, new Vector2(-14, 14), new Vector2(44, 44), ink, new Vector2(1, 0));
            UiKit.Label(tile, "TaxiLevelText", level.Name.ToUpperInvariant(), UiKit.Top, new Vector2(0, 66), new Vector2(196, 34), 24, TextAlign.Center, ink, new Vector2(0.5f, 0));
            UiKit.Label(tile, "TaxiLevelHour", level.TimeOfDay, UiKit.Top, new Vector2(0, 98), new Vector2(196, 26), 19, TextAlign.Center, ink.WithAlpha(0.75f), new Vector2(0.5f, 0));
            // Three stars at x -34, 0 and 34 go into one flat list, so star k of level i is
            // Stars[3 * i + k]. They start in the StarOff colour.
            for (var k = 0; k < 3; k++)
                tiles.Stars.Add(UiKit.Icon(tile, "TaxiLevelStar" + k, Sprites.Star, UiKit.Bottom, new Vector2((k - 1) * 34, -10), new Vector2(30, 30), tiles.StarOff, new Vector2(0.5f, 1)));
            list.levels.Add(tile);
            // The lock covers its tile (which still shows through) and answers a click with what unlocks it.
            var cover = UiKit.Panel(panel, "TaxiLock" + i.ToString(CultureInfo.InvariantCulture), UiKit.Middle, pos, size, Theme.Card.WithAlpha(0.6f), Theme.ButtonRadius);
            cover.Outline = Theme.Neutral;
            UiKit.Panel(cover.GameObject, "TaxiLockBadge", UiKit.TopRight, new Vector2(-8, 8), new Vector2(56, 56), Theme.Card.WithAlpha(1f), 28, new Vector2(1, 0)).RaycastTarget = false;
            UiKit.Icon(cover.GameObject, "TaxiLockIcon", Sprites.Lock, UiKit.TopRight, new Vector2(-16, 15), new Vector2(40, 40), Theme.TextDim, new Vector2(1, 0));
            var lockPlate = UiKit.Panel(cover.GameObject, "TaxiLockPlate", UiKit.Bottom, new Vector2(0, -8), new Vector2(150, 34), Theme.Card.WithAlpha(1f), 10, new Vector2(0.5f, 1));
            lockPlate.RaycastTarget = false;
            UiKit.Label(lockPlate.GameObject, "TaxiLockText", "LOCKED", UiKit.Middle, Vector2.Zero, new Vector2(146, 30), 20, TextAlign.Center, Theme.TextDim);
            // The cover has a button of its own, so a click on a locked level reaches tiles.Locked
            // and not OpenLevel. Both get the same zero-based index.
            cover.GameObject.AddComponent<Button>().AddListener(tiles.Locked, i);
            list.Lock_Images.Add(cover.GameObject);
        }
        // Right under the tiles: the middle of the bottom edge is the banner's.
        var message = UiKit.Panel(panel, "TaxiLockMessage", UiKit.Middle, new Vector2(0, gridH / 2 + 20 + 8), new Vector2(560, 56), Theme.Card.WithAlpha(1f), 14, new Vector2(0.5f, 0));
        message.Outline = Theme.Gold;
        message.RaycastTarget = false;
        tiles.Message = message.GameObject;
        tiles.MessageText = UiKit.Label(message.GameObject, "TaxiLockMessageText", "", UiKit.Middle, Vector2.Zero, new Vector2(540, 50), 28, TextAlign.Center, Theme.Gold);
        tiles.Message.SetActive(false);

        var back = BackButton(panel, "TaxiBackButton", list.Back);
        return new ScreenParts(panel, back);
    }
}
