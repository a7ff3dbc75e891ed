using System.Globalization;
using System.Numerics;
using Airfare.Game.Core;
using Airfare.Packages.Vehicles;
using Airfare.Platform.Audio;
using Airfare.Platform.Input;
using Airfare.Platform.Scenes;
using Airfare.Platform.UI;

namespace Airfare.Game.Jump;

/// <summary>
/// The side of a result dialog that says how the run went, beside the points panel: the target and the
/// margin or shortfall, the take-off speed against the one the target needed, the start, pop and landing
/// grades, the medal, a new personal best, and a hint at what would do better (a vehicle the player owns
/// or can buy, or a skill). When the dialog first opens it also stores the level's bests and, for a new
/// farthest run, the run as the level's ghost. On the game-complete dialog it adds the finale.
/// </summary>
public class RunReport : Behaviour
{
    public JumpAttempt Attempt;
    public RunRecorder Recorder;
    public GhostCar Ghost;

    /// <summary>True on a completed level's dialog.</summary>
    public bool completed;

    public TextLabel TargetValue;
    public TextLabel MarginValue;
    public TextLabel TakeOffValue;
    public TextLabel GradesValue;
    public TextLabel MedalName;
    public Image MedalBadge;
    public GameObject NewBest;
    public TextLabel BestValue;
    public TextLabel Hint;

    /// <summary>The finale (game-complete dialog only): medals and total distance over every level.</summary>
    public TextLabel Finale;

    /// <summary>The jump vehicles by number: names and prices (for the hint).</summary>
    public List<string> VehicleNames = new();
    public List<int> VehiclePrices = new();

    /// <summary>Fired when the run is a new personal best.</summary>
    public SceneEvent onNewBest = new();

    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>
    /// A vehicle is named as one that would make it only when its estimated take-off speed clears the speed
    /// needed by this share: the estimate ranks run-ups roughly, and a car named must not fall short.
    /// </summary>
    private const float SuggestionMargin = 1.05f;

    /// <summary>What this report found (for tools and tests).</summary>
    public Medal MedalWon { get; private set; }

    public PersonalBests.Change Stored { get; private set; }

    /// <summary>The take-off speed that would have reached the target, km/h (0 when the car never took off).</summary>
    public float NeededKmh { get; private set; }

    /// <summary>The vehicle the hint names, or −1.</summary>
    public int SuggestedVehicle { get; private set; } = -1;

    protected override void OnStart()
    {
        var gp = GamePlays.instance;
        var course = Attempt?.Course;
        if (gp == null || course == null) return;
        var level = gp.SelectedLevels;
        var distance = gp.JumpDistance;
        var hits = GameManager.instance.collisions;
        MedalWon = completed ? (Medal)Math.Max((int)Medal.Bronze, (int)course.MedalFor(distance)) : Medal.None;
        Stored = PersonalBests.Record(Prefs, level, distance, hits, MedalWon);
        if (Stored.NewBestDistance) KeepGhost(gp, level, distance);

        Set(TargetValue, Metres(course.Target));
        // In the panel's whole metres: a run 0.4 m short is "1 m short", never "0 m short".
        var margin = JumpText.WholeMetres(distance) - course.Target;
        Set(MarginValue, margin >= 0 ? "+" + Metres(margin) : Metres(-margin) + " short");
        if (MarginValue != null) MarginValue.Color = margin >= 0 ? MedalLook.Gold : new Airfare.Platform.Rendering.Color(1f, 0.42f, 0.36f);
        Set(TakeOffValue, TakeOffText(course, distance));
        Set(GradesValue, Grade(Attempt!.StartGrade) + " · " + Grade(Attempt.PopGrade) + " · " + Grade(Attempt.LandingGrade));
        Set(MedalName, MedalLook.NameOf(MedalWon));
        if (MedalBadge != null) MedalBadge.Color = MedalLook.ColorOf(MedalWon);
        NewBest?.SetActive(Stored.NewBestDistance);
        Set(BestValue, "BEST " + Metres(JumpText.WholeMetres(PersonalBests.BestDistance(Prefs, level))));
        Set(Hint, HintText(gp, course, distance));
        if (Finale != null) Finale.Text = FinaleText(gp.Levels.Count);
        if (Stored.NewBestDistance) onNewBest.Invoke();
    }

    private void KeepGhost(GamePlays gp, int level, float distance)
    {
        var track = Recorder?.Track;
        if (track == null || track.Count < 2 || Ghost == null) return;
        track.Level = level;
        track.Vehicle = gp.vehicleNo;
        track.DistanceCm = (int)MathF.Round(distance * 100f);
        Ghost.Keep(track);
    }

