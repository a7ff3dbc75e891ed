using Airfare.Platform.Rendering;

namespace Airfare.Game.Content.Taxi;

/// <summary>
/// The ten taxi levels, by "levelConditions": a day in the city from morning to a foggy night. Each later
/// level gives less time on the Go and checkpoint clocks; the clocks were tuned so the autopilot still
/// reaches every passenger point and its drop-off in time (the sim's taxi-all checks it).
/// </summary>
public static class TaxiLevels
{
    public static IReadOnlyList<TaxiLevel> All { get; } =
    [
        new("First Fare", "Morning", 150, 70, C("#5B9BE0"), C("#F3D9B8"), C("#8C8478"), 180, 700, C("#FFE2B8"), 1.00f, 22, 70, false),
        new("Harbour Run", "Late morning", 140, 66, C("#3F7FD0"), C("#CFE3F4"), C("#7A8090"), 200, 800, C("#FFF4E0"), 1.05f, 40, 110, false),
        new("Lunch Rush", "Noon", 130, 62, C("#2F72D8"), C("#BFD8EE"), C("#7C8496"), 220, 850, C("#FFFFFF"), 1.10f, 70, 150, false),
        new("Park Loop", "Afternoon", 120, 58, C("#4A86D6"), C("#D8E4EE"), C("#7D8090"), 200, 800, C("#FFF0D6"), 1.00f, 48, 210, false),
        new("Grey Skies", "Overcast", 112, 55, C("#8896A8"), C("#B9C1CB"), C("#8A8E96"), 90, 420, C("#D8DCE2"), 0.60f, 55, 230, false, Clouds: 0.9f),
        new("Golden Hour", "Sunset", 104, 52, C("#3B4FA0"), C("#FF9A4D"), C("#8A6A60"), 160, 650, C("#FF9250"), 0.85f, 10, 260, true),
        new("Neon Dusk", "Dusk", 96, 50, C("#23285E"), C("#B35A6A"), C("#5A5070"), 140, 560, C("#D07A80"), 0.55f, 5, 280, true),
        new("Night Shift", "Night", 90, 48, C("#070B1E"), C("#1B2448"), C("#343C5C"), 120, 480, C("#8EA2FF"), 0.35f, 45, 320, true, Clouds: 0.15f),
        new("Fog Lights", "Misty night", 84, 45, C("#0B1020"), C("#3A4258"), C("#3A4058"), 35, 260, C("#9AA6D8"), 0.30f, 50, 340, true, Clouds: 0.7f),
        new("Storm Chaser", "Midnight storm", 78, 42, C("#04060C"), C("#20242E"), C("#2C3040"), 25, 200, C("#7E8CC0"), 0.25f, 60, 10, true, Weather.Rain, 1f),
    ];

    /// <summary>The level for a stored "levelConditions"; outside the table the nearest end is used.</summary>
    public static TaxiLevel For(int level) => All[Math.Clamp(level, 0, All.Count - 1)];

    private static Color C(string hex) => Color.FromHex(hex);
}
