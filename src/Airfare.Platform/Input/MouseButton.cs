/*
 * Numbers the mouse buttons as indexes into InputState's arrays.
 */
namespace Airfare.Platform.Input;

/// <summary>Mouse buttons.</summary>
public enum MouseButton
{
    Left, Right, Middle,
    /// <summary>
    /// Keep last: its value, 3, sizes those arrays.
    /// </summary>
    Count,
}
