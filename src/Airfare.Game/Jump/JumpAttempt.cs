using System.Numerics;
using Airfare.Game.Core;
using Airfare.Packages.Vehicles;
using Airfare.Platform.Input;
using Airfare.Platform.Physics;
using Airfare.Platform.Rendering;
using Airfare.Platform.Scenes;
using Airfare.Platform.UI;

namespace Airfare.Game.Jump;

/// <summary>
/// One run of a jump level, from "Go" to the landing, and the skills it asks for: the start (gas within a
/// moment of "Go" surges, gas held through it spins the wheels), the pop at the lip (graded by how close
/// to the lip it comes, paid at take-off), air control (pitch and roll while airborne) and the landing
/// (clean on four wheels with the body level). It also watches the car leave the course: before the ramp
/// the level is retried; after it the car is stopped where it left, so the level is judged on the
/// distance it had.
/// </summary>
/// <remarks>
/// Sits beside the level controller and reads it; it never changes the controller's own rules. Every
/// moment a player should see or hear is a scene event here.
/// </remarks>
public class JumpAttempt : Behaviour
{
    /// <summary>Gas pressed within this many seconds after "Go" is a perfect start.</summary>
    internal const float PerfectStartWindow = 0.2f;

    /// <summary>The perfect start's surge, km/h.</summary>
    internal const float SurgeKmh = 7f;

    /// <summary>A wheelspin: how long it lasts (seconds) and the share of the tyres' grip the drive can use meanwhile.</summary>
    internal const float WheelspinSeconds = 0.6f, WheelspinDrive = 0.45f;

    /// <summary>Throttle input above this counts as the gas held.</summary>
    private const float GasHeld = 0.5f;

    /// <summary>A clean landing has all four wheels down within this many seconds of the first, and the body within this many degrees of level.</summary>
    internal const float CleanLandingSpread = 0.35f, CleanLandingDegrees = 14f;

    /// <summary>Before the ramp the car is off course this far beyond the runway's edge (its centre), metres.</summary>
    internal const float OffCourseMargin = 1.2f;

    /// <summary>How far behind its start a car may back before it is off course, metres.</summary>
    internal const float BehindStartLimit = 40f;

    /// <summary>An off-course car is retried after this many seconds.</summary>
    internal const float OffCourseRetrySeconds = 1.5f;

    /// <summary>After the ramp the car has left the world below this height, this far to either side, or this close to the ground's end.</summary>
    internal const float LeftWorldBelow = -2f, FarOffLandingArea = 60f, GroundEndMargin = 10f;

    /// <summary>How far before the ramp's foot a pop press already counts, metres.</summary>
    private const float PopReach = 5f;

    /// <summary>The body touching the ground counts as coming down only after this much flight, seconds (not a scrape at the lip).</summary>
    internal const float BodyTouchAfter = 0.2f;

    /// <summary>The keys that tilt the car in the air, in the order of <see cref="_heldFromGround"/>.</summary>
    private static readonly InputAction[] AirKeys = [InputAction.PitchDown, InputAction.PitchUp, InputAction.RollLeft, InputAction.RollRight];

    public GamePlays Level;
    public JumpBanner Banner;

    public SceneEvent onPerfectStart = new();
    public SceneEvent onWheelspin = new();
    public SceneEvent onPop = new();
    public SceneEvent onTakeOff = new();
    public SceneEvent onTouchdown = new();
    public SceneEvent onCleanLanding = new();
    public SceneEvent onOffCourse = new();

    /// <summary>How the start, the pop and the landing went.</summary>
    public SkillGrade StartGrade, PopGrade, LandingGrade;

    /// <summary>Boost pads the car drove over.</summary>
    public int PadsTaken;

    /// <summary>"Go" has come; the scaled time it came at.</summary>
    public bool Started;
    public float GoTime;

    /// <summary>The ramp trigger launched the car; it then left the ground, and came down again.</summary>
    public bool Launched, TookOff, Landed;

    /// <summary>The car left the course before the ramp, or the world after it.</summary>
    public bool OffCourse, LeftWorld;

    /// <summary>Where and how fast the car left the ground (the pop included), and when.</summary>
    public Vector3 TakeOffPosition, TakeOffVelocity;
    public float TakeOffTime;

    /// <summary>Where the car first touched the ground again, and when.</summary>
    public Vector3 Touchdown;
    public float TouchdownTime;

    /// <summary>The body's angle from level at the touchdown, degrees.</summary>
    public float TouchdownTilt;

    private CarController? _car;
    private BodyContact? _body;
    private JumpCourse? _course;
    private CameraSwitch? _ramp;
    private float _wheelspinLeft;
    private bool _fourDown;

