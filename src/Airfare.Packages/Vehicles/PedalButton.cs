using Airfare.Platform.Scenes;

using Airfare.Platform;

namespace Airfare.Packages.Vehicles;

/// <summary>
/// An on-screen pedal (or steering arrow). <see cref="Pressing"/> is what the car reads; the mouse held on
/// the button, the keyboard and the gamepad all set it, so a script that forces it every frame wins over
/// the player.
/// </summary>
/// <remarks>
/// Order within a tick: at the start of the physics step the car reads every pedal's flag as the previous
/// tick left it, then the flags are set again from this tick's keys, gamepad and mouse; frame hooks run
/// after that, so whatever a script writes there is what the car reads next. A pedal works while its
/// object is hidden too (the keyboard still drives its flag).
/// </remarks>
public sealed class PedalButton : Component
{
    public PedalKind Kind;

    /// <summary>The pedal is pressed.</summary>
    public bool Pressing;

    protected override void OnCreate() => VehicleInput.For(Engine).PedalsChanged();

    protected override void OnDestroyed() => VehicleInput.For(Engine).PedalsChanged();
}
