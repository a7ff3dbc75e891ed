using System.Numerics;
using Airfare.Platform.Physics;
using Airfare.Platform.Scenes;

using Airfare.Platform;

namespace Airfare.Packages.Vehicles;

/// <summary>
/// The car: one rigid body with four raycast wheels. <see cref="Speed"/> is km/h, never negative (the
/// magnitude of the velocity; <see cref="SignedSpeed"/> is along the car's forward axis, negative when
/// reversing). While <see cref="CanControl"/> is off the car ignores its inputs and holds its brake.
/// </summary>
/// <remarks>
/// <para>On activation the car makes sure its object has a <see cref="Rigidbody"/> (mass, centre of mass
/// and no sleeping from <see cref="Tuning"/>) and, when no solid collider is found on it or below, a chassis
/// box of <see cref="CarTuning.ChassisSize"/>. The object's origin is the ground under the car at rest.</para>
/// <para>Wheels: <see cref="WheelVisuals"/> (front left, front right, rear left, rear right); entries left
/// empty are looked up by name among the descendants ("WheelFL", "WheelFR", "WheelRL", "WheelRR"). A found
/// visual gives its wheel's position and radius (its height above the origin; the car sits on its wheels as
/// modelled, whatever <see cref="CarTuning.WheelRadius"/> says); the visual then spins
/// about its local X axis, the front ones steer about Y, and all follow the suspension. Without visuals the
/// wheels sit at <see cref="CarTuning.Track"/> and <see cref="CarTuning.Wheelbase"/>.</para>
/// <para>Physics runs before every physics step: all four rays are cast and every force is computed from
/// the same state before any is applied. Springs push (never pull) at the contact; tyre forces act at the
/// height of the centre of mass so that hard cornering slides rather than rolls.</para>
/// <para>Inputs: with <see cref="UsePlayerInput"/> the car reads the pedal buttons (see
/// <see cref="PedalButton"/> for the order within a tick), the keyboard (W/Up gas, S/Down brake and
/// reverse, A/D or Left/Right steer, Space handbrake), the gamepad (triggers, left stick, south button)
/// and, by <see cref="ControlSettings.MobileControlMode"/>, the arrow buttons (0), the mouse's horizontal
/// position (1) or the <see cref="SteeringWheel"/> (2). Otherwise <see cref="Throttle"/>,
/// <see cref="Brake"/>, <see cref="Steering"/> and <see cref="Handbrake"/> are written by a script or an
/// <see cref="Autopilot"/>. Brake held at a standstill reverses, but only once it has been pressed again
/// after the car stopped: a brake held down through the stop keeps the car parked.</para>
/// </remarks>
public sealed partial class CarController : Component, IPhysicsStepListener
{
    private const float G = 9.81f;
    private const float ReverseTopSpeed = 25f / 3.6f;

    /// <summary>Slip angle (radians) around which a tyre reaches most of its grip.</summary>
    private const float PeakSlipAngle = 0.12f;

    /// <summary>At rest the springs use at most this share of their travel (softer ones are stiffened to it).</summary>
    private const float RestTravelShare = 0.45f;

    /// <summary>Share of the engine's power that air drag absorbs at the top speed (the rest goes to rolling and drivetrain).</summary>
    private const float PowerAtTopSpeed = 0.85f;

    /// <summary>How this vehicle feels and measures.</summary>
    public CarTuning Tuning = CarTuning.Default;

    /// <summary>The control flag: off, the car ignores inputs and holds its brake.</summary>
    public bool CanControl;

    /// <summary>Read keyboard, gamepad and on-screen controls (off for an autopilot or a display car).</summary>
    public bool UsePlayerInput = true;

    /// <summary>Throttle input 0..1.</summary>
    public float Throttle;

    /// <summary>Brake input 0..1 (held at a standstill it reverses).</summary>
    public float Brake;

    /// <summary>Steering input −1 (left) .. 1 (right).</summary>
    public float Steering;

