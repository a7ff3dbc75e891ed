namespace Airfare.Game.Jump;

/// <summary>
/// What one jump level hands the next scene, for the life of the process (nothing here is stored): a retry
/// that skips the objective dialog, and "Change car" opening the main menu on the showroom.
/// </summary>
public static class JumpSession
{
    /// <summary>The next jump level start goes straight to the countdown.</summary>
    public static bool QuickStart;

    /// <summary>The next main menu opens on the vehicle showroom.</summary>
    public static bool OpenShowroom;

    /// <summary>What the player chose to see in a jump level.</summary>
    public static JumpDisplayOptions Display { get; } = new();

    /// <summary>Back to a fresh process's state.</summary>
    public static void Reset()
    {
        QuickStart = false;
        OpenShowroom = false;
        Display.ShowGhost = true;
        Display.ShowPrediction = true;
    }
}
