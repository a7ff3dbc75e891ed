using System.Numerics;

namespace Airfare.Platform.Input;

/// <summary>
/// Input as the game sees it during one tick. Hosts report raw changes at any time
/// (<see cref="SetKey"/>, <see cref="SetMouseButton"/>, ...); tick step 1 turns what happened since the
/// previous tick into this tick's state, so a press and release between two ticks still counts as a press.
/// A key, button or axis outside the known ones reads as up (or 0) and is ignored when reported.
/// </summary>
public sealed class InputState
{
    private readonly bool[] _held = new bool[(int)Key.Count];
    private readonly bool[] _pendingHeld = new bool[(int)Key.Count];
    private readonly bool[] _pendingDown = new bool[(int)Key.Count];
    private readonly bool[] _down = new bool[(int)Key.Count];
    private readonly bool[] _up = new bool[(int)Key.Count];

    private readonly bool[] _mouseHeld = new bool[(int)MouseButton.Count];
    private readonly bool[] _mousePendingHeld = new bool[(int)MouseButton.Count];
    private readonly bool[] _mousePendingDown = new bool[(int)MouseButton.Count];
    private readonly bool[] _mouseDown = new bool[(int)MouseButton.Count];
    private readonly bool[] _mouseUp = new bool[(int)MouseButton.Count];

    private readonly bool[] _padHeld = new bool[(int)GamepadButton.Count];
    private readonly bool[] _padPendingHeld = new bool[(int)GamepadButton.Count];
    private readonly bool[] _padPendingDown = new bool[(int)GamepadButton.Count];
    private readonly bool[] _padDown = new bool[(int)GamepadButton.Count];
    private readonly bool[] _padUp = new bool[(int)GamepadButton.Count];
    private readonly float[] _axes = new float[(int)GamepadAxis.Count];
    private readonly float[] _pendingAxes = new float[(int)GamepadAxis.Count];

    private Vector2 _pendingMouse;
    private Vector2 _pendingWheel;
    private bool _pendingFocusLost;

    /// <summary>Mouse position in window pixels, as of this tick.</summary>
    public Vector2 MousePosition { get; private set; }

    /// <summary>Mouse wheel movement since the previous tick.</summary>
    public Vector2 MouseWheel { get; private set; }

    /// <summary>True when a gamepad is connected.</summary>
    public bool GamepadConnected { get; set; }

    /// <summary>Which keys and pad buttons give each action (the defaults until the host loads the player's own).</summary>
    public InputBindings Bindings { get; } = InputBindings.Defaults();

    /// <summary>True while the action's key or button is held.</summary>
    public bool GetAction(InputAction action) => Bindings.Held(this, action);

    /// <summary>True in the tick the action's key or button went down.</summary>
    public bool GetActionDown(InputAction action) => Bindings.Pressed(this, action);

    // ---- host side ----

    /// <summary>Host: a key went down or up.</summary>
    public void SetKey(Key key, bool down)
    {
        var k = (int)key;
        if (k <= 0 || k >= _held.Length) return;
        if (down && !_pendingHeld[k]) _pendingDown[k] = true;
        _pendingHeld[k] = down;
    }

    /// <summary>Host: the mouse moved (window pixels).</summary>
    public void SetMousePosition(Vector2 position) => _pendingMouse = position;

    /// <summary>Host: the wheel turned.</summary>
    public void AddMouseWheel(Vector2 delta) => _pendingWheel += delta;

    /// <summary>Host: a mouse button went down or up.</summary>
    public void SetMouseButton(MouseButton button, bool down)
    {
        var b = (int)button;
        if ((uint)b >= (uint)_mouseHeld.Length) return;
        if (down && !_mousePendingHeld[b]) _mousePendingDown[b] = true;
        _mousePendingHeld[b] = down;
    }

    /// <summary>Host: a gamepad button went down or up.</summary>
    public void SetGamepadButton(GamepadButton button, bool down)
    {
        var b = (int)button;
        if ((uint)b >= (uint)_padHeld.Length) return;
        if (down && !_padPendingHeld[b]) _padPendingDown[b] = true;
        _padPendingHeld[b] = down;
    }

    /// <summary>Host: a gamepad axis value.</summary>
    public void SetGamepadAxis(GamepadAxis axis, float value)
    {
        if ((uint)axis >= (uint)_pendingAxes.Length) return;
        _pendingAxes[(int)axis] = float.IsNaN(value) ? 0f : Math.Clamp(value, -1f, 1f);
    }