    /// <summary>Handbrake input 0..1.</summary>
    public float Handbrake;

    /// <summary>
    /// How strongly the car keeps itself level in flight, 0 (not at all) to 1: off a ramp it damps its
    /// pitch and roll and turns gently back upright, so that a jump lands on the wheels rather than the roof.
    /// </summary>
    public float AirStabilizer = 1f;

    /// <summary>Wheel visuals: front left, front right, rear left, rear right (found by name when empty).</summary>
    public GameObject?[] WheelVisuals = new GameObject?[4];

    /// <summary>Speed in km/h, never negative.</summary>
    public float Speed { get; internal set; }

    /// <summary>Speed along the car's forward axis in km/h; negative when reversing.</summary>
    public float SignedSpeed { get; internal set; }

    /// <summary>Current gear (−1 reverse, 0 neutral, 1..n).</summary>
    public int Gear { get; internal set; } = 1;

    /// <summary>Engine speed 0..1 of the rev range (for the engine note).</summary>
    public float EngineLoad { get; internal set; }

    /// <summary>Number of wheels on the ground.</summary>
    public int WheelsOnGround { get; internal set; }

    /// <summary>How much the tyres slide, 0..1 (for the squeal).</summary>
    public float Skid { get; internal set; }

    /// <summary>The car's body (made on activation if the object had none).</summary>
    public Rigidbody? Body => _body;

    /// <summary>True while the car drives backwards under power.</summary>
    public bool Reversing => _reversing;

    private readonly WheelState[] _wheels = [new() { Front = true, LeftSide = true }, new() { Front = true }, new() { LeftSide = true }, new()];
    private Rigidbody? _body;
    private BoxCollider? _chassis;
    private CarTuning? _applied;
    private float _throttle, _brake, _steer, _handbrake;
    private float _steerRateScale = 1f;
    private bool _reversing;
    private bool _brakeHeldSinceMoving;
    private bool _brakeWasDown;
    private float _dragCoefficient;
    private float _springK = 1f, _damperC;
    private float _wheelbase = 2.5f;
    private float _steerAngle;
    private float _brakeHeldStill;
    private Autopilot? _autopilot;

    internal void SetAutopilot(Autopilot? pilot) => _autopilot = pilot;

    protected override void OnActivate()
    {
        _body = GetComponent<Rigidbody>() ?? GameObject.AddComponent<Rigidbody>();
        _autopilot = GetComponent<Autopilot>();
        ApplyTuning();
        Engine.Physics.AddListener(this);
    }

    protected override void OnDeactivate() => Engine.Physics.RemoveListener(this);

