namespace Airfare.Bench;

/// <summary>Runs the benchmark named by the first argument; each prints one JSON line.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && string.Equals(args[0], "car", StringComparison.OrdinalIgnoreCase)) return CarBench.Run(args[1..]);
        Console.Error.WriteLine("Choose a benchmark: car");
        return 2;
    }
}
