using Airfare.Platform.Input;
using Airfare.Platform.Scenes;

namespace Airfare.Game.Core;

/// <summary>
/// Pause from the keyboard or gamepad, as desktop players expect: P (and the pad's Start button, and in
/// the jump level also the back key) opens the level's pause dialog, and pressed again resumes. The window
/// losing focus opens it too (and never resumes), so the player comes back to a paused game. It does
/// nothing while one of <see cref="Blockers"/> is up (a result or options dialog). The builder wires the
/// level's own Pause and Resume handlers, so pausing this way is the same as pressing the button.
/// </summary>
public sealed class PauseHotkey : Behaviour
{
    /// <summary>The pause dialog: when it is up, the key resumes.</summary>
    public GameObject? PauseDialog;

    /// <summary>Dialogs during which the key does nothing.</summary>
    public List<GameObject> Blockers = new();

    /// <summary>Also react to the back key (Escape, the pad's Back button).</summary>
    public bool UseBackKey;

    public Action? Pause;

    public Action? Resume;

    // Runs at time scale 0 too, so a paused game can be resumed.
    protected override void OnFrame()
    {
        var pressed = Input.GetActionDown(InputAction.Pause) || (UseBackKey && Input.BackPressed);
        var away = Input.FocusLost;
        if (!pressed && !away) return;
        foreach (var b in Blockers)
            if (b != null && b.ActiveInHierarchy) return;
        if (PauseDialog is not { ActiveSelf: true }) Pause?.Invoke();
        else if (!away) Resume?.Invoke();
    }
}