    /// <summary>Re-reads <see cref="Tuning"/> and the wheel visuals (done on activation and whenever <see cref="Tuning"/> is replaced).</summary>
    public void ApplyTuning()
    {
        var t = Tuning ?? CarTuning.Default;
        _applied = Tuning;
        var body = _body ??= GetComponent<Rigidbody>() ?? GameObject.AddComponent<Rigidbody>();
        body.Mass = t.Mass;
        body.NeverSleep = true;
        body.Drag = 0f;
        body.AngularDrag = 0.5f;

        string[] names = ["WheelFL", "WheelFR", "WheelRL", "WheelRR"];
        // Springs too soft for the mass would leave the car on its bump stops: stiffen them (and their
        // dampers in proportion) so that the car rests with at most 45 % of its travel used.
        var travelSetting = MathF.Max(0.02f, t.SuspensionTravel);
        _springK = MathF.Max(MathF.Max(1f, t.SpringStiffness), t.Mass * G / (4f * RestTravelShare * travelSetting));
        _damperC = MathF.Max(0f, t.Damping) * MathF.Sqrt(_springK / MathF.Max(1f, t.SpringStiffness));
        var compression = t.Mass * G / (4f * _springK);
        var lowest = float.MaxValue;
        for (var i = 0; i < 4; i++)
        {
            var w = _wheels[i];
            var visual = i < WheelVisuals.Length ? WheelVisuals[i] : null;
            visual ??= GameObject.FindChild(names[i]);
            w.Visual = visual;
            Vector3 at;
            if (visual != null)
            {
                at = Transform.InverseTransformPoint(visual.Transform.Position);
                w.VisualRestPosition = visual.Transform.LocalPosition;
                w.VisualRestRotation = visual.Transform.LocalRotation;
            }
            else
            {
                at = new Vector3(w.LeftSide ? t.Track / 2 : -t.Track / 2, t.WheelRadius, w.Front ? t.Wheelbase / 2 : -t.Wheelbase / 2);
            }
            // The car's origin is the ground under it, so a modelled wheel's height is its radius.
            w.Radius = visual != null && at.Y > 0.05f ? at.Y : MathF.Max(0.05f, t.WheelRadius);
            w.RestCenterY = visual != null && at.Y > 0.05f ? at.Y : w.Radius;
            w.Hardpoint = new Vector3(at.X, at.Y + t.SuspensionTravel - compression, at.Z);
            lowest = MathF.Min(lowest, at.Y);
        }

        _wheelbase = MathF.Max(0.5f, MathF.Abs(_wheels[0].Hardpoint.Z - _wheels[2].Hardpoint.Z));

        // A chassis box when the car has no solid shape of its own.
        var hasSolid = false;
        foreach (var c in GameObject.GetComponentsInChildren<Collider>())
            if (!c.IsTrigger && c != _chassis) hasSolid = true;
        if (!hasSolid || _chassis != null)
        {
            _chassis ??= GameObject.AddComponent<BoxCollider>();
            _chassis.Size = t.ChassisSize;
            _chassis.Center = new Vector3(0, lowest - 0.05f + t.ChassisSize.Y / 2, 0);
            Engine.Physics.ColliderChanged(_chassis);
        }
        // Low centre of mass, at about the wheel centres: planted, but still pitches in flight.
        body.CenterOfMass = new Vector3(0, lowest + t.ChassisSize.Y * 0.2f, 0);

        var vTop = MathF.Max(5f, t.TopSpeedKmh / 3.6f);
        _dragCoefficient = t.PowerKw * 1000f * PowerAtTopSpeed / (vTop * vTop * vTop);
    }

    void IPhysicsStepListener.PrePhysicsStep(float dt)
    {
        var body = _body;
        if (body is not { IsInWorld: true } || !IsActiveAndEnabled) return;
        if (!ReferenceEquals(_applied, Tuning)) ApplyTuning();
        var t = Tuning ?? CarTuning.Default;

        if (UsePlayerInput) ReadPlayer();
        if (_autopilot is { } pilot && pilot.IsActiveAndEnabled && pilot.GameObject == GameObject) pilot.Drive(this, dt);
        Ease(dt, t);

        var v = body.Velocity;
        var w = body.AngularVelocity;
        if (!Finite(v) || !Finite(w))
        {
            // Never let a bad step spread: stop the car where it is.
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
            return;
        }
        var rot = Transform.Rotation;
        var step = new StepState
        {
            Dt = dt,
            Velocity = v,
            AngularVelocity = w,
            Up = Vector3.Transform(Vector3.UnitY, rot),
            Forward = Vector3.Transform(Vector3.UnitZ, rot),
        };
        step.ForwardSpeed = Vector3.Dot(v, step.Forward);
        SignedSpeed = step.ForwardSpeed * 3.6f;
        Speed = v.Length() * 3.6f;

        if (body.IsKinematic)
        {
            WheelsOnGround = 0;
            return;
        }

        UpdateGearbox(step.ForwardSpeed, t);
        step.CenterOfMass = body.WorldCenterOfMass;
        CastSuspension(ref step, body, t);
        StopAtFullTravel(in step, body, t);
        ComputeTyres(ref step, t);
        ApplyImpulses(in step, body);
    }

