namespace Airfare.Packages.Traffic;

/// <summary>The cycle of a signalled junction: one axis goes, shows amber, all stop; then the other.</summary>
public enum SignalPhase
{
    ZGreen,
    ZAmber,
    ClearAfterZ,
    XGreen,
    XAmber,
    ClearAfterX,
}
