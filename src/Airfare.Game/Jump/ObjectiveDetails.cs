/*
 * Waits frame by frame until the attempt has a course, then fills the dialog's labels once from
 * that course and the stored bests, and turns itself off.
 */
using System.Globalization;
using Airfare.Platform.Scenes;
using Airfare.Platform.UI;

namespace Airfare.Game.Jump;

/// <summary>
/// The objective dialog's account of the level beside the target line: its number and name, the medal
/// distances and the player's bests on it.
/// </summary>
public class ObjectiveDetails : Behaviour
{
    public JumpAttempt Attempt;
    public TextLabel LevelTitle;
    public TextLabel Medals;
    public TextLabel Best;

    protected override void OnFrame()
    {
        if (Attempt?.Course is not { } c || !Enabled) return;
        // Switched off before the label checks, so a missing label causes no retry; bests stored
        // later show only if this is enabled again.
        Enabled = false;
        if (LevelTitle != null)
            LevelTitle.Text = "LEVEL " + (c.Index + 1).ToString(CultureInfo.InvariantCulture) + (c.LevelName.Length > 0 ? " · " + c.LevelName.ToUpperInvariant() : "");
        // These colours repeat MedalLook's hex values, so a change there must be made here too.
        if (Medals != null)
            Medals.Text = "<color=#D08A4C>BRONZE " + JumpText.Number(c.Target) + " m</color>   <color=#D6DCE4>SILVER " + JumpText.Number(c.Silver)
                + " m</color>   <color=#FFD54A>GOLD " + JumpText.Number(c.Gold) + " m</color>";
        if (Best == null) return;
        var best = PersonalBests.BestDistance(Prefs, c.Index);
        // Distance alone decides: without one, recorded hits or a medal stay unshown. Metres are
        // cut, so 12399 cm reads "123 m".
        Best.Text = best <= 0f ? "No best yet"
            : "Your best: " + JumpText.Number(JumpText.WholeMetres(best)) + " m · " + JumpText.Number(PersonalBests.BestHits(Prefs, c.Index)) + " hits · "
              + MedalLook.NameOf(PersonalBests.BestMedal(Prefs, c.Index)).ToLowerInvariant();
    }
}
