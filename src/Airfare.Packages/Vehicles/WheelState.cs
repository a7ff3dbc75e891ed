using System.Numerics;
using Airfare.Platform.Scenes;

namespace Airfare.Packages.Vehicles;

/// <summary>One raycast wheel of a car: where it hangs, what it touches, and its visual.</summary>
internal sealed class WheelState
{
    public bool Front;
    public bool LeftSide;

    /// <summary>Top of the suspension in the car's local space.</summary>
    public Vector3 Hardpoint;

    /// <summary>Height of the wheel's centre above the car's origin at rest.</summary>
    public float RestCenterY;

    /// <summary>The wheel's radius: the modelled one when the wheel has a visual, else the tuning's.</summary>
    public float Radius;

    public bool Grounded;
    public float Compression;
    public float Load;
    public Vector3 ContactPoint;
    public Vector3 ContactNormal;

    /// <summary>Suspension travel left before the bump stop, metres.</summary>
    public float TravelLeft;

    /// <summary>The wheel stands on the ground itself (no body: not a prop, held or loose) facing the car's underside (where the bump stop holds).</summary>
    public bool OnSolidGround;

    public float SpinAngle;
    public float SpinSpeed;
    public float SteerAngle;

    /// <summary>Wheel centre height above its rest height, along the car's up axis (visual).</summary>
    public float Drop;

    public GameObject? Visual;
    public Vector3 VisualRestPosition;
    public Quaternion VisualRestRotation = Quaternion.Identity;

    // This step's impulses, computed for all wheels before any is applied.
    public Vector3 SuspensionImpulse;
    public Vector3 TyreImpulse;
    public Vector3 TyrePoint;
}
