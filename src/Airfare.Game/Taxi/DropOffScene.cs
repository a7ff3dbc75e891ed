using System.Collections;
using Airfare.Packages.Tweens;
using Airfare.Platform.Physics;
using Airfare.Platform.Scenes;
using Airfare.Platform.Timing;

namespace Airfare.Game.Taxi;

/// <summary>
/// What a drop-off shows besides its fade and payment: the ride is over (its clocks stop at once), the doors
/// swing open, the passenger climbs out and walks to the kerb, and the doors close again.
/// </summary>
public class DropOffScene : Behaviour
{
    public GamePlay Game;
    public CabRider Rider;
    public List<GameObject> Doors = new();

    /// <summary>Where the passenger walks to, on the pavement.</summary>
    public Transform Kerb;

    /// <summary>Seconds the doors stay open.</summary>
    public float OpenSeconds = 1.6f;

    private bool done;

    protected override void OnTriggerEntry(Collider other)
    {
        if (done || !other.GameObject.CompareTag("Player")) return;
        done = true;
        Game.FareDelivered();
        Rider.Alight(Kerb.Position);
        StartSequence(SwingDoors());
    }

    private IEnumerator SwingDoors()
    {
        foreach (var d in Doors) Tween.RotateTo(d, Tween.Hash("x", 130f, "time", 0.8f, "isLocal", true));
        yield return Wait.Seconds(OpenSeconds);
        foreach (var d in Doors) Tween.RotateTo(d, Tween.Hash("x", 90f, "time", 0.8f, "isLocal", true));
    }
}