    // Keys and the stick already held as the car left the ground: the gas a player keeps down (W) or the
    // steering (A / D) is no order to tilt, until it is let go and pressed again.
    private readonly bool[] _heldFromGround = new bool[4];
    private bool _stickFromGround;

    /// <summary>The car in play.</summary>
    public CarController? Car => _car;

    /// <summary>The level being played.</summary>
    public JumpCourse? Course => _course;

    /// <summary>Game seconds since "Go" (0 before it).</summary>
    public float RunTime => Started ? Time.Time - GoTime : 0f;

    /// <summary>Seconds the car still needs to reach the lip at its speed (infinite when it is not heading there).</summary>
    public float SecondsToLip
    {
        get
        {
            if (_car?.Body is not { } body || _course == null || TookOff) return float.PositiveInfinity;
            var vz = body.Velocity.Z;
            return vz > 0.5f ? MathF.Max(0f, (_course.LipZ - _car.Transform.Position.Z) / vz) : float.PositiveInfinity;
        }
    }

    /// <summary>The car is on the ramp's approach, where a pop press counts.</summary>
    public bool NearLip => _course != null && _car != null && !TookOff && _car.Transform.Position.Z >= _course.RampFootZ - PopReach;

    protected override void OnFrame()
    {
        if (!Resolve()) return;
        var car = _car!;
        if (!Started)
        {
            if (!GameManager.gamestarted || !car.CanControl) return;
            Go(car);
        }
        StartStep(car);
        if (!Launched && _ramp is { Launched: true }) Launched = true;
        if (Input.GetActionDown(InputAction.Pop)) PressPop();
        if (Launched && !TookOff && car.WheelsOnGround == 0) LeaveGround(car);
        if (TookOff && !Landed && (car.WheelsOnGround > 0 || BodyDown())) ComeDown(car);
        if (Landed && LandingGrade == SkillGrade.None) JudgeLanding(car);
        SteerInAir(car);
        WatchCourse(car);
    }

    private bool Resolve()
    {
        if (_car != null && _course != null) return true;
        var gp = Level ?? GamePlays.instance;
        if (gp == null || gp.vehicleNo < 0 || gp.vehicleNo >= gp.Player.Count) return false;
        if (gp.SelectedLevels < 0 || gp.SelectedLevels >= gp.Levels.Count) return false;
        _car = gp.Player[gp.vehicleNo].GetComponent<CarController>();
        _body = gp.Player[gp.vehicleNo].GetComponent<BodyContact>();
        var root = gp.Levels[gp.SelectedLevels];
        _course = root.GetComponent<JumpCourse>();
        foreach (var sw in root.GetComponentsInChildren<CameraSwitch>(includeInactive: true))
            if (!sw.level1) _ramp = sw;
        return _car != null && _course != null;
    }

    private void Go(CarController car)
    {
        Started = true;
        GoTime = Time.Time;
        if (car.Throttle <= GasHeld) return;
        // The gas was already down: the wheels spin before they bite.
        StartGrade = SkillGrade.Wheelspin;
        _wheelspinLeft = WheelspinSeconds;
        car.DriveScale = WheelspinDrive;
        Banner?.Show("WHEELSPIN", Banner.Warning);
        onWheelspin.Invoke();
    }

    private void StartStep(CarController car)
    {
        if (_wheelspinLeft > 0f)
        {
            _wheelspinLeft -= Time.DeltaTime;
            if (_wheelspinLeft <= 0f) car.DriveScale = 1f;
        }
        if (StartGrade != SkillGrade.None || RunTime > PerfectStartWindow || car.Throttle <= GasHeld) return;
        StartGrade = SkillGrade.Perfect;
        if (car.Body is { } body) body.Velocity += car.Transform.Forward * (SurgeKmh / 3.6f);
        Banner?.Show("PERFECT START", Banner.Great);
        onPerfectStart.Invoke();
    }

    private void PressPop()
    {
        if (PopGrade != SkillGrade.None || _course == null) return;
        var grade = TookOff ? PopTiming.GradeInAir(Time.Time - TakeOffTime, _course)
            : NearLip ? PopTiming.Grade(SecondsToLip, _course)
            : SkillGrade.None;
        if (grade == SkillGrade.None) return;
        PopGrade = grade;
        Banner?.Show(grade switch
        {
            SkillGrade.Perfect => "PERFECT POP",
            SkillGrade.Good => "GOOD POP",
            SkillGrade.Early => "EARLY POP",
            _ => "LATE POP",
        }, grade == SkillGrade.Perfect ? Banner.Great : grade == SkillGrade.Good ? Banner.Fine : Banner.Warning);
        onPop.Invoke();
    }

