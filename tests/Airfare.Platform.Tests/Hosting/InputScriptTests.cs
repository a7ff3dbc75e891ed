/*
 * Covers the text format of input scripts from three sides: parsing lines into events and
 * problems, taking events out as their ticks come due, and recording input that parses back to the
 * same events. Parse never throws on the bad lines used here; it adds a message to the list passed
 * in and goes on. Taking is destructive, so the order of the calls in the second test matters.
 */
using System.Numerics;
using Airfare.Platform.App;
using Airfare.Platform.Hosting;
using Airfare.Platform.Input;

namespace Airfare.Platform.Tests.Hosting;

public class InputScriptTests
{
    [Fact]
    public void Parse_EveryKindOfLine_GivesItsEventAndSkipsCommentsAndBadLines()
    {
        var problems = new List<string>();
        var script = InputScript.Parse(
        [
            "# a comment line",
            "",
            "10 key W down   # gas",
            "12 key space up",
            "15 click Play Button",
            "20 mouse 640.5 360 down",
            "30 screenshot shots/one.png",
            "31 key NoSuchKey down",
            "x key W down",
            "32 key W sideways",
            "33 mouse 1 down",
            "34 wiggle",
            "35 key 5 down",
        ], problems);

        Assert.Equal(
        [
            new ScriptEvent(10, ScriptEventKind.Key, Key.W, true),
            new ScriptEvent(12, ScriptEventKind.Key, Key.Space, false),
            new ScriptEvent(15, ScriptEventKind.Click, Text: "Play Button"),
            new ScriptEvent(20, ScriptEventKind.Mouse, Down: true, Position: new Vector2(640.5f, 360)),
            new ScriptEvent(30, ScriptEventKind.Screenshot, Text: "shots/one.png"),
        ], script.Events);
        Assert.Equal(6, problems.Count);
        Assert.StartsWith("Input script line 8 ignored (unknown key 'NoSuchKey')", problems[0]);
        Assert.Contains("line 13", problems[5]);
    }

    [Fact]
    public void TakeDue_OutOfOrderLines_ComeInTickOrderAndScreenshotsSeparately()
    {
        var script = InputScript.Parse(["5 key A down", "2 key B down", "5 screenshot a.png", "2 key B up", "9 key A up"], []);
        var due = new List<ScriptEvent>();

        // Both B events share tick 2, so sorting by tick must keep their written order; swapped,
        // the key would end up held.
        script.TakeInputsDue(4, due);
        Assert.Equal([(2L, Key.B, true), (2L, Key.B, false)], due.Select(e => (e.Tick, e.Key, e.Down)));
        due.Clear();
        Assert.Equal(5, script.NextScreenshotTick);
        script.TakeInputsDue(5, due);
        script.TakeScreenshotsDue(5, due);
        Assert.Null(script.NextScreenshotTick);
        Assert.Equal([ScriptEventKind.Key, ScriptEventKind.Screenshot], due.Select(e => e.Kind));
        due.Clear();
        // Everything up to tick 5 was already taken, so a limit of 100 yields only the event at
        // tick 9.
        script.TakeInputsDue(100, due);
        Assert.Equal(9, Assert.Single(due).Tick);
    }

    [Fact]
    public void Recorder_WhatItWrites_ReplaysAsTheSameEvents()
    {
        var path = Path.Combine(Path.GetTempPath(), $"airfare-record-{Environment.ProcessId}.txt");
        // The recorder must be disposed before the file is read back, hence the inner block.
        using (var rec = InputRecorder.Open(path, new GameLog())!)
        {
            rec.Key(3, Key.W, true);
            rec.Mouse(7, new Vector2(100.25f, 50), true);
            rec.Mouse(9, new Vector2(100.25f, 50), false);
            rec.Click(12, "Start Button");
            rec.Key(15, Key.W, false);
        }
        var problems = new List<string>();
        var replay = InputScript.Parse(File.ReadAllLines(path), problems);
        File.Delete(path);

        Assert.Empty(problems);
        // Positions are written with one decimal, so 100.25 comes back as 100.3.
        Assert.Equal(
        [
            new ScriptEvent(3, ScriptEventKind.Key, Key.W, true),
            new ScriptEvent(7, ScriptEventKind.Mouse, Down: true, Position: new Vector2(100.3f, 50)),
            new ScriptEvent(9, ScriptEventKind.Mouse, Down: false, Position: new Vector2(100.3f, 50)),
            new ScriptEvent(12, ScriptEventKind.Click, Text: "Start Button"),
            new ScriptEvent(15, ScriptEventKind.Key, Key.W, false),
        ], replay.Events);
    }
}
