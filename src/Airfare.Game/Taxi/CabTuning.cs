using System.Globalization;
using Airfare.Game.Core;
using Airfare.Packages.Vehicles;
using Airfare.Platform.Scenes;

namespace Airfare.Game.Taxi;

/// <summary>
/// Gives the taxi the feel of the cab chosen in the garage: when the car is first shown it takes the tuning
/// of the stored "SelectedVehicle" (the bodies are switched by the level controller; this is the drive).
/// A number with no tuning keeps the car's own.
/// </summary>
public class CabTuning : Behaviour
{
    public List<CarTuning> Tunings = new();

    protected override void OnActivate()
    {
        var n = Prefs.GetInt(PrefKeys.SelectedVehicle);
        var car = GetComponent<CarController>();
        if (car == null || n < 0 || n >= Tunings.Count)
        {
            if (n < 0 || n >= Tunings.Count) Log.Warn("No cab tuning for SelectedVehicle " + n.ToString(CultureInfo.InvariantCulture) + "; the taxi keeps its own");
            return;
        }
        car.Tuning = Tunings[n];
        car.ApplyTuning();
    }
}
