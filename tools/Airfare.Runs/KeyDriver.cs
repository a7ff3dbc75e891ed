using System.Numerics;
using Airfare.Game.Jump;
using Airfare.Packages.Vehicles;
using Airfare.Platform.App;
using Airfare.Platform.Hosting;
using Airfare.Platform.Input;

namespace Airfare.Runs;

/// <summary>
/// Drives a jump run through the keyboard, as a player does: W for the gas, A and D to steer for the pads,
/// Space for the pop and W, S, A, D for air control. <see cref="JumpSkill.Perfect"/> sees the car as it is
/// and may change its keys every tick; <see cref="JumpSkill.Human"/> sees it as it was a reaction time ago,
/// decides ten times a second and times its presses with noise.
/// </summary>
internal sealed class KeyDriver
{
    /// <summary>A person's reaction time range (seconds) and decisions per second.</summary>
    public const float ReactionMin = 0.2f, ReactionMax = 0.3f, DecisionsPerSecond = 10f;

    /// <summary>A person's spread (one standard deviation, seconds) in timing the gas on "Go" and the pop at the lip.</summary>
    public const float StartSpread = 0.07f, PopSpread = 0.05f;

    /// <summary>Where in the perfect start and pop windows a press is aimed (a share of the window).</summary>
    private const float AimShare = 0.5f;

    /// <summary>The lead a person anticipates "Go" with: they press a little after it on average.</summary>
    private const float StartAim = 0.08f;

    /// <summary>
    /// Steering: the lateral speed wanted per metre off the line (1/s, and no more than the given speed over the
    /// car's, m/s), its limit (m/s) and the gentler one for coming back to the centre line before the ramp; the steer wanted per
    /// radian of heading error and per radian a second of yaw, its limit, and how close the steer must come
    /// to it before the keys are let go.
    /// </summary>
    private const float LateralGain = 1.2f, LateralGainSpeed = 25f, LateralLimit = 3.5f, CentreGain = 0.4f, HeadingGain = 2f, YawDamping = 0.6f, SteerLimit = 0.6f, SteerTolerance = 0.05f;

    /// <summary>A person changes lanes more slowly than the perfect driver, who can correct every tick: this share of its drift across.</summary>
    private const float HumanDriftShare = 0.5f;

    /// <summary>How fast the car's steering follows a held key, and how fast it returns when let go (per second), as the car eases it.</summary>
    private const float SteerRise = 2.5f, SteerFall = 5f;

    /// <summary>How far ahead a pad is steered for, and how far before the ramp the car goes straight: metres, or seconds at the car's speed when that is more.</summary>
    private const float PadLookAhead = 70f, PadLookAheadSeconds = 2.5f, StraightenBeforeRamp = 20f, StraightenSeconds = 1.5f;

    /// <summary>Aiming the landing: how far off the centre line the ring may lie (metres), the roll allowed while drifting (radians), and the seconds before the landing to level out in.</summary>
    private const float AimTolerance = 1.5f, AimRollLimit = 0.25f, LevelOutSeconds = 0.8f;

    /// <summary>Air control: gain on the angle (1/rad) and on its rate (s/rad), and the dead band.</summary>
    private const float AirGain = 3.5f, AirDamping = 1.1f, AirDeadBand = 0.12f;

    private readonly HeadlessHost _host;
    private readonly JumpSkill _skill;
    private readonly GameRandom _rng;
    private readonly float _reaction;
    private readonly float _startOffset;
    private readonly float _popNoise;
    private readonly float _laneNoise;
    private readonly List<(Vector3 At, PadKind Kind)> _pads = new();
    private readonly Queue<Seen> _seen = new();
    private bool _gas, _left, _right, _down, _up, _pop, _popped, _airborne;
    private float _steer;
    private int _tick;

    public KeyDriver(HeadlessHost host, JumpSkill skill, ulong seed)
    {
        _host = host;
        _skill = skill;
        // The game's own seeded generator: a human run is the same every time for a seed.
        _rng = new GameRandom(seed * 0x9E3779B97F4A7C15UL + 7);
        var human = skill == JumpSkill.Human;
        _reaction = human ? ReactionMin + (ReactionMax - ReactionMin) * _rng.Value() : 0f;
        _startOffset = human ? StartAim + StartSpread * Gaussian() : 0f;
        _popNoise = human ? PopSpread * Gaussian() : 0f;
        _laneNoise = human ? 0.4f * Gaussian() : 0f;
    }

