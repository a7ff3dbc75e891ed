using System.Globalization;

namespace Airfare.Game.Core;

/// <summary>
/// Every profile key. The texts are fixed: saved profiles hold them, so a changed text (or letter case) reads
/// 0 and loses the player's money and progress. A key "built with" a number or a text is the prefix
/// followed directly by that number in plain decimal, or by that text. "Cash" is the money key; the
/// lower-case "cash" is only a reward name of the ad manager, never a key.
/// </summary>
public static class PrefKeys
{
    public const string Cash = "Cash";
    public const string SelectedLevel = "SelectedLevel";
    public const string UnlockedLevel = "UnlockedLevel";
    public const string Rated = "rated";
    public const string VehicleSelected = "VehicleSelected";
    public const string SelectedVehicle = "SelectedVehicle";
    public const string CarPrefix = "Car";
    public const string CarColorPrefix = "CarColor";
    public const string NeonColorPrefix = "NeonColor";
    public const string CarID = "CarID";
    public const string SelectedSpoiler = "SelectedSpoiler";
    public const string SelectedColor = "SelectedColor";
    public const string SelectedNeonColor = "SelectedNeonColor";
    public const string Level = "Level";
    public const string LevelConditions = "levelConditions";
    public const string Sound = "sound";

    /// <summary>
    /// Best time of a taxi level's fare from one passenger point, in hundredths of a second (absent: none
    /// yet), built with the level and the point: "TaxiBestTime" + level + "P" + point (TaxiBestTime3P5).
    /// </summary>
    public const string TaxiBestTimePrefix = "TaxiBestTime";

    /// <summary>Most stars (1..3) earned on a taxi level's fare, built with the level (TaxiStars3).</summary>
    public const string TaxiStarsPrefix = "TaxiStars";

    /// <summary>Most rings passed in one checkpoint run of a taxi level, built with the level (TaxiBestRings3).</summary>
    public const string TaxiBestRingsPrefix = "TaxiBestRings";

    /// <summary>"JumpBestCm" built with a jump level's index: the farthest run on it, centimetres (JumpBestCm3).</summary>
    public const string JumpBestCmPrefix = "JumpBestCm";

    /// <summary>"JumpBestHits" built with a jump level's index: the most props hit in one run on it (JumpBestHits3).</summary>
    public const string JumpBestHitsPrefix = "JumpBestHits";

    /// <summary>"JumpMedal" built with a jump level's index: the best medal won on it, 0 none, 1 bronze, 2 silver, 3 gold (JumpMedal3).</summary>
    public const string JumpMedalPrefix = "JumpMedal";

    /// <summary>"Car" built with a vehicle index: 1 when that vehicle is owned (Car0, Car3, …).</summary>
    public static string CarKey(int vehicleIndex) => CarPrefix + vehicleIndex.ToString(CultureInfo.InvariantCulture);

    /// <summary>"TaxiBestTime" built with a taxi level and a passenger point.</summary>
    public static string TaxiBestTimeKey(int level, int point) =>
        TaxiBestTimePrefix + level.ToString(CultureInfo.InvariantCulture) + "P" + point.ToString(CultureInfo.InvariantCulture);

    /// <summary>"TaxiStars" built with a taxi level.</summary>
    public static string TaxiStarsKey(int level) => TaxiStarsPrefix + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>"TaxiBestRings" built with a taxi level.</summary>
    public static string TaxiBestRingsKey(int level) => TaxiBestRingsPrefix + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>"JumpBestCm" built with a jump level.</summary>
    public static string JumpBestCmKey(int level) => JumpBestCmPrefix + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>"JumpBestHits" built with a jump level.</summary>
    public static string JumpBestHitsKey(int level) => JumpBestHitsPrefix + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>"JumpMedal" built with a jump level.</summary>
    public static string JumpMedalKey(int level) => JumpMedalPrefix + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>"CarColor" built with a text (the pickers pass the stored "CarID" as a number, the loaders their own text).</summary>
    public static string CarColorKey(string text) => CarColorPrefix + text;

    /// <summary>"CarColor" built with a number.</summary>
    public static string CarColorKey(int number) => CarColorKey(number.ToString(CultureInfo.InvariantCulture));

    /// <summary>"NeonColor" built with a text.</summary>
    public static string NeonColorKey(string text) => NeonColorPrefix + text;

    /// <summary>"NeonColor" built with a number.</summary>
    public static string NeonColorKey(int number) => NeonColorKey(number.ToString(CultureInfo.InvariantCulture));
}
