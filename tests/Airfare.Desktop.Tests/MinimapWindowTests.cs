using Xunit.Abstractions;

namespace Airfare.Desktop.Tests;

/// <summary>
/// The minimap is drawn by its own camera into a texture that the interface shows through a copy made after
/// each present; a copy that went missing or stayed blank would leave the panel an empty dark square.
/// </summary>
public class MinimapWindowTests(ITestOutputHelper output)
{
    [WindowFact]
    public void TaxiCity_TheMinimapShowsTheStreetsAroundTheCab()
    {
        var work = DesktopProcess.FreshFolder("minimap", "taxi");
        var profile = Path.Combine(work, "profile");
        Directory.CreateDirectory(profile);
        // "First Fare" by day; by tick 200 the map has been redrawn and copied many times over.
        File.WriteAllText(Path.Combine(profile, "profile.json"), """{"levelConditions":0}""");
        File.WriteAllLines(Path.Combine(work, "input.txt"), ["30 click PlayBtn", "60 click GoBtn", "200 screenshot map.png"]);
        var result = DesktopProcess.Run(work,
            ["--scene", "2", "--frames", "205", "--input", "input.txt", "--windowed", "1280x720", "--quality", "1", "--mute", "--profile", profile]);
        output.WriteLine(result.All);
        Assert.Equal(0, result.ExitCode);

        // Inside the minimap's frame, top right of a 1280×720 window: the cab starts on a street, so pale
        // road crosses the panel beside the darker blocks and park.
        var shot = PngImage.Load(Path.Combine(work, "map.png"));
        int road = 0, dark = 0, all = 0;
        for (var y = 125; y < 330; y += 3)
        for (var x = 1035; x < 1240; x += 3)
        {
            var (r, g, b) = shot[x, y];
            all++;
            if (r > 190 && g > 190 && b > 190) road++;
            if (r + g + b < 270) dark++;
        }
        output.WriteLine($"road {road}, dark {dark} of {all} samples");
        Assert.True(road > all / 20, $"no street on the minimap ({road} pale samples of {all})");
        Assert.True(dark > all / 20, $"no blocks on the minimap ({dark} dark samples of {all})");
    }
}
