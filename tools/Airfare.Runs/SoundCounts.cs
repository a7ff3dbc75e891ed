using System.Globalization;
using System.Text;
using Airfare.Platform.Audio;

namespace Airfare.Runs;

/// <summary>How many times each sound was started in a run, as the JSON the tools print: <c>{"coin":3,"engine":1}</c>.</summary>
public static class SoundCounts
{
    public static string Json(AudioSystem audio)
    {
        var sb = new StringBuilder("{");
        foreach (var (id, n) in audio.Started.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            if (sb.Length > 1) sb.Append(',');
            sb.Append('"').Append(id).Append("\":").Append(n.ToString(CultureInfo.InvariantCulture));
        }
        return sb.Append('}').ToString();
    }

    /// <summary>A JSON line with <c>"sounds":{…}</c> added as its last field.</summary>
    public static string AddTo(string jsonLine, AudioSystem audio) =>
        jsonLine.EndsWith('}') ? string.Concat(jsonLine.AsSpan(0, jsonLine.Length - 1), ",\"sounds\":", Json(audio), "}") : jsonLine;
}
