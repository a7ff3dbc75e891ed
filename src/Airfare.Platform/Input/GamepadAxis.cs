namespace Airfare.Platform.Input;

/// <summary>Gamepad axes: sticks in −1..1 (right and down positive), triggers in 0..1.</summary>
public enum GamepadAxis
{
    LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger,
    Count,
}
