/*
 * Turns raylib's current device state into changes for InputState. Each Poll compares keys, mouse
 * buttons and pad buttons with the arrays that hold what was last reported, and passes on only the
 * differences; wheel movement and pad axes go through as values. Key and mouse button changes pass
 * through Report and ReportMouse, which update the array, then InputState, then raise the event,
 * while pad changes raise none. The arrays and InputState must stay in step, which is why
 * ReleaseAll and ReleasePad reset both.
 */
using System.Numerics;
using Airfare.Platform.Input;
using Raylib_cs;
using PGamepadAxis = Airfare.Platform.Input.GamepadAxis;
using PGamepadButton = Airfare.Platform.Input.GamepadButton;
using PMouseButton = Airfare.Platform.Input.MouseButton;
using RGamepadAxis = Raylib_cs.GamepadAxis;
using RGamepadButton = Raylib_cs.GamepadButton;
using RMouseButton = Raylib_cs.MouseButton;

namespace Airfare.Desktop.Input;

/// <summary>
/// Reports keyboard, mouse and the first gamepad to the engine's input state, as changes only: a key
/// that went down and up within one frame is still reported as a press. The mouse position is reported
/// only when the real mouse moves, so a scripted position holds until then.
/// </summary>
public sealed class InputMapper
{
    /// <summary>
    /// Only keys in this table are polled; one missing from it never reaches the engine.
    /// </summary>
    private static readonly (Key Key, KeyboardKey Ray)[] Keys = BuildKeys();

    /// <summary>
    /// Raylib names buttons by position: its LeftTrigger1 and RightTrigger1 are the bumpers here,
    /// while the analogue triggers are read as axes in Poll.
    /// </summary>
    private static readonly (PGamepadButton Pad, RGamepadButton Ray)[] PadButtons =
    [
        (PGamepadButton.South, RGamepadButton.RightFaceDown), (PGamepadButton.East, RGamepadButton.RightFaceRight),
        (PGamepadButton.West, RGamepadButton.RightFaceLeft), (PGamepadButton.North, RGamepadButton.RightFaceUp),
        (PGamepadButton.LeftBumper, RGamepadButton.LeftTrigger1), (PGamepadButton.RightBumper, RGamepadButton.RightTrigger1),
        (PGamepadButton.Back, RGamepadButton.MiddleLeft), (PGamepadButton.Start, RGamepadButton.MiddleRight),
        (PGamepadButton.Guide, RGamepadButton.Middle), (PGamepadButton.LeftStick, RGamepadButton.LeftThumb),
        (PGamepadButton.RightStick, RGamepadButton.RightThumb), (PGamepadButton.DPadUp, RGamepadButton.LeftFaceUp),
        (PGamepadButton.DPadDown, RGamepadButton.LeftFaceDown), (PGamepadButton.DPadLeft, RGamepadButton.LeftFaceLeft),
        (PGamepadButton.DPadRight, RGamepadButton.LeftFaceRight),
    ];

    private static readonly (PMouseButton Mouse, RMouseButton Ray)[] MouseButtons =
        [(PMouseButton.Left, RMouseButton.Left), (PMouseButton.Right, RMouseButton.Right), (PMouseButton.Middle, RMouseButton.Middle)];

    private readonly InputState _input;
    /// <summary>
    /// State as last reported, indexed by the enum's value, as in the two arrays below; every
    /// polled value must therefore be less than Count.
    /// </summary>
    private readonly bool[] _keys = new bool[(int)Key.Count];
    private readonly bool[] _mouse = new bool[(int)PMouseButton.Count];
    private readonly bool[] _pad = new bool[(int)PGamepadButton.Count];
    /// <summary>
    /// NaN equals nothing, itself included, so the first Poll always reports a position.
    /// </summary>
    private Vector2 _lastMouse = new(float.NaN);
    private bool _padWasConnected;

    public InputMapper(InputState input) => _input = input;

