/*
 * Protects the keys under which player profiles are stored. One test pins the exact text of each
 * listed key; the other searches the repository's source files for profile calls that contain a
 * literal key. The search reads source from disk, so the tests must run from a build folder
 * somewhere below the repository root.
 */
using System.Text.RegularExpressions;
using Airfare.Game.Core;

namespace Airfare.Game.Tests.Core;

public sealed partial class PrefKeysTests
{
    // Saved profiles hold these texts: a changed one reads 0 and the player loses money or progress.
    [Fact]
    public void Keys_KeepTheTextsSavedProfilesHold()
    {
        (string Key, string Saved)[] keys =
        [
            (PrefKeys.Cash, "Cash"), (PrefKeys.SelectedLevel, "SelectedLevel"), (PrefKeys.UnlockedLevel, "UnlockedLevel"),
            (PrefKeys.Rated, "rated"), (PrefKeys.VehicleSelected, "VehicleSelected"), (PrefKeys.SelectedVehicle, "SelectedVehicle"),
            (PrefKeys.CarID, "CarID"), (PrefKeys.SelectedSpoiler, "SelectedSpoiler"), (PrefKeys.SelectedColor, "SelectedColor"),
            (PrefKeys.SelectedNeonColor, "SelectedNeonColor"), (PrefKeys.Level, "Level"), (PrefKeys.LevelConditions, "levelConditions"),
            (PrefKeys.Sound, "sound"),
            (PrefKeys.CarKey(0), "Car0"), (PrefKeys.CarKey(12), "Car12"),
            (PrefKeys.CarColorKey(0), "CarColor0"), (PrefKeys.CarColorKey("3"), "CarColor3"),
            (PrefKeys.NeonColorKey(5), "NeonColor5"), (PrefKeys.NeonColorKey("Cab"), "NeonColorCab"),
            (PrefKeys.TaxiBestTimeKey(3, 5), "TaxiBestTime3P5"), (PrefKeys.TaxiStarsKey(3), "TaxiStars3"),
            (PrefKeys.TaxiBestRingsKey(3), "TaxiBestRings3"),
        ];

        // Assert.All checks the whole list before failing, so one run shows every key that
        // changed.
        Assert.All(keys, k => Assert.Equal(k.Saved, k.Key));
    }

    // A key typed out as a string compiles and silently reads 0 when misspelt; every key goes through PrefKeys.
    [Fact]
    public void ProfileCalls_NeverSpellAKeyOut()
    {
        var root = RepositoryRoot();
        string[] folders = ["src/Airfare.Game", "tools", "tests/Airfare.Game.Tests"];
        // Files under obj folders are build output and are left out. This test project is searched
        // as well, so tests must also use PrefKeys. Offenders are listed with file and one-based
        // line number, ready to look up.
        var offenders = folders
            .SelectMany(f => Directory.EnumerateFiles(Path.Combine(root, f), "*.cs", SearchOption.AllDirectories))
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
            .SelectMany(f => File.ReadLines(f).Select((line, i) => (File: Path.GetRelativePath(root, f), Line: i + 1, Text: line)))
            .Where(l => SpelledKey().IsMatch(l.Text))
            .Select(l => $"{l.File}:{l.Line}: {l.Text.Trim()}")
            .ToList();

        Assert.True(offenders.Count == 0, "profile keys spelt out instead of PrefKeys:\n" + string.Join('\n', offenders));
    }

    /// <summary>
    /// Matches a call whose first argument opens with a quote, also after $ or @, such as
    /// GetInt("Cash") or SetInt($"Car{n}", 1), but not GetInt(PrefKeys.Cash). This line does not
    /// match itself, because a closing bracket follows Pref here, not an opening one.
    /// </summary>
    [GeneratedRegex(@"\b(GetInt|SetInt|HasKey|Pref)\(\s*[$@]*""")]
    private static partial Regex SpelledKey();

    /// <summary>
    /// Climbs from the test binaries' folder to the first parent that holds Airfare.slnx. Finding
    /// none throws, so the search cannot pass by looking in the wrong place.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Airfare.slnx"))) return dir.FullName;
        throw new InvalidOperationException("no Airfare.slnx above " + AppContext.BaseDirectory);
    }
}
