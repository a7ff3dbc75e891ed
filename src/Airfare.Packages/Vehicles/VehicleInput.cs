using System.Runtime.CompilerServices;
using Airfare.Platform.Input;
using Airfare.Platform.Scenes;

using Airfare.Platform;

namespace Airfare.Packages.Vehicles;

/// <summary>
/// The player's driving controls of one engine: the pedal buttons of the loaded scenes (hidden ones too),
/// the steering wheel, and the once-a-tick refresh of the pedal flags from keys, gamepad and mouse.
/// </summary>
internal sealed class VehicleInput
{
    private static readonly ConditionalWeakTable<Engine, VehicleInput> All = new();

    private readonly Engine _engine;
    private readonly List<PedalButton> _pedals = new();
    private bool _pedalsDirty = true;
    private long _readTick = -1;
    private long _refreshTick = -1;

    // What the cars drive with this tick (read before the refresh).
    public bool Gas, Brake, Left, Right;
    public bool HasGasPedal, HasBrakePedal, HasArrows;

    private VehicleInput(Engine engine)
    {
        _engine = engine;
        engine.SceneLoaded += _ => _pedalsDirty = true;
    }

    public static VehicleInput For(Engine engine) => All.GetValue(engine, e => new VehicleInput(e));

    public SteeringWheel? Wheel { get; set; }

    /// <summary>
    /// The mouse has pressed on the driving view (not on a button) while a car was driven: from then on the
    /// on-screen controls show in their "auto" setting. Kept for the run.
    /// </summary>
    public bool MouseDrove { get; private set; }

    public void PedalsChanged() => _pedalsDirty = true;

    /// <summary>Once a tick, at the start of physics: read the flags, then set them from this tick's devices.</summary>
    public void BeginTick()
    {
        var tick = _engine.Clock.TickCount;
        if (_readTick == tick) return;
        _readTick = tick;
        if (_pedalsDirty) FindPedals();

        Gas = Brake = Left = Right = false;
        HasGasPedal = HasBrakePedal = HasArrows = false;
        for (var i = 0; i < _pedals.Count; i++)
        {
            var p = _pedals[i];
            if (p.GameObject == null || p.GameObject.IsDestroyed) continue;
            switch (p.Kind)
            {
                case PedalKind.Gas: HasGasPedal = true; Gas |= p.Pressing; break;
                case PedalKind.Brake: HasBrakePedal = true; Brake |= p.Pressing; break;
                case PedalKind.Left: HasArrows = true; Left |= p.Pressing; break;
                case PedalKind.Right: HasArrows = true; Right |= p.Pressing; break;
            }
        }
        Refresh(tick);
    }

    /// <summary>While a car is driven: a mouse press on the view (no button under it) shows the on-screen controls from then on.</summary>
    public void NoteMouse()
    {
        if (!MouseDrove && _engine.Input.GetMouseButtonDown(MouseButton.Left) && _engine.UI.HitTest(_engine.UI.ToCanvas(_engine.Input.MousePosition)) == null)
            MouseDrove = true;
    }

    private void Refresh(long tick)
    {
        if (_refreshTick == tick) return;
        _refreshTick = tick;
        var input = _engine.Input;
        var mouseHeld = input.GetMouseButton(MouseButton.Left);
        var mouse = _engine.UI.ToCanvas(input.MousePosition);
        for (var i = 0; i < _pedals.Count; i++)
        {
            var p = _pedals[i];
            if (p.GameObject == null || p.GameObject.IsDestroyed) continue;
            var held = p.Kind switch
            {
                PedalKind.Gas => GasKeys(input) > 0f,
                PedalKind.Brake => BrakeKeys(input) > 0f,
                PedalKind.Left => SteerKeys(input) < -0.3f,
                _ => SteerKeys(input) > 0.3f,
            };
            if (!held && mouseHeld && p.GameObject.ActiveInHierarchy && _engine.UI.RectOf(p.GameObject) is { } r && r.Contains(mouse)) held = true;
            p.Pressing = held;
        }
    }

    private void FindPedals()
    {
        _pedalsDirty = false;
        _pedals.Clear();
        foreach (var scene in _engine.Scenes.LoadedScenes())
            foreach (var go in scene.AllObjects())
                go.GetComponents(_pedals);
    }

    public static float GasKeys(InputState input) =>
        input.GetAction(InputAction.Gas) ? 1f : Dead(input.GetAxis(GamepadAxis.RightTrigger));

    public static float BrakeKeys(InputState input) =>
        input.GetAction(InputAction.Brake) ? 1f : Dead(input.GetAxis(GamepadAxis.LeftTrigger));

    public static float SteerKeys(InputState input)
    {
        var right = input.GetAction(InputAction.SteerRight);
        var left = input.GetAction(InputAction.SteerLeft);
        if (right != left) return right ? 1f : -1f;
        var stick = input.GetAxis(GamepadAxis.LeftX);
        return MathF.Abs(stick) < 0.12f ? 0f : stick;
    }

    public static bool HandbrakeKeys(InputState input) => input.GetAction(InputAction.Handbrake);

    private static float Dead(float v) => v < 0.08f ? 0f : v;
}
