using System.Globalization;

namespace Airfare.Tests.Walks;

/// <summary>
/// A scripted walk through the menus: an input file under <c>tests/Airfare.Desktop.Tests/walks/</c> whose
/// comment lines <c># expect TEXT</c> (or <c># expect 2x TEXT</c>) and <c># refuse TEXT</c> name log lines
/// that must and must not appear. The window plays it and must also write its screenshots; the headless
/// host plays the same file and must meet the same log expectations.
/// </summary>
public sealed class MenuWalk
{
    private MenuWalk(string path)
    {
        Path = path;
        Name = System.IO.Path.GetFileNameWithoutExtension(path);
        var lines = File.ReadAllLines(path);
        var events = lines.Select(l => l.Split('#')[0].Trim()).Where(l => l.Length > 0)
            .Select(l => l.Split(' ', StringSplitOptions.RemoveEmptyEntries)).ToList();
        LastTick = events.Max(p => long.Parse(p[0], CultureInfo.InvariantCulture));
        Screenshots = events.Where(p => p.Length >= 3 && p[1] == "screenshot").Select(p => p[2]).ToList();
        foreach (var e in Directives(lines, "# expect "))
        {
            // "# expect 2x TEXT": the line must appear at least twice.
            var x = e.IndexOf("x ", StringComparison.Ordinal);
            if (x > 0 && int.TryParse(e[..x], NumberStyles.None, CultureInfo.InvariantCulture, out var n)) Expects.Add((e[(x + 2)..], n));
            else Expects.Add((e, 1));
        }
        Refusals = Directives(lines, "# refuse ");
    }

    public string Path { get; }

    public string Name { get; }

    /// <summary>The tick of the walk's last event.</summary>
    public long LastTick { get; }

    /// <summary>The screenshot paths the walk asks for, as written.</summary>
    public List<string> Screenshots { get; }

    public List<(string Text, int Times)> Expects { get; } = new();

    public List<string> Refusals { get; }

    /// <summary>The file names of every walk, for a theory's data.</summary>
    public static TheoryData<string> All()
    {
        var data = new TheoryData<string>();
        foreach (var f in Directory.GetFiles(Folder(), "*.txt").Order(StringComparer.Ordinal)) data.Add(System.IO.Path.GetFileName(f));
        return data;
    }

    public static MenuWalk Load(string fileName) => new(System.IO.Path.Combine(Folder(), fileName));

    /// <summary>What the log of a run of this walk gets wrong; empty when it meets every expectation.</summary>
    public List<string> Check(string log)
    {
        var problems = new List<string>();
        var lines = log.Split('\n');
        foreach (var (text, times) in Expects)
        {
            var seen = lines.Count(l => l.Contains(text, StringComparison.Ordinal));
            if (seen < times) problems.Add($"expected '{text}' {times} time(s) in the log, saw it {seen} time(s)");
        }
        foreach (var r in Refusals)
            if (log.Contains(r, StringComparison.Ordinal)) problems.Add($"the log says '{r}'");
        if (log.Contains("failed:", StringComparison.Ordinal)) problems.Add("the log reports a failure ('failed:')");
        return problems;
    }

    private static string Folder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(System.IO.Path.Combine(dir.FullName, "Airfare.slnx"))) return System.IO.Path.Combine(dir.FullName, "tests", "Airfare.Desktop.Tests", "walks");
        throw new InvalidOperationException("the repository root (Airfare.slnx) was not found above " + AppContext.BaseDirectory);
    }

    private static List<string> Directives(string[] lines, string prefix) =>
        lines.Where(l => l.StartsWith(prefix, StringComparison.Ordinal)).Select(l => l[prefix.Length..].Trim()).ToList();
}