    /// <summary>What the driver looked at in one tick.</summary>
    private readonly record struct Seen(Vector3 Position, Vector3 Velocity, Quaternion Rotation, Vector3 Spin);

    /// <summary>Sets the keys for the next tick from the run's state after the last one.</summary>
    public void BeforeTick(GamePlays gp, JumpAttempt attempt, CarController car)
    {
        _tick++;
        if (_pads.Count == 0) FindPads(gp);
        var body = car.Body;
        if (body == null) return;
        var now = new Seen(car.Transform.Position, body.Velocity, car.Transform.Rotation, body.AngularVelocity);
        _seen.Enqueue(now);
        var delayTicks = (int)MathF.Round(_reaction * 60f);
        while (_seen.Count > delayTicks + 1) _seen.Dequeue();
        // A person sees the car as it was a reaction time ago and looks ahead by as much.
        var view = Predict(_seen.Peek(), _reaction);
        var decide = _skill == JumpSkill.Perfect || _tick % (int)(60f / DecisionsPerSecond) == 0;

        Start(gp, attempt);
        if (_pop)
        {
            _pop = false;
            Set(Key.Space, false);
        }
        var course = attempt.Course;
        if (course == null) return;
        if (!attempt.TookOff)
        {
            if (decide && attempt.Started) Steer(view, course);
            Pop(attempt, course);
        }
        else if (!_airborne)
        {
            // Off the ground a player lets every key go first: one held from the road tilts nothing until it
            // is pressed again.
            _airborne = true;
            _gas = _down = _up = _left = _right = false;
        }
        else
        {
            _gas = false;
            if (decide) Air(view, attempt, car);
        }
        Apply();
    }

    /// <summary>The gas: on "Go" (perfect), or when a person's anticipation of it fires.</summary>
    private void Start(GamePlays gp, JumpAttempt attempt)
    {
        if (_gas || attempt.TookOff) return;
        if (_skill == JumpSkill.Perfect)
        {
            _gas = attempt.Started;
            return;
        }
        // Seconds until "Go" (negative after it): "Go" comes when the countdown reaches half a second.
        var untilGo = gp.starttimercheck ? gp.startTimer - 0.5f : attempt.Started ? -attempt.RunTime : float.PositiveInfinity;
        if (GamePlaysStarted() && untilGo <= -_startOffset) _gas = true;
    }

    private static bool GamePlaysStarted() => Airfare.Game.Core.GameManager.gamestarted;

    private void Steer(Seen view, JumpCourse course)
    {
        var z = view.Position.Z;
        var targetX = 0f;
        var v = view.Velocity.Length();
        var straight = z > course.RampFootZ - MathF.Max(StraightenBeforeRamp, v * StraightenSeconds);
        var lookAhead = MathF.Max(PadLookAhead, v * PadLookAheadSeconds);
        if (!straight)
        {
            var nearest = float.MaxValue;
            foreach (var (at, kind) in _pads)
            {
                if (kind != PadKind.Boost || at.Z + 2f < z || at.Z - z > lookAhead || at.Z - z >= nearest) continue;
                nearest = at.Z - z;
                targetX = at.X + _laneNoise;
            }
        }
        // Left is +X: aim the heading so the car drifts across to the line, and work the keys so the car's
        // steering (which eases towards a held key, left negative) comes to what that heading needs.
        var speed = MathF.Max(3f, view.Velocity.Length());
        // The direction the car travels in (not the one it points in: at speed they differ by the tyres' slip).
        var heading = MathF.Atan2(view.Velocity.X, MathF.Max(1f, view.Velocity.Z));
        // Before the ramp: come gently back to the centre line and arrive straight (any drift across it would
        // carry the car off the landing strip in a long flight).
        // At speed the car answers the wheel slowly: ask for a gentler drift, or it overshoots the lane.
        var share = _skill == JumpSkill.Human ? HumanDriftShare : 1f;
        var gain = share * MathF.Min(LateralGain, LateralGainSpeed / speed);
        var across = Math.Clamp(straight ? CentreGain * -view.Position.X : gain * (targetX - view.Position.X), -LateralLimit * share, LateralLimit * share);
        var wanted = MathF.Asin(Math.Clamp(across / speed, -0.5f, 0.5f));
        var leftward = Math.Clamp(HeadingGain * (wanted - heading) - YawDamping * view.Spin.Y, -SteerLimit, SteerLimit);
        var target = -leftward;
        _left = target < _steer - SteerTolerance;
        _right = target > _steer + SteerTolerance;
    }

