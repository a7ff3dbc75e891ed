using System.Collections;
using System.Globalization;
using Airfare.Game.Core;
using Airfare.Platform.Physics;
using Airfare.Platform.Scenes;
using Airfare.Platform.Timing;
using Airfare.Platform.UI;

namespace Airfare.Game.Taxi;

/// <summary>
/// The checkpoint run's countdown, on the player's car: counts down like <see cref="TimeManger"/> and
/// collects rings. Each ring pays 100 Cash and adds 5 seconds; the ring passed last stays hidden until the
/// next one is passed.
/// </summary>
public class CheckPointTime : Behaviour
{
    public float startingTime;
    public float EndingTime;
    public TextLabel Counter;
    public GameObject GameOverDialough;
    public GameObject ShowPrice;
    private GameObject? tempRing;

    /// <summary>Rings passed in this run (the result dialog shows it).</summary>
    public int RingsPassed { get; private set; }

    protected override void OnStart() => EndingTime = startingTime;

    protected override void OnFrame()
    {
        EndingTime -= Time.DeltaTime;
        if (EndingTime <= 0f)
        {
            GameOverDialough.SetActive(true);
            Time.TimeScale = 0f;
        }
        Counter.Text = TimeManger.CountdownText(EndingTime);
    }

    protected override void OnTriggerEntry(Collider other)
    {
        if (!other.GameObject.CompareTag("ring")) return;
        RingsPassed++;
        Wallet.Pay(Prefs, 100);
        EndingTime += 5f;
        Counter.Text = EndingTime.ToString(CultureInfo.InvariantCulture);
        ShowPrice.SetActive(true);
        tempRing?.SetActive(true);
        tempRing = other.GameObject;
        other.GameObject.SetActive(false);
        StartSequence(COinsOff(1f));
    }

    private IEnumerator COinsOff(float seconds)
    {
        yield return Wait.Seconds(seconds);
        ShowPrice.SetActive(false);
    }
}
