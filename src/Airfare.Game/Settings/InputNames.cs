using Airfare.Platform.Input;

namespace Airfare.Game.Settings;

/// <summary>How actions, keys and pad buttons read on the settings screen.</summary>
internal static class InputNames
{
    public static string Of(InputAction action) => action switch
    {
        InputAction.Gas => "Gas",
        InputAction.Brake => "Brake / reverse",
        InputAction.SteerLeft => "Steer left",
        InputAction.SteerRight => "Steer right",
        InputAction.Handbrake => "Handbrake",
        InputAction.Camera => "Camera",
        InputAction.Pause => "Pause",
        InputAction.Retry => "Retry",
        InputAction.Horn => "Horn",
        InputAction.Pop => "Pop (ramp)",
        InputAction.PitchDown => "Nose down (air)",
        InputAction.PitchUp => "Nose up (air)",
        InputAction.RollLeft => "Roll left (air)",
        InputAction.RollRight => "Roll right (air)",
        _ => action.ToString(),
    };

    public static string Of(Key key) => key switch
    {
        Key.None => "-",
        >= Key.D0 and <= Key.D9 => ((int)(key - Key.D0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        Key.LeftShift => "L Shift",
        Key.RightShift => "R Shift",
        Key.LeftControl => "L Ctrl",
        Key.RightControl => "R Ctrl",
        Key.LeftAlt => "L Alt",
        Key.RightAlt => "R Alt",
        Key.Backspace => "Bksp",
        Key.Minus => "-",
        Key.Equal => "=",
        Key.Comma => ",",
        Key.Period => ".",
        _ => key.ToString(),
    };

    /// <summary>Pad buttons by their place; the face buttons also with the common pad's letter.</summary>
    public static string Of(GamepadButton? button) => button switch
    {
        null => "-",
        GamepadButton.South => "A (south)",
        GamepadButton.East => "B (east)",
        GamepadButton.West => "X (west)",
        GamepadButton.North => "Y (north)",
        GamepadButton.LeftBumper => "LB",
        GamepadButton.RightBumper => "RB",
        GamepadButton.LeftStick => "L stick",
        GamepadButton.RightStick => "R stick",
        GamepadButton.DPadUp => "D-pad up",
        GamepadButton.DPadDown => "D-pad down",
        GamepadButton.DPadLeft => "D-pad left",
        GamepadButton.DPadRight => "D-pad right",
        _ => button.Value.ToString(),
    };

    /// <summary>Pad buttons as a hint in running text names them: the common pad's letters, "Start", "LB".</summary>
    public static string Short(GamepadButton button) => button switch
    {
        GamepadButton.South => "A",
        GamepadButton.East => "B",
        GamepadButton.West => "X",
        GamepadButton.North => "Y",
        _ => Of(button),
    };

    /// <summary>Keys the game keeps for itself: the back key and the window's own (debug overlay, fullscreen, screenshot).</summary>
    public static bool Reserved(Key key) => key is Key.Escape or Key.F3 or Key.F11 or Key.F12;

    /// <summary>The pad's Back button is the back key.</summary>
    public static bool Reserved(GamepadButton button) => button is GamepadButton.Back or GamepadButton.Guide;
}
