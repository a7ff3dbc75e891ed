using System.Globalization;

namespace Airfare.Sim;

/// <summary>"--name value" pairs and bare "--flag"s of a command line; bad numbers fall back with a message.</summary>
internal sealed class SimArgs
{
    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);

    public SimArgs(string[] args)
    {
        for (var i = 0; i < args.Length; i++)
        {
            if (!args[i].StartsWith("--", StringComparison.Ordinal)) continue;
            var name = args[i][2..];
            var value = i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal) ? args[++i] : "";
            _values[name] = value;
        }
    }

    public string Text(string name, string fallback) => _values.TryGetValue(name, out var v) && v.Length > 0 ? v : fallback;

    public bool Has(string name) => _values.ContainsKey(name);

    public int Int(string name, int fallback)
    {
        if (!_values.TryGetValue(name, out var v)) return fallback;
        if (int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)) return n;
        Console.Error.WriteLine($"--{name} needs a whole number (got '{v}'); using {fallback}");
        return fallback;
    }
}
