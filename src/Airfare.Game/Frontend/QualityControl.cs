/*
 * Opens and closes a quality panel and turns each of three button handlers into one Choose call,
 * which sets the engine's level, closes the panel and updates the ticks.
 */
using Airfare.Platform.Scenes;

namespace Airfare.Game.Frontend;

/// <summary>The graphics-quality panel: three choices that set the engine's quality level and move a tick.</summary>
public class QualityControl : Behaviour
{
    public GameObject QualityPanel;
    public GameObject Tick1;
    public GameObject Tick2;
    public GameObject Tick3;

    public void Show_QPanel() => QualityPanel?.SetActive(true);

    public void Hide_QPanel() => QualityPanel?.SetActive(false);

    public void Quality_Low() => Choose(1, true, false, false);

    public void Quality_Medium() => Choose(2, false, true, false);

    public void Quality_High() => Choose(3, false, false, true);

    /// <summary>
    /// Callers pass one true flag, matching the level, so a single tick stays lit; unassigned
    /// objects are skipped.
    /// </summary>
    private void Choose(int level, bool low, bool medium, bool high)
    {
        Engine.Rendering.QualityLevel = level;
        QualityPanel?.SetActive(false);
        Tick1?.SetActive(low);
        Tick2?.SetActive(medium);
        Tick3?.SetActive(high);
    }
}