    /// <summary>What every wheel of one physics step is computed from, so none sees another's impulse.</summary>
    private struct StepState
    {
        public float Dt;
        public Vector3 Velocity, AngularVelocity, Up, Forward, CenterOfMass;
        public float ForwardSpeed;
        public int Grounded;
        public float TotalLoad;
    }

    // Suspension.

    /// <summary>No spring or damper force above this many times the car's weight (a landing's spike is capped).</summary>
    private const float MaxWheelLoadInWeights = 6f;

    /// <summary>The damper resists extension this much harder than compression (a rebound valve), so the car settles.</summary>
    private const float ReboundDampingRatio = 1.6f;

    /// <summary>Extra damping past full travel: the bump stop absorbs a hard landing instead of bouncing it back.</summary>
    private const float BumpStopDampingRatio = 4f;

    /// <summary>
    /// A wheel stands only on the ground and on bodies of at least this share of the car's mass: a loose crate or
    /// a cone under it is knocked away by the body, as a prop should be, instead of lifting the car like a step.
    /// </summary>
    private const float BearingMassShare = 0.25f;

    /// <summary>Most of the closing speed a damper may take out within one step (more would turn the motion round).</summary>
    private const float DamperStepShare = 0.25f;

    /// <summary>Casts every wheel's ray from the same state and works out its spring and damper impulse.</summary>
    private void CastSuspension(ref StepState step, Rigidbody body, CarTuning t)
    {
        var physics = Engine.Physics;
        var travel = MathF.Max(0.02f, t.SuspensionTravel);
        var k = _springK;
        var c = _damperC;
        var maxLoad = t.Mass * G * MaxWheelLoadInWeights;
        var dt = step.Dt;
        var up = step.Up;

        var grounded = 0;
        var totalLoad = 0f;
        for (var i = 0; i < 4; i++)
        {
            var wh = _wheels[i];
            var hp = Transform.TransformPoint(wh.Hardpoint);
            wh.SuspensionImpulse = Vector3.Zero;
            wh.TyreImpulse = Vector3.Zero;
            var radius = wh.Radius;
            if (!physics.RaycastBearing(hp, -up, travel + radius, out var hit, body, t.Mass * BearingMassShare))
            {
                wh.Grounded = false;
                wh.Load = 0;
                wh.Compression = 0;
                wh.Drop = wh.Hardpoint.Y - travel - wh.RestCenterY;
                continue;
            }
            var length = hit.Distance - radius;
            var x = travel - length;
            var pointVel = step.Velocity + Vector3.Cross(step.AngularVelocity, hit.Point - step.CenterOfMass);
            var closing = -Vector3.Dot(pointVel, up);
            var damper = closing > 0 ? c * closing : c * ReboundDampingRatio * closing;
            if (x > travel && closing > 0) damper += BumpStopDampingRatio * c * closing;
            if (closing > 0) damper = MathF.Min(damper, t.Mass * DamperStepShare * closing / dt);
            var force = Math.Clamp(k * Math.Clamp(x, 0f, travel) + damper, 0f, maxLoad);
            wh.Grounded = true;
            wh.Compression = Math.Clamp(x / travel, 0f, 1f);
            wh.Load = force;
            wh.ContactPoint = hit.Point;
            wh.ContactNormal = hit.Normal;
            wh.Drop = wh.Hardpoint.Y - MathF.Max(length, 0f) - wh.RestCenterY;
            wh.SuspensionImpulse = up * (force * dt);
            wh.TravelLeft = MathF.Max(0f, travel - x);
            wh.OnSolidGround = hit.Rigidbody == null && Vector3.Dot(up, hit.Normal) >= BumpStopMinAlignment;
            grounded++;
            totalLoad += force;
        }
        step.Grounded = grounded;
        step.TotalLoad = totalLoad;
        WheelsOnGround = grounded;
    }

    // Tyres.

    /// <summary>A wheel in the air slows its spin by this share each step and spins up this fast (rad/s²) under power.</summary>
    private const float AirborneSpinKeep = 0.99f, AirborneSpinUp = 20f;

