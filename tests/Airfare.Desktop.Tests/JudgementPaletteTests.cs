using Airfare.Desktop.UI;
using Airfare.Game.Content;
using Airfare.Game.Content.Taxi;
using Airfare.Game.Content.Ui;
using Airfare.Platform.Hosting;
using Airfare.Platform.Storage;
using Airfare.Platform.UI;

namespace Airfare.Desktop.Tests;

public class JudgementPaletteTests
{
    [Fact]
    public void ColourBlindPalette_RecoloursGoAndStopButtons_ButEverySwatchShowsItsOwnPaint()
    {
        var host = new HeadlessHost(BuildScenes.All, new HeadlessOptions { StartScene = BuildScenes.Taxi, Prefs = new MemoryPrefs() });
        host.Tick(2);
        Image Plate(string name) => host.Find(name)!.GetComponent<Image>()!;

        for (var k = 0; k < TaxiPalettes.Paint.Length; k++)
            Assert.Equal(TaxiPalettes.Paint[k], JudgementPalette.ForImage(Plate("Paint" + k), onButton: true, paletteOn: true));
        for (var k = 0; k < TaxiPalettes.Neon.Length; k++)
            Assert.Equal(TaxiPalettes.Neon[k], JudgementPalette.ForImage(Plate("NeonBtn" + k), onButton: true, paletteOn: true));

        var play = Plate("PlayBtn");
        Assert.Equal(Theme.Positive, play.Color);
        Assert.Equal(JudgementPalette.Good, JudgementPalette.ForImage(play, onButton: true, paletteOn: true));
        Assert.Equal(Theme.Positive, JudgementPalette.ForImage(play, onButton: true, paletteOn: false));
        Assert.Equal(Theme.Positive, JudgementPalette.ForImage(play, onButton: false, paletteOn: true));
    }
}
