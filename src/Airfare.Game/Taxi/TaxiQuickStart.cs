using Airfare.Platform;

namespace Airfare.Game.Taxi;

/// <summary>
/// What the next load of the taxi level scene starts straight away, skipping the garage and the options
/// dialog: set by a retry or by Next on a result dialog, taken (and cleared) by <see cref="QuickStart"/>.
/// It lives for the game, like <see cref="Core.GameManager"/> (one per engine), and is never stored.
/// </summary>
public static class TaxiQuickStart
{
    private static readonly EngineLocal<string?> WaySlot = new();
    private static readonly EngineLocal<int> PointSlot = new(() => -1);

    /// <summary>The way of playing to start ("Go", "Later", "Checkpoints"; empty: just past the garage), or null to open the garage.</summary>
    public static string? Way { get => WaySlot.Value; private set => WaySlot.Value = value; }

    /// <summary>The passenger point to show in the Go way, or −1 for a fresh draw.</summary>
    public static int Point { get => PointSlot.Value; private set => PointSlot.Value = value; }

    public static void Request(string way, int point = -1)
    {
        Way = way;
        Point = point;
    }

    /// <summary>Takes the pending request (and clears it).</summary>
    public static (string? Way, int Point) Take()
    {
        var pending = (Way, Point);
        Clear();
        return pending;
    }

    public static void Clear()
    {
        Way = null;
        Point = -1;
    }
}