    /// <summary>Below these, with no gas, the car counts as parked and every wheel holds it.</summary>
    private const float ParkedThrottle = 0.05f, ParkedSpeed = 0.4f;

    /// <summary>Grip stops growing with load past this many g of the car's weight on one wheel (a landing spike).</summary>
    private const float GripLoadLimitInWeights = 0.625f;

    /// <summary>Handbrake input above which it counts as pulled, and the rear wheels' sideways grip while it is.</summary>
    private const float HandbrakeOn = 0.1f, HandbrakeRearGrip = 0.45f;

    /// <summary>Share of a wheel's slide that its tyre may take out within one step (also what holds a parked car).</summary>
    private const float SlideStopShare = 0.6f;

    /// <summary>Slip angle past the peak over which the skid reading goes from 0 to 1.</summary>
    private const float SkidSlipRange = 0.3f;

    /// <summary>Brake input that counts as braking, and the share of the grip a full brake uses.</summary>
    private const float BrakeOn = 0.01f, BrakeGripShare = 0.95f;

    /// <summary>Rolling resistance as a share of the wheel's load.</summary>
    private const float RollingResistance = 0.015f;

    /// <summary>Works out every grounded wheel's tyre impulse (slip curve, drive, brakes, friction circle).</summary>
    private void ComputeTyres(ref StepState step, CarTuning t)
    {
        var dt = step.Dt;
        var up = step.Up;
        var fwd = step.Forward;
        var forwardSpeed = step.ForwardSpeed;
        var grounded = step.Grounded;
        var totalLoad = step.TotalLoad;

        var skid = 0f;
        var steerAngle = -_steer * t.MaxSteerDegrees * MathF.PI / 180f / (1f + MathF.Abs(forwardSpeed) / MathF.Max(0.1f, t.SteerHalvingSpeed));
        _steerAngle = steerAngle;
        var drive = DriveForce(forwardSpeed, t) / MathF.Max(1, grounded);
        var parked = _throttle < ParkedThrottle && !_reversing && MathF.Abs(forwardSpeed) < ParkedSpeed;
        for (var i = 0; i < 4; i++)
        {
            var wh = _wheels[i];
            wh.SteerAngle = wh.Front ? steerAngle : 0f;
            if (!wh.Grounded)
            {
                wh.SpinSpeed = wh.SpinSpeed * AirborneSpinKeep + (_reversing ? -_brake : _throttle) * AirborneSpinUp * dt;
                continue;
            }
            var n = wh.ContactNormal;
            var dir = wh.Front ? Vector3.Transform(fwd, Quaternion.CreateFromAxisAngle(up, steerAngle)) : fwd;
            var f = dir - n * Vector3.Dot(dir, n);
            if (f.LengthSquared() < 1e-6f) continue;
            f = Vector3.Normalize(f);
            var s = Vector3.Cross(n, f);
            var pointVel = step.Velocity + Vector3.Cross(step.AngularVelocity, wh.ContactPoint - step.CenterOfMass);
            var vLong = Vector3.Dot(pointVel, f);
            var vLat = Vector3.Dot(pointVel, s);
            var share = totalLoad > 0 ? t.Mass * wh.Load / totalLoad : t.Mass / 4f;
            // Tyres lose grip per kilo as the load grows: a landing's load spike does not stop the car dead.
            var grip = MathF.Max(0.05f, t.Grip) * MathF.Min(wh.Load, t.Mass * G * GripLoadLimitInWeights);
            var lateralGrip = grip * (!wh.Front && _handbrake > HandbrakeOn ? HandbrakeRearGrip : 1f);

            // Lateral: the force grows with the slip angle and levels off at the grip (smoothly, so that a
            // car at speed does not chatter between gripping and sliding). Never more than what would stop
            // the slide within the step, which also holds a parked car still.
            var slipAngle = MathF.Atan2(vLat, MathF.Max(MathF.Abs(vLong), 1f));
            var slipForce = -lateralGrip * MathF.Tanh(slipAngle / PeakSlipAngle);
            var stopSlide = -vLat * share * SlideStopShare / dt;
            var lat = MathF.Abs(stopSlide) < MathF.Abs(slipForce) ? stopSlide : slipForce;
            skid = MathF.Max(skid, Math.Clamp((MathF.Abs(slipAngle) - PeakSlipAngle) / SkidSlipRange, 0f, 1f));

            // Longitudinal: drive, brakes, rolling resistance; stops are held exactly.
            var lon = SpinLimited(drive, grip);
            var brake = !_reversing ? _brake : _throttle;
            if (!wh.Front && _handbrake > HandbrakeOn) brake = MathF.Max(brake, _handbrake);
            if (parked) brake = 1f;
            var stop = -vLong * share * SlideStopShare / dt;
            if (brake > BrakeOn)
            {
                var cap = grip * BrakeGripShare * brake;
                lon += Math.Clamp(stop, -cap, cap);
            }
            else
            {
                var roll = RollingResistance * wh.Load;
                lon += Math.Clamp(stop, -roll, roll);
            }

            // Friction circle.
            var total = MathF.Sqrt(lon * lon + lat * lat);
            if (total > grip)
            {
                var scale = grip / total;
                lon *= scale;
                lat *= scale;
                skid = MathF.Max(skid, Math.Clamp(total / grip - 1f, 0f, 1f));
            }

            var point = wh.ContactPoint + up * Vector3.Dot(step.CenterOfMass - wh.ContactPoint, up);
            wh.TyrePoint = point;
            wh.TyreImpulse = (f * lon + s * lat) * dt;
            wh.SpinSpeed = vLong / wh.Radius;
        }
        Skid = skid;
    }

