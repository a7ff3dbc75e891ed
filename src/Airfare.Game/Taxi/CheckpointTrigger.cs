using System.Collections;
using Airfare.Game.Core;
using Airfare.Platform.Physics;
using Airfare.Platform.Rendering;
using Airfare.Platform.Scenes;
using Airfare.Platform.Timing;

namespace Airfare.Game.Taxi;

/// <summary>
/// A checkpoint: driving through hides its marker for 5 seconds and then pays 250 Cash. Every pass starts
/// its own wait and is paid.
/// </summary>
public class CheckpointTrigger : Behaviour
{
    public GameObject Checkpoint;

    protected override void OnTriggerEntry(Collider other)
    {
        if (!other.GameObject.CompareTag("Player")) return;
        var marker = MarkerRenderer();
        if (marker != null) marker.Enabled = false;
        StartSequence(COinsOff(5f));
    }

    private IEnumerator COinsOff(float seconds)
    {
        yield return Wait.Seconds(seconds);
        var marker = MarkerRenderer();
        if (marker != null) marker.Enabled = true;
        Wallet.Pay(Prefs, 250);
    }

    // The marker's own renderer, or failing that the first among its children (hidden ones included, since
    // the marker may already be switched off by an earlier pass).
    private MeshRenderer? MarkerRenderer() =>
        Checkpoint.GetComponent<MeshRenderer>() ?? Checkpoint.GetComponentInChildren<MeshRenderer>(true);
}
