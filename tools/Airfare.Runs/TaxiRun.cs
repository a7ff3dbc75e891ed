using System.Globalization;
using System.Numerics;
using Airfare.Game.Content;
using Airfare.Game.Content.Taxi;
using Airfare.Game.Core;
using Airfare.Game.Taxi;
using Airfare.Platform.Hosting;
using Airfare.Packages.Vehicles;
using Airfare.Platform.Storage;

namespace Airfare.Runs;

/// <summary>
/// One taxi level played headless: the garage's Play, the chosen way from the options dialog, and the
/// autopilot driving the roads (to the passenger point, then to its drop-off; round the ring loop; or
/// round the block while the free ride lasts) until the level ends or the tick limit is hit.
/// </summary>
public sealed class TaxiRun
{
    public const int DefaultTickLimit = 60 * 600;

    public required int Level { get; init; }
    public required string Way { get; init; }
    public int? Point { get; init; }
    public ulong Seed { get; init; } = 1;
    public int TickLimit { get; init; } = DefaultTickLimit;
    public int CashBefore { get; init; } = 1000;

    /// <summary>The garage car to drive (owned and selected before the scene opens).</summary>
    public int Car { get; init; }

    /// <summary>Who drives: "autopilot" (the tools' driver, along the road centres) or "human" (<see cref="HumanDriver"/>).</summary>
    public string Driver { get; init; } = "autopilot";

    /// <summary>Write the run's clicks and key presses to this input file (it replays with --input), or null.</summary>
    public string? RecordTo { get; init; }

    /// <summary>Times the human-model driver pressed R (human driver only).</summary>
    public int Retries { get; private set; }

    /// <summary>Print the car's position, speed and next waypoint every few seconds (to stderr).</summary>
    public bool Trace { get; init; }

    /// <summary>Runs after every tick of the drive (from the options dialog's choice on).</summary>
    public Action<HeadlessHost>? AfterTick { get; init; }

    public string Outcome { get; private set; } = "Timeout";
    public int ShownPoint { get; private set; } = -1;
    public int CashAfter { get; private set; }
    public int TaxiLevelUnlocked { get; private set; }
    public int Rings { get; private set; }
    public long Ticks { get; private set; }
    /// <summary>Seconds left on the Go clock when the level completed (Go way only).</summary>
    public float ClockLeft { get; private set; } = float.NaN;

    public HeadlessHost Host { get; private set; } = null!;

    /// <summary>Runs on the scene once it is built, before the garage's Play (to change a setting of the level).</summary>
    public Action<HeadlessHost>? Tweak { get; init; }

    /// <summary>Wall-clock seconds spent in the drive loop (the scene build and the garage not counted).</summary>
    public double LoopSeconds { get; private set; }

    /// <summary>Bytes allocated on this thread in the drive loop (the scene build and the garage not counted).</summary>
    public long LoopBytes { get; private set; }

