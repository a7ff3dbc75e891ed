namespace Airfare.Game.Core;

/// <summary>
/// The in-memory game state shared by every script for the life of the process. Nothing here is stored:
/// every process starts with zeros and falses, and scene loads keep what was set.
/// </summary>
public class GameManager
{
    private static GameManager? GM;

    public bool completed;
    public bool FreeMode;
    public bool Check;
    public int carsno;
    public int TriggerTemp;
    public int collisions;

    public static int CarNo;
    public static bool sound;
    public static bool gamestarted;
    public static bool ragdoll;

    /// <summary>The single instance, created on first use and never replaced.</summary>
    public static GameManager instance => GM ??= new GameManager();

    /// <summary>Back to a fresh process's state: for tests and tools that run many games in one process.</summary>
    public static void ResetProcessState()
    {
        GM = null;
        CarNo = 0;
        sound = false;
        gamestarted = false;
        ragdoll = false;
        Jump.JumpSession.Reset();
    }
}
