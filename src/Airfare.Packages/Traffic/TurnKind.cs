namespace Airfare.Packages.Traffic;

/// <summary>Which way a movement through a junction goes.</summary>
public enum TurnKind
{
    Straight,
    Left,
    Right,
}
