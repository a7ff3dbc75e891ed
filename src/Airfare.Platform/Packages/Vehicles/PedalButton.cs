using Airfare.Platform.Scenes;

namespace Airfare.Platform.Packages.Vehicles;

/// <summary>
/// An on-screen pedal. <see cref="Pressing"/> is what the car reads; the mouse held on the button, the
/// keyboard and the gamepad all set it, so a script that forces it every frame wins over the player.
/// </summary>
public sealed class PedalButton : Component
{
    public PedalKind Kind;

    /// <summary>The pedal is pressed.</summary>
    public bool Pressing;
}
