namespace Airfare.Packages.Vehicles;

/// <summary>The views a camera rig cycles through.</summary>
public enum CameraView
{
    NearChase,
    FarChase,
    Bonnet,
    High,
}
