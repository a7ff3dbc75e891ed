using Airfare.Game.Content.Jump;
using Airfare.Game.Content.Taxi;
using Airfare.Game.Content.Vehicles;
using Airfare.Game.Core;

namespace Airfare.Runs;

/// <summary>
/// The values each profile key may hold through play (the profile table's ranges, with the counts taken
/// from the content tables). A key the table does not know is not judged.
/// </summary>
public static class ProfileRules
{
    private const int PaletteSize = 8;

    /// <summary>Why <paramref name="value"/> is out of range for <paramref name="key"/>, or null when it is fine.</summary>
    public static string? Problem(string key, int value)
    {
        var (low, high) = Range(key);
        return value < low || value > high ? $"{key} = {value}, outside {low}..{high}" : null;
    }

    private static (int Low, int High) Range(string key)
    {
        var vehicles = Math.Max(JumpVehicles.All.Count, TaxiCars.All.Count);
        switch (key)
        {
            case PrefKeys.Cash: return (0, int.MaxValue);
            case PrefKeys.SelectedLevel: return (0, JumpLevels.All.Count - 1);
            case PrefKeys.UnlockedLevel: return (0, JumpLevels.All.Count - 1);
            case PrefKeys.Level: return (0, TaxiLevels.All.Count); // one past the last: every taxi level open
            case PrefKeys.LevelConditions: return (0, TaxiLevels.All.Count - 1);
            case PrefKeys.VehicleSelected: return (0, JumpVehicles.All.Count - 1);
            case PrefKeys.SelectedVehicle: return (0, TaxiCars.All.Count - 1);
            case PrefKeys.Rated: return (0, 1);
        }
        if (key.StartsWith(PrefKeys.TaxiStarsPrefix, StringComparison.Ordinal)) return (1, 3);
        if (key.StartsWith(PrefKeys.TaxiBestTimePrefix, StringComparison.Ordinal) || key.StartsWith(PrefKeys.TaxiBestRingsPrefix, StringComparison.Ordinal))
            return (0, int.MaxValue);
        if (key.StartsWith(PrefKeys.CarColorPrefix, StringComparison.Ordinal) || key.StartsWith(PrefKeys.NeonColorPrefix, StringComparison.Ordinal))
            return (0, PaletteSize - 1);
        if (key.StartsWith(PrefKeys.CarPrefix, StringComparison.Ordinal) && int.TryParse(key.AsSpan(PrefKeys.CarPrefix.Length), out var index))
            return index >= 0 && index < vehicles ? (0, 1) : (1, 0); // a vehicle that does not exist is never owned
        return (int.MinValue, int.MaxValue);
    }
}
