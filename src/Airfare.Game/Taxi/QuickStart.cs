using Airfare.Game.Core;
using Airfare.Platform.Scenes;
using Airfare.Platform.UI;

namespace Airfare.Game.Taxi;

/// <summary>
/// Starts a retried or next level at once: when <see cref="TaxiQuickStart"/> holds a request, the first frame
/// presses the garage's Play and then the chosen way's button, as the player would (with the same passenger
/// point for a retry). With no request the garage opens as usual.
/// </summary>
public class QuickStart : Behaviour
{
    public Button Play;
    public Button Go;
    public Button Later;
    public Button Checkpoints;
    private bool done;

    protected override void OnFrame()
    {
        if (done) return;
        done = true;
        var (way, point) = TaxiQuickStart.Take();
        var button = way switch
        {
            GamePlay.WayGo => Go,
            GamePlay.WayLater => Later,
            GamePlay.WayCheckpoints => Checkpoints,
            _ => null,
        };
        // An empty way is a retry from before a way was chosen: the level opens on its options again.
        if (way == null || !Play.Click() || button == null) return;
        if (point >= 0) GameManager.instance.TriggerTemp = point;
        button.Click();
    }
}
