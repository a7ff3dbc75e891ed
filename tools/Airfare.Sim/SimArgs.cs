using System.Globalization;

namespace Airfare.Sim;

/// <summary>The "--name value" options of a command.</summary>
public sealed class SimArgs
{
    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);

    public static SimArgs Parse(ReadOnlySpan<string> args)
    {
        var result = new SimArgs();
        for (var i = 0; i < args.Length; i++)
        {
            var a = args[i];
            if (!a.StartsWith("--", StringComparison.Ordinal)) throw new ArgumentException($"unexpected argument '{a}'");
            var value = i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal) ? args[++i] : "true";
            result._values[a[2..]] = value;
        }
        return result;
    }

    public string? Text(string name) => _values.GetValueOrDefault(name);

    /// <summary>The value of an option, or <paramref name="fallback"/> when it is absent or bare.</summary>
    public string Text(string name, string fallback) => _values.TryGetValue(name, out var v) && v.Length > 0 && v != "true" ? v : fallback;

    /// <summary>True when the option was given (with or without a value).</summary>
    public bool Has(string name) => _values.ContainsKey(name);

    /// <summary>The <c>--skill</c> option: none (the default), perfect or human.</summary>
    public static Runs.JumpSkill Skill(SimArgs args) => args.Text("skill", "none") switch
    {
        "none" => Runs.JumpSkill.None,
        "perfect" => Runs.JumpSkill.Perfect,
        "human" => Runs.JumpSkill.Human,
        var other => throw new ArgumentException($"--skill is none, perfect or human, not '{other}'"),
    };

    /// <summary>The <c>--driver</c> option: "autopilot" (the default) or "human".</summary>
    public static string Driver(SimArgs a)
    {
        var driver = a.Text("driver", "autopilot").ToLowerInvariant();
        if (driver is "autopilot" or "human") return driver;
        throw new ArgumentException($"--driver must be autopilot or human, not '{driver}'");
    }

    public int Number(string name, int fallback)
    {
        if (!_values.TryGetValue(name, out var v)) return fallback;
        return int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : throw new ArgumentException($"--{name} needs a whole number, not '{v}'");
    }
}
