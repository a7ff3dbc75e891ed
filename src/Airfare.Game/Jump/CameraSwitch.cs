using System.Numerics;
using Airfare.Game.Core;
using Airfare.Packages.Vehicles;
using Airfare.Platform.Physics;
using Airfare.Platform.Scenes;
using Airfare.Platform.UI;

namespace Airfare.Game.Jump;

/// <summary>
/// The trigger at a ramp. A measuring trigger launches the car that enters it (a forward boost), switches
/// to the flight camera, tells the level controller to wait for the car to stop, and from then on measures
/// the distance from the ramp to the car every frame. A slow-motion trigger only slows the game down.
/// </summary>
public class CameraSwitch : Behaviour
{
    /// <summary>The boost along the car's own forward axis, m/s, whatever its mass.</summary>
    internal static readonly Vector3 Boost = new(0, 0, 10);

    /// <summary>The time scale of a slow-motion trigger.</summary>
    internal const float SlowMotion = 0.05f;

    public GameObject CarCamera;
    public GameObject CinematicCamera;
    public Transform Car;
    public float JumpDistance;
    private bool carJumped;
    public TextLabel DistanceTravelled;
    public PedalButton gasBtn;
    public PedalButton brakebtn;
    public bool carCam;
    public bool level1;
    public SceneEvent ontrigger = new();

    private int shownDistance = int.MinValue;

    /// <summary>True once this trigger has launched a car (a measuring trigger).</summary>
    public bool Launched => carJumped;

    protected override void OnTriggerEntry(Collider other)
    {
        if (!other.GameObject.CompareTag("Player")) return;
        if (level1)
        {
            Time.TimeScale = SlowMotion;
            ontrigger.Invoke();
            return;
        }
        if (carCam) GameManager.ragdoll = true;
        if (GamePlays.instance != null) GamePlays.instance.speedcheck = true;
        CarCamera?.SetActive(carCam);
        CinematicCamera?.SetActive(!carCam);
        Car = other.Transform;
        carJumped = true;
        DistanceTravelled?.GameObject.SetActive(true);
        other.GameObject.GetComponentInParent<Rigidbody>()?.AddRelativeForce(Boost, ForceMode.VelocityChange);
        var rig = CarCamera?.GetComponent<CameraRig>();
        if (rig != null) rig.Distance = 10f;
    }

    protected override void OnFrame()
    {
        if (!carJumped) return;
        var d = Vector3.Distance(Transform.Position, Car.Position);
        JumpDistance = d;
        if (GamePlays.instance != null) GamePlays.instance.JumpDistance = d;
        var whole = JumpText.RoundEven(d);
        if (DistanceTravelled != null && whole != shownDistance)
        {
            shownDistance = whole;
            DistanceTravelled.Text = JumpText.Number(whole);
        }
        if (gasBtn != null) gasBtn.Pressing = false;
        if (brakebtn != null) brakebtn.Pressing = true;
    }

    /// <summary>Ends a slow motion (wired to what the slowed car reaches next).</summary>
    public void ResetTime() => Time.TimeScale = 1f;
}