    public TaxiRun Play()
    {
        var prefs = new MemoryPrefs();
        prefs.SetInt(PrefKeys.LevelConditions, Level);
        prefs.SetInt(PrefKeys.Level, Level);
        prefs.SetInt(PrefKeys.Cash, CashBefore);
        prefs.SetInt(PrefKeys.SelectedVehicle, Car);
        prefs.SetInt(PrefKeys.CarKey(Car), 1);
        Host = new HeadlessHost(BuildScenes.All, new HeadlessOptions { StartScene = BuildScenes.Taxi, Prefs = prefs, Seed = Seed });
        using var recorder = RecordTo == null ? null : InputRecorder.Open(RecordTo, Host.Engine.Log);
        Host.Tick(2);
        Tweak?.Invoke(Host);
        var game = Host.Find("TaxiLevel")!.GetComponent<GamePlay>()!;
        var car = game.Main_player;
        var human = Driver == "human";
        // The car takes its autopilot when it first becomes active, that is when Play shows the city.
        var autopilot = human ? null : car.AddComponent<Autopilot>();
        if (!Click(recorder, "PlayBtn")) throw new InvalidOperationException("the garage has no Play button");
        if (autopilot != null)
        {
            autopilot.TargetSpeedKmh = 70f;
            autopilot.ReachRadius = 5f;
            // Down the middle of the road, between the lanes of the traffic either way.
            autopilot.FollowLine = true;
            autopilot.CornerKmh = 11f;
            // A cab at corner speed turns on about an eight-metre circle: start the turn that far out.
            autopilot.TurnReach = 8f;
        }
        var person = human ? new HumanDriver(Host, car.GetComponent<CarController>()!, Host.Find("GuideArrow")!.GetComponent<RouteGuide>()!, Seed, Trace ? Console.Error : null, recorder) { Street = new StreetView(Host, car.Transform) { SeeWrecks = true, SideRoom = 0.4f } } : null;
        var options = game.OptionDialouge;

        switch (Way)
        {
            case "go":
                if (Point is { } k) GameManager.instance.TriggerTemp = k;
                ShownPoint = GameManager.instance.TriggerTemp;
                Click(recorder, "GoBtn");
                break;
            case "later":
                Click(recorder, "LaterBtn");
                break;
            default:
                Click(recorder, "CheckpointsBtn");
                break;
        }

        var rings = game.Checkpoints_All;
        GameObjectState? hiddenRing = null;
        var phase = 0;
        var dropOff = ShownPoint >= 0 ? Host.Find("DropOff" + ShownPoint) : null;
        var view = new StreetView(Host, car.Transform);
        var honked = 0;
        var blocked = 0;
        var controller = car.GetComponent<CarController>()!;
        var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        var watch = System.Diagnostics.Stopwatch.StartNew();
        for (Ticks = 0; Ticks < TickLimit; Ticks++)
        {
            if (person != null)
            {
                person.BeforeTick();
            }
            else if (Way == "go")
            {
                if (phase == 0)
                {
                    Drive(autopilot!, car.Transform, TaxiCity.Pickups[ShownPoint].RoadCentre);
                    phase = 1;
                }
                else if (phase == 1 && dropOff is { ActiveInHierarchy: true })
                {
                    Drive(autopilot!, car.Transform, TaxiCity.DropOffs[ShownPoint].RoadCentre);
                    phase = 2;
                }
            }
            else if (autopilot!.Finished || autopilot.Waypoints.Count == 0)
            {
                Loop(autopilot, car.Transform);
            }

            if (autopilot != null) WatchTraffic(autopilot, controller, view, ref honked, ref blocked);
            Host.Tick();
            AfterTick?.Invoke(Host);
            if (Trace && Ticks % 120 == 0)
            {
                var c = car.GetComponent<CarController>()!;
                var p = car.Transform.Position;
                Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"t={Ticks / 60f:0} pos=({p.X:0.0},{p.Y:0.00},{p.Z:0.0}) kmh={c.Speed:0} wheels={c.WheelsOnGround} wp={autopilot?.NextWaypoint}/{autopilot?.Waypoints.Count} kin={car.GetComponent<Airfare.Platform.Physics.Rigidbody>()!.IsKinematic} target={autopilot?.TargetSpeedKmh:0}"));
            }

