using Airfare.Platform.Input;
using Airfare.Platform.Scenes;

namespace Airfare.Game.Jump;

/// <summary>
/// The jump level's shortcuts. The retry key (R, the pad's north button) anywhere in a level runs the
/// level's restart at once, and the level that follows a retry skips its objective dialog and goes straight
/// into the countdown. "Change car" leaves for the main menu, which opens on the showroom.
/// </summary>
public class LevelShortcuts : Behaviour
{
    public GamePlays Level;

    private bool _startChecked;

    /// <summary>True when this level start came from a retry.</summary>
    public bool QuickStarted { get; private set; }

    protected override void OnFrame()
    {
        var gp = Level ?? GamePlays.instance;
        if (gp == null) return;
        if (!_startChecked)
        {
            // The first frame, after the level start has opened the objective dialog.
            _startChecked = true;
            if (JumpSession.QuickStart)
            {
                JumpSession.QuickStart = false;
                QuickStarted = true;
                gp.StartGame();
            }
        }
        if (!Input.GetActionDown(InputAction.Retry)) return;
        JumpSession.QuickStart = true;
        gp.Restart();
    }

    /// <summary>The result dialogs' "Change car": to the showroom, then back into this level.</summary>
    public void ChangeCar()
    {
        JumpSession.OpenShowroom = true;
        (Level ?? GamePlays.instance)?.MainMenu();
    }
}
