namespace Airfare.Platform.Input;

/// <summary>
/// Which keys (up to <see cref="KeySlots"/>) and which gamepad button give each <see cref="InputAction"/>.
/// The sticks and triggers stay where they are (gas on the right trigger, brake on the left, steering and
/// air control on the left stick); the buttons and keys can be rebound. One action may share a key with
/// another where they never apply together (Space is the handbrake on the road and the pop on a ramp):
/// see <see cref="CanShare"/>; <see cref="Conflicts"/> lists the sharings that would get in the way.
/// </summary>
public sealed class InputBindings
{
    /// <summary>Keys an action can have.</summary>
    public const int KeySlots = 2;

    private readonly Key[] _keys = new Key[(int)InputAction.Count * KeySlots];
    private readonly GamepadButton?[] _buttons = new GamepadButton?[(int)InputAction.Count];

    /// <summary>Goes up by one at every change (the host saves the bindings when it moves).</summary>
    public int Version { get; private set; }

    /// <summary>The bindings a new player starts with (the README's controls table).</summary>
    public static InputBindings Defaults()
    {
        var b = new InputBindings();
        b.Bind(InputAction.Gas, Key.W, Key.Up);
        b.Bind(InputAction.Brake, Key.S, Key.Down);
        b.Bind(InputAction.SteerLeft, Key.A, Key.Left, GamepadButton.DPadLeft);
        b.Bind(InputAction.SteerRight, Key.D, Key.Right, GamepadButton.DPadRight);
        b.Bind(InputAction.Handbrake, Key.Space, pad: GamepadButton.South);
        b.Bind(InputAction.Camera, Key.C, pad: GamepadButton.RightBumper);
        b.Bind(InputAction.Pause, Key.P, pad: GamepadButton.Start);
        b.Bind(InputAction.Retry, Key.R, pad: GamepadButton.North);
        b.Bind(InputAction.Horn, Key.H, pad: GamepadButton.West);
        b.Bind(InputAction.Pop, Key.Space, pad: GamepadButton.South);
        b.Bind(InputAction.PitchDown, Key.W, Key.Up);
        b.Bind(InputAction.PitchUp, Key.S, Key.Down);
        b.Bind(InputAction.RollLeft, Key.A, Key.Left);
        b.Bind(InputAction.RollRight, Key.D, Key.Right);
        return b;
    }

    /// <summary>The key in one slot of an action (<see cref="Key.None"/> when the slot is empty).</summary>
    public Key KeyOf(InputAction action, int slot) =>
        (uint)action < (uint)InputAction.Count && (uint)slot < KeySlots ? _keys[(int)action * KeySlots + slot] : Key.None;

    /// <summary>The gamepad button of an action, if it has one.</summary>
    public GamepadButton? ButtonOf(InputAction action) =>
        (uint)action < (uint)InputAction.Count ? _buttons[(int)action] : null;

    /// <summary>Sets one key slot of an action (<see cref="Key.None"/> empties it); out-of-range arguments are ignored.</summary>
    public void SetKey(InputAction action, int slot, Key key)
    {
        if ((uint)action >= (uint)InputAction.Count || (uint)slot >= KeySlots || (uint)key >= (uint)Key.Count) return;
        ref var k = ref _keys[(int)action * KeySlots + slot];
        if (k == key) return;
        k = key;
        Version++;
    }

    /// <summary>Sets the gamepad button of an action (null removes it); out-of-range arguments are ignored.</summary>
    public void SetButton(InputAction action, GamepadButton? button)
    {
        if ((uint)action >= (uint)InputAction.Count) return;
        if (button is { } b && (uint)b >= (uint)GamepadButton.Count) return;
        if (_buttons[(int)action] == button) return;
        _buttons[(int)action] = button;
        Version++;
    }

    /// <summary>Copies every binding from <paramref name="other"/>.</summary>
    public void CopyFrom(InputBindings other)
    {
        Array.Copy(other._keys, _keys, _keys.Length);
        Array.Copy(other._buttons, _buttons, _buttons.Length);
        Version++;
    }

    /// <summary>Back to <see cref="Defaults"/>.</summary>
    public void ResetToDefaults() => CopyFrom(Defaults());

    /// <summary>True when the two bindings are the same.</summary>
    public bool SameAs(InputBindings other) => _keys.AsSpan().SequenceEqual(other._keys) && _buttons.AsSpan().SequenceEqual(other._buttons);

    /// <summary>
    /// True when two actions never apply together and so may share a key or button: what drives the car on
    /// the road (gas, brake, steering, handbrake) and what acts at the ramp and in the air (pop, pitch, roll).
    /// Camera, pause, retry and horn work everywhere and share with nothing.
    /// </summary>
    public static bool CanShare(InputAction a, InputAction b) =>
        a != b && SituationOf(a) != Situation.Anywhere && SituationOf(b) != Situation.Anywhere && SituationOf(a) != SituationOf(b);

    /// <summary>Every key or pad button given to two actions that may apply together, once per pair.</summary>
    public List<BindingConflict> Conflicts()
    {
        var list = new List<BindingConflict>();
        for (var a = 0; a < (int)InputAction.Count; a++)
        {
            for (var b = a + 1; b < (int)InputAction.Count; b++)
            {
                if (CanShare((InputAction)a, (InputAction)b)) continue;
                for (var sa = 0; sa < KeySlots; sa++)
                {
                    var key = _keys[a * KeySlots + sa];
                    if (key == Key.None) continue;
                    for (var sb = 0; sb < KeySlots; sb++)
                        if (_keys[b * KeySlots + sb] == key) list.Add(new BindingConflict((InputAction)a, (InputAction)b, key, null));
                }
                if (_buttons[a] is { } pad && _buttons[b] == pad) list.Add(new BindingConflict((InputAction)a, (InputAction)b, Key.None, pad));
            }
        }
        return list;
    }

    private enum Situation { Anywhere, Road, RampAndAir }

    private static Situation SituationOf(InputAction a) => a switch
    {
        InputAction.Gas or InputAction.Brake or InputAction.SteerLeft or InputAction.SteerRight or InputAction.Handbrake => Situation.Road,
        InputAction.Pop or InputAction.PitchDown or InputAction.PitchUp or InputAction.RollLeft or InputAction.RollRight => Situation.RampAndAir,
        _ => Situation.Anywhere,
    };

    /// <summary>True while a key or the button of the action is held.</summary>
    public bool Held(InputState input, InputAction action)
    {
        if ((uint)action >= (uint)InputAction.Count) return false;
        var i = (int)action * KeySlots;
        for (var s = 0; s < KeySlots; s++)
            if (_keys[i + s] != Key.None && input.GetKey(_keys[i + s])) return true;
        return _buttons[(int)action] is { } b && input.GetButton(b);
    }

    /// <summary>True in the tick a key or the button of the action went down.</summary>
    public bool Pressed(InputState input, InputAction action)
    {
        if ((uint)action >= (uint)InputAction.Count) return false;
        var i = (int)action * KeySlots;
        for (var s = 0; s < KeySlots; s++)
            if (_keys[i + s] != Key.None && input.GetKeyDown(_keys[i + s])) return true;
        return _buttons[(int)action] is { } b && input.GetButtonDown(b);
    }

    private void Bind(InputAction action, Key first, Key second = Key.None, GamepadButton? pad = null)
    {
        SetKey(action, 0, first);
        SetKey(action, 1, second);
        SetButton(action, pad);
    }
}
