namespace Airfare.Platform.Input;

/// <summary>
/// What the player does, apart from the keys that do it: scripts ask for an action, the bindings say which
/// keys and pad button give it, and a player can change those bindings. The names are written into the
/// desktop settings file's key table, so they stay as they are.
/// </summary>
public enum InputAction
{
    Gas,
    Brake,
    SteerLeft,
    SteerRight,
    Handbrake,
    Camera,
    Pause,
    Retry,
    Horn,
    Pop,
    /// <summary>In the air: nose down.</summary>
    PitchDown,
    /// <summary>In the air: nose up.</summary>
    PitchUp,
    RollLeft,
    RollRight,
    Count,
}
