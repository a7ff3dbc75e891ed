using Airfare.Platform;

namespace Airfare.Game.Core;

/// <summary>
/// The in-memory game state shared by every script for the life of the game. Nothing here is stored: every
/// game starts with zeros and falses, and scene loads keep what was set.
/// </summary>
/// <remarks>
/// "The life of the game" is the engine's: the game runs one engine for its whole process, while tools and
/// tests run a fresh engine for each game, side by side if they like. The statics are per engine
/// (<see cref="EngineLocal{T}"/>), so each game starts fresh and none sees another's, with no reset to call.
/// </remarks>
public class GameManager
{
    private static readonly EngineLocal<GameManager?> GmSlot = new();
    private static readonly EngineLocal<int> CarNoSlot = new();
    private static readonly EngineLocal<bool> SoundSlot = new();
    private static readonly EngineLocal<bool> GameStartedSlot = new();
    private static readonly EngineLocal<bool> RagdollSlot = new();

    private static GameManager? GM { get => GmSlot.Value; set => GmSlot.Value = value; }

    public bool completed;
    public bool FreeMode;
    public bool Check;
    public int carsno;
    public int TriggerTemp;
    public int collisions;

    public static int CarNo { get => CarNoSlot.Value; set => CarNoSlot.Value = value; }
    public static bool sound { get => SoundSlot.Value; set => SoundSlot.Value = value; }
    public static bool gamestarted { get => GameStartedSlot.Value; set => GameStartedSlot.Value = value; }
    public static bool ragdoll { get => RagdollSlot.Value; set => RagdollSlot.Value = value; }

    /// <summary>The single instance, created on first use and never replaced.</summary>
    public static GameManager instance => GM ??= new GameManager();
}
