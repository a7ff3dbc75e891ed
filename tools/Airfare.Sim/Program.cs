/*
 * Hands the arguments after the command name to that command and returns its exit code; a missing
 * or unknown name, matched case-sensitively, prints the usage and returns 2.
 */
using Airfare.Sim;

// One class per command; the first argument picks it.
var commands = new Dictionary<string, Func<SimArgs, int>>(StringComparer.Ordinal)
{
    ["jump"] = JumpCommand.Run,
    ["jump-all"] = JumpAllCommand.Run,
    ["bench"] = BenchCommand.Run,
    ["jump-tune"] = JumpTuneCommand.Run,
    ["taxi"] = TaxiCommand.Run,
    ["taxi-all"] = TaxiAllCommand.Run,
    ["monkey"] = MonkeyCommand.Run,
};

if (args.Length == 0 || !commands.TryGetValue(args[0], out var command))
{
    Console.Error.WriteLine($"usage: Airfare.Sim <{string.Join('|', commands.Keys)}> [--name value ...]");
    return 2;
}
try
{
    return command(SimArgs.Parse(args.AsSpan(1)));
}
catch (ArgumentException e)
{
    // Bad options end here; other exceptions still escape.
    Console.Error.WriteLine(e.Message);
    return 2;
}
