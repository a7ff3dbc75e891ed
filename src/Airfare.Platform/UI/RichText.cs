/*
 * Turns a label's tagged string into coloured runs in one left-to-right pass. Parse buffers
 * characters and cuts a run at each accepted colour tag, with a stack holding the colours to
 * return to. TryColor decides whether an opening tag counts, and Strip joins the runs of the same
 * parse, so measured and plain text agree on what is a tag.
 */
using Airfare.Platform.Rendering;

namespace Airfare.Platform.UI;

/// <summary>The small rich-text language of labels: <c>&lt;color=white&gt;…&lt;/color&gt;</c> (names or #RRGGBB), nestable.</summary>
public static class RichText
{
    /// <summary>
    /// Both cases are listed because TryColor tests the name as written, not its lowercased copy.
    /// </summary>
    private static readonly System.Buffers.SearchValues<char> HexDigits = System.Buffers.SearchValues.Create("0123456789abcdefABCDEF");

    /// <summary>A run of text in one colour.</summary>
    public readonly record struct Run(string Text, Color Color);

    /// <summary>Splits a label's text into coloured runs; unknown tags are kept as text.</summary>
    public static List<Run> Parse(string text, Color baseColor)
    {
        var runs = new List<Run>();
        var stack = new Stack<Color>();
        var color = baseColor;
        var sb = new System.Text.StringBuilder();
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<')
            {
                var close = text.IndexOf('>', i);
                if (close > i)
                {
                    var tag = text.Substring(i + 1, close - i - 1).Trim();
                    // An unknown colour fails here and the tag stays visible; it pushes nothing,
                    // so its closing tag pops an enclosing colour, if there is one.
                    if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase) && TryColor(tag[6..].Trim('"', '\''), out var c))
                    {
                        // Flush stamps the buffered text with the current colour, so it must run
                        // before the colour changes.
                        Flush();
                        stack.Push(color);
                        color = c;
                        i = close + 1;
                        continue;
                    }
                    if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase) && stack.Count > 0)
                    {
                        Flush();
                        color = stack.Pop();
                        i = close + 1;
                        continue;
                    }
                }
            }
            // Only one character is taken, even after a rejected tag, so in "<<color=red>" the
            // first '<' becomes text and the second still opens a tag.
            sb.Append(text[i++]);
        }
        Flush();
        return runs;

        void Flush()
        {
            // Adjacent tags therefore add no empty runs, and an empty text gives an empty list.
            if (sb.Length == 0) return;
            runs.Add(new Run(sb.ToString(), color));
            sb.Clear();
        }
    }

    /// <summary>The text without its tags.</summary>
    public static string Strip(string text)
    {
        if (text.IndexOf('<') < 0) return text;
        var sb = new System.Text.StringBuilder();
        foreach (var r in Parse(text, Color.White)) sb.Append(r.Text);
        return sb.ToString();
    }

    private static bool TryColor(string name, out Color color)
    {
        color = name.ToLowerInvariant() switch
        {
            "white" => Color.White,
            "black" => Color.Black,
            "red" => Color.Red,
            "green" => Color.Green,
            "blue" => Color.Blue,
            "yellow" => Color.Yellow,
            "orange" => Color.FromHex("#FFA500"),
            "grey" or "gray" => Color.Gray,
            _ => default,
        };
        if (color != default) return true;
        // Only well-formed #RRGGBB or #RRGGBBAA: a label's text must never throw while it is drawn.
        if (name.StartsWith('#') && (name.Length == 7 || name.Length == 9) && !name.AsSpan(1).ContainsAnyExcept(HexDigits))
        {
            color = Color.FromHex(name);
            return true;
        }
        return false;
    }
}
