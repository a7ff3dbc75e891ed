using System.Globalization;
using Airfare.Game.Core;
using Airfare.Packages.Vehicles;
using Airfare.Platform.Scenes;
using Airfare.Platform.UI;

namespace Airfare.Game.Taxi;

/// <summary>The HUD's speed readout: the car's speed, whole, in the unit <see cref="DisplayUnits"/> chooses.</summary>
public class Speedometer : Behaviour
{
    public CarController Car;
    public TextLabel Value;
    public TextLabel Unit;

    /// <summary>Fills as the speed nears the car's top speed (optional).</summary>
    public Image Bar;

    private int shown = -1;
    private bool miles;

    protected override void OnAfterFrame()
    {
        var kmh = Car.Speed;
        var value = (int)MathF.Round(DisplayUnits.Speed(kmh));
        if (value != shown || miles != DisplayUnits.Miles || Value.Text.Length == 0)
        {
            shown = value;
            miles = DisplayUnits.Miles;
            Value.Text = value.ToString(CultureInfo.InvariantCulture);
            Unit.Text = DisplayUnits.SpeedUnit;
        }
        if (Bar != null) Bar.Fill = Math.Clamp(kmh / MathF.Max(1f, Car.Tuning.TopSpeedKmh), 0f, 1f);
    }
}