    /// <summary>Called for every change reported (the recorder listens).</summary>
    public event Action<Key, bool>? KeyChanged;

    public event Action<PMouseButton, Vector2, bool>? MouseChanged;

    /// <summary>Reads the devices once a frame (after raylib polled its events).</summary>
    public void Poll()
    {
        foreach (var (key, ray) in Keys)
        {
            var k = (int)key;
            var down = Raylib.IsKeyDown(ray);
            // Up now and up when last reported: the plain comparison below would see no change and
            // lose the press.
            if (!down && !_keys[k] && Raylib.IsKeyPressed(ray))
            {
                // Pressed and released within this frame.
                Report(key, true);
                Report(key, false);
                continue;
            }
            // A held key is reported once: on the next frame down equals the stored value.
            if (down != _keys[k]) Report(key, down);
        }

        var pos = Raylib.GetMousePosition();
        if (pos != _lastMouse)
        {
            // The position goes in before the buttons, so a click reported below finds InputState
            // already at the new place.
            _lastMouse = pos;
            _input.SetMousePosition(pos);
        }
        var wheel = Raylib.GetMouseWheelMoveV();
        // The wheel gives movement for this frame, not a state, so it is added and nothing is
        // remembered.
        if (wheel != Vector2.Zero) _input.AddMouseWheel(wheel);
        foreach (var (button, ray) in MouseButtons)
        {
            var b = (int)button;
            var down = Raylib.IsMouseButtonDown(ray);
            if (!down && !_mouse[b] && Raylib.IsMouseButtonPressed(ray))
            {
                // Same order as for keys: press, then release, leaving the stored state up.
                ReportMouse(button, pos, true);
                ReportMouse(button, pos, false);
                continue;
            }
            if (down != _mouse[b]) ReportMouse(button, pos, down);
        }

        var connected = Raylib.IsGamepadAvailable(0);
        _input.GamepadConnected = connected;
        if (!connected)
        {
            // Runs only on the frame the pad disappears; without it, buttons held at that moment
            // would stay down, since the return below skips all pad reading.
            if (_padWasConnected) ReleasePad();
            _padWasConnected = false;
            return;
        }
        _padWasConnected = true;
        foreach (var (button, ray) in PadButtons)
        {
            var down = Raylib.IsGamepadButtonDown(0, ray);
            // Pad buttons are compared by held state alone.
            if (down == _pad[(int)button]) continue;
            _pad[(int)button] = down;
            _input.SetGamepadButton(button, down);
        }
        // Axes are sent on every connected frame, changed or not, with small stick offsets
        // flattened to 0 by Dead.
        _input.SetGamepadAxis(PGamepadAxis.LeftX, Dead(Raylib.GetGamepadAxisMovement(0, RGamepadAxis.LeftX)));
        _input.SetGamepadAxis(PGamepadAxis.LeftY, Dead(Raylib.GetGamepadAxisMovement(0, RGamepadAxis.LeftY)));
        _input.SetGamepadAxis(PGamepadAxis.RightX, Dead(Raylib.GetGamepadAxisMovement(0, RGamepadAxis.RightX)));
        _input.SetGamepadAxis(PGamepadAxis.RightY, Dead(Raylib.GetGamepadAxisMovement(0, RGamepadAxis.RightY)));
        var axes = Raylib.GetGamepadAxisCount(0);
        _input.SetGamepadAxis(PGamepadAxis.LeftTrigger, Trigger(RGamepadAxis.LeftTrigger, axes, ref _leftTriggerMoved));
        _input.SetGamepadAxis(PGamepadAxis.RightTrigger, Trigger(RGamepadAxis.RightTrigger, axes, ref _rightTriggerMoved));
    }