    private static Seen Predict(Seen s, float seconds)
    {
        if (seconds <= 0f) return s;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, s.Spin.Y * seconds);
        return s with { Position = s.Position + s.Velocity * seconds, Rotation = turn * s.Rotation };
    }

    /// <summary>Follows the car's eased steering from the keys held (the same easing the car applies).</summary>
    private void TrackSteer(float dt)
    {
        var goal = (_right ? 1f : 0f) - (_left ? 1f : 0f);
        var rate = MathF.Sign(goal) != MathF.Sign(_steer) || MathF.Abs(goal) < MathF.Abs(_steer) ? SteerFall : SteerRise;
        _steer = _steer < goal ? MathF.Min(goal, _steer + rate * dt) : MathF.Max(goal, _steer - rate * dt);
    }

    private void Pop(JumpAttempt attempt, JumpCourse course)
    {
        if (_popped || !attempt.NearLip) return;
        // The press is read in the coming tick, a tick nearer the lip.
        var t = attempt.SecondsToLip - 1f / 60f;
        if (t > course.PopPerfect * AimShare + _popNoise) return;
        _popped = true;
        _pop = true;
        Set(Key.Space, true);
    }

    private void Air(Seen view, JumpAttempt attempt, CarController car)
    {
        _left = _right = false;
        var forward = Vector3.Transform(Vector3.UnitZ, view.Rotation);
        var left = Vector3.Transform(Vector3.UnitX, view.Rotation);
        var pitch = MathF.Asin(Math.Clamp(forward.Y, -1f, 1f));
        var roll = MathF.Asin(Math.Clamp(-left.Y, -1f, 1f));
        var noseDownRate = Vector3.Dot(view.Spin, left);
        var rollRightRate = Vector3.Dot(view.Spin, forward);
        var pitchCommand = AirGain * pitch - AirDamping * noseDownRate;
        var rollCommand = AirGain * roll - AirDamping * rollRightRate;
        _down = pitchCommand > AirDeadBand;
        _up = pitchCommand < -AirDeadBand;
        _right = rollCommand > AirDeadBand;
        _left = rollCommand < -AirDeadBand;
        // Aim the landing at the centre of the strip: while the landing ring is well off to one side and the
        // flight has time left, roll (which drifts the car) towards the centre, then level out for the landing.
        if (FlightModel.Landing(view.Position, view.Velocity, car.DragPerKilogram, 0f, out var landing, out var flightLeft) && flightLeft > LevelOutSeconds
            && MathF.Abs(landing.X) > AimTolerance && MathF.Abs(roll) < AimRollLimit)
        {
            _right = landing.X > 0f;
            _left = landing.X < 0f;
        }
        if (attempt.Landed) _down = _up = _left = _right = false;
    }

    private void Apply()
    {
        TrackSteer(1f / 60f);
        Set(Key.W, _gas || _down);
        Set(Key.S, _up);
        Set(Key.A, _left);
        Set(Key.D, _right);
    }

    private void Set(Key key, bool down)
    {
        if (_held.Contains(key) != down)
        {
            if (down) _held.Add(key);
            else _held.Remove(key);
            // The coming tick is the one that sees the change.
            KeyEvents?.Add((_host.Engine.Clock.TickCount + 1, key, down));
        }
        _host.Engine.Input.SetKey(key, down);
    }

    /// <summary>When set, every change of a key, with the tick that first sees it (an input script of the run).</summary>
    public List<(long Tick, Key Key, bool Down)>? KeyEvents { get; set; }

    private readonly HashSet<Key> _held = new();

    private void FindPads(GamePlays gp)
    {
        foreach (var pad in gp.Levels[gp.SelectedLevels].GetComponentsInChildren<RunwayPad>(includeInactive: true))
            _pads.Add((pad.Transform.Position, pad.Kind));
        if (_pads.Count == 0) _pads.Add((new Vector3(0, 0, float.MinValue), PadKind.Slow));
    }

    /// <summary>A normally spread number (mean 0, spread 1) from the seeded generator.</summary>
    private float Gaussian()
    {
        var u = MathF.Max(1e-6f, _rng.Value());
        var v = _rng.Value();
        return MathF.Sqrt(-2f * MathF.Log(u)) * MathF.Cos(2f * MathF.PI * v);
    }
}