            if (Way == "checkpoints")
            {
                var hidden = HiddenRing(rings);
                if (hidden != null && !ReferenceEquals(hidden, hiddenRing?.Object)) Rings++;
                hiddenRing = hidden == null ? null : new GameObjectState(hidden);
            }
            if (game.LevelCompleteDialogue.ActiveSelf) { Outcome = "LevelCompleted"; break; }
            if (game.GameOverDialogue.ActiveSelf) { Outcome = "LevelFailed"; break; }
            if (game.RunOverDialogue.ActiveSelf) { Outcome = "RunOver"; break; }
            if (Way == "later" && options.ActiveSelf && Ticks > 10) { Outcome = "OptionsReturned"; break; }
        }
        LoopSeconds = watch.Elapsed.TotalSeconds;
        LoopBytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        Retries = person?.Retries ?? 0;
        if (Outcome == "LevelCompleted") ClockLeft = game.Time_Image.GetComponent<TimeManger>()!.EndingTime;
        CashAfter = Host.Engine.Prefs.GetInt(PrefKeys.Cash);
        TaxiLevelUnlocked = Host.Engine.Prefs.GetInt(PrefKeys.Level);
        return this;
    }

    public string Json() =>
        string.Create(CultureInfo.InvariantCulture,
            $"{{\"mode\":\"taxi\",\"level\":{Level},\"way\":\"{Way}\",\"point\":{(ShownPoint < 0 ? "null" : ShownPoint.ToString(CultureInfo.InvariantCulture))},\"outcome\":\"{Outcome}\",\"cashBefore\":{CashBefore},\"cashAfter\":{CashAfter},\"taxiLevelUnlocked\":{TaxiLevelUnlocked},\"rings\":{Rings},\"ticks\":{Ticks}}}");

    /// <summary>
    /// Like any driver: honk at traffic standing in the way ahead (it pulls over), slow for it, and when held
    /// up for long edge on (a car that will not move is pushed aside).
    /// </summary>
    private void WatchTraffic(Autopilot autopilot, CarController car, StreetView view, ref int honked, ref int blocked)
    {
        var clear = view.ClearAhead(autopilot.Waypoints, autopilot.NextWaypoint);
        blocked = clear < 12f && car.Speed < 3f ? blocked + 1 : blocked > 240 && blocked < 360 ? blocked + 1 : 0;
        autopilot.TargetSpeedKmh = blocked > 240 ? 8f : MathF.Min(70f, StreetView.SafeKmh(clear));
        if (honked > 0) honked--;
        if (clear < 25f && honked == 0)
        {
            honked = 90;
            Host.Press(Airfare.Platform.Input.Key.H);
            Host.Release(Airfare.Platform.Input.Key.H);
        }
    }

    // A click runs in the next tick: that is the tick the input file names.
    private bool Click(InputRecorder? recorder, string button)
    {
        recorder?.Click(Host.Engine.Clock.TickCount + 1, button);
        return Host.Click(button);
    }

    private static void Drive(Autopilot autopilot, Airfare.Platform.Scenes.Transform car, Vector3 to)
    {
        var route = TaxiCity.Roads.Plan(car.Position, car.Forward, to);
        // Planned from inside a junction, the route may start with that junction just behind the car: skip it
        // rather than turn round for it.
        while (route.Count > 1 && Vector3.Dot(route[0] - car.Position, car.Forward) < 0f && Vector3.Distance(route[0], car.Position) < 8f) route.RemoveAt(0);
        autopilot.Waypoints = route;
        autopilot.Restart();
    }

    // The ring loop (its corners and rings in order), from wherever the car is.
    private static void Loop(Autopilot autopilot, Airfare.Platform.Scenes.Transform car)
    {
        var course = new List<Vector3>();
        var rings = TaxiCity.Rings;
        var corners = TaxiCity.RingLap;
        course.AddRange(TaxiCity.Roads.Plan(car.Position, car.Forward, corners[0]));
        for (var lap = 0; lap < 6; lap++)
            for (var side = 0; side < 4; side++)
            {
                course.Add(rings[side * 2].RoadCentre);
                course.Add(rings[side * 2 + 1].RoadCentre);
                course.Add(corners[(side + 1) % 4]);
            }
        autopilot.Waypoints = course;
        autopilot.Restart();
    }

    private static Airfare.Platform.Scenes.GameObject? HiddenRing(Airfare.Platform.Scenes.GameObject root)
    {
        foreach (var t in root.Transform.Children)
            if (!t.GameObject.ActiveSelf) return t.GameObject;
        return null;
    }

    private sealed record GameObjectState(Airfare.Platform.Scenes.GameObject Object);
}