    /// <summary>Forgets everything held (the window lost focus).</summary>
    public void ReleaseAll()
    {
        // Clearing the arrays along with InputState keeps the two agreeing. A key still physically
        // held then differs from its stored value, so the next Poll reports it as a new press.
        Array.Clear(_keys);
        Array.Clear(_mouse);
        Array.Clear(_pad);
        _input.ReleaseAll();
    }

    private void ReleasePad()
    {
        for (var i = 0; i < _pad.Length; i++)
            if (_pad[i]) { _pad[i] = false; _input.SetGamepadButton((PGamepadButton)i, false); }
        // Axes have no stored copy to compare with, so all are set to 0; otherwise the last tilt
        // would persist after unplugging.
        for (var a = 0; a < (int)PGamepadAxis.Count; a++) _input.SetGamepadAxis((PGamepadAxis)a, 0);
    }

    private void Report(Key key, bool down)
    {
        // Stored and applied before the event, so a listener that reads InputState sees the new
        // value.
        _keys[(int)key] = down;
        _input.SetKey(key, down);
        KeyChanged?.Invoke(key, down);
    }

    private void ReportMouse(PMouseButton button, Vector2 pos, bool down)
    {
        _mouse[(int)button] = down;
        _input.SetMouseButton(button, down);
        MouseChanged?.Invoke(button, pos, down);
    }

    /// <summary>
    /// One latch per trigger, passed by reference to Trigger; once set, it stays set for the
    /// mapper's life.
    /// </summary>
    private bool _leftTriggerMoved, _rightTriggerMoved;

    /// <summary>
    /// A trigger in 0..1. Raylib gives −1..1 with −1 at rest, but a pad without triggers reads 0 and some
    /// drivers read 0 until the trigger is first touched: both would look half pressed, so a trigger that
    /// has only ever read 0 counts as released.
    /// </summary>
    private static float Trigger(RGamepadAxis axis, int axisCount, ref bool moved)
    {
        // Axis numbers start at 0, so a pad with four axes has 0 to 3, and a trigger numbered 4
        // counts as released.
        if ((int)axis >= axisCount) return 0f;
        var v = Raylib.GetGamepadAxisMovement(0, axis);
        // A resting −1 also sets the latch, as it proves the driver reports real values.
        if (v != 0f) moved = true;
        // Maps −1 to 0, 0 to 0.5 and 1 to 1; the clamp holds readings slightly outside that range.
        // The 0.5 for a reading of 0 is why the latch is needed.
        return moved ? Math.Clamp((v + 1f) / 2f, 0f, 1f) : 0f;
    }

    /// <summary>
    /// Values are cut, not rescaled: 0.1 becomes 0, while 0.12 passes unchanged, so output jumps
    /// from 0 straight to 0.12.
    /// </summary>
    private static float Dead(float v) => MathF.Abs(v) < 0.12f ? 0f : v;

    private static (Key, KeyboardKey)[] BuildKeys()
    {
        var list = new List<(Key, KeyboardKey)>();
        // Pairs by offset, which needs both enums to number these runs consecutively: Key.C is 2
        // after Key.A, giving KeyboardKey.A + 2. Digits and function keys below rely on the same
        // rule.
        for (var k = Key.A; k <= Key.Z; k++) list.Add((k, KeyboardKey.A + (k - Key.A)));
        for (var k = Key.D0; k <= Key.D9; k++) list.Add((k, KeyboardKey.Zero + (k - Key.D0)));
        for (var k = Key.F1; k <= Key.F12; k++) list.Add((k, KeyboardKey.F1 + (k - Key.F1)));
        // These keys share no common run, so each is paired by name.
        list.AddRange(
        [
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
            (Key.Tab, KeyboardKey.Tab), (Key.Backspace, KeyboardKey.Backspace),
            (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.Minus, KeyboardKey.Minus), (Key.Equal, KeyboardKey.Equal), (Key.Comma, KeyboardKey.Comma), (Key.Period, KeyboardKey.Period),
        ]);
        return list.ToArray();
    }
}