    /// <summary>Applies every wheel's impulses at once, then air drag at the centre of mass and, in flight, the stabiliser.</summary>
    private void ApplyImpulses(in StepState step, Rigidbody body)
    {
        var dt = step.Dt;
        var v = step.Velocity;
        for (var i = 0; i < 4; i++)
        {
            var wh = _wheels[i];
            if (!wh.Grounded) continue;
            body.AddForceAtPosition(wh.SuspensionImpulse, wh.ContactPoint, ForceMode.Impulse);
            if (wh.TyreImpulse != Vector3.Zero) body.AddForceAtPosition(wh.TyreImpulse, wh.TyrePoint, ForceMode.Impulse);
        }
        var speed = v.Length();
        if (speed > 0.1f) body.AddForce(-v * (_dragCoefficient * speed * dt), ForceMode.Impulse);
        if (step.Grounded == 0 && AirStabilizer > 0f) Stabilize(body, step.CenterOfMass, step.Up, step.AngularVelocity, dt);
        if (step.Grounded == 0) ControlInAir(body, in step, dt);
        else _airDrift = 0f;
        var tuning = Tuning ?? CarTuning.Default;
        if (step.Grounded >= 3 && tuning.Stability > 0f) KeepYaw(body, in step, tuning);
        for (var i = 0; i < 4; i++) _wheels[i].SpinAngle = (_wheels[i].SpinAngle + _wheels[i].SpinSpeed * dt) % (MathF.PI * 2f);
    }

    /// <summary>In the air (no wheel down and nothing just below): damp pitch and roll, and right the car slowly.</summary>
    private void Stabilize(Rigidbody body, Vector3 com, Vector3 up, Vector3 w, float dt)
    {
        var clearance = MathF.Max(1.2f, (Tuning ?? CarTuning.Default).ChassisSize.Y + 0.8f);
        if (Engine.Physics.Raycast(com, -Vector3.UnitY, clearance, out _, body)) return;
        var strength = Math.Clamp(AirStabilizer, 0f, 1f);
        var tumble = w - Vector3.UnitY * w.Y;
        var change = -tumble * (1f - MathF.Exp(-1.6f * strength * dt));
        change += Vector3.Cross(up, Vector3.UnitY) * (2.5f * strength * dt);
        body.AngularVelocity = w + change;
    }

