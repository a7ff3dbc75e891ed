using Airfare.Platform.Scenes;

namespace Airfare.Platform.Packages.Vehicles;

/// <summary>
/// The camera that follows a car: a chase view at <see cref="Distance"/> behind it; <see cref="ChangeCamera"/>
/// cycles near chase, far chase, bonnet and high views. <see cref="Active"/> is the rig that scripts reach
/// statically (the last one activated).
/// </summary>
/// <remarks>Interface settled; the motion behind it is being built.</remarks>
public sealed class CameraRig : Component
{
    /// <summary>The active rig, or null.</summary>
    public static CameraRig? Active { get; internal set; }

    /// <summary>The car followed.</summary>
    public CarController? Target;

    /// <summary>Third-person distance behind the car, metres.</summary>
    public float Distance = 6f;

    /// <summary>Height above the car, metres.</summary>
    public float Height = 2.2f;

    /// <summary>The current view.</summary>
    public CameraView View { get; internal set; } = CameraView.NearChase;

    /// <summary>Times <see cref="ChangeCamera"/> ran.</summary>
    public int ChangeCount { get; private set; }

    /// <summary>Cycles to the next view.</summary>
    public void ChangeCamera()
    {
        ChangeCount++;
        View = (CameraView)(((int)View + 1) % 4);
    }

    protected internal override void OnActivate() => Active = this;

    protected internal override void OnDeactivate()
    {
        if (Active == this) Active = null;
    }
}
