using Airfare.Platform;

namespace Airfare.Game.Jump;

/// <summary>
/// What one jump level hands the next scene, for the life of the game (nothing here is stored): a retry that
/// skips the objective dialog, and "Change car" opening the main menu on the showroom. Per engine, as the other shared state is, so every game starts fresh.
/// </summary>
public static class JumpSession
{
    private static readonly EngineLocal<bool> QuickStartSlot = new();
    private static readonly EngineLocal<bool> OpenShowroomSlot = new();

    /// <summary>The next jump level start goes straight to the countdown.</summary>
    public static bool QuickStart { get => QuickStartSlot.Value; set => QuickStartSlot.Value = value; }

    /// <summary>The next main menu opens on the vehicle showroom.</summary>
    public static bool OpenShowroom { get => OpenShowroomSlot.Value; set => OpenShowroomSlot.Value = value; }
}