    /// <summary>
    /// On the ground: pulls the yaw rate towards the one the front wheels ask for at this speed (within what
    /// the tyres can hold), so a slide straightens out.
    /// </summary>
    private void KeepYaw(Rigidbody body, in StepState step, CarTuning t)
    {
        var w = body.AngularVelocity;
        var up = step.Up;
        var yawRate = Vector3.Dot(w, up);
        var speed = MathF.Max(1f, step.Velocity.Length());
        var limit = MathF.Max(0.05f, t.Grip) * G / speed;
        var wanted = Math.Clamp(step.ForwardSpeed * MathF.Tan(_steerAngle) / _wheelbase, -limit, limit);
        var share = 1f - MathF.Exp(-t.Stability * step.Dt);
        body.AngularVelocity = w - up * ((yawRate - wanted) * share);
    }

    private float DriveForce(float forwardSpeed, CarTuning t)
    {
        var power = MathF.Max(1f, t.PowerKw * 1000f);
        var vTop = MathF.Max(5f, t.TopSpeedKmh / 3.6f);
        if (_reversing)
        {
            if (_brake < 0.01f || forwardSpeed < -ReverseTopSpeed) return 0f;
            return -_brake * 0.5f * power / MathF.Max(3f, -forwardSpeed);
        }
        if (_throttle < 0.01f || forwardSpeed >= vTop) return 0f;
        // Power over speed, with a torque dip at the top of each gear, and no more than the engine's pull.
        var curve = 0.8f + 0.2f * MathF.Sin(MathF.PI * Math.Clamp(EngineLoad, 0f, 1f));
        return MathF.Min(_throttle * curve * power / MathF.Max(3f, forwardSpeed), _throttle * t.Mass * t.MaxDriveAccel);
    }

    private void UpdateGearbox(float forwardSpeed, CarTuning t)
    {
        var vTop = MathF.Max(5f, t.TopSpeedKmh / 3.6f);
        var gears = Math.Max(1, t.Gears);
        if (_reversing)
        {
            Gear = -1;
            EngineLoad = Math.Clamp(-forwardSpeed / ReverseTopSpeed, 0f, 1f);
            return;
        }
        if (MathF.Abs(forwardSpeed) < 0.3f && _throttle < 0.05f)
        {
            Gear = 0;
            EngineLoad = 0.1f;
            return;
        }
        // Gears split the speed range, the low ones shorter.
        var fraction = Math.Clamp(forwardSpeed / vTop, 0f, 1f);
        var position = MathF.Sqrt(fraction) * gears;
        Gear = Math.Clamp((int)position + 1, 1, gears);
        EngineLoad = Math.Clamp(position - (Gear - 1), 0.1f, 1f);
    }

    private void ReadPlayer()
    {
        var input = VehicleInput.For(Engine);
        input.BeginTick();
        if (CanControl) input.NoteMouse();
        var keys = Engine.Input;
        var gas = input.HasGasPedal ? (input.Gas ? 1f : 0f) : VehicleInput.GasKeys(keys);
        var brake = input.HasBrakePedal ? (input.Brake ? 1f : 0f) : VehicleInput.BrakeKeys(keys);
        var steer = VehicleInput.SteerKeys(keys);
        if (steer == 0f)
        {
            switch (ControlSettings.MobileControlMode)
            {
                case 0:
                    steer = (input.Right ? 1f : 0f) - (input.Left ? 1f : 0f);
                    break;
                case 1:
                {
                    var width = MathF.Max(1f, Engine.UI.ScreenSize.X);
                    var x = keys.MousePosition.X / width * 2f - 1f;
                    steer = MathF.Abs(x) < 0.06f ? 0f : Math.Clamp(x * 1.4f, -1f, 1f);
                    break;
                }
                default:
                    steer = input.Wheel?.Value ?? 0f;
                    break;
            }
        }
        // The player's sensitivity: how far the keys and the stick turn the wheels, and how fast.
        var sensitivity = Engine.Settings.SteeringSensitivity / 100f;
        _steerRateScale = sensitivity;
        Throttle = gas;
        Brake = brake;
        Steering = Math.Clamp(steer * sensitivity, -1f, 1f);
        Handbrake = UseHandbrakeKey && VehicleInput.HandbrakeKeys(keys) ? 1f : 0f;
    }

