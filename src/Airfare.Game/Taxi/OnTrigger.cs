using System.Collections;
using Airfare.Game.Core;
using Airfare.Packages.Tweens;
using Airfare.Platform.Physics;
using Airfare.Platform.Scenes;
using Airfare.Platform.Timing;

namespace Airfare.Game.Taxi;

/// <summary>
/// A passenger point: when the taxi drives in, the car is held, the view cuts to the cut-scene camera,
/// the doors open and the passenger walks up; when the passenger reports that it is in, the drop-off point
/// goes live, the car is released and this point is removed.
/// </summary>
public class OnTrigger : Behaviour
{
    public GameObject UI;
    public GameObject SecondTrigger;
    public GameObject Particles1;
    public GameObject Particles2;
    public GameObject Genrator;
    public GamePlay GamePlays;
    public GameObject DRIVE_CAM;
    public GameObject CamAnim;
    public Map Players;
    public List<GameObject> Door = new();

    protected override void OnTriggerEntry(Collider other)
    {
        if (!other.GameObject.CompareTag("Player")) return;
        GameManager.instance.completed = true;
        UI.SetActive(false);
        GamePlays.Main_player.GetComponent<Rigidbody>()!.IsKinematic = true;
        Particles1.SetActive(false);
        Particles2.SetActive(true);
        Genrator.GetComponent<MovePassenger>()!.Move();
        DRIVE_CAM.SetActive(false);
        CamAnim.SetActive(true);
        for (var i = 0; i < 5; i++) Tween.RotateTo(Door[i], Tween.Hash("x", 130f, "time", 3f, "isLocal", true));
    }

    /// <summary>The passenger is in: finish the pickup on the next frame.</summary>
    public void EnterCar() => StartSequence(Enter(0f));

    private IEnumerator Enter(float seconds)
    {
        yield return Wait.Seconds(seconds);
        UI.SetActive(true);
        SecondTrigger.SetActive(true);
        CamAnim.SetActive(false);
        DRIVE_CAM.SetActive(true);
        Genrator.SetActive(false);
        GamePlays.Main_player.GetComponent<Rigidbody>()!.IsKinematic = false;
        Destroy(GameObject);
        for (var i = 0; i < 5; i++) Tween.RotateTo(Door[i], Tween.Hash("x", 90f, "time", 3f, "isLocal", true));
    }
}
