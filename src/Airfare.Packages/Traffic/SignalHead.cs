using Airfare.Platform.Rendering;
using Airfare.Platform.Scenes;

namespace Airfare.Packages.Traffic;

/// <summary>
/// One set of traffic lights facing the cars of one axis at a signalled junction: its three lamps take the
/// system's lit or dark materials as the junction's phase changes.
/// </summary>
public sealed class SignalHead : Component
{
    /// <summary>Index of the junction in the system's road network.</summary>
    public int Junction;

    /// <summary>Which lanes it faces: 0 those along Z, 1 those along X.</summary>
    public int Axis;

    public MeshRenderer? Red;

    public MeshRenderer? Amber;

    public MeshRenderer? Green;

    /// <summary>What it shows now.</summary>
    public SignalLight Showing { get; internal set; } = SignalLight.Off;
}
