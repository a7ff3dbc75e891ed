using Airfare.Runs;

namespace Airfare.Sim;

/// <summary>
/// <c>jump --level N --vehicle N [--seed N] [--cash N] [--sounds]</c>: one level, one JSON line; with
/// <c>--sounds</c> it ends with <c>"sounds":{"&lt;sound&gt;":&lt;times started&gt;,…}</c>.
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
        };
        var line = run.Play().ToJson();
        if (args.Has("sounds") && host != null) line = SoundCounts.AddTo(line, host.Engine.Audio);
        Console.WriteLine(line);
        return 0;
    }
}
