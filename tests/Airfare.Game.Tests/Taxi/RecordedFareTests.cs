using Airfare.Game.Content;
using Airfare.Game.Core;
using Airfare.Platform.Hosting;
using Airfare.Platform.Storage;

namespace Airfare.Game.Tests.Taxi;

/// <summary>A fare driven by hand in the real window, recorded there and played back here: it pays the same.</summary>
public class RecordedFareTests
{
    [Fact]
    public void RecordedInTheWindow_ReplaysHeadless_ToTheSamePaymentAndResult()
    {
        var path = Path.Combine(AppContext.BaseDirectory, "Taxi", "Recorded", "city-cab-fare.txt");
        var prefs = new MemoryPrefs();
        prefs.SetInt(PrefKeys.Cash, 1000);
        prefs.SetInt(PrefKeys.CarKey(0), 1);
        var host = new HeadlessHost(BuildScenes.All, new HeadlessOptions { StartScene = BuildScenes.Taxi, Seed = 5, Prefs = prefs, InputFile = path });
        // Recorded before the city had traffic and people: played back in the streets it was driven in.
        host.Tick(2);
        host.Find("Traffic")!.GetComponent<Airfare.Packages.Traffic.TrafficSystem>()!.Density = 0;
        host.Find("People")!.GetComponent<Airfare.Packages.Pedestrians.Crowd>()!.Density = 0;
        var last = File.ReadLines(path).Where(l => l.Length > 0 && char.IsDigit(l[0])).Max(l => long.Parse(l.Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture));
        host.Tick((int)last + 60 - 2);

        // What the window's own profile held after the run: 500 for the fare and 250 from a checkpoint on the way.
        Assert.Equal(1750, prefs.GetInt(PrefKeys.Cash));
        Assert.Equal(1, prefs.GetInt(PrefKeys.Level));
        Assert.Equal(6212, prefs.GetInt(PrefKeys.TaxiBestTimeKey(0, 8)));
        Assert.Equal(3, prefs.GetInt(PrefKeys.TaxiStarsKey(0)));
        Assert.True(host.QuitRequested, "the recording ends by quitting from the main menu");
    }
}