    /// <summary>Host: forget every held key and button (focus lost).</summary>
    public void ReleaseAll()
    {
        for (var k = 0; k < _pendingHeld.Length; k++) if (_pendingHeld[k]) SetKey((Key)k, false);
        for (var b = 0; b < _mousePendingHeld.Length; b++) if (_mousePendingHeld[b]) SetMouseButton((MouseButton)b, false);
        for (var b = 0; b < _padPendingHeld.Length; b++) _padPendingHeld[b] = false;
        Array.Clear(_pendingAxes);
    }

    /// <summary>Host: the window lost the player's focus (the next game tick reads it as <see cref="FocusLost"/>).</summary>
    public void ReportFocusLost() => _pendingFocusLost = true;

    /// <summary>
    /// Tick step 1: this tick's state from what the host reported. A modal's tick (<paramref name="modal"/>)
    /// leaves a lost focus for the game's next tick, since no script sees the modal's ticks.
    /// </summary>
    internal void BeginTick(bool modal = false)
    {
        FocusLost = !modal && _pendingFocusLost;
        if (!modal) _pendingFocusLost = false;
        // A tap that went down and up between two ticks is held for this one tick and goes up on the next.
        Edge(_held, _pendingHeld, _pendingDown, _down, _up);
        Edge(_mouseHeld, _mousePendingHeld, _mousePendingDown, _mouseDown, _mouseUp);
        Edge(_padHeld, _padPendingHeld, _padPendingDown, _padDown, _padUp);
        Array.Copy(_pendingAxes, _axes, _axes.Length);
        MousePosition = _pendingMouse;
        MouseWheel = _pendingWheel;
        _pendingWheel = Vector2.Zero;
    }

    private static void Edge(bool[] held, bool[] pendingHeld, bool[] pendingDown, bool[] down, bool[] up)
    {
        for (var i = 0; i < held.Length; i++)
        {
            var now = pendingHeld[i] || pendingDown[i];
            down[i] = pendingDown[i];
            up[i] = held[i] && !now;
            held[i] = now;
            pendingDown[i] = false;
        }
    }

    // ---- game side ----

    /// <summary>The key went down this tick.</summary>
    public bool GetKeyDown(Key key) => (uint)key < (uint)_down.Length && _down[(int)key];

    /// <summary>The key is held this tick.</summary>
    public bool GetKey(Key key) => (uint)key < (uint)_held.Length && _held[(int)key];

    /// <summary>The key went up this tick.</summary>
    public bool GetKeyUp(Key key) => (uint)key < (uint)_up.Length && _up[(int)key];

    /// <summary>The mouse button went down this tick.</summary>
    public bool GetMouseButtonDown(MouseButton button) => (uint)button < (uint)_mouseDown.Length && _mouseDown[(int)button];

    /// <summary>The mouse button is held this tick.</summary>
    public bool GetMouseButton(MouseButton button) => (uint)button < (uint)_mouseHeld.Length && _mouseHeld[(int)button];

    /// <summary>The mouse button went up this tick.</summary>
    public bool GetMouseButtonUp(MouseButton button) => (uint)button < (uint)_mouseUp.Length && _mouseUp[(int)button];

    /// <summary>The gamepad button went down this tick.</summary>
    public bool GetButtonDown(GamepadButton button) => (uint)button < (uint)_padDown.Length && _padDown[(int)button];

    /// <summary>The gamepad button is held this tick.</summary>
    public bool GetButton(GamepadButton button) => (uint)button < (uint)_padHeld.Length && _padHeld[(int)button];

    /// <summary>The gamepad button went up this tick.</summary>
    public bool GetButtonUp(GamepadButton button) => (uint)button < (uint)_padUp.Length && _padUp[(int)button];

    /// <summary>A gamepad axis this tick.</summary>
    public float GetAxis(GamepadAxis axis) => (uint)axis < (uint)_axes.Length ? _axes[(int)axis] : 0f;

    /// <summary>The back key went down this tick: Escape, or the gamepad's back button.</summary>
    public bool BackPressed => GetKeyDown(Key.Escape) || GetButtonDown(GamepadButton.Back);

    /// <summary>The window lost the player's focus since the last tick: a level pauses itself, as its pause key does.</summary>
    public bool FocusLost { get; private set; }
}
