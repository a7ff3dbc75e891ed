using Airfare.Runs;

namespace Airfare.Sim;

/// <summary><c>jump --level N --vehicle N [--seed N] [--cash N]</c>: one level, one JSON line.</summary>
public static class JumpCommand
{
    public static int Run(SimArgs args)
    {
        var run = new JumpRun
        {
            Level = args.Int("level", 0),
            Vehicle = args.Int("vehicle", 0),
            Seed = (ulong)args.Int("seed", 1),
            CashBefore = args.Int("cash", 0),
            Trace = args.Text("trace") != null,
        };
        Console.WriteLine(run.Play().ToJson());
        return 0;
    }
}
