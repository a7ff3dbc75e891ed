using System.Globalization;

namespace Airfare.Game.Core;

/// <summary>
/// The texts of every profile key, letter for letter. A key "built with" a number or a text is the prefix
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

    /// <summary>"JumpBestCm" built with a jump level's index: the farthest run on it, centimetres.</summary>
    public const string JumpBestCmPrefix = "JumpBestCm";

    /// <summary>"JumpBestHits" built with a jump level's index: the most props hit in one run on it.</summary>
    public const string JumpBestHitsPrefix = "JumpBestHits";

    /// <summary>"JumpMedal" built with a jump level's index: the best medal won on it (0 none, 1 bronze, 2 silver, 3 gold).</summary>
    public const string JumpMedalPrefix = "JumpMedal";

    /// <summary>Highest value of "UnlockedLevel": jump levels 0..19.</summary>
    public const int LastJumpLevel = 19;

    /// <summary>Highest value of "Level": taxi levels 0..10.</summary>
    public const int LastTaxiLevel = 10;

    /// <summary>"Car" built with a vehicle index: 1 when that vehicle is owned (Car0, Car3, …).</summary>
    public static string CarKey(int vehicleIndex) => CarPrefix + vehicleIndex.ToString(CultureInfo.InvariantCulture);

    /// <summary>A jump level's best distance key (JumpBestCm0, …).</summary>
    public static string JumpBestCmKey(int level) => JumpBestCmPrefix + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>A jump level's most-hits key (JumpBestHits0, …).</summary>
    public static string JumpBestHitsKey(int level) => JumpBestHitsPrefix + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>A jump level's medal key (JumpMedal0, …).</summary>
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
