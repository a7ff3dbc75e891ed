/*
 * Checks which colour JudgementPalette.ForImage gives an image for each combination of its flags,
 * on the images of the game's own taxi and main menu scenes. Each test builds a HeadlessHost with
 * in-memory preferences and ticks it before looking objects up by name. The second test also fills
 * the preferences before the host starts and clicks through to the jump levels. What is compared
 * is the colour ForImage returns, not a rendered picture.
 */
using Airfare.Desktop.UI;
using Airfare.Game.Content;
using Airfare.Game.Content.Taxi;
using Airfare.Game.Content.Ui;
using Airfare.Game.Core;
using Airfare.Game.Jump;
using Airfare.Platform.Hosting;
using Airfare.Platform.Storage;
using Airfare.Platform.Scenes;
using Airfare.Platform.UI;
using Airfare.Tests.Support;
using PColor = Airfare.Platform.Rendering.Color;

namespace Airfare.Desktop.Tests;

public class JudgementPaletteTests
{
    [Fact]
    public void ColourBlindPalette_RecoloursGoAndStopButtons_ButEverySwatchShowsItsOwnPaint()
    {
        var host = new HeadlessHost(BuildScenes.All, new HeadlessOptions { StartScene = BuildScenes.Taxi, Prefs = new MemoryPrefs() });
        host.Tick(2);
        Image Plate(string name) => host.Find(name)!.GetComponent<Image>()!;

        // Swatches are asked about as button images with the palette on, the same flags that
        // recolour PlayBtn below. They must come back unchanged, or the player would pick a paint
        // other than the one at that index in TaxiPalettes.
        for (var k = 0; k < TaxiPalettes.Paint.Length; k++)
            Assert.Equal(TaxiPalettes.Paint[k], JudgementPalette.ForImage(Plate("Paint" + k), onButton: true, paletteOn: true));
        for (var k = 0; k < TaxiPalettes.Neon.Length; k++)
            Assert.Equal(TaxiPalettes.Neon[k], JudgementPalette.ForImage(Plate("NeonBtn" + k), onButton: true, paletteOn: true));

        // PlayBtn is painted Theme.Positive. It turns into Good only when it is on a button and
        // the palette is on; with either flag false the original colour comes back.
        var play = Plate("PlayBtn");
        Assert.Equal(Theme.Positive, play.Color);
        Assert.Equal(JudgementPalette.Good, JudgementPalette.ForImage(play, onButton: true, paletteOn: true));
        Assert.Equal(Theme.Positive, JudgementPalette.ForImage(play, onButton: true, paletteOn: false));
        Assert.Equal(Theme.Positive, JudgementPalette.ForImage(play, onButton: false, paletteOn: true));
    }

    [Fact]
    public void MedalDots_StandOutOnEveryTileState_AndNeedNoColourToTellApart_InBothPalettes()
    {
        // Level indexes count from 0: levels 0 to 3 get gold, silver, bronze and nothing. The
        // failure messages add 1 to the index.
        var prefs = new MemoryPrefs();
        prefs.SetInt(PrefKeys.UnlockedLevel, 3);
        Medal[] won = [Medal.Gold, Medal.Silver, Medal.Bronze, Medal.None];
        for (var i = 0; i < won.Length; i++) prefs.SetInt(PrefKeys.JumpMedalKey(i), (int)won[i]);
        // A medal on a level that is locked again (an edited profile) still shows.
        prefs.SetInt(PrefKeys.JumpMedalKey(6), (int)Medal.Silver);
        var host = new HeadlessHost(BuildScenes.All, new HeadlessOptions { StartScene = BuildScenes.MainMenu, Prefs = prefs });
        host.Tick(2);
        Assert.True(host.Click("JumpChallengeButton"));
        host.Tick(2);
        Image Of(GameObject go) => go.GetComponent<Image>()!;

        foreach (var paletteOn in new[] { false, true })
        {
            // Takes paletteOn from the loop around it, so one set of checks covers both palettes.
            PColor Drawn(Image img) => JudgementPalette.ForImage(img, onButton: true, paletteOn);
            var letters = new Dictionary<Medal, string>();
            foreach (var (level, medal) in new[] { (0, Medal.Gold), (1, Medal.Silver), (2, Medal.Bronze), (3, Medal.None), (6, Medal.Silver) })
            {
                var tile = host.Find("JumpLevel" + level)!;
                var dot = tile.FindChild("LevelMedalRing")!;
                var ring = Of(dot);
                // What the dot lies on: the open tile's face, or a locked tile's own plate, plain and hovered.
                var face = tile.FindChild("LevelNumber")!;
                var under = Drawn(face.ActiveSelf ? Of(face) : Of(tile));
                // The second look is the tile 14% of the way to white. On either look it is enough
                // that the ring's outline or its fill reaches a contrast of 3 to 1, so one may
                // blend in while the other shows.
                foreach (var looks in new[] { under, under.Lerp(PColor.White, 0.14f) })
                    Assert.True(MathF.Max(ColorContrast.Ratio(ring.Outline!.Value, looks), ColorContrast.Ratio(Drawn(ring), looks)) >= 3f, $"level {level + 1}'s dot is lost on its tile");
                var badge = Of(dot.FindChild("LevelMedal")!);
                // The medal colour must pass through the palette untouched, for Medal.None too.
                // The ring and letter checks after it apply only to medals that were won.
                Assert.Equal(MedalLook.ColorOf(medal), Drawn(badge));
                if (medal == Medal.None) continue;
                Assert.True(ColorContrast.Ratio(Drawn(badge), Drawn(ring)) >= 3f, $"the {medal} medal is lost on its ring");
                var letter = dot.FindChild("LevelMedalLetter")!.GetComponent<TextLabel>()!;
                Assert.True(ColorContrast.Ratio(letter.Color, Drawn(badge)) >= 3f, $"the {medal} medal's letter is lost on it");
                Assert.NotEqual("", letter.Text);
                // Silver comes up twice, on levels 0-based 1 and 6, and the later letter replaces
                // the earlier, leaving three entries to compare.
                letters[medal] = letter.Text;
            }
            // One letter per medal, so the medals read apart without their colours.
            Assert.Equal(3, letters.Values.Distinct().Count());
        }
        // A locked level with nothing won shows no empty dot.
        Assert.False(host.Find("JumpLevel8")!.FindChild("LevelMedalRing")!.ActiveSelf);
    }
}
