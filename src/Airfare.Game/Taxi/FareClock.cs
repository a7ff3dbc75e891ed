using Airfare.Platform.Scenes;
using Airfare.Platform.UI;

namespace Airfare.Game.Taxi;

/// <summary>
/// The HUD's ride clock in the passenger job: it shows the fare's own time (<see cref="GamePlay.FareSeconds"/>),
/// so a reset's penalty shows on it as on the countdown and it stops at the figure the result card gives. It
/// takes over from the elapsed clock on the same label once the Go clock has started, which also makes a fare
/// taken after free driving count from its own start. In the other ways the elapsed clock carries on.
/// </summary>
public class FareClock : Behaviour
{
    public GamePlay Game;

    /// <summary>The elapsed clock on the same label, switched off while this one shows.</summary>
    public Timer Elapsed;

    public TextLabel Label;

    /// <summary>The Go clock's countdown, whose start this clock waits for.</summary>
    public TimeManger GoClock;

    private bool showing;
    private int shownCentis = -1;
    private int lastCentis = -1;

    protected override void OnFrame()
    {
        if (!showing)
        {
            // Before its first frame the Go clock has not been set to its start yet.
            if (Game.Way != GamePlay.WayGo || GoClock is not { EndingTime: > 0f }) return;
            showing = true;
            if (Elapsed != null) Elapsed.Enabled = false;
        }
        var t = Game.FareSeconds;
        if (!float.IsFinite(t)) return;
        var centis = FareResults.Centis(t);
        if (centis == shownCentis) return;
        // While it runs the hundredths change every tick, faster than anyone reads them, and each change is a
        // new string: it is set every other tick then, and at once when it stops.
        var running = centis != lastCentis;
        lastCentis = centis;
        if (running && (Time.TickCount & 1) == 1) return;
        shownCentis = centis;
        Label.Text = Timer.Text(centis / 6000, centis / 100 % 60, centis % 100);
    }
}