    private string TakeOffText(JumpCourse course, float distance)
    {
        var a = Attempt!;
        if (!a.TookOff || a.Car == null) return "—";
        var takeOff = a.TakeOffVelocity.Length();
        var rise = course.MeasureFrom.Y;
        var flatFinal = MathF.Sqrt(MathF.Max(0f, distance * distance - rise * rise));
        var touch = a.Landed ? a.Touchdown : a.Car.Transform.Position;
        var flatLanding = new Vector2(touch.X - course.MeasureFrom.X, touch.Z - course.MeasureFrom.Z).Length();
        var needed = FlightModel.SpeedFor(course.Target, course.MeasureFrom, a.TakeOffPosition, a.TakeOffVelocity, flatFinal - flatLanding, a.Car.DragPerKilogram, 0f);
        NeededKmh = needed * 3.6f;
        // Short enough to read at the row's size: "129 km/h (103 needed)".
        return Kmh(takeOff * 3.6f) + "  (" + JumpText.Number((int)MathF.Round(NeededKmh)) + " needed)";
    }

    private string HintText(GamePlays gp, JumpCourse course, float distance)
    {
        var a = Attempt!;
        if (!completed)
        {
            var car = VehicleThatWouldMakeIt(gp, course);
            if (car >= 0)
            {
                SuggestedVehicle = car;
                var name = car < VehicleNames.Count ? VehicleNames[car] : "vehicle " + (car + 1).ToString(Inv);
                return Prefs.GetInt(PrefKeys.CarKey(car)) != 0
                    ? "Your " + name + " would make it: CHANGE CAR"
                    : "The " + name + " (" + JumpText.Number(car < VehiclePrices.Count ? VehiclePrices[car] : 0) + ") would make it: buy it with CHANGE CAR";
            }
            if (a.PopGrade is not SkillGrade.Perfect) return "Pop at the lip: press " + KeyHints.Of(Input, InputAction.Pop) + " as the meter turns green";
            if (a.StartGrade is not SkillGrade.Perfect) return "Hit the gas on GO, not before, for a perfect start";
            return "Take the blue boost pads and keep off the brown patches";
        }
        var next = course.MedalFor(distance) switch
        {
            Medal.Gold => 0,
            Medal.Silver => course.Gold,
            _ => course.Silver,
        };
        if (next <= 0) return "Gold! Beat your best: " + Metres(JumpText.WholeMetres(PersonalBests.BestDistance(Prefs, gp.SelectedLevels)));
        return (next == course.Gold ? "Gold" : "Silver") + " at " + Metres(next) + ": " + Metres(next - JumpText.WholeMetres(distance)) + " to go";
    }

    /// <summary>The cheapest vehicle the player owns or can buy whose take-off speed would reach the target, or −1.</summary>
    private int VehicleThatWouldMakeIt(GamePlays gp, JumpCourse course)
    {
        var a = Attempt!;
        if (!a.TookOff || NeededKmh <= 0f) return -1;
        var mine = gp.Player[gp.vehicleNo].GetComponent<CarController>()?.Tuning;
        if (mine == null) return -1;
        var myModel = RunUpModel.LipSpeed(mine, course, CameraSwitch.Boost.Z);
        var takeOff = a.TakeOffVelocity.Length();
        var cash = Prefs.GetInt(PrefKeys.Cash);
        var best = -1;
        var bestPrice = int.MaxValue;
        for (var v = 0; v < gp.Player.Count; v++)
        {
            if (v == gp.vehicleNo) continue;
            var owned = v == 0 || Prefs.GetInt(PrefKeys.CarKey(v)) != 0;
            var price = owned ? 0 : v < VehiclePrices.Count ? VehiclePrices[v] : int.MaxValue;
            if (!owned && price > cash) continue;
            var tuning = gp.Player[v].GetComponent<CarController>()?.Tuning;
            if (tuning == null) continue;
            var estimate = takeOff * RunUpModel.LipSpeed(tuning, course, CameraSwitch.Boost.Z) / MathF.Max(1f, myModel);
            if (estimate * 3.6f < NeededKmh * SuggestionMargin || price >= bestPrice) continue;
            best = v;
            bestPrice = price;
        }
        return best;
    }

    private string FinaleText(int levels)
    {
        var counts = PersonalBests.MedalCounts(Prefs, levels);
        var total = PersonalBests.TotalDistance(Prefs, levels);
        return string.Concat(
            counts[(int)Medal.Gold].ToString(Inv), " gold · ", counts[(int)Medal.Silver].ToString(Inv), " silver · ",
            counts[(int)Medal.Bronze].ToString(Inv), " bronze   ·   total distance ", JumpText.Number((int)MathF.Round(total)), " m");
    }

    private static string Grade(SkillGrade g) => g switch
    {
        SkillGrade.Perfect => "Perfect",
        SkillGrade.Good => "Good",
        SkillGrade.Early => "Early",
        SkillGrade.Late => "Late",
        SkillGrade.Wheelspin => "Wheelspin",
        SkillGrade.Clean => "Clean",
        SkillGrade.Rough => "Rough",
        _ => "—",
    };

    private static string Metres(int m) => JumpText.Number(m) + " m";

    private static string Kmh(float kmh) => JumpText.Number((int)MathF.Round(kmh)) + " km/h";

    private static void Set(TextLabel? label, string text)
    {
        if (label != null) label.Text = text;
    }
}
