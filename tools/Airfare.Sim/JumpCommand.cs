using Airfare.Runs;

namespace Airfare.Sim;

/// <summary>
/// <c>jump --level N --vehicle N [--skill none|perfect|human] [--seed N] [--cash N] [--script FILE] [--sounds]</c>:
/// one level, one JSON line; <c>--script</c> also writes the run's keys as an input script the game's
/// <c>--input</c> plays; with <c>--sounds</c> it ends with <c>"sounds":{"&lt;sound&gt;":&lt;times started&gt;,…}</c>.
/// </summary>
public static class JumpCommand
{
    public static int Run(SimArgs args)
    {
        Airfare.Platform.Hosting.HeadlessHost? host = null;
        var run = new JumpRun
        {
            AfterTick = h => host = h,
            Level = args.Number("level", 0),
            Vehicle = args.Number("vehicle", 0),
            Seed = (ulong)args.Number("seed", 1),
            CashBefore = args.Number("cash", 0),
            Trace = args.Text("trace") != null,
            Skill = SimArgs.Skill(args),
            InputScriptFile = args.Text("script"),
        };
        var line = run.Play().ToJson();
        if (args.Has("sounds") && host != null) line = SoundCounts.AddTo(line, host.Engine.Audio);
        Console.WriteLine(line);
        return 0;
    }
}