    /// <summary>Inputs ease towards their targets at set rates; without control the brake is held.</summary>
    private void Ease(float dt, CarTuning t)
    {
        float throttle, brake, steer, handbrake;
        if (CanControl)
        {
            throttle = Math.Clamp(Throttle, 0f, 1f);
            brake = Math.Clamp(Brake, 0f, 1f);
            steer = Math.Clamp(Steering, -1f, 1f);
            handbrake = Math.Clamp(Handbrake, 0f, 1f);
        }
        else
        {
            throttle = 0f;
            brake = 1f;
            steer = 0f;
            handbrake = 0f;
        }
        if (!float.IsFinite(throttle)) throttle = 0f;
        if (!float.IsFinite(brake)) brake = 0f;
        if (!float.IsFinite(steer)) steer = 0f;
        if (!float.IsFinite(handbrake)) handbrake = 0f;

        _throttle = Toward(_throttle, throttle, (throttle > _throttle ? 4f : 8f) * dt);
        _brake = Toward(_brake, brake, 8f * dt);
        var steerRate = MathF.Sign(steer) != MathF.Sign(_steer) || MathF.Abs(steer) < MathF.Abs(_steer) ? t.SteerReturnRate : t.SteerRate;
        _steer = Toward(_steer, steer, steerRate * (UsePlayerInput ? _steerRateScale : 1f) * dt);
        _handbrake = Toward(_handbrake, handbrake, 10f * dt);

        // Reverse: brake pressed anew while stopped; gas leaves reverse.
        var forward = _body != null ? Vector3.Dot(_body.Velocity, Transform.Forward) : 0f;
        var brakeDown = brake > 0.1f;
        if (!brakeDown) _brakeHeldSinceMoving = false;
        else if (!_brakeWasDown && MathF.Abs(forward) > 1f) _brakeHeldSinceMoving = true;
        else if (MathF.Abs(forward) > 1f && !_reversing) _brakeHeldSinceMoving = true;
        _brakeWasDown = brakeDown;
        // Some cars take a brake held through the stop as a wish to back away once they have stood a moment.
        _brakeHeldStill = brakeDown && throttle < 0.1f && MathF.Abs(forward) < 0.5f ? _brakeHeldStill + dt : 0f;
        if (_brakeHeldSinceMoving && _brakeHeldStill >= t.ReverseAfterHold) _brakeHeldSinceMoving = false;
        if (!_reversing && CanControl && brakeDown && !_brakeHeldSinceMoving && throttle < 0.1f && MathF.Abs(forward) < 0.5f) _reversing = true;
        else if (_reversing && (!CanControl || (throttle > 0.1f && forward > -1f))) _reversing = false;
    }

    protected override void OnAfterFrame()
    {
        var t = Tuning ?? CarTuning.Default;
        for (var i = 0; i < 4; i++)
        {
            var w = _wheels[i];
            if (w.Visual == null || w.Visual.IsDestroyed) continue;
            var vt = w.Visual.Transform;
            vt.LocalPosition = w.VisualRestPosition + new Vector3(0, Math.Clamp(w.Drop, -t.SuspensionTravel, t.SuspensionTravel), 0);
            vt.LocalRotation = w.VisualRestRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, w.SteerAngle) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, w.SpinAngle);
        }
    }

    private static float Toward(float value, float target, float step) =>
        value < target ? MathF.Min(target, value + step) : MathF.Max(target, value - step);

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
