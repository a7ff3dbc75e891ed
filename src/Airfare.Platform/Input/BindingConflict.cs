namespace Airfare.Platform.Input;

/// <summary>Two actions that may apply together but share a key (<see cref="Key"/>) or a pad button (<see cref="Button"/>).</summary>
public readonly record struct BindingConflict(InputAction First, InputAction Second, Key Key, GamepadButton? Button);
