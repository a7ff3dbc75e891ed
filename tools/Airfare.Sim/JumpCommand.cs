using Airfare.Runs;

namespace Airfare.Sim;

/// <summary><c>jump --level N --vehicle N [--skill none|perfect|human] [--seed N] [--cash N] [--script FILE]</c>: one level, one JSON
/// line; <c>--script</c> also writes the run's keys as an input script the game's <c>--input</c> plays.</summary>
public static class JumpCommand
{
    public static int Run(SimArgs args)
    {
        var run = new JumpRun
        {
            Level = args.Number("level", 0),
            Vehicle = args.Number("vehicle", 0),
            Seed = (ulong)args.Number("seed", 1),
            CashBefore = args.Number("cash", 0),
            Trace = args.Text("trace") != null,
            Skill = SimArgs.Skill(args),
            InputScriptFile = args.Text("script"),
        };
        Console.WriteLine(run.Play().ToJson());
        return 0;
    }
}
