using System.Globalization;
using Airfare.Packages.Vehicles;
using Airfare.Platform.Scenes;
using Airfare.Platform.Settings;
using Airfare.Platform.UI;

namespace Airfare.Game.Garage;

/// <summary>
/// Our own showroom panel: the name of the vehicle on display and bars for its top speed, acceleration
/// and weight, from its tuning. Follows the showroom's <see cref="VehicleSelection_new.carno"/>.
/// </summary>
public class VehicleStats : Behaviour
{
    /// <summary>Top of the scales of the bars.</summary>
    public const float MaxSpeedKmh = 300f;
    public const float MaxMassKg = 3500f;
    public const float SlowestSprintSeconds = 12f;

    public VehicleSelection_new Showroom;
    public CarTuning[] Tunings = [];
    public string[] Names = [];
    public TextLabel NameLabel;
    public Image SpeedBar;
    public Image AccelerationBar;
    public Image WeightBar;
    public TextLabel SpeedValue;
    public TextLabel AccelerationValue;
    public TextLabel WeightValue;

    private int _shown = -1;
    private SpeedUnit _unit;

    protected override void OnActivate() => _shown = -1;

    protected override void OnFrame()
    {
        var unit = Engine.Settings.SpeedUnit;
        if (Showroom == null || (Showroom.carno == _shown && unit == _unit)) return;
        _shown = Showroom.carno;
        _unit = unit;
        if (_shown < 0 || _shown >= Tunings.Length) return;
        var t = Tunings[_shown];
        if (NameLabel != null) NameLabel.Text = _shown < Names.Length ? Names[_shown] : t.Name;
        var sprint = SprintSeconds(t);
        var settings = Engine.Settings;
        Set(SpeedBar, SpeedValue, t.TopSpeedKmh / MaxSpeedKmh, $"{settings.ToSpeedUnit(t.TopSpeedKmh).ToString("0", CultureInfo.InvariantCulture)} {settings.SpeedUnitLabel}");
        // The sprint a driver of either unit knows: 0-100 km/h, or 0-60 mph (96.6 km/h).
        var mph = unit == SpeedUnit.Mph;
        var shown = mph ? SprintSeconds(t, 96.56f) : sprint;
        Set(AccelerationBar, AccelerationValue, (SlowestSprintSeconds - sprint) / (SlowestSprintSeconds - 2f), $"{(mph ? "0-60" : "0-100")} {shown.ToString("0.0", CultureInfo.InvariantCulture)} s");
        Set(WeightBar, WeightValue, t.Mass / MaxMassKg, $"{t.Mass.ToString("0", CultureInfo.InvariantCulture)} kg");
    }

    /// <summary>
    /// A rough 0–100 km/h time from power and mass: the kinetic energy at 100 km/h over the engine's
    /// power, with about 60 % of it reaching the road. Only for comparing cars on the showroom bars.
    /// </summary>
    public static float SprintSeconds(CarTuning t, float toKmh = 100f)
    {
        var v = toKmh / 3.6f;
        var watts = MathF.Max(1f, t.PowerKw * 1000f * 0.6f);
        return t.Mass * v * v / (2f * watts);
    }

    private static void Set(Image? bar, TextLabel? value, float fill, string text)
    {
        if (bar != null) bar.Fill = Math.Clamp(fill, 0.04f, 1f);
        if (value != null) value.Text = text;
    }
}
