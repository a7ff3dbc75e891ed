using Xunit.Abstractions;

namespace Airfare.Desktop.Tests;

/// <summary>
/// At night the road is lit only through the lamps' ground map (flat ground reads it; nothing else lights a
/// road), so a dark road ahead of the cab's headlights means the map was lost on its way to the picture.
/// </summary>
public class GroundLightWindowTests(ITestOutputHelper output)
{
    // At 1280×720, from the chase camera at the start of a taxi level: the road ahead of the cab, where its
    // headlights fall. Lit, it is about twice as bright as the unlit road (under 45 of 255).
    private static readonly (int X, int Y) RoadAhead = (640, 282);

    [WindowTheory]
    [InlineData(1)]
    [InlineData(3)]
    public void NightCity_TheRoadAheadOfTheCabIsLitByItsHeadlights(int quality)
    {
        var work = DesktopProcess.FreshFolder("ground-light", $"q{quality}");
        var profile = Path.Combine(work, "profile");
        Directory.CreateDirectory(profile);
        // "Night Shift": lamps and headlights on.
        File.WriteAllText(Path.Combine(profile, "profile.json"), """{"levelConditions":7}""");
        File.WriteAllLines(Path.Combine(work, "input.txt"), ["30 click PlayBtn", "60 click GoBtn", "100 screenshot night.png"]);
        var result = DesktopProcess.Run(work,
            ["--scene", "2", "--frames", "105", "--input", "input.txt", "--windowed", "1280x720", "--quality", quality.ToString(System.Globalization.CultureInfo.InvariantCulture), "--mute", "--profile", profile]);
        output.WriteLine(result.All);
        Assert.Equal(0, result.ExitCode);

        var shot = PngImage.Load(Path.Combine(work, "night.png"));
        var road = Brightness(shot.Mean(RoadAhead.X, RoadAhead.Y));
        Assert.True(road > 58, $"the road ahead of the cab is dark ({road:0} of 255): no light from the ground map");
    }

    private static double Brightness((double R, double G, double B) c) => (c.R + c.G + c.B) / 3;
}
