/*
 * Builds JSON text through chained calls: each Add formats its value and hands it to Raw, which
 * appends it.
 */
using System.Globalization;
using System.Text;

namespace Airfare.Runs;

/// <summary>One JSON object on one line, written field by field.</summary>
public sealed class Json
{
    private readonly StringBuilder _sb = new("{");

    /// <summary>
    /// Backslashes are doubled first, or those added before quotes would be doubled too.
    /// </summary>
    public Json Add(string name, string value) => Raw(name, "\"" + value.Replace("\\", "\\\\").Replace("\"", "\\\"") + "\"");

    public Json Add(string name, int value) => Raw(name, value.ToString(CultureInfo.InvariantCulture));

    public Json Add(string name, long value) => Raw(name, value.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// With two decimals, 2.50 is written 2.5 and 3.0 as 3.
    /// </summary>
    public Json Add(string name, double value, int decimals = 2) => Raw(name, Math.Round(value, decimals).ToString("0.##########", CultureInfo.InvariantCulture));

    public Json Add(string name, bool value) => Raw(name, value ? "true" : "false");

    public Json Raw(string name, string json)
    {
        // Length 1 is just the opening brace: no comma yet.
        if (_sb.Length > 1) _sb.Append(',');
        _sb.Append('"').Append(name).Append("\":").Append(json);
        return this;
    }

    /// <summary>
    /// The closing brace stays out of the builder, so fields can still be added.
    /// </summary>
    public override string ToString() => _sb.ToString() + "}";
}