    private void LeaveGround(CarController car)
    {
        TookOff = true;
        TakeOffTime = Time.Time;
        car.AirControl = true;
        if (car.Body is { } body)
        {
            var (lift, kick) = PopTiming.Effect(PopGrade, body.Velocity.Length());
            if (lift > 0f || kick > 0f)
            {
                var flat = new Vector3(body.Velocity.X, 0, body.Velocity.Z);
                var along = flat.LengthSquared() > 1e-4f ? Vector3.Normalize(flat) : Vector3.UnitZ;
                body.Velocity += Vector3.UnitY * lift + along * kick;
            }
            TakeOffVelocity = body.Velocity;
        }
        TakeOffPosition = car.Transform.Position;
        for (var i = 0; i < AirKeys.Length; i++) _heldFromGround[i] = Input.GetAction(AirKeys[i]);
        _stickFromGround = Stick(Input.GetAxis(GamepadAxis.LeftX)) != 0f || Stick(Input.GetAxis(GamepadAxis.LeftY)) != 0f;
        onTakeOff.Invoke();
    }

    /// <summary>The body came down on something after a real flight (a car on its roof or nose has no wheel down).</summary>
    private bool BodyDown() => _body != null && _body.LastGroundTouch >= TakeOffTime + BodyTouchAfter;

    private void ComeDown(CarController car)
    {
        Landed = true;
        // The flight is over: a bounce off the landing is no new flight to steer (held through one, a key
        // would throw the car onto its back).
        car.AirControl = false;
        TouchdownTime = Time.Time;
        Touchdown = car.Transform.Position;
        TouchdownTilt = MathF.Acos(Math.Clamp(Vector3.Dot(car.Transform.Up, Vector3.UnitY), -1f, 1f)) * 180f / MathF.PI;
        _fourDown = car.WheelsOnGround == 4;
        onTouchdown.Invoke();
    }

    private void JudgeLanding(CarController car)
    {
        _fourDown |= car.WheelsOnGround == 4;
        var settled = Time.Time - TouchdownTime >= CleanLandingSpread;
        if (!_fourDown && !settled) return;
        if (_fourDown && TouchdownTilt <= CleanLandingDegrees)
        {
            LandingGrade = SkillGrade.Clean;
            Banner?.Show("CLEAN LANDING", Banner.Great);
            onCleanLanding.Invoke();
        }
        else LandingGrade = SkillGrade.Rough;
    }

    private void SteerInAir(CarController car)
    {
        if (!TookOff) return;
        var keysPitch = (AirKey(0) ? 1f : 0f) - (AirKey(1) ? 1f : 0f);
        var keysRoll = (AirKey(3) ? 1f : 0f) - (AirKey(2) ? 1f : 0f);
        // The stick: pushed forward (up, negative) lowers the nose.
        var stickPitch = Stick(-Input.GetAxis(GamepadAxis.LeftY));
        var stickRoll = Stick(Input.GetAxis(GamepadAxis.LeftX));
        if (stickPitch == 0f && stickRoll == 0f) _stickFromGround = false;
        if (_stickFromGround) stickPitch = stickRoll = 0f;
        car.AirPitch = keysPitch != 0f ? keysPitch : stickPitch;
        car.AirRoll = keysRoll != 0f ? keysRoll : stickRoll;
    }

    /// <summary>An air-control key held now, and pressed since the car left the ground.</summary>
    private bool AirKey(int i)
    {
        var down = Input.GetAction(AirKeys[i]);
        if (!down) _heldFromGround[i] = false;
        return down && !_heldFromGround[i];
    }

    private static float Stick(float v) => MathF.Abs(v) < 0.15f ? 0f : Math.Clamp(v, -1f, 1f);

    private void WatchCourse(CarController car)
    {
        if (OffCourse || LeftWorld || _course == null) return;
        var p = car.Transform.Position;
        if (!Launched)
        {
            var off = MathF.Abs(p.X) > _course.TrackHalfWidth + OffCourseMargin || p.Y < LeftWorldBelow || p.Z < _course.LayoutStartZ - BehindStartLimit;
            if (!off) return;
            OffCourse = true;
            car.CanControl = false;
            Banner?.Show("OFF COURSE", Banner.Bad, OffCourseRetrySeconds + 1f);
            onOffCourse.Invoke();
            Invoke(nameof(RetryNow), OffCourseRetrySeconds);
            return;
        }
        if (p.Y >= LeftWorldBelow && MathF.Abs(p.X) <= FarOffLandingArea && p.Z <= _course.EndZ - GroundEndMargin) return;
        // Gone where no landing is: stop the car where it left, so the distance it had decides the level.
        LeftWorld = true;
        if (car.Body is { } body)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
            body.IsKinematic = true;
        }
    }

    /// <summary>Runs the level again at once, straight into the countdown.</summary>
    public void RetryNow()
    {
        JumpSession.QuickStart = true;
        (Level ?? GamePlays.instance)?.Restart();
    }
}
