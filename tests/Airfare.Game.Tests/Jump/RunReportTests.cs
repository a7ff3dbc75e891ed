/*
 * Plays whole jump runs through JumpRun and checks what the report on the result dialog tells the
 * player: margin, best distance, take-off speed, medal, grades and a hint. Two helpers run a level
 * and pick the report, and if wanted the score panel, out of whichever result dialog opened. The
 * tests then compare the texts with the run's own figures, or play again with a changed car,
 * binding or profile.
 */
using Airfare.Game.Content.Jump;
using Airfare.Game.Content.Vehicles;
using Airfare.Game.Core;
using Airfare.Game.Jump;
using Airfare.Platform.Input;
using Airfare.Platform.Storage;
using Airfare.Runs;

namespace Airfare.Game.Tests.Jump;

public class RunReportTests
{
    /// <summary>Plays a level and gives the report of the result dialog that opened, with the run.</summary>
    private static (RunReport Report, JumpResult Run) Report(int level, int vehicle, MemoryPrefs? prefs = null, int cash = 0)
    {
        var (report, _, run) = ReportAndPoints(level, vehicle, prefs, cash);
        return (report, run);
    }

    /// <summary>
    /// AfterTick looks at the three result dialogs after a tick and keeps the components of the one
    /// that is active. If the run ends without a dialog, both stay null despite the non-null return
    /// type, and the calling test fails when it uses them.
    /// </summary>
    private static (RunReport Report, LevelScore Points, JumpResult Run) ReportAndPoints(int level, int vehicle, MemoryPrefs? prefs = null, int cash = 0)
    {
        RunReport? report = null;
        LevelScore? points = null;
        var run = new JumpRun
        {
            Level = level, Vehicle = vehicle, Prefs = prefs, CashBefore = cash,
            AfterTick = _ =>
            {
                var gp = GamePlays.instance;
                foreach (var dialog in new[] { gp.LevelFailedDG, gp.LevelCompleteDG, gp.GameCompleteDG })
                    if (dialog.ActiveSelf)
                    {
                        report = dialog.GetComponentInChildren<RunReport>();
                        points = dialog.GetComponentInChildren<LevelScore>();
                    }
            },
        }.Play();
        return (report!, points!, run);
    }

    [Fact]
    public void FailedRun_SaysHowShortItWas_WhatTakeOffSpeedWasNeeded_AndWhichCarWouldMakeIt()
    {
        // The cash lets the hint name a car the player could buy; the next test plays the same
        // level and car with none and gets no suggestion.
        var (report, points, run) = ReportAndPoints(19, 0, cash: 100_000);

        Assert.Equal("LevelFailed", run.Outcome);
        // Told in the panel's whole metres (the fraction cut), as its distance is.
        var shown = int.Parse(points.DistanceCovered.Text, System.Globalization.CultureInfo.InvariantCulture);
        // The margin is taken from the cut distance, so the metres shown as covered and the metres
        // shown as short add up to the target.
        Assert.Equal($"{run.Target - shown} m short", report.MarginValue.Text);
        Assert.Equal($"BEST {shown} m", report.BestValue.Text);
        Assert.True(report.NeededKmh > run.TakeOffKmh, $"needed {report.NeededKmh} km/h, took off at {run.TakeOffKmh}");
        Assert.EndsWith(" needed)", report.TakeOffValue.Text, StringComparison.Ordinal);
        // The car the hint names does make it when driven plainly.
        Assert.True(report.SuggestedVehicle > 0);
        Assert.Contains(JumpVehicles.All[report.SuggestedVehicle].Name, report.Hint.Text, StringComparison.Ordinal);
        Assert.True(new JumpRun { Level = 19, Vehicle = report.SuggestedVehicle }.Play().Completed);
    }

    [Fact]
    public void FailedRun_WithNoCarToBuy_HintsAtASkillInstead()
    {
        // Cash defaults to 0 here, so no car is suggested, the index is -1 and the hint falls back
        // to driving skill.
        var (report, _) = Report(19, 0);
        Assert.Equal(-1, report.SuggestedVehicle);
        Assert.Equal("Pop at the lip: press SPACE as the meter turns green", report.Hint.Text);

        // The hint names the key the pop is bound to, and the pad's button while a pad is connected.
        RunReport? rebound = null;
        new JumpRun
        {
            Level = 19, Vehicle = 0,
            AfterTick = host =>
            {
                // The binding is set again after every tick, which changes nothing after the first
                // time but has it in place long before the dialog opens.
                host.Engine.Input.Bindings.SetKey(InputAction.Pop, 0, Key.E);
                host.Engine.Input.GamepadConnected = true;
                // GamePlays.instance may still be null on a tick, hence the pattern check; ??=
                // keeps the first report found.
                rebound ??= GamePlays.instance is { } gp && gp.LevelFailedDG.ActiveSelf ? gp.LevelFailedDG.GetComponentInChildren<RunReport>() : null;
            },
        }.Play();
        Assert.Equal("Pop at the lip: press E / A as the meter turns green", rebound!.Hint.Text);
    }

    [Fact]
    public void CompletedRun_NamesItsMedal_MarksANewBest_AndSaysWhatTheNextMedalNeeds()
    {
        // Both runs share this profile, so the second is measured against the best stored by the
        // first.
        var prefs = new MemoryPrefs();
        var (report, _) = Report(0, 0, prefs);

        Assert.Equal(Medal.Bronze, report.MedalWon);
        Assert.Equal("BRONZE", report.MedalName.Text);
        Assert.True(report.NewBest.ActiveSelf);
        Assert.StartsWith("+", report.MarginValue.Text, StringComparison.Ordinal);
        Assert.StartsWith($"Silver at {JumpLevels.All[0].Silver} m: ", report.Hint.Text, StringComparison.Ordinal);
        // The plain run: gas held through "Go", no pop.
        Assert.StartsWith("Wheelspin · — · ", report.GradesValue.Text, StringComparison.Ordinal);

        // The same run again is no new best.
        var (again, _) = Report(0, 0, prefs);
        // The same inputs give the same distance, and equalling the stored best does not count as
        // beating it.
        Assert.False(again.NewBest.ActiveSelf);
        Assert.False(again.Stored.NewBestDistance);
    }
}
