/*
 * Reacts to the player's collider entering the trigger by setting the shared GameManager flag at
 * once, then runs two independent sequences side by side. Anim handles only the second half of the
 * screen fade, while Fade does the level's closing work through GamePlays.
 */
using System.Collections;
using Airfare.Game.Core;
using Airfare.Packages.Fading;
using Airfare.Platform.Physics;
using Airfare.Platform.Scenes;
using Airfare.Platform.Timing;

namespace Airfare.Game.Taxi;

/// <summary>
/// A passenger's drop-off point: the screen fades, the car is held, and 1.5 seconds later the level is
/// completed and 500 Cash are paid.
/// </summary>
public class TriggerPionts : Behaviour
{
    public GameObject LevelCompleteBox;
    public GameObject UI;
    public GameObject Particles;
    public GamePlay GamePlays;

    protected override void OnTriggerEntry(Collider other)
    {
        if (!other.GameObject.CompareTag("Player")) return;
        GameManager.instance.completed = true;
        StartSequence(Anim(1f));
        ScreenFader.For(Engine).FadeIn(1f);
        Particles.SetActive(false);
        // A kinematic body ignores forces, so physics cannot push the car on during the wait.
        GamePlays.Main_player.GetComponent<Rigidbody>()!.IsKinematic = true;
        StartSequence(Fade(1.5f));
    }

    private IEnumerator Anim(float seconds)
    {
        yield return Wait.Seconds(seconds);
        // Starts as the one-second FadeIn ends, half a second before Fade completes the level.
        ScreenFader.For(Engine).FadeOut(1f);
    }

    private IEnumerator Fade(float seconds)
    {
        yield return Wait.Seconds(seconds);
        GamePlays.Level_Completed();
        UI.SetActive(false);
        Time.TimeScale = 1f;
        Particles.SetActive(false);
        Wallet.Pay(Prefs, 500);
        GameManager.instance.Check = true;
        GamePlays.Mode_Check = false;
        // TriggerTemp is read after the wait, so it must be a valid index at that moment, not just
        // on entry.
        GamePlays.TriggerPoints[GameManager.instance.TriggerTemp].SetActive(false);
    }
}
