using Airfare.Platform.Input;
using Airfare.Platform.Scenes;

namespace Airfare.Platform.Hosting;

/// <summary>
/// Something that suspends the game while it is up, as a phone suspends an app behind a full-screen ad:
/// no game tick runs, the clocks stand still, and only the modal's own UI (under <see cref="Root"/>)
/// takes input. The host draws the game's last frame with the modal's canvas on top.
/// </summary>
public interface IModal
{
    /// <summary>The modal's UI root (a kept object); only buttons under it take clicks while the modal is up.</summary>
    GameObject Root { get; }

    /// <summary>Runs once per tick of real time while the modal is up, instead of the game's tick.</summary>
    void ModalTick(InputState input, float realSeconds);

    /// <summary>
    /// True when the game must be silent behind it (a video ad has the sound, as on a phone). A screen of
    /// the game's own (the settings) leaves the music playing, so a volume change is heard as it is made.
    /// </summary>
    bool SilencesGame => false;
}
