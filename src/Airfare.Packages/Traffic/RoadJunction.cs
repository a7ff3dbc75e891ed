using System.Numerics;

namespace Airfare.Packages.Traffic;

/// <summary>
/// Where roads meet. Holds the turns through it and which of them conflict, the signal phase when it has
/// signals, and the cars that hold a turn (they have been let in and are about to cross or crossing).
/// </summary>
public sealed class RoadJunction
{
    internal readonly List<RoadLane> Incoming = new(4);
    internal readonly List<RoadLane> Outgoing = new(4);
    internal readonly List<RoadTurn> TurnList = new(12);
    internal readonly List<TrafficCar> Holders = new(4);
    internal bool[,] Conflicts = new bool[0, 0];

    internal RoadJunction(int index, Vector3 position, bool signals)
    {
        Index = index;
        Position = position;
        HasSignals = signals;
    }

    public int Index { get; }

    public Vector3 Position { get; }

    /// <summary>Traffic lights rule this junction; otherwise cars take turns, first come first served.</summary>
    public bool HasSignals { get; }

    /// <summary>The signal phase in force (see <see cref="SignalPhase"/>); meaningless without signals.</summary>
    public SignalPhase Phase { get; internal set; }

    /// <summary>Seconds the current phase has lasted.</summary>
    internal float PhaseTime;

    public IReadOnlyList<RoadTurn> Turns => TurnList;

    /// <summary>True when the signals let cars of lanes along <paramref name="axis"/> in (always true without signals).</summary>
    public bool Lets(int axis) => !HasSignals || (axis == 0 ? Phase == SignalPhase.ZGreen : Phase == SignalPhase.XGreen);

    /// <summary>True while the signals show amber to lanes along <paramref name="axis"/>.</summary>
    public bool Amber(int axis) => HasSignals && (axis == 0 ? Phase == SignalPhase.ZAmber : Phase == SignalPhase.XAmber);

    /// <summary>The light a lane along <paramref name="axis"/> sees.</summary>
    public SignalLight LightFor(int axis)
    {
        if (!HasSignals) return SignalLight.Off;
        if (Lets(axis)) return SignalLight.Green;
        return Amber(axis) ? SignalLight.Amber : SignalLight.Red;
    }

    internal bool ConflictsWith(RoadTurn a, RoadTurn b) => Conflicts[LocalIndex(a), LocalIndex(b)];

    internal int LocalIndex(RoadTurn t) => TurnList.IndexOf(t);

    public override string ToString() => $"junction {Index} at {Position}";
}
