using Airfare.Game.Core;
using Airfare.Platform.Scenes;

namespace Airfare.Game.Garage;

/// <summary>
/// Keeps the garage's screen in order across its tabs. Prices, the lock and Buy belong to the car tab: the
/// spoiler, paint and neon tabs are free and dress the current cab, so when one opens with a locked cab on
/// show, the current (owned) cab comes back on display, and with it Play.
/// </summary>
public class GarageLayout : Behaviour
{
    public VehicleSelection Garage;

    protected override void OnFrame()
    {
        if (Garage.Character_selection.ActiveSelf || Garage.IsOwned(Garage.carNo)) return;
        var current = Prefs.GetInt(PrefKeys.SelectedVehicle);
        Garage.ShowCar(current >= 0 && current < Garage.Cars.Length && Garage.IsOwned(current) ? current : 0);
    }
}
