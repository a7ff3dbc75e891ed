using Airfare.Sim;

// One command per class; the first argument picks it.
var command = args.Length > 0 ? args[0] : "";
var rest = args.Skip(1).ToArray();
return command switch
{
    "taxi" => TaxiCommand.Run(rest),
    "taxi-all" => TaxiAllCommand.Run(rest),
    "bench" => BenchCommand.Run(rest),
    _ => Usage(command),
};

static int Usage(string command)
{
    Console.Error.WriteLine($"unknown command '{command}'. Commands: taxi --level N --way go|later|checkpoints [--point K] [--seed N]; taxi-all; bench --scene taxi --level N");
    return 2;
}
